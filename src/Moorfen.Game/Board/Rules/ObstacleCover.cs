namespace Moorfen.Game.Board.Rules;

/// <summary>How an obstacle takes part in the cover rule.</summary>
public enum ObstacleCover
{
    /// <summary>Blocks the card it holds and covers the cards it lies over.</summary>
    Blocks,

    /// <summary>Swamp, moss and bloom: its card counts as uncovered and it covers nothing (a tap reaches the obstacle).</summary>
    HoldsOnly,

    /// <summary>Sand and salt: keeps the cards it lies over from being played, not from turning face up.</summary>
    BlocksPlayOnly,
}
