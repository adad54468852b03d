namespace Moorfen.Game.Board.Abilities;

/// <summary>What a press on an ability button leads to.</summary>
public enum AbilityPressOutcome
{
    /// <summary>Nothing: wrong state, an effect runs, or the bow is aimed and another button was pressed.</summary>
    Ignored,

    /// <summary>The aimed bow is put away, for free.</summary>
    PutBowAway,

    /// <summary>The ability has not been introduced yet: the info dialog says so.</summary>
    NotIntroduced,

    /// <summary>None left: the store opens.</summary>
    OpenStore,

    /// <summary>The use is counted, paid (the bow only at its shot) and the effect starts.</summary>
    Use,
}
