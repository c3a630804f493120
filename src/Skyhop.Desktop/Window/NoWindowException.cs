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
        if (!DisplayAnswers()) throw new NoWindowException();
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady()) throw new NoWindowException();
    }

    /// <summary>
    /// False only when we know no window can open: on Linux, a display is named but does not answer (a stale
    /// DISPLAY, a display server that ended). Elsewhere, or without the X library, the window decides.
    /// </summary>
    public static bool DisplayAnswers()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return true;
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0) return false;
            _ = XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    private static string Describe() =>
        $"could not open a window on the display '{Environment.GetEnvironmentVariable("DISPLAY")}' (is it there?)";

    [DllImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
    private static extern nint XOpenDisplay(nint name);

    [DllImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static extern int XCloseDisplay(nint display);
}
