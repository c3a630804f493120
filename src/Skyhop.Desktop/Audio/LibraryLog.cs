using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Extensions.Logging;
using Raylib_cs;

namespace Skyhop.Desktop.Audio;

/// <summary>
/// The libraries under the window and the sound write their own messages: the window library to standard
/// output, the Linux sound library (ALSA) straight to standard error. Without a sound server that is some
/// forty lines of errors before the game's one line saying it runs silently. Both are moved into the game's
/// log; what they say about sound goes in at debug level, where it is kept out of the player's way.
/// </summary>
internal static unsafe class LibraryLog
{
    private static ILogger? _log;
    private static nint _alsa;

    /// <summary>Sends both libraries' messages to <paramref name="log"/> from now on.</summary>
    public static void RouteTo(ILogger log)
    {
        _log = log;
        Raylib.SetTraceLogCallback(&OnWindowLibrary);
        RouteAlsa();
    }

    // the window library's levels: its sound messages are debug lines, the rest keep their weight
    internal static LogLevel LevelOf(int raylibLevel, string message) =>
        message.StartsWith("AUDIO:", StringComparison.Ordinal) ? LogLevel.Debug : (TraceLogLevel)raylibLevel switch
        {
            TraceLogLevel.Warning => LogLevel.Warning,
            TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
            _ => LogLevel.Debug,
        };

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnWindowLibrary(int level, sbyte* format, sbyte* args)
    {
        if (_log is not { } log) return;
        // cheap check first: the window library also talks while loading every texture
        if (level < (int)TraceLogLevel.Warning && !log.IsEnabled(LogLevel.Debug)) return;
        string message = Logging.GetLogMessage((nint)format, (nint)args);
        var at = LevelOf(level, message);
        if (log.IsEnabled(at)) log.Log(at, "{Library}: {Message}", "raylib", message);
    }

    private static void RouteAlsa()
    {
        if (!OperatingSystem.IsLinux() || !(RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64)) return;
        // the sound library is opened later by the window library; holding it open here keeps our handler in it
        if (_alsa == 0 && !NativeLibrary.TryLoad("libasound.so.2", out _alsa)) return;
        if (!NativeLibrary.TryGetExport(_alsa, "snd_lib_error_set_handler", out var set)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, nint, nint, nint, nint, void>, int>)set)(&OnAlsa);
    }

    // ALSA calls this as a variadic function; on the 64-bit Linux calling conventions the first arguments of
    // the format arrive where further fixed arguments would, so four are read that way
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnAlsa(byte* file, int line, byte* function, int err, byte* format, nint a0, nint a1, nint a2, nint a3)
    {
        if (_log is not { } log || !log.IsEnabled(LogLevel.Debug)) return;
        Span<nint> args = [a0, a1, a2, a3];
        string text = Format(Marshal.PtrToStringUTF8((nint)format) ?? "", args);
        log.LogDebug("{Library}: {File}:{Line} ({Function}) {Message}", "alsa",
            Marshal.PtrToStringUTF8((nint)file), line, Marshal.PtrToStringUTF8((nint)function), text);
    }

    /// <summary>
    /// A printf format filled from whole-number and text arguments (%s %d %i %u %x %c %p, with l/z/h sizes);
    /// anything else, a float among them, is left as written and takes no argument.
    /// </summary>
    internal static string Format(string format, ReadOnlySpan<nint> args)
    {
        var sb = new StringBuilder(format.Length + 16);
        int next = 0;
        for (int i = 0; i < format.Length; i++)
        {
            char c = format[i];
            if (c != '%' || i + 1 >= format.Length) { sb.Append(c); continue; }
            if (format[i + 1] == '%') { sb.Append('%'); i++; continue; }
            int j = i + 1;
            while (j < format.Length && "-+ #0123456789.".Contains(format[j])) j++;
            bool wide = false;
            while (j < format.Length && format[j] is 'l' or 'z' or 'h' or 't' or 'j') { wide |= format[j] != 'h'; j++; }
            if (j >= format.Length || next >= args.Length || format[j] is not ('s' or 'd' or 'i' or 'u' or 'x' or 'c' or 'p'))
            {
                sb.Append(format, i, Math.Min(j + 1, format.Length) - i);
                i = j;
                continue;
            }
            nint a = args[next++];
            switch (format[j])
            {
                case 's': sb.Append(a == 0 ? "(null)" : Marshal.PtrToStringUTF8(a)); break;
                case 'd' or 'i': sb.Append(wide ? (long)a : (int)a); break;
                case 'u': sb.Append(wide ? (ulong)a : (uint)a); break;
                case 'x': sb.Append((wide ? (ulong)a : (uint)a).ToString("x", CultureInfo.InvariantCulture)); break;
                case 'c': sb.Append((char)(byte)a); break;
                default: sb.Append("0x").Append(((ulong)a).ToString("x", CultureInfo.InvariantCulture)); break;
            }
            i = j;
        }
        return sb.ToString();
    }
}
