namespace Moorfen.Game.Board.Rules;

/// <summary>A board card as the cover rule sees it.</summary>
public interface ICoverCard : ICoverBody
{
    /// <summary>Moving (played, flying in, or pushed by a tool).</summary>
    bool IsOnFly { get; }

    /// <summary>Turning face up.</summary>
    bool IsOnOpen { get; }

    bool IsJoker { get; }

    /// <summary>The obstacle lying on this card, or null.</summary>
    ICoverObstacle? Locker { get; }
}
