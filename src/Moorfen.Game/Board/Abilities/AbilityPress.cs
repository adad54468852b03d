namespace Moorfen.Game.Board.Abilities;

/// <summary>The gates of an ability press, in the order the board asks them.</summary>
/// <param name="BlockingEffectRuns">A sword, hammer, fan, crystal-break or wind effect runs.</param>
public readonly record struct AbilityPress(
    bool InPlayState,
    bool BlockingEffectRuns,
    bool BowAimed,
    bool IsBowButton,
    bool BowTutor,
    bool Introduced,
    int Count)
{
    /// <summary>The outcome; <see cref="AbilityPressOutcome.NotIntroduced"/> and later ones play the click.</summary>
    public AbilityPressOutcome Decide()
    {
        if (!InPlayState || BlockingEffectRuns)
            return AbilityPressOutcome.Ignored;
        if (BowAimed)
            return IsBowButton && !BowTutor ? AbilityPressOutcome.PutBowAway : AbilityPressOutcome.Ignored;
        if (!Introduced)
            return AbilityPressOutcome.NotIntroduced;
        return Count > 0 ? AbilityPressOutcome.Use : AbilityPressOutcome.OpenStore;
    }
}
