namespace Moorfen.Game.Board.Boss;

/// <summary>The golem's health and the six damage thresholds the score passes to send its meteors.</summary>
public sealed class GolemHealth
{
    public const int MeteorCount = 6;

    private GolemHealth(int fullScore, IReadOnlyList<int> thresholds)
    {
        FullScore = fullScore;
        Thresholds = thresholds;
    }

    /// <summary>The score that kills the golem.</summary>
    public int FullScore { get; }

    /// <summary>Ascending; the last is the full score, so it takes the remainder of the division.</summary>
    public IReadOnlyList<int> Thresholds { get; }

    /// <summary>Three-star score times the coefficient, as a single-precision product cut toward zero.</summary>
    public static GolemHealth Calculate(int star3Score, float healthCoeff)
    {
        float product = star3Score * healthCoeff;
        int full = float.IsFinite(product) && product > 0 ? (int)product : 0;
        int step = full / MeteorCount;
        var thresholds = new int[MeteorCount];
        for (int i = 0; i < MeteorCount - 1; i++)
            thresholds[i] = step * (i + 1);
        thresholds[^1] = full;
        return new GolemHealth(full, thresholds);
    }

    /// <summary>The bar's fill: damage dealt over full health; a golem of no health shows a full bar.</summary>
    public float Progress(int score) => FullScore > 0 ? (float)score / FullScore : 1;
}
