using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;

namespace ZooManage;

/// <summary>
/// The icon bubble over visitors and cages. Shows and hides with a one-second fade; the bubble object is
/// switched off once hidden, so a hidden bubble costs nothing to draw.
/// </summary>
public sealed class ThoughtBubbleController : Component
{
    public const float FadeDuration = 1f;

    private static readonly Color bubbleWhite = new(1f, 1f, 1f, 0.95f);
    private static readonly Color markRed = Color.FromHex("F25757");

    private readonly Action hide;
    private bool isVisible;

    public ThoughtBubbleController()
    {
        // One delegate for every fade-out, made with the bubble, so hiding allocates nothing.
        hide = () => BubbleCanvasGroup?.GameObject.SetActive(false);
    }

    public enum EmoteType
    {
        Happy = 0,
        Love = 1,
        Angry = 2,
        Poo = 3,
    }

    /// <summary>The fade group; its object is the bubble that is switched on and off.</summary>
    public CanvasGroup? BubbleCanvasGroup { get; set; }

    public Image? ThoughtIcon { get; set; }

    /// <summary>Sprite keys indexed by <see cref="EmoteType"/>.</summary>
    public string[] EmoteIcons { get; set; } =
    [
        SpriteKeys.Icon("happy"), SpriteKeys.Icon("heart"), SpriteKeys.Icon("angry"), SpriteKeys.Icon("poo"),
    ];

    /// <summary>Shown over the icon when the character wants something it cannot find.</summary>
    public GameObject? QuestionMarkIcon { get; set; }

    public bool IsVisible => isVisible;

    /// <summary>
    /// Builds a bubble <paramref name="height"/> units above <paramref name="parent"/>: a billboarded world canvas with
    /// a white disc, the icon and a red question-mark badge. It starts hidden.
    /// </summary>
    public static ThoughtBubbleController Create(Transform parent, float height, float worldSize = 0.9f)
    {
        var root = new GameObject("ThoughtBubble", parent);
        // Inactive while built, so the controller wakes with its parts in place.
        root.SetActive(false);
        root.Transform.LocalPosition = new Vector3(0, height, 0);
        var bubble = new GameObject("Bubble", root.Transform);
        var canvas = bubble.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.Billboard = true;
        canvas.WorldScale = worldSize / 100f;
        RectTransform.Of(bubble).SizeDelta = new Vector2(100, 100);
        var group = bubble.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var back = Child<Image>(bubble, "Back", Vector2.Zero, new Vector2(100, 100));
        back.Sprite = SpriteKeys.Circle;
        back.Color = bubbleWhite;
        back.RaycastTarget = false;
        var tail = Child<Image>(bubble, "Tail", new Vector2(-18, -52), new Vector2(22, 22));
        tail.Sprite = SpriteKeys.Circle;
        tail.Color = bubbleWhite;
        tail.RaycastTarget = false;
        var icon = Child<Image>(bubble, "Icon", Vector2.Zero, new Vector2(66, 66));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var mark = Child<Image>(bubble, "QuestionMark", new Vector2(36, 36), new Vector2(38, 38));
        mark.Sprite = SpriteKeys.Circle;
        mark.Color = markRed;
        mark.RaycastTarget = false;
        var text = Child<Label>(mark.GameObject, "Text", Vector2.Zero, new Vector2(38, 38));
        text.Text = "?";
        text.FontSize = 30;
        text.Color = Color.White;

        var controller = root.AddComponent<ThoughtBubbleController>();
        controller.BubbleCanvasGroup = group;
        controller.ThoughtIcon = icon;
        controller.QuestionMarkIcon = mark.GameObject;
        root.SetActive(true);
        return controller;
    }

    /// <summary>Fades in or out; asking for the state it is already in changes nothing.</summary>
    public void SetVisibility(bool visible)
    {
        if (visible == isVisible || BubbleCanvasGroup is not { } group)
            return;
        isVisible = visible;
        // A fade still running the other way would otherwise switch the bubble off after it came back.
        Host.Tweens.Kill(group);
        if (visible)
        {
            group.GameObject.SetActive(true);
            group.DOFade(1f, FadeDuration);
        }
        else
        {
            group.DOFade(0f, FadeDuration).OnComplete(hide);
        }
    }

    public void SetVisibilityImmediate(bool visible)
    {
        isVisible = visible;
        if (BubbleCanvasGroup is not { } group)
            return;
        Host.Tweens.Kill(group);
        group.GameObject.SetActive(visible);
        group.Alpha = visible ? 1f : 0f;
    }

    public void SetIcon(string? sprite, bool showQuestionMark)
    {
        if (ThoughtIcon is { } icon)
            icon.Sprite = sprite;
        QuestionMarkIcon?.SetActive(showQuestionMark);
    }

    public void SetEmoteIcon(EmoteType emote) => SetIcon(EmoteIcons[(int)emote], false);

    protected override void Awake()
    {
        SetVisibilityImmediate(false);
        QuestionMarkIcon?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (BubbleCanvasGroup is { } group)
            Host.Tweens.Kill(group);
    }

    private static T Child<T>(GameObject parent, string name, Vector2 position, Vector2 size)
        where T : Component, new()
    {
        var obj = new GameObject(name, parent.Transform);
        var rect = RectTransform.Of(obj);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj.AddComponent<T>();
    }
}
