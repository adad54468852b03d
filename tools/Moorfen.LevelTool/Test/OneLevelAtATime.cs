using Moorfen.Game.Board.Layout;

namespace Moorfen.LevelTool.Test;

/// <summary>
/// The tool's layouts with no next level: the game's tester stops after each level instead of going on to the
/// next one, so that the runner starts every level itself, from the level's own seed.
/// </summary>
internal sealed class OneLevelAtATime(ILevelLayoutSource layouts) : ILevelLayoutSource
{
    public LevelLayout Load(int locId, int lvlId) => layouts.Load(locId, lvlId);

    public bool Exists(int locId, int lvlId) => false;

    public LevelLayout LoadBoss(string bossName) => layouts.LoadBoss(bossName);
}
