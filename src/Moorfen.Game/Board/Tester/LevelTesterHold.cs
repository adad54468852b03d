namespace Moorfen.Game.Board.Tester;

/// <summary>What decides how the tester acts on the card it chose.</summary>
public enum LevelTesterHold
{
    /// <summary>A plain card: it is played onto the pile.</summary>
    None,

    /// <summary>Held by its own swamp, moss or bloom: the obstacle is tapped and fed the pile card.</summary>
    FeedableLocker,

    /// <summary>Held by another obstacle of its own: the tester cannot free it by tapping.</summary>
    OtherLocker,

    /// <summary>A fire card: it takes the pile card.</summary>
    FireCard,
}
