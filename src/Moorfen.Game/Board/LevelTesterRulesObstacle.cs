using System.Numerics;

namespace Moorfen.Game.Board;

/// <summary>
/// A free obstacle sprite on the rules-only test board, the size of a card. A holder or hammer breaks once no
/// card drawn at or above it touches it; any other kind needs its tool, which this board does not play, so it
/// keeps blocking and the tester reports the level stuck rather than winnable.
/// </summary>
public sealed class LevelTesterRulesObstacle : ICoverObstacle
{
    private readonly CardRect _rect;

    public LevelTesterRulesObstacle(CardInfo sprite, int siblingIndex)
    {
        Name = sprite.m_cardName;
        SiblingIndex = siblingIndex;
        _rect = new CardRect(new Vector2(sprite.m_centerPos.X, sprite.m_centerPos.Y), BoardMetrics.CardSize, sprite.m_angle);
    }

    public string Name { get; }

    public int SiblingIndex { get; }

    public bool IsDisabled { get; private set; }

    public int Kind => 1;

    public ObstacleCover Cover => ObstacleCover.Blocks;

    public bool BreaksWhenFree => Name.Contains("holder", StringComparison.Ordinal) || Name.Contains("hammer", StringComparison.Ordinal);

    public bool Touches(ICoverBody other) => other is LevelTesterRulesCard card && _rect.Touches(card.Rect);

    /// <summary>After a play: a holder or hammer with no card at or above it touching it breaks.</summary>
    public void CheckBreak(IReadOnlyList<LevelTesterRulesCard> cards)
    {
        if (IsDisabled || !BreaksWhenFree)
            return;
        IsDisabled = !cards.Any(c => c.SiblingIndex >= SiblingIndex && Touches(c));
    }
}
