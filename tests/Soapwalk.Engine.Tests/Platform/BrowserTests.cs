/*
 * Replaces the browser launcher with a list, so that each test sees exactly which addresses would
 * have been opened and no real browser starts. An address must pass the checks in Browser.Open
 * before the launcher is called; a refused one returns false and leaves a warning.
 */
using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Platform;

namespace Soapwalk.Engine.Tests.Platform;

/// <summary>Which addresses reach the browser, and that they reach it unchanged.</summary>
[Collection("Engine")]
public sealed class BrowserTests : IDisposable
{
    private readonly TestWorld _w = new();
    private readonly List<string> _opened = new();

    /// <summary>
    /// Field initialisers run before this body, so the engine already exists when the launcher is
    /// set. The order matters, because creating an engine drops the launcher.
    /// </summary>
    public BrowserTests() => Browser.Launcher = _opened.Add;

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData("https://soapwalk.example/review", true)]
    [InlineData("http://example.org/a?b=c&d=e#f", true)]
    [InlineData("HTTPS://EXAMPLE.ORG/", true)]
    [InlineData("", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("ftp://example.org/", false)]
    [InlineData("https://example.org/a b", false)]              // a space would split an argument
    [InlineData("https://example.org/\n--new-window", false)]
    [InlineData("https://example.org/$(reboot)`id`;rm", false)]  // never needed unencoded; a script might expand it
    [InlineData("https://example.org/it's\"", false)]
    [InlineData("-https://example.org/", false)]                 // would read as an option
    [InlineData("https:///nohost", false)]
    [InlineData("example.org", false)]
    public void Only_absolute_http_and_https_addresses_open_and_they_are_passed_on_unchanged(string url, bool opens)
    {
        Assert.Equal(opens, Browser.Open(url));
        // The list holds exactly the given text or nothing. The upper-case row would fail if the
        // address were normalised on the way, since its scheme and host would come out in lower
        // case.
        Assert.Equal(opens ? [url] : [], _opened);
        if (!opens) Assert.Contains(_w.Engine.Logger.Messages(LogLevel.Warning), m => m.StartsWith("Not opening", StringComparison.Ordinal));
    }

    [Fact]
    public void Overlong_addresses_are_refused_and_a_new_engine_drops_the_launcher()
    {
        // The prefix has 20 characters, so this address is 20 over the limit and is otherwise well
        // formed; only its length can cause the refusal.
        Assert.False(Browser.Open("https://example.org/" + new string('a', Browser.MaxLength)));
        Browser.Launcher = null;
        using var headless = new TestWorld();
        Assert.Null(Browser.Launcher); // a new engine drops the old launcher
    }
}
