using System.Numerics;
using Moorfen.Game.Board.Layout;
using Moorfen.Game.Obstacles.Rules;

namespace Moorfen.Game.Board.Boss;

/// <summary>
/// What a boss layout must satisfy besides the plain layout rules (C27): only plain cards, since the columns are
/// refilled with plain cards and the location's rules must not fire on a boss board, and none in front of the golem.
/// </summary>
public static class BossLayoutCheck
{
    /// <summary>The golem's chest and face: no card may reach into x in (-180, 180) below y 200.</summary>
    public static readonly (Vector2 Min, Vector2 Max) GolemArea = (new Vector2(-180, float.NegativeInfinity), new Vector2(180, 200));

    public static List<string> FindProblems(LevelLayout layout)
    {
        var problems = LevelLayoutCheck.FindProblems(layout, jokerAllowed: false);
        foreach (var card in PlacedCard.FromLayout(layout, new SpriteClassifier()))
        {
            if (card.Kind is not (SpriteKind.Face or SpriteKind.RandomClosed or SpriteKind.RandomOpened))
                problems.Add($"C27 {ContentRules.Where(card)}: a boss layout holds plain cards only");
            var (min, max) = card.Rect.Bounds();
            if (max.X > GolemArea.Min.X && min.X < GolemArea.Max.X && min.Y < GolemArea.Max.Y)
                problems.Add($"C27 {ContentRules.Where(card)}: stands in front of the golem");
        }
        return problems;
    }
}
