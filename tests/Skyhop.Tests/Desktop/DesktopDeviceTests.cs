using System.Diagnostics;
using Microsoft.Extensions.Logging.Abstractions;
using Skyhop.Desktop.Device;
using Skyhop.Platform;

namespace Skyhop.Tests.Desktop;

public sealed class DesktopDeviceTests
{
    private static (DesktopDevice Device, List<ProcessStartInfo> Started) Make(string storeWebUrl = "https://skyhop.example.org/", CapturedLog? log = null)
    {
        var started = new List<ProcessStartInfo>();
        var logger = log?.CreateLogger("test") ?? NullLogger.Instance;
        // Returning true tells the device that the opener started; the list keeps the start info
        // for the test to inspect.
        var device = new DesktopDevice(new GameSettings { StoreWebUrl = storeWebUrl }, logger, info => { started.Add(info); return true; });
        return (device, started);
    }

    /// <summary>
    /// Web addresses pass through unchanged, while a store link is replaced by the web page from
    /// the settings.
    /// </summary>
    [Theory]
    [InlineData("https://skyhop.example.org/terms", "https://skyhop.example.org/terms")]
    [InlineData("http://example.org/page?id=7#top", "http://example.org/page?id=7#top")]
    [InlineData("market://details?id=com.skyhop.game", "https://skyhop.example.org/")]
    public void Allowed_addresses_go_to_the_opener_as_one_argument(string url, string opened)
    {
        var (device, started) = Make();
        Assert.True(device.OpenUrl(url));
        var info = Assert.Single(started);
        // Without shell execution the address goes to the program as a single list entry, which is
        // why the last argument can be compared whole.
        Assert.False(info.UseShellExecute);
        Assert.Equal(opened, info.ArgumentList[^1]);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    [InlineData("-https://skyhop.example.org/")]
    [InlineData("https://example.org/a;rm -rf ~")]
    [InlineData("https://example.org/$(reboot)")]
    [InlineData("https://example.org/?a=1&b=2|cat")]
    [InlineData("https://example.org/`id`")]
    [InlineData("https://example.org/\nsecond-line")]
    [InlineData("ftp://example.org/")]
    [InlineData("")]
    public void Other_addresses_are_refused_with_one_log_line_and_start_no_process(string url)
    {
        var log = new CapturedLog();
        var (device, started) = Make(log: log);
        Assert.False(device.OpenUrl(url));
        // Asking again for the same address must be refused again but add no second log line.
        Assert.False(device.OpenUrl(url));
        Assert.Empty(started);
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_store_link_without_a_web_page_to_go_to_opens_nothing()
    {
        // The replacement page is itself a store link here, so there is no web address to fall
        // back on.
        var (device, started) = Make(storeWebUrl: "market://details?id=x");
        Assert.False(device.OpenUrl("market://details?id=com.skyhop.game"));
        Assert.Empty(started);
    }

    [Fact]
    public void A_missing_opener_reports_failure()
    {
        // The delegate's false must come back as OpenUrl's result.
        var device = new DesktopDevice(new GameSettings(), NullLogger.Instance, _ => false);
        Assert.False(device.OpenUrl("https://skyhop.example.org/"));
    }

    [Fact]
    public void A_vibration_shakes_the_view_briefly_then_it_settles()
    {
        var (device, _) = Make();
        Assert.Equal(System.Numerics.Vector2.Zero, device.Shake(1f / 60));
        device.Vibrate();
        float strongest = 0;
        // The largest of six frames, a tenth of a second, is taken because a single frame of the
        // shake may be close to zero.
        for (int i = 0; i < 6; i++) strongest = MathF.Max(strongest, device.Shake(1f / 60).Length());
        Assert.InRange(strongest, 0.01f, DesktopDevice.ShakeAmplitude * 1.5f);
        // After one more second the offset must be exactly zero, not merely small, or the view
        // would stay displaced.
        for (int i = 0; i < 60; i++) device.Shake(1f / 60);
        Assert.Equal(System.Numerics.Vector2.Zero, device.Shake(1f / 60));
    }

    [Fact]
    public void The_screen_is_the_window()
    {
        var (device, _) = Make();
        device.SetScreen(1600, 900);
        Assert.Equal((1600, 900), (device.ScreenWidth, device.ScreenHeight));
        // A desktop window has no notch or rounded corners to avoid, so the safe area is the whole
        // window.
        Assert.Equal(new ScreenRect(0, 0, 1600, 900), device.SafeArea);
        Assert.False(device.IsAndroid);
    }
}
