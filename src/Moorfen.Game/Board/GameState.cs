namespace Moorfen.Game.Board;

/// <summary>The level board's state; other board parts switch it directly.</summary>
public enum GameState
{
    NONE = 0,
    UPDATE_CARDS_PHYSX_STATE = 1,
    START_FLY_STATE = 2,
    IS_ON_FLY_STATE = 3,
    PLAY = 4,
    ADD_COMBO_BONUS = 5,
    BEDUIN_FLY_TO_SHUFFLE = 6,
    BEDUIN_FLY_FROM_SHUFFLE = 7,
    WIN = 8,
    LOSE = 9,
    TEST_LEVEL = 10,
    SALT_SCOOP = 11,
    LIZZARD_BUG = 12,
}
