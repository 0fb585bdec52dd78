/*
 * Shows an item by handing its code name to the sprite and its formatted quantity to the label;
 * Init does both in one call and skips whichever widget is unset.
 */
using System.Globalization;
using Beastfold.App;
using Beastfold.Engine.UI;

namespace Beastfold.UI;

/// <summary>An icon with a quantity under it.</summary>
public sealed class UIItem : TkComponent
{
    public UISprite? ItemIcon { get; set; }

    public UILabel? QuantityLb { get; set; }

    public Button? Interaction { get; set; }

    public string CodeName { get; private set; } = string.Empty;

    public int ItemIndex { get; set; }

    public bool PixelPerfect { get; set; }

    public void Init(string codeName, long quantity)
    {
        CodeName = codeName;
        // Digits are grouped by the current culture: 12500 reads 12,500 under en-US.
        if (QuantityLb is not null)
            QuantityLb.Text = quantity.ToString("n0", CultureInfo.CurrentCulture);
        if (ItemIcon is null)
            return;
        ItemIcon.SetSprite(codeName);
        if (PixelPerfect)
            ItemIcon.MakePixelPerfect();
    }
}
