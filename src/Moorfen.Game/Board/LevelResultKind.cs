namespace Moorfen.Game.Board;

/// <summary>Where a level's result is stored: per location and level, or in the adventure or golem event list.</summary>
public enum LevelResultKind
{
    Ordinary,
    Adventure,
    Golem,
}
