using System.Numerics;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.Tests.Services;

public sealed class SceneFunctionsTests
{
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(3725, "01:02:05")]
    [InlineData(86399.9, "23:59:59")]
    [InlineData(86400, "1d 00:00:00")]
    [InlineData(90061, "1d 01:01:01")]
    public void TimeToDHMS_formats_hours_and_days(double seconds, string expected)
        => Assert.Equal(expected, SceneFunctions.TimeToDHMS(seconds));

    [Theory]
    [InlineData(59.9, "00:59")]
    [InlineData(3725, "62:05")]
    public void TimeToMS_counts_all_whole_minutes(double seconds, string expected)
        => Assert.Equal(expected, SceneFunctions.TimeToMS(seconds));

    [Theory]
    [InlineData(null, true, "")]
    [InlineData("", true, "")]
    [InlineData("123456789", true, "123456789")]
    [InlineData("1234567890", true, "12345678...")]
    [InlineData("1234567890", false, "12345678")]
    public void GetShowedName_shortens_names_of_ten_or_more(string? name, bool showExtend, string expected)
        => Assert.Equal(expected, SceneFunctions.GetShowedName(name, showExtend));

    [Theory]
    [InlineData(0.1234564f, 0.1234561f, true)]
    [InlineData(0.123456f, 0.123457f, false)]
    [InlineData(2f, 2f, true)]
    public void EqualWith_compares_to_six_decimals(float a, float b, bool expected)
        => Assert.Equal(expected, a.EqualWith(b));

    [Theory]
    [InlineData(1.2345f, 2, 1.23f)]
    [InlineData(1.235f, 2, 1.24f)]
    [InlineData(-1.5f, 0, -1f)]
    public void Round_adds_a_half_and_truncates_toward_zero(float f, int decimals, float expected)
        => Assert.Equal(expected, f.Round(decimals), 5);

    [Fact]
    public void ClockwiseRotateAround_turns_clockwise_as_seen_along_forward()
    {
        var p = SceneFunctions.ClockwiseRotateAround(new Vector3(2, 1, 5), new Vector3(1, 1, 5), 90f);
        Assert.Equal(1f, p.X, 4);
        Assert.Equal(0f, p.Y, 4);
        Assert.Equal(5f, p.Z, 4);
    }
}
