namespace Moorfen.Game.Board.Layout;

/// <summary>Where the level board reads the layout it plays; a level tool or a developer start hands in its own.</summary>
public interface ILevelLayoutSource
{
    LevelLayout Load(int locId, int lvlId);

    /// <summary>Whether the level has a layout (the tester's next level).</summary>
    bool Exists(int locId, int lvlId);

    /// <summary>A boss's own layout; the name has passed the boss-name check.</summary>
    LevelLayout LoadBoss(string bossName);
}
