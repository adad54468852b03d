using Moorfen.Engine.Scene;
using Moorfen.Engine.UI;

namespace Moorfen.Game.App;

/// <summary>
/// The application object: lives on the first scene's root object and survives every scene load.
/// It owns the profile, the texts, the dialog list and the full-screen fade, and its per-frame step
/// drives the deferred save, the focus catch-up, the pending scene load, the back key and the timers.
/// </summary>
public partial class GameApp : Component
{
    /// <summary>The running application object once start-up has finished; null before that.</summary>
    public static GameApp? gGameApp { get; private set; }

    /// <summary>Root of the full-screen fade; the loading tips are built under it.</summary>
    public Transform? m_globalFadeRoot;

    /// <summary>Named sprite sets, supplied by the scene.</summary>
    public GameResources? _gameResources;

    /// <summary>The full-screen fade image (with a canvas group on its object).</summary>
    public Image? m_globalFade;

    public BaseBoard? m_board;
    public GameTextManager? m_gameTextManager;
    public User? m_user;

    /// <summary>Open dialogs in opening order; replaced by a new list at every scene load.</summary>
    public List<GameObject> m_dialogs = new();

    public bool m_endFadeAction;
    public string m_loadingScene = "";
    public bool m_inited;
    public bool m_focus = true;
    public bool m_needLoadingTips;
    public int m_updatesToHandleGetFocus = -1;
    public int m_updatesCntAfterLoadScene;

    /// <summary>The current board, or null when none has registered or its scene has been torn down.</summary>
    public BaseBoard? Board
    {
        get => m_board is { IsDestroyed: false } ? m_board : null;
        set => m_board = value;
    }

    public User? User => m_user;
    public GameResources? GameResources => _gameResources;
    public bool Inited => m_inited;
    public Image? Fade => m_globalFade;

    public string LoadingScene
    {
        get => m_loadingScene;
        set => m_loadingScene = value;
    }

    /// <summary>The current board of the running application, safe to call during start-up.</summary>
    public static BaseBoard? CurrentBoard => gGameApp?.Board;

    /// <summary>The profile of the running application, safe to call during start-up.</summary>
    public static User? CurrentUser => gGameApp?.m_user;
}
