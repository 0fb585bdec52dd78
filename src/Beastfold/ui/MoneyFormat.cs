using System.Globalization;

namespace Beastfold.UI;

/// <summary>How money reads in the world: whole amounts with thousands separated (1,500).</summary>
public static class MoneyFormat
{
    public static string Format(int amount) => amount.ToString("#,0", CultureInfo.InvariantCulture);
}
