using System.Runtime.InteropServices;

namespace Skyhop.Platform;

/// <summary>Why a file from outside could not be read.</summary>
public enum ReadFailure { None, Missing, Denied, NotAFile, TooLarge, Unreadable }

/// <summary>
/// Reads files that come from outside (the progress file, maps, settings, scripts) so that no file can hang
/// or swamp the game: only regular files are opened (a FIFO would block for ever, /dev/zero never ends), and
/// reading stops at a size limit rather than after it.
/// </summary>
public static class SafeFile
{
    /// <summary>What a path names, after following its links.</summary>
    public enum Kind { Missing, Regular, Directory, Fifo, Device, Socket, Other }

    /// <summary>Reads the whole file, or says in plain words why not.</summary>
    public static bool TryRead(string path, long maxBytes, out byte[] bytes, out ReadFailure failure, out string problem)
    {
        bytes = [];
        failure = ReadFailure.None;
        problem = "";
        if (path.Length == 0 || path.Contains('\0'))
            return Fail(ReadFailure.Missing, "not a valid file name", out failure, out problem);
        var kind = KindOf(path);
        if (kind == Kind.Missing) return Fail(ReadFailure.Missing, "not found", out failure, out problem);
        if (kind != Kind.Regular) return Fail(ReadFailure.NotAFile, NotA(kind, "a file"), out failure, out problem);
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
            if (stream.Length > maxBytes) return Fail(ReadFailure.TooLarge, TooLarge(maxBytes), out failure, out problem);
            // read one byte past the limit at most: a file that grows while read is still refused
            var buffer = new byte[Math.Min(stream.Length, maxBytes) + 1];
            int total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (buffer.Length > maxBytes) return Fail(ReadFailure.TooLarge, TooLarge(maxBytes), out failure, out problem);
                    Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, Math.Max(4096, (long)buffer.Length * 2)));
                }
                int n = stream.Read(buffer, total, buffer.Length - total);
                if (n == 0) break;
                total += n;
            }
            if (total > maxBytes) return Fail(ReadFailure.TooLarge, TooLarge(maxBytes), out failure, out problem);
            bytes = total == buffer.Length ? buffer : buffer[..total];
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return Fail(ReadFailure.Denied, "permission denied", out failure, out problem);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return Fail(ReadFailure.Missing, "not found", out failure, out problem);
        }
        catch (Exception e) when (e is IOException or ArgumentException or NotSupportedException)
        {
            return Fail(ReadFailure.Unreadable, e.Message, out failure, out problem);
        }
    }

    /// <summary>What the path names once its links are followed; a dangling link counts as missing.</summary>
    public static Kind KindOf(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                var buf = new byte[256];
                if (Statx(AtCurrentDir, path, 0, StatxType, buf) == 0)
                {
                    int mode = BitConverter.ToUInt16(buf, StatxModeOffset) & 0xF000;
                    return mode switch
                    {
                        0x8000 => Kind.Regular,
                        0x4000 => Kind.Directory,
                        0x1000 => Kind.Fifo,
                        0x2000 or 0x6000 => Kind.Device,
                        0xC000 => Kind.Socket,
                        _ => Kind.Other,
                    };
                }
                int errno = Marshal.GetLastPInvokeError();
                if (errno is 2 or 20) return Kind.Missing; // ENOENT, ENOTDIR
                if (errno != 38) return Kind.Other; // anything but "no statx here" is a path we cannot use
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { }
        }
        try
        {
            if (Directory.Exists(path)) return Kind.Directory;
            if (!File.Exists(path)) return Kind.Missing;
            return (File.GetAttributes(path) & FileAttributes.Device) != 0 ? Kind.Device : Kind.Regular;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Kind.Other;
        }
    }

    /// <summary>The path with every link followed (the file itself may not exist yet); null when it cannot be resolved.</summary>
    public static string? Resolve(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            string? dir = Path.GetDirectoryName(full);
            string name = Path.GetFileName(full);
            if (dir is null) return full;
            string realDir = ResolveDirectory(dir);
            string joined = Path.Combine(realDir, name);
            var info = new FileInfo(joined);
            if (info.LinkTarget is null) return joined;
            var target = info.ResolveLinkTarget(returnFinalTarget: true);
            return target is null ? null : Resolve(target.FullName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    private static string ResolveDirectory(string dir)
    {
        string? parent = Path.GetDirectoryName(dir);
        if (parent is null) return dir;
        string here = Path.Combine(ResolveDirectory(parent), Path.GetFileName(dir));
        var info = new DirectoryInfo(here);
        if (info.LinkTarget is null) return here;
        var target = info.ResolveLinkTarget(returnFinalTarget: true);
        return target is null ? here : ResolveDirectory(Path.GetFullPath(target.FullName));
    }

    /// <summary>Why a path of this kind is not what was wanted: "is a pipe (FIFO), not a file".</summary>
    public static string NotA(Kind kind, string wanted) =>
        kind == Kind.Other ? $"cannot be looked at as {wanted} (a loop of links, or a folder we may not enter)" : $"is {Describe(kind)}, not {wanted}";

    public static string Describe(Kind kind) => kind switch
    {
        Kind.Directory => "a folder",
        Kind.Fifo => "a pipe (FIFO)",
        Kind.Device => "a device",
        Kind.Socket => "a socket",
        Kind.Missing => "missing",
        Kind.Regular => "a file",
        _ => "not a plain file",
    };

    private static string TooLarge(long max) => max >= 1 << 20 ? $"is larger than {max >> 20} MB" : $"is larger than {max >> 10} KB";

    private static bool Fail(ReadFailure f, string text, out ReadFailure failure, out string problem)
    {
        failure = f;
        problem = text;
        return false;
    }

    // statx has one layout on every Linux architecture, unlike stat
    private const int AtCurrentDir = -100;
    private const uint StatxType = 1;
    private const int StatxModeOffset = 28;

    // the path goes as UTF-8, as the system call takes it
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Globalization", "CA2101", Justification = "marshalled as UTF-8 explicitly")]
    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
}
