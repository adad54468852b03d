/*
 * Sets up a small level board in code and counts presses on one button in each of two layers, so
 * tests can see whether a dialog blocks them. BuildScene creates the camera, the layers and the
 * board component; the board's Start then registers it with GameApp and begins the fade-in.
 * GameApp.gGameApp must therefore exist by the time Start runs.
 */
using System.Numerics;
using Moorfen.Engine.Rendering;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Screen;
using Moorfen.Engine.UI;
using Moorfen.Game.App;

namespace Moorfen.Game.Tests.App.Dialogs;

/// <summary>A level board with the layers the real one has: heads-up and interface buttons, the dark fade and the dialog layer.</summary>
internal sealed class DialogBoard : BaseBoard
{
    /// <summary>
    /// Screen points, so a test can press them directly; AddButton turns them into positions inside
    /// the layer.
    /// </summary>
    public static readonly Vector2 HudButtonScreenPoint = new(160, 1000);
    public static readonly Vector2 InterfaceButtonScreenPoint = new(1760, 1000);

    public int HudPresses { get; private set; }

    public int InterfacePresses { get; private set; }

    /// <summary>Builds the scene: camera, layers and this board.</summary>
    public static void BuildScene()
    {
        // The tag is what lets Camera.Main find this camera.
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
        _ = new GameObject("CardsLayer");
        var board = new GameObject("board").AddComponent<DialogBoard>();
        // Order counts within a sorting layer: the interface buttons lie above this layer, and the
        // dialogs above the fade that shares theirs.
        var hud = Layer("HudLayer", "HudLayer", 0);
        AddButton(hud, "hud_button", HudButtonScreenPoint, () => board.HudPresses++);
        var ui = Layer("InterfaceLayer", "HudLayer", 1);
        AddButton(ui, "interface_button", InterfaceButtonScreenPoint, () => board.InterfacePresses++);
        var fade = Layer("fade_dialog", "DialogLayer", 0);
        // Not a press target here, so the tests see the modal blocking of the layers on its own.
        var fadeImage = fade.AddComponent<Image>();
        fadeImage.Color = new Color(0, 0, 0, 0);
        fadeImage.RaycastTarget = false;
        Layer("DialogLayer", "DialogLayer", 1);
    }

    protected override void Start()
    {
        m_type = BoardType.GAME_BOARD;
        Init();
        GameApp.gGameApp!.Board = this;
        // The fade has to start fully opaque for the fade to 0 to be a fade-in.
        SetFadeAlpha(1);
        GameApp.gGameApp.StartFadeToAlpha(0, false);
    }

    private static GameObject Layer(string name, string sortingLayer, int order)
    {
        var layer = new GameObject(name);
        layer.Transform.SizeDelta = new Vector2(1920, 1080);
        var canvas = layer.AddComponent<Canvas>();
        canvas.SortingLayerName = sortingLayer;
        canvas.SortingOrder = order;
        return layer;
    }

    private static void AddButton(GameObject layer, string name, Vector2 screenPoint, Action onPress)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(layer.Transform, false);
        // The layer's origin is the screen's centre, so (160, 1000) becomes (-800, 460). With a
        // size of 200 x 100 the button then covers x 60 to 260 on the screen.
        go.Transform.LocalPosition = new Vector3(screenPoint.X - 960, screenPoint.Y - 540, 0);
        go.Transform.SizeDelta = new Vector2(200, 100);
        go.AddComponent<Image>();
        go.AddComponent<Button>().OnClick.AddListener(onPress);
    }
}
