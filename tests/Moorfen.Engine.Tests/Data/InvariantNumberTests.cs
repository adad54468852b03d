/*
 * Checks that floats turn into text and back without depending on the machine's culture, and that
 * a failed parse returns false with 0 and does not throw. Format and FormatFixed write, and
 * TryParseFloat reads both.
 */
using Moorfen.Engine.Data;
using Xunit;

namespace Moorfen.Engine.Tests.Data;

public sealed class InvariantNumberTests
{
    /// <summary>
    /// "1e400" is well formed but too large for a float and would become infinity; "1,5" uses a
    /// comma where only a point is accepted.
    /// </summary>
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

    [Theory]
    [InlineData(1E-05f, "0.00001")]
    [InlineData(43200f, "43200")]
    [InlineData(-0.25f, "-0.25")]
    public void Fixed_point_text_has_no_exponent_and_reads_back(float value, string expected)
    {
        Assert.Equal(expected, InvariantNumber.FormatFixed(value));
        Assert.True(InvariantNumber.TryParseFloat(expected, out var back));
        Assert.Equal(value, back);
    }

    [Fact]
    public void A_number_style_with_thousands_reads_them_and_still_refuses_non_finite()
    {
        var style = System.Globalization.NumberStyles.Number | System.Globalization.NumberStyles.AllowExponent;
        // With this style the comma is a group separator, so the text reads as 1234.5.
        Assert.True(InvariantNumber.TryParseFloat("1,234.5", style, out var value));
        Assert.Equal(1234.5f, value);
        Assert.False(InvariantNumber.TryParseFloat("1e400", style, out _));
    }
}
