namespace Moorfen.Game.App.Seams;

/// <summary>The scripted tutorials: starts the named one on the board; false when it did not start.</summary>
public interface ITutorials
{
    bool StartTutorialDialog(BaseBoard board, string tutorialName);
}
