namespace Moorfen.Game.App;

/// <summary>Which kind of board a scene has; the back key and several rules branch on it.</summary>
public enum BoardType
{
    LOADING_BOARD = 0,
    BASE_BOARD = 1,
    GAME_BOARD = 2,
    MAP_BOARD = 3,
}
