using Moorfen.Engine.Scene;
using Moorfen.Engine.Screen;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Widgets;

namespace Moorfen.Game.Tests.App;

/// <summary>What every real board does when its scene starts: register, find its layers, stay black while building, fade in.</summary>
internal sealed class StandInBoard : BaseBoard
{
    private static readonly string[] LayerNames =
        ["fade_dialog", "DialogLayer", "HudLayer", "InterfaceLayer", "CardsLayer", "Background", "EffectLayer", "BlackBarsLayer"];

    public BoardType Kind { get; set; } = BoardType.GAME_BOARD;

    /// <summary>A scene with a main camera and a board holding every layer a board looks for.</summary>
    public static void BuildScene(string boardName, BoardType kind)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        var board = new GameObject(boardName);
        board.AddComponent<StandInBoard>().Kind = kind;
        foreach (var name in LayerNames)
        {
            var layer = new GameObject(name);
            layer.Transform.SetParent(board.Transform, false);
            if (name == "fade_dialog")
                layer.AddComponent<Image>().Color = Colors.BLACK.WithAlpha(0);
            else
                layer.AddComponent<Canvas>();
        }
    }

    protected override void Start()
    {
        m_type = Kind;
        GameApp.gGameApp!.Board = this;
        InitBlackBarsLayer();
        Init();
        SetFadeAlpha(1);
        GameApp.gGameApp.StartFadeToAlpha(0, false);
    }
}
