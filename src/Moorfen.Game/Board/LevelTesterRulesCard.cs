/*
 * Holds one dealt card's values, fixed at creation, for the cover rule and the tester; the board
 * plays a card by dropping it from its lists.
 */
using System.Numerics;

namespace Moorfen.Game.Board;

/// <summary>A card of the rules-only test board: its face, its rectangle and its drawing slot.</summary>
public sealed class LevelTesterRulesCard : ICoverCard, ILevelTesterCard
{
    public LevelTesterRulesCard(string name, CardInfo sprite, int siblingIndex)
    {
        Name = name;
        SiblingIndex = siblingIndex;
        Rect = new CardRect(new Vector2(sprite.m_centerPos.X, sprite.m_centerPos.Y), BoardMetrics.CardSize, sprite.m_angle);
    }

    public string Name { get; }

    public int SiblingIndex { get; }

    public CardRect Rect { get; }

    public bool IsOnFly => false;

    public bool IsOnOpen => false;

    /// <summary>
    /// An exact match is enough, because the board deals every joker sprite under this very name.
    /// </summary>
    public bool IsJoker => Name == CardNames.Joker;

    public ICoverObstacle? Locker => null;

    public bool Touches(ICoverBody other) => other is LevelTesterRulesCard card && Rect.Touches(card.Rect);
}
