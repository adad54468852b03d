namespace Moorfen.Game.Board.Rules;

/// <summary>Anything on the cards layer that can lie over a card: it has a drawing order and a shape.</summary>
public interface ICoverBody
{
    /// <summary>Position among the children of the cards layer; higher is drawn above.</summary>
    int SiblingIndex { get; }

    /// <summary>Whether the two shapes overlap or meet (on the board: the colliders' touch test).</summary>
    bool Touches(ICoverBody other);
}
