namespace Moorfen.Game.Board;

/// <summary>The level dialogs of the map's level flow, as the level board opens them when a level ends.</summary>
public interface ILevelEndDialogs
{
    /// <summary>The win dialog, once the closing show has played; the result is already saved.</summary>
    void OpenWinDialog(GameBoard board, int stars);

    /// <summary>The exit button: the lose dialog with its Close, so play can go on.</summary>
    void OpenExitDialog(GameBoard board);

    /// <summary>The five-card offer (and behind it the lose dialog) after a give-up.</summary>
    void OpenGiveUpDialog(GameBoard board);

    /// <summary>The boss win dialog, once the closing show has played; the award is already paid and saved.</summary>
    void OpenBossWinDialog(GameBoard board, int award);
}
