using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Skyhop.Platform;

public enum ScreenOrientation { Landscape, Portrait }

/// <summary>Rectangle in screen pixels (origin top-left).</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height);

/// <summary>The device: vibration, screen sleep, screen size and safe area, platform, opening a web page.</summary>
public interface IDevice
{
    void Vibrate();

    /// <summary>Keeps the screen awake while the game runs.</summary>
    void KeepScreenOn();

    int ScreenWidth { get; }
    int ScreenHeight { get; }
    ScreenRect SafeArea { get; }
    ScreenOrientation Orientation { get; }
    bool IsAndroid { get; }

    /// <summary>Opens an http, https or store address with the system opener; anything else is refused.</summary>
    bool OpenUrl(string url);
}

/// <summary>The device without a screen: records what the game asked of it.</summary>
public sealed class HeadlessDevice(ILogger? log = null) : IDevice
{
    private readonly UrlGate _gate = new(log ?? NullLogger.Instance);

    public int Vibrations { get; private set; }
    public bool ScreenKeptOn { get; private set; }
    public List<string> OpenedUrls { get; } = [];

    public void Vibrate() => Vibrations++;
    public void KeepScreenOn() => ScreenKeptOn = true;
    public int ScreenWidth => 1920;
    public int ScreenHeight => 1080;
    public ScreenRect SafeArea => new(0, 0, 1920, 1080);
    public ScreenOrientation Orientation => ScreenOrientation.Landscape;
    public bool IsAndroid => false;

    public bool OpenUrl(string url)
    {
        if (!_gate.Allows(url)) return false;
        OpenedUrls.Add(url);
        return true;
    }
}

/// <summary>Which addresses the game may hand to the system opener.</summary>
public static class UrlPolicy
{
    // characters a shell or an opener's own option parser could read as more than an address
    private static readonly System.Buffers.SearchValues<char> Unsafe = System.Buffers.SearchValues.Create(";&|$`<>\"'\\(){}!* ");

    /// <summary>Only http, https and store links, with no shell characters, no spaces and no leading '-'.</summary>
    public static bool IsAllowed(string? url) =>
        !string.IsNullOrEmpty(url) && url[0] != '-' && url.AsSpan().IndexOfAny(Unsafe) < 0 &&
        !url.AsSpan().ContainsAnyInRange('\0', '\x1f') &&
        Uri.TryCreate(url, UriKind.Absolute, out var uri) &&
        (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == "market");
}

/// <summary>Lets only allowed addresses through, and says once per address that it refused one.</summary>
public sealed class UrlGate(ILogger log)
{
    private readonly HashSet<string> _refused = new(StringComparer.Ordinal);

    public bool Allows(string? url)
    {
        if (UrlPolicy.IsAllowed(url)) return true;
        if (_refused.Add(url ?? ""))
            log.LogWarning("refused to open \"{Url}\": only plain http, https and store links open", url);
        return false;
    }
}
