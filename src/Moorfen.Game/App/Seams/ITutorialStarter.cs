namespace Moorfen.Game.App.Seams;

/// <summary>The scripted tutorials: opens the named one on the current board and answers whether it opened.</summary>
public interface ITutorialStarter
{
    bool StartTutorialDialog(string tutorialName);

    /// <summary>A tutorial dialog is open: the boards and dialogs leave taps to it.</summary>
    bool IsTutorialOpen { get; }
}
