namespace Moorfen.Game.App.Seams;

/// <summary>What the map tells the tournament about its heads-up band; set while the map is the current board.</summary>
public interface IMapTournamentHud
{
    /// <summary>The heads-up band is built, so the tournament buttons can show.</summary>
    bool WasInitializedMapHud { get; }

    /// <summary>The tournament buttons sit in the heads-up layer (not lifted over a dialog).</summary>
    bool TournamentButtonsAttachToHudLayer { get; }

    /// <summary>Map taps are ignored while this is above 0.</summary>
    float IgnoreLeftTime { get; }

    /// <summary>Places the tournament buttons along the band.</summary>
    void UpdatePositionTournamentButtons();
}
