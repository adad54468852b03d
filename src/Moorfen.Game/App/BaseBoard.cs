using System.Numerics;
using Moorfen.Engine.Animation;
using Moorfen.Engine.Content;
using Moorfen.Engine.Core;
using Moorfen.Engine.Rendering;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Screen;
using Moorfen.Engine.Templates;
using Moorfen.Engine.UI;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Seams;
using Moorfen.Game.App.Texts;

namespace Moorfen.Game.App;

/// <summary>
/// The common base of every scene's board: finds the scene's layers and cameras, owns the dark fade
/// behind dialogs and starts scene changes through the application's full-screen fade.
/// </summary>
public partial class BaseBoard : Component
{
    private const string BlackBarSpritePath = "images/black_bar";
    private const string NotEnoughHeartsTemplate = "prefabs/game/not_enought_hearts";
    private const string NotEnoughHeartsClip = "not_enough_hearts";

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

    protected override void Awake()
    {
        foreach (var camera in new[] { m_mainCamera, m_blurCamera })
            if (camera is not null)
                camera.OrthographicSize = Globals.gCameraSize;
    }

    /// <summary>The board's frame: the dark fade behind dialogs. Boards with their own frame call this first.</summary>
    protected override void Update() => UpdateDarkAlpha();

    /// <summary>Starts a scene change: fade to black (with a loading tip when asked), then the load.</summary>
    public void StartLoadScene(string sceneName, bool needTips)
    {
        m_sceneLoading = true;
        if (sceneName.Contains("map", StringComparison.Ordinal))
            Globals.gNeedIconAnim = false;
        // Whatever the next scene is (the map, a restart, the tester's reload), the level's loops end with it.
        if (m_type == BoardType.GAME_BOARD)
            StopLoopedSounds();
        if (GameApp.gGameApp is not { } app)
        {
            CommonFunctions.myassert(false, $"scene change to '{sceneName}' before the application started");
            return;
        }
        app.LoadingScene = sceneName;
        app.StartFadeToAlpha(1, needTips);
    }

    /// <summary>The level board's looped sounds; the level board stops them whenever its scene is left.</summary>
    protected virtual void StopLoopedSounds()
    {
    }

    /// <summary>Sets the full-screen fade at once (1 = black).</summary>
    public void SetFadeAlpha(float alpha)
    {
        var group = GameApp.gGameApp?.m_globalFade?.GetComponent<CanvasGroup>();
        if (group is null)
        {
            CommonFunctions.myassert(false, "global fade not found");
            return;
        }
        group.Alpha = alpha;
    }

    /// <summary>Finds and sizes the scene's layers; the level board and the map call it when their scene starts.</summary>
    public void Init()
    {
        m_mainCamera = Camera.Main;
        if (m_mainCamera is not null)
            m_mainCamera.OrthographicSize = Globals.gCameraSize;
        var screenSize = new Vector2(Globals.gGameWidth, Globals.gGameHeight) / Globals.gLowResScale;
        var layerSize = new Vector2(Globals.gDefaultGameWidth, Globals.gGameHeight) / Globals.gLowResScale;
        m_dialogFadeObj = FindLayer("fade_dialog", "Fade object not found!", screenSize);
        m_dialogLayer = FindLayer("DialogLayer", "Dialog layer not found!", layerSize);
        m_hudLayer = FindLayer("HudLayer", "Hud layer not found!", layerSize);
        if (m_type == BoardType.MAP_BOARD)
        {
            m_backgrounLayer = FindLayer("Background", "Background layer not found!", null);
            m_effectLayer = FindLayer("EffectLayer", "EffectLayer layer not found!", null);
        }
        else if (m_type == BoardType.GAME_BOARD)
        {
            m_blurCamera = GameObject.FindWithTag("BlurCamera")?.GetComponent<Camera>();
            if (m_blurCamera is not null)
            {
                m_blurCamera.OrthographicSize = Globals.gCameraSize;
                m_blurCamera.BlurEnabled = false;
            }
            m_interfaceLayer = FindLayer("InterfaceLayer", "Interface layer not found!", null);
            m_cardsLayer = FindLayer("CardsLayer", "Cards layer not found!", null);
        }
    }

    private static GameObject? FindLayer(string name, string missingMessage, Vector2? size)
    {
        var layer = GameObject.Find(name);
        CommonFunctions.myassert(layer is not null, missingMessage);
        if (layer is not null && size is { } s)
            layer.Transform.SizeDelta = s;
        return layer;
    }

    public void InitBlackBarsLayer()
    {
        m_blackBarsLayer = GameObject.Find("BlackBarsLayer");
        CommonFunctions.myassert(m_blackBarsLayer is not null, "Black bars layer not found!");
    }

    /// <summary>Bars left and right of the design width; only the desktop-store build shows them.</summary>
    public void AddBlackBars()
    {
        if (!Globals.gUWPBuild || m_blackBarsLayer is null)
            return;
        var layer = m_blackBarsLayer.Transform;
        if (layer.Find("blackBarLeft") is not null || layer.Find("blackBarRight") is not null)
            return;
        var sprite = Resources.Load<Sprite>(BlackBarSpritePath);
        float x = Globals.gDefaultGameWidth / 2f + 384;
        AddBlackBar(layer, "blackBarLeft", sprite, -x);
        AddBlackBar(layer, "blackBarRight", sprite, x);
    }

    private static void AddBlackBar(Transform layer, string name, Sprite? sprite, float x)
    {
        var bar = new GameObject(name);
        bar.Transform.SetParent(layer, false);
        var image = bar.AddComponent<Image>();
        image.Sprite = sprite;
        image.SetNativeSize();
        bar.Transform.LocalScale = new Vector3(6, 1, 1);
        bar.Transform.LocalPosition = new Vector3(x, 0, 0);
    }

    public void RecalcSceneScaleForLowRes()
    {
        float scale = Globals.gLowResScale;
        if (scale >= 1)
            return;
        var layers = new List<GameObject?> { m_dialogLayer, m_hudLayer };
        if (m_type == BoardType.MAP_BOARD)
            layers.Add(m_backgrounLayer);
        else if (m_type == BoardType.GAME_BOARD)
            layers.AddRange([m_interfaceLayer, m_cardsLayer]);
        foreach (var layer in layers)
            if (layer is not null)
                layer.Transform.LocalScale *= scale;
    }

    /// <summary>The not-enough-hearts caption over the dialog layer, then the store's hearts page.</summary>
    public void StartNotEnoughtHearts()
    {
        var effect = Templates.Instantiate(NotEnoughHeartsTemplate, m_dialogLayer?.Transform);
        if (effect is null)
            return;
        var text = effect.GetComponentInChildren<Label>();
        if (text is null)
        {
            CommonFunctions.myassert(false, "not enough hearts text not found");
            return;
        }
        text.Text = GameApp.gGameApp?.GetGameText(GameTextIds.NotEnoughLives) ?? "";
        float length = CommonFunctions.GetAnimLength(effect.GetComponentInChildren<Animator>(), NotEnoughHeartsClip);
        Invoke(() =>
        {
            GameObject.Destroy(effect);
            if (Globals.gSeams.Get<IStore>() is { } store)
                store.OpenHeartsPage(this);
            else
                Log.Warn("no store to open on its hearts page");
        }, length);
    }

    /// <summary>Starts the named tutorial on this board; false when it did not start (no tutorials in this build).</summary>
    public bool StartTutorialDialog(string tutorialName)
    {
        if (Globals.gSeams.Get<Seams.ITutorialStarter>() is { } tutorials)
            return tutorials.StartTutorialDialog(tutorialName);
        Log.Info($"tutorial '{tutorialName}': no tutorials; not started");
        return false;
    }

    protected override void OnDestroy()
    {
        if (GameApp.gGameApp is { } app && ReferenceEquals(app.m_board, this))
            app.m_board = null;
    }
}
