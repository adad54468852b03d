using Moorfen.Game.App;

namespace Moorfen.Game.Tests.Frame;

/// <summary>What every real board does when its scene starts: register, stay black while building, fade in.</summary>
internal sealed class StandInBoard : BaseBoard
{
    public BoardType Kind { get; set; } = BoardType.GAME_BOARD;

    protected override void Start()
    {
        m_type = Kind;
        GameApp.gGameApp!.Board = this;
        SetFadeAlpha(1);
        GameApp.gGameApp.StartFadeToAlpha(0, false);
    }
}
