namespace Moorfen.Game.Board.Rules;

/// <summary>An obstacle as the cover rule sees it.</summary>
public interface ICoverObstacle : ICoverBody
{
    /// <summary>True once the obstacle no longer blocks.</summary>
    bool IsDisabled { get; }

    /// <summary>The obstacle kind's value (0 is the default kind, which no obstacle on a board has).</summary>
    int Kind { get; }

    ObstacleCover Cover { get; }
}
