namespace Moorfen.Game.Board;

/// <summary>Where a rules-only test level comes from, and who hears about each finished run.</summary>
/// <param name="SceneName">The scene that holds the host; reloaded for every run.</param>
/// <param name="LoadLayout">The layout of (location, level); empty when there is none.</param>
/// <param name="LevelExists">Whether (location, level) has a layout, for moving on to the next level.</param>
/// <param name="Rand">Every random choice of every run, so a seed repeats a whole test.</param>
/// <param name="RunEnded">Called once per board when its run has ended (won, lost, stalled or broken).</param>
public sealed record LevelTesterRulesSource(
    string SceneName,
    Func<int, int, LevelLayout> LoadLayout,
    Func<int, int, bool> LevelExists,
    Random Rand,
    Action<LevelTesterRulesHost>? RunEnded);
