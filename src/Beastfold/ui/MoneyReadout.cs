using System.Globalization;
using System.Numerics;
using Beastfold.App;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.Tweens;
using Beastfold.Engine.UI;
using Beastfold.Zoo;
using R3;

namespace Beastfold.UI;

/// <summary>
/// The wallet at the top of the screen: a coin and the money held, with a small pop whenever it changes.
/// A stand-in for the play screen's money counter.
/// </summary>
public sealed class MoneyReadout : TkComponent
{
    private IDisposable? subscription;
    private int shown = int.MinValue;

    public Label? AmountLabel { get; set; }

    /// <summary>What pops when the amount changes.</summary>
    public Transform? PopTarget { get; set; }

    /// <summary>The amount on screen; <see cref="int.MinValue"/> before the wallet has been read.</summary>
    public int ShownAmount => shown;

    /// <summary>Builds the readout on its own screen canvas in <paramref name="scene"/>.</summary>
    public static MoneyReadout Build(Scene scene)
    {
        var root = scene.CreateObject("Money Readout");
        root.SetActive(false);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = 20;

        var pill = scene.CreateObject("Pill", root.Transform);
        var pillRect = RectTransform.Of(pill);
        pillRect.AnchorMin = pillRect.AnchorMax = new Vector2(0.5f, 1f);
        pillRect.Pivot = new Vector2(0.5f, 1f);
        pillRect.AnchoredPosition = new Vector2(0, -18);
        pillRect.SizeDelta = new Vector2(250, 64);
        var back = pill.AddComponent<Image>();
        back.Sprite = SpriteKeys.Rounded;
        back.Type = ImageType.Sliced;
        back.SliceBorder = 32;
        back.Color = new Color(0.17f, 0.2f, 0.27f, 0.88f);
        back.RaycastTarget = false;

        var text = scene.CreateObject("Amount", pill.Transform);
        var textRect = RectTransform.Of(text);
        textRect.AnchorMin = new Vector2(0f, 0f);
        textRect.AnchorMax = new Vector2(1f, 1f);
        textRect.OffsetMin = new Vector2(68, 0);
        textRect.OffsetMax = new Vector2(-18, 0);
        var label = text.AddComponent<Label>();
        label.FontSize = 38;
        label.Color = Color.White;
        label.Alignment = UiAlignment.MiddleLeft;
        label.WordWrap = false;

        var icon = scene.CreateObject("Coin", pill.Transform);
        var iconRect = RectTransform.Of(icon);
        iconRect.AnchorMin = iconRect.AnchorMax = new Vector2(0f, 0.5f);
        iconRect.AnchoredPosition = new Vector2(36, 0);
        iconRect.SizeDelta = new Vector2(50, 50);
        var iconImage = icon.AddComponent<Image>();
        iconImage.Sprite = SpriteKeys.Icon("money");
        iconImage.RaycastTarget = false;

        var readout = root.AddComponent<MoneyReadout>();
        readout.AmountLabel = label;
        readout.PopTarget = pill.Transform;
        root.SetActive(true);
        return readout;
    }

    /// <summary>The text shown for an amount: whole money with thousands separated.</summary>
    public static string Format(int amount) => amount.ToString("#,0", CultureInfo.InvariantCulture);

    protected override void Start()
    {
        var data = GameplayManager.Instance?.Data;
        if (data is null)
            return;
        subscription = data.MoneyObservable.Subscribe(this, static (amount, self) => self.Show(amount));
    }

    protected override void OnDestroy()
    {
        subscription?.Dispose();
        if (PopTarget is not null)
            Host.Tweens.Kill(PopTarget);
    }

    private void Show(int amount)
    {
        var first = shown == int.MinValue;
        if (amount == shown)
            return;
        shown = amount;
        if (AmountLabel is not null)
            AmountLabel.Text = Format(amount);
        if (first || PopTarget is null)
            return;
        // Restart the pop from rest so a fast drain doesn't grow the pill.
        Host.Tweens.Kill(PopTarget);
        PopTarget.LocalScale = Vector3.One;
        PopTarget.DOPunchScale(new Vector3(0.08f), 0.2f);
    }
}
