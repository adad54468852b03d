namespace Moorfen.CardArt.Drawing;

/// <summary>The few colours of the deck. Red and black stay far apart so suits tell apart at a glance on a crowded board.</summary>
internal static class Palette
{
    public const string Red = "#C8102E";
    public const string Black = "#1A1A1A";
    public const string Gold = "#C9A54A";
    public const string DeepGold = "#9C7A26";
    public const string Edge = "#8C8C8C";
    public const string Teal = "#1C7C8C";
    public const string Violet = "#6A3FA0";
    public const string Green = "#2E8B57";
    public const string FenDeep = "#0C3F3C";
    public const string FenMid = "#135A55";
    public const string FenLight = "#1D726B";

    public static string Of(Suit suit) => suit is Suit.Hearts or Suit.Diamonds ? Red : Black;

    /// <summary>A pale wash of the suit colour for the court cards' panel.</summary>
    public static string PanelOf(Suit suit) => suit is Suit.Hearts or Suit.Diamonds ? "#FBEDEF" : "#EDEFF2";
}
