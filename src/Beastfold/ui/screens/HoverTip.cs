using System.Numerics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;

namespace Beastfold.UI;

/// <summary>A small note that shows while the pointer rests on a button.</summary>
[ShowsOnly]
public sealed class HoverTip : Component
{
    public Selectable? Source { get; set; }

    public GameObject? Tip { get; set; }

    /// <summary>Whether the note applies now; always when unset.</summary>
    public Func<bool>? ShowWhen { get; set; }

    public static HoverTip Add(Selectable source, string text, Func<bool>? showWhen = null)
    {
        // Beside a button on a screen edge (towards the middle), under one elsewhere, so it stays on screen and
        // clear of the buttons stacked along that edge.
        var side = RectTransform.Of(source.GameObject).AnchorMin.X;
        RectTransform rect;
        if (side is >= 0.75f or <= 0.25f)
        {
            var right = side >= 0.75f;
            rect = UiKit.Element(source.Transform, "Tip", new Vector2(right ? 0f : 1f, 0.5f), new Vector2(right ? -12 : 12, 0), new Vector2(190, 40));
            rect.Pivot = new Vector2(right ? 1f : 0f, 0.5f);
        }
        else
        {
            rect = UiKit.Element(source.Transform, "Tip", new Vector2(0.5f, 0f), new Vector2(0, -14), new Vector2(190, 40));
            rect.Pivot = new Vector2(0.5f, 1f);
        }

        UiKit.Card(rect, UiKit.Night, 14f, shadow: 6f, blocks: false);
        UiKit.Text(UiKit.Fill(rect.Transform, "Text", 6f), text, 22, UiKit.Cream);
        rect.GameObject.SetActive(false);
        var tip = source.GameObject.AddComponent<HoverTip>();
        tip.Source = source;
        tip.Tip = rect.GameObject;
        tip.ShowWhen = showWhen;
        return tip;
    }

    protected override void Update()
    {
        if (Source is null || Tip is null)
            return;
        var show = Source.IsHovered && (ShowWhen?.Invoke() ?? true);
        if (Tip.ActiveSelf != show)
            Tip.SetActive(show);
    }
}
