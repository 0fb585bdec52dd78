/*
 * Shows one of several looks for the current button type and merges the clicks of its buttons into
 * one event. The owner sets the type and price on each redraw, and reads ButtonType back when a
 * click arrives to decide what to do.
 */
using System.Globalization;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;

namespace Beastfold.UI;

/// <summary>A buy widget: one look per button type, any of its buttons raises <see cref="ButtonClicked"/>.</summary>
public sealed class ShopButton : Component
{
    private Action? onClick;

    public List<ButtonVisualEntry> ButtonVisualEntries { get; } = new();

    public List<Button> Buttons { get; } = new();

    public Label? PriceInMoneyText { get; set; }

    public ShopButtonType ButtonType { get; private set; }

    public event Action<ShopButton>? ButtonClicked;

    /// <summary>
    /// Looks of other types are hidden in the same pass, and a type with no entry hides them all.
    /// </summary>
    public void SetButtonType(ShopButtonType type)
    {
        ButtonType = type;
        foreach (var entry in ButtonVisualEntries)
            entry.VisualObject.SetActive(entry.ButtonType == type);
    }

    public void SetPriceInMoney(int value)
    {
        if (PriceInMoneyText is not null)
            PriceInMoneyText.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Awake()
    {
        onClick = () => ButtonClicked?.Invoke(this);
        foreach (var button in Buttons)
        {
            // Clearing first leaves this widget's handler as the sole listener, and drops any that
            // were added to the button before Awake.
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(onClick);
        }
    }

    protected override void OnDestroy() => ButtonClicked = null;
}
