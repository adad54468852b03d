using System.Globalization;

namespace Moorfen.Game.Board.Abilities;

/// <summary>How an ability button's badge shows a count: the number, or a large "+" that leads to the store.</summary>
public readonly record struct AbilityCountLabel(string Text, int FontSize, float LocalY)
{
    public const int NumberFontSize = 44;
    public const int PlusFontSize = 70;
    public const float NumberY = -62;
    public const float PlusY = -58;

    public static AbilityCountLabel For(int count) => count == 0
        ? new AbilityCountLabel("+", PlusFontSize, PlusY)
        : new AbilityCountLabel(count.ToString(CultureInfo.InvariantCulture), NumberFontSize, NumberY);
}
