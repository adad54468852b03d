using Moorfen.Engine.Screen;
using Moorfen.Game.App.Profile;
using Moorfen.Game.App.Seams;

namespace Moorfen.Game.App;

/// <summary>
/// The first scene's board: keeps the screen black while the application starts, then sends the player
/// into the first level (until its tutorial has been played) or to the map. It has no dark fade.
/// </summary>
public sealed class LoadingBoard : BaseBoard
{
    public const string FirstLevelScene = "scenes/game";
    public const string MapScene = "scenes/map";

    public bool m_needLoadScene;

    protected override void Start()
    {
        m_type = BoardType.LOADING_BOARD;
        // No layer search on this board: the scene binds its dialog layer, and the camera is the main one.
        m_mainCamera ??= Camera.Main;
        SetFadeAlpha(1);
        if (GameApp.gGameApp is { } app)
            app.Board = this;
        m_needLoadScene = true;
    }

    protected override void Update()
    {
        if (!m_needLoadScene || GameApp.gGameApp is not { Inited: true } app)
            return;
        if (app.Board is null)
            app.Board = this;
        m_needLoadScene = false;
        if (Globals.gSeams.Get<IDeveloperStart>()?.StartInstead(this) == true)
            return;
        if (Globals.gDeveloperStartLevel is var (locId, levelId))
        {
            Globals.gDeveloperStartLevel = null;
            Globals.gCurrentLocId = locId;
            Globals.gClickedLevelId = levelId;
            StartLoadScene(FirstLevelScene, false);
        }
        else if (app.User?.GetFlagByName("was_level_1_tutor") != "yes")
        {
            Globals.gCurrentLocId = 1;
            Globals.gClickedLevelId = 1;
            StartLoadScene(FirstLevelScene, false);
        }
        else
        {
            StartLoadScene(MapScene, false);
        }
    }
}
