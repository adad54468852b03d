namespace Moorfen.Game.Board.Tester;

/// <summary>A board card as the automatic level tester sees it: only its face matters to the tester's scores.</summary>
public interface ILevelTesterCard
{
    /// <summary>The face ("7_hearts", "joker").</summary>
    string Name { get; }
}
