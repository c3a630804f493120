using System.Runtime.InteropServices;
using Raylib_cs;

namespace Skyhop.Desktop.Window;

/// <summary>
/// No window could be opened: no display, or the display went away. The graphics library crashes the whole
/// process when it cannot reach the display, so every place that opens a window asks the display first.
/// </summary>
public sealed class NoWindowException : Exception
{
    public NoWindowException() : base(Describe()) { }

    public NoWindowException(string message) : base(message) { }

    public NoWindowException(string message, Exception inner) : base(message, inner) { }

    /// <summary>Opens the window, or throws without touching the graphics library when the display does not answer.</summary>
    public static void OpenWindow(int width, int height, string title)
    {
        if (!TryOpenWindow(width, height, title)) throw new NoWindowException();
    }

    /// <summary>Opens the window; false, without touching the graphics library when the display does not answer.</summary>
    public static bool TryOpenWindow(int width, int height, string title)
    {
        using (var display = DisplayHold.Connect())
        {
            if (!display.Answers) return false;
            Raylib.InitWindow(width, height, title);
        }
        return Raylib.IsWindowReady();
    }

    private static string Describe() =>
        $"could not open a window on the display '{Environment.GetEnvironmentVariable("DISPLAY")}' (is it there?)";
}

/// <summary>
/// A connection to the X display held while a window opens. An X server resets when its last client leaves
/// and turns connections away while it does: a window closed and another opened at once (the tests, the
/// benchmarks) could land in that gap, so the server is kept from resetting until the window is connected.
/// Elsewhere than Linux with DISPLAY set, or without the X library, the window library decides alone.
/// </summary>
internal readonly struct DisplayHold : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(2);
    private readonly nint _display;

    private DisplayHold(nint display, bool answers)
    {
        _display = display;
        Answers = answers;
    }

    public bool Answers { get; }

    public static DisplayHold Connect()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return new(0, true);
        try
        {
            // a server in the middle of its reset answers again within milliseconds
            var until = DateTime.UtcNow + Patience;
            while (true)
            {
                nint display = XOpenDisplay(0);
                if (display != 0) return new(display, true);
                if (DateTime.UtcNow >= until) return new(0, false);
                Thread.Sleep(20);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new(0, true);
        }
    }

    public void Dispose()
    {
        if (_display != 0) _ = XCloseDisplay(_display);
    }

    [DllImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
    private static extern nint XOpenDisplay(nint name);

    [DllImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static extern int XCloseDisplay(nint display);
}
