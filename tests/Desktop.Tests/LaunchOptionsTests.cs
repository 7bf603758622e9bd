namespace Desktop.Tests;

public class LaunchOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var o = LaunchOptions.Parse(["--data-dir", "saves", "--frames", "120", "--screenshot", "out/shot.png",
            "--screenshot-every", "2.5", "shots", "--hidden", "--dev", "--measure", "--scene", "CanvasShowcase"], out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal("saves", o.DataDirectory);
        Assert.Equal(120, o.Frames);
        Assert.Equal("out/shot.png", o.Screenshot);
        Assert.Equal(2.5f, o.ScreenshotEvery);
        Assert.Equal("shots", o.ScreenshotDirectory);
        Assert.True(o.Hidden && o.Development && o.Measure);
        Assert.Equal("CanvasShowcase", o.Scene);
    }

    [Fact]
    public void The_service_options_are_read()
    {
        var o = LaunchOptions.Parse(["--no-ads", "--opened-from-notification", "{\"title\": \"Inactive\"}"], out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.True(o.NoAds);
        Assert.Equal("{\"title\": \"Inactive\"}", o.OpenedFromNotification);
    }

    [Fact]
    public void No_options_run_the_game_normally()
    {
        var o = LaunchOptions.Parse([], out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal(0, o.Frames);
        Assert.False(o.Hidden || o.Development || o.Measure);
        Assert.Null(o.Screenshot);
        Assert.False(o.NoAds);
        Assert.Null(o.OpenedFromNotification);
    }

    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "many")]
    [InlineData("--data-dir")]
    [InlineData("--screenshot")]
    [InlineData("--screenshot", "shot.bmp")]
    [InlineData("--screenshot-every", "5")]
    [InlineData("--screenshot-every", "0", "dir")]
    [InlineData("--screenshot-every", "NaN", "dir")]
    [InlineData("--opened-from-notification")]
    [InlineData("--opened-from-notification", "")]
    [InlineData("--fullscreen")]
    [InlineData("--scene")]
    [InlineData("--scene", " ")]
    [InlineData("--press")]
    [InlineData("--press", "StoreButton")]
    [InlineData("--press", "@30")]
    [InlineData("--press", "StoreButton@soon")]
    public void Mistakes_are_reported_not_guessed(params string[] args)
    {
        Assert.Null(LaunchOptions.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void Presses_keep_their_order_and_names_with_at_signs()
    {
        var o = LaunchOptions.Parse(["--press", "WeaponStoreButton@30", "--press", "a@b@0"], out var error);
        Assert.Null(error);
        Assert.Equal([("WeaponStoreButton", 30), ("a@b", 0)], o!.Presses);
    }

    [Fact]
    public void Help_asks_for_the_usage_text()
    {
        Assert.Null(LaunchOptions.Parse(["--help"], out var error));
        Assert.Equal("", error);
    }
}
