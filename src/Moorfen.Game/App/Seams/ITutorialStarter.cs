namespace Moorfen.Game.App.Seams;

/// <summary>Opens a named tutorial on the current board; answers whether one opened.</summary>
public interface ITutorialStarter
{
    bool StartTutorialDialog(string tutorialName);

    /// <summary>A tutorial dialog is open: the board leaves taps to it.</summary>
    bool IsTutorialOpen { get; }
}
