using Moorfen.Game.App;
using Moorfen.Game.App.Seams;
using Moorfen.Game.Board;

namespace Moorfen.Game.Tutorial;

/// <summary>Fills the tutorial seams of the frame and the level board with one director, hooked into the frame for waiting requests.</summary>
public static class TutorialInstall
{
    public static TutorialDirector Install()
    {
        var director = GameApp.Subsystems.OfType<TutorialDirector>().FirstOrDefault();
        if (director is null)
        {
            director = new TutorialDirector();
            GameApp.Subsystems.Add(director);
        }
        Globals.gSeams.Set<ITutorialStarter>(director, "the tutorials");
        Globals.gSeams.Set<IBoardTutorials>(director, "the tutorials");
        return director;
    }
}
