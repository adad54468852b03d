using Moorfen.Engine.Raylib.Svg;
using Xunit;

namespace Moorfen.Engine.Raylib.Tests;

public class SvgPathDataTests
{
    /// <summary>Path data with where the pen ends and the box the outline fills (left, top, right, bottom).</summary>
    public static TheoryData<string, float, float, float[]> Paths => new()
    {
        { "M1 2L3 4", 3, 4, [1, 2, 3, 4] },
        // Pairs after a move are lines, relative to the pen for "m".
        { "m1 2 3 4 1 1", 5, 7, [1, 2, 5, 7] },
        { "M0 0H10V5h-2v-1z", 0, 0, [0, 0, 10, 5] },
        // Numbers run together: a second point starts the fraction again, a sign or exponent ends a number.
        { "M1.5.5L-1e-1-2", -0.1f, -2, [-0.1f, -2, 1.5f, 0.5f] },
        // Arc flags written without separators; with sweep 0 the half circle from (0,0) to (10,0) bulges downwards.
        { "M0 0a5 5 0 1010 0", 10, 0, [0, 0, 10, 5] },
        { "M0 0A5 5 0 0 1 10 0", 10, 0, [0, -5, 10, 0] },
        // Radii too small for the ends grow until they reach.
        { "M0 0A1 1 0 0 0 10 0", 10, 0, [0, 0, 10, 5] },
        // Smooth curves reflect the last handle; their peaks are half and three quarters of the handles' height.
        { "M0 0Q5 10 10 0T20 0", 20, 0, [0, -5, 20, 5] },
        { "M0 0C0 10 10 10 10 0S20 -10 20 0", 20, 0, [0, -7.5f, 20, 7.5f] },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void Path_data_is_read_as_svg_defines_it(string data, float endX, float endY, float[] box)
    {
        var path = SvgPathData.Parse(data);

        Assert.NotNull(path);
        Assert.Equal(endX, path.Current.X, 3);
        Assert.Equal(endY, path.Current.Y, 3);
        var bounds = path.TightBounds();
        Assert.Equal(box, [bounds.Left, bounds.Top, bounds.Right, bounds.Bottom], new Near(0.01f));
    }

    [Theory]
    [InlineData("M0 0L5")]
    [InlineData("M0 0 X 1 1")]
    [InlineData("5 5")]
    [InlineData("M0 0A5 5 0 2 0 10 0")]
    public void Path_data_with_a_fault_draws_nothing(string data) => Assert.Null(SvgPathData.Parse(data));

    private sealed class Near(float by) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= by;

        public int GetHashCode(float value) => 0;
    }
}
