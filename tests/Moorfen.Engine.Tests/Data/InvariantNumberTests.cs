using Moorfen.Engine.Data;
using Xunit;

namespace Moorfen.Engine.Tests.Data;

public sealed class InvariantNumberTests
{
    [Theory]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("-Infinity")]
    [InlineData("1e400")]
    [InlineData("1,5")]
    [InlineData("")]
    [InlineData(null)]
    public void Non_finite_or_foreign_floats_are_refused(string? text)
    {
        Assert.False(InvariantNumber.TryParseFloat(text, out var value));
        Assert.Equal(0f, value);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(-1234.5678f)]
    [InlineData(float.Epsilon)]
    public void Floats_read_back_exactly(float value)
    {
        Assert.True(InvariantNumber.TryParseFloat(InvariantNumber.Format(value), out var back));
        Assert.Equal(value, back);
    }
}
