using Moorfen.Engine.Core;
using Moorfen.Engine.Scene;
using Moorfen.Game.App;

namespace Moorfen.Game.Board;

/// <summary>
/// The scene object of a rules-only test level: on start it deals the level the globals name
/// (gCurrentLocId, gClickedLevelId) and, in test mode, starts the tester as the level board does on reaching
/// play; every frame it runs the tester and ends the run as won once the board is empty. A new run reloads
/// the scene, exactly as the game reloads its level scene.
/// </summary>
public sealed class LevelTesterRulesHost : Component
{
    private LevelTesterRulesSource? _source;
    private bool _reported;

    public LevelTesterRulesBoard? Board { get; private set; }

    public LevelTester? Tester { get; private set; }

    /// <summary>Called by the scene builder before the first frame.</summary>
    public void Configure(LevelTesterRulesSource source) => _source = source;

    protected override void Start()
    {
        if (_source is null)
        {
            Log.Error("test level host: started without a level source, nothing is dealt");
            return;
        }
        var source = _source;
        int locId = Globals.gCurrentLocId;
        int lvlId = Globals.gClickedLevelId;
        Board = new LevelTesterRulesBoard(
            locId,
            lvlId,
            source.LoadLayout(locId, lvlId),
            source.Rand,
            () => EngineLocator.Current.Scenes.LoadScene(source.SceneName),
            source.LevelExists);
        if (Globals.gTestMode)
            Tester = LevelTester.StartTest(Board);
    }

    protected override void Update()
    {
        if (Tester is null || Board is null)
            return;
        Tester.Update(Time.DeltaTime);
        // The board's win check: the last card has landed.
        if (!Tester.IsRunEnded && Board.CardCount == 0)
            Tester.CheckNeedEndTest(false);
        if (Tester.IsRunEnded && !_reported)
        {
            _reported = true;
            _source?.RunEnded?.Invoke(this);
        }
    }
}
