namespace Moorfen.Game.Board.Layout;

/// <summary>What a layout sprite becomes on the board.</summary>
public enum SpriteKind
{
    /// <summary>One of the 52 named faces, face up.</summary>
    Face,

    /// <summary>"random_card": a deck face, face down.</summary>
    RandomClosed,

    /// <summary>"random_card_opened": a deck face, face up.</summary>
    RandomOpened,

    /// <summary>The wild card.</summary>
    Joker,

    /// <summary>A face-down card with a special kind or a lid of its own; the obstacle code makes it.</summary>
    SpecialCard,

    /// <summary>A free obstacle sprite; the obstacle code makes it and it takes no card index.</summary>
    Obstacle,

    /// <summary>A name the board does not know; it becomes a card showing that name (and its sprite is missing).</summary>
    Unknown,
}
