namespace Moorfen.Game.Shop.Gift;

/// <summary>A daily-gift prize: its sprite name ("icon_" and the item) and how many.</summary>
public readonly record struct PrizesInfo(string m_name, int m_count);
