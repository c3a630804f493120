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
public sealed class HeadlessDevice : IDevice
{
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
        if (!UrlPolicy.IsAllowed(url)) return false;
        OpenedUrls.Add(url);
        return true;
    }
}

/// <summary>Which addresses the game may hand to the system opener.</summary>
public static class UrlPolicy
{
    public static bool IsAllowed(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) &&
        (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == "market");
}
