/*
 * Checks how parsed launch options end up in the static Services, and which strings UrlOpener
 * accepts as web addresses. The service tests call DesktopServices.Apply and then read Services
 * directly. Every test has its own temporary data directory, set once the base constructor has
 * reset the engine.
 */
using Engine;
using Engine.Services;

namespace Desktop.Tests;

public class DesktopServicesTests : EngineTest
{
    readonly string dir = Directory.CreateTempSubdirectory("castle-services").FullName;

    public DesktopServicesTests() => AppPaths.DataDirectory = dir;

    /// <summary>
    /// The base goes first, so the engine is reset while its data directory still exists.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Ignores the parser's out value and assumes a result, so pass only arguments that parse.
    /// </summary>
    static LaunchOptions Options(params string[] args) => LaunchOptions.Parse(args, out _)!;

    [Fact]
    public void The_options_reach_the_platform_services()
    {
        DesktopServices.Apply(Options("--no-ads", "--opened-from-notification", "{\"title\": \"Inactive\"}"), openUrls: true);

        Assert.False(Services.RewardedAds.IsAvailable);
        Assert.True(Services.Notifications.OpenedFromNotification);
        // The text must come through unchanged, with its quotes and its space.
        Assert.Equal("{\"title\": \"Inactive\"}", Services.Notifications.GetLastIntent());
        Assert.NotNull(Services.OpenUrl);
    }

    [Fact]
    public void Without_options_ads_are_ready_and_a_headless_run_opens_nothing()
    {
        DesktopServices.Apply(Options(), openUrls: false);

        Assert.True(Services.RewardedAds.IsAvailable);
        Assert.False(Services.Notifications.OpenedFromNotification);
        Assert.Null(Services.OpenUrl);
    }

    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=mobi.vantorel.castle", "https://play.google.com/store/apps/details?id=mobi.vantorel.castle")]
    [InlineData(" http://example.com/a b ", "http://example.com/a%20b")]
    public void Web_addresses_go_to_xdg_open_as_one_argument_without_a_shell(string url, string passed)
    {
        // StartInfo only describes the process, so no browser opens during the test.
        var start = UrlOpener.StartInfo(url);
        Assert.NotNull(start);
        Assert.Equal("xdg-open", start.FileName);
        Assert.False(start.UseShellExecute);
        Assert.Equal([passed], start.ArgumentList);
        // ProcessStartInfo takes either Arguments or ArgumentList; the list passes the address on
        // without any quoting.
        Assert.Equal("", start.Arguments);
    }

    /// <summary>
    /// Null means refused. On Unix, .NET parses "/usr/bin/xterm" as an absolute file URI, so
    /// testing for an absolute address would not be enough; the scheme decides.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    [InlineData("example.com")]
    [InlineData("/usr/bin/xterm")]
    public void Anything_else_is_not_opened(string url) => Assert.Null(UrlOpener.StartInfo(url));
}
