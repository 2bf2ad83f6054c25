using Soapwalk.Play.Services;
using Soapwalk.Testing;

namespace Soapwalk.Play.Tests.Services;

[Collection("Engine")]
public sealed class CompactNumberTests
{
    [Theory]
    [InlineData("EN", 0d, "0")]
    [InlineData("EN", 999_999.9d, "999999")]
    [InlineData("EN", 1_000_000d, "1M")]
    [InlineData("EN", 1_299_999d, "1.2M")]
    [InlineData("EN", 16_777_216d, "16.7M")]
    [InlineData("EN", 123_456_789d, "123M")]
    [InlineData("EN", 9.3e18, "9300000000B")]
    [InlineData("CN", 1_200_000d, "120万")]
    [InlineData("CN", 16_777_216d, "1677万")]
    [InlineData("CN", 123_456_789d, "1.2亿")]
    [InlineData("TC", 1_200_000d, "120萬")]
    [InlineData("TC", 250_000_000d, "2.5億")]
    public void Large_amounts_are_written_in_the_languages_units_and_never_rounded_up(string lang, double value, string expected)
    {
        using var w = new TestWorld(TestWorld.RealContent, language: lang);
        Assert.Equal(expected, CompactNumber.Format(value));
    }
}
