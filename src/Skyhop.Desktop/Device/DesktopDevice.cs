using System.Diagnostics;
using System.Numerics;
using Microsoft.Extensions.Logging;
using Skyhop.Platform;

namespace Skyhop.Desktop.Device;

/// <summary>
/// The device on a desktop: vibration shakes the view a little, web pages open with the system opener
/// (an argument list, never a shell), the screen is the window.
/// </summary>
public sealed class DesktopDevice : IDevice
{
    /// <summary>Seconds a vibration shakes the view.</summary>
    public const float ShakeSeconds = 0.3f;

    /// <summary>World units of the strongest shake.</summary>
    public const float ShakeAmplitude = 0.12f;

    private readonly GameSettings _settings;
    private readonly ILogger _log;
    private readonly Func<ProcessStartInfo, bool> _launch;
    private readonly UrlGate _gate;
    private float _shakeLeft;

    /// <param name="launch">Starts the opener (tests replace it); returns false when it could not start.</param>
    public DesktopDevice(GameSettings settings, ILogger log, Func<ProcessStartInfo, bool>? launch = null)
    {
        _settings = settings;
        _log = log;
        _launch = launch ?? Launch;
        _gate = new UrlGate(log);
    }

    public int Vibrations { get; private set; }
    public bool ScreenKeptOn { get; private set; }

    public void Vibrate()
    {
        Vibrations++;
        _shakeLeft = ShakeSeconds;
    }

    public void KeepScreenOn() => ScreenKeptOn = true;

    /// <summary>Moves the shake on by real seconds and gives the view's offset now, world units.</summary>
    public Vector2 Shake(float realSeconds)
    {
        if (_shakeLeft <= 0f) return Vector2.Zero;
        _shakeLeft = MathF.Max(0f, _shakeLeft - realSeconds);
        float k = _shakeLeft / ShakeSeconds * ShakeAmplitude;
        float t = _shakeLeft * 90f;
        return new Vector2(MathF.Sin(t) * k, MathF.Cos(t * 1.3f) * k);
    }

    public int ScreenWidth { get; private set; } = 1280;
    public int ScreenHeight { get; private set; } = 720;
    public ScreenRect SafeArea => new(0, 0, ScreenWidth, ScreenHeight);
    public ScreenOrientation Orientation => ScreenHeight > ScreenWidth ? ScreenOrientation.Portrait : ScreenOrientation.Landscape;
    public bool IsAndroid => false;

    /// <summary>The window's size in pixels, told by the window each frame.</summary>
    public void SetScreen(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    public bool OpenUrl(string url)
    {
        if (!_gate.Allows(url)) return false;
        // a desktop has no application store: its links go to the game's web page
        if (url.StartsWith("market:", StringComparison.OrdinalIgnoreCase))
        {
            url = _settings.StoreWebUrl;
            if (!UrlPolicy.IsAllowed(url) || url.StartsWith("market:", StringComparison.OrdinalIgnoreCase))
            {
                _log.LogWarning("no web page is set for the store link");
                return false;
            }
        }
        var info = Opener(url);
        if (_launch(info)) return true;
        _log.LogWarning("could not open {Url} with {Opener}", url, info.FileName);
        return false;
    }

    /// <summary>The system opener for an address, with the address as one argument.</summary>
    public static ProcessStartInfo Opener(string url)
    {
        var info = new ProcessStartInfo { UseShellExecute = false, CreateNoWindow = true };
        if (OperatingSystem.IsWindows())
        {
            info.FileName = "rundll32";
            info.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else
        {
            info.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        }
        info.ArgumentList.Add(url);
        return info;
    }

    private static bool Launch(ProcessStartInfo info)
    {
        try
        {
            using var p = Process.Start(info);
            return p is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            return false;
        }
    }
}
