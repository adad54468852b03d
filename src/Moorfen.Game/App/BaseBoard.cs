using Moorfen.Engine.Scene;
using Moorfen.Engine.Screen;

namespace Moorfen.Game.App;

/// <summary>
/// The common base of every scene's board: finds the scene's layers and cameras, owns the dark fade
/// behind dialogs and starts scene changes through the application's full-screen fade.
/// </summary>
public partial class BaseBoard : Component
{
    public Camera? m_mainCamera;
    public Camera? m_blurCamera;
    public BoardType m_type = BoardType.BASE_BOARD;
    public GameObject? m_dialogFadeObj;
    public GameObject? m_cardsLayer;
    public GameObject? m_backgrounLayer;
    public GameObject? m_interfaceLayer;
    public GameObject? m_hudLayer;
    public GameObject? m_dialogLayer;
    public GameObject? m_blackBarsLayer;
    public GameObject? m_effectLayer;
    public bool m_skipUpdateDarkAlpha;

    /// <summary>A scene change has started; input handlers and dialogs ignore presses from then on.</summary>
    public bool m_sceneLoading;

    public bool m_needForceDialogFade;

    /// <summary>Dialog names to reopen once no dialog is open.</summary>
    public List<string> m_dialogToReopenName = new();

    public BoardType Type => m_type;
}
