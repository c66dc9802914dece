using System.Globalization;

namespace Torvane.Game.UI;

/// <summary>How balances are written: thousands grouped by commas, at least one digit (0, 1,500, 1,234,567).</summary>
public static class MoneyText
{
    public const string BalanceFormat = "{0:###,###,##0}";

    public static string Balance(int amount) => string.Format(CultureInfo.InvariantCulture, BalanceFormat, amount);

    /// <summary>A price or reward in a popup: a plain decimal number, no grouping.</summary>
    public static string Plain(int amount) => amount.ToString(CultureInfo.InvariantCulture);
}
