/*
 * Starts the desktop program under dotnet in a temporary save directory and gathers its output and
 * error text for tests to wait on. The constructor starts the process and its two asynchronous
 * readers, which append to one buffer under a lock; Output, WaitForOutput and the timeout message
 * read from that buffer. Dispose kills a program still running and removes the directory, so files
 * in SaveDir must be read before it. The static members stand apart: they tell whether a display
 * and xdotool are there, and run such tools to completion.
 */
using System.Diagnostics;
using System.Text;

namespace Skyhop.Tests.Desktop;

/// <summary>Runs the desktop program as a separate process in a real window, and reads what it wrote.</summary>
internal sealed class WindowRun : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _out = new();
    /// <summary>
    /// Output and error lines arrive on other threads than the test's, so both the appending and
    /// the reading of _out take this lock.
    /// </summary>
    private readonly Lock _lock = new();

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static bool HasXdotool => FindOnPath("xdotool") is not null;

    public WindowRun(params string[] args) : this([], args) { }

    /// <summary>Runs the program with these environment variables set as well.</summary>
    public WindowRun((string name, string value)[] environment, params string[] args)
    {
        SaveDir = Directory.CreateTempSubdirectory("skyhop-window-").FullName;
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = SaveDir,
        };
        // Each argument is added on its own, so paths with spaces need no quoting. The caller's
        // arguments come after the save directory.
        info.ArgumentList.Add(typeof(Skyhop.Desktop.Program).Assembly.Location);
        info.ArgumentList.Add("--save-dir");
        info.ArgumentList.Add(SaveDir);
        foreach (var a in args) info.ArgumentList.Add(a);
        // Adds to the environment inherited from the test process, or replaces a variable of the
        // same name.
        foreach (var (name, value) in environment) info.Environment[name] = value;
        _process = new Process { StartInfo = info };
        _process.OutputDataReceived += (_, e) => Append(e.Data);
        _process.ErrorDataReceived += (_, e) => Append(e.Data);
        _process.Start();
        // Both streams are drained all the while; a pipe left unread could fill up and stall the
        // program.
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public string SaveDir { get; }

    public int ProcessId => _process.Id;

    public string Output
    {
        get { lock (_lock) return _out.ToString(); }
    }

    private void Append(string? line)
    {
        // A null line marks the end of a stream, not an empty line.
        if (line is null) return;
        lock (_lock) _out.AppendLine(line);
    }

    /// <summary>Waits for the program to end by itself; its exit code.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        // On a timeout the whole process tree is killed before throwing, so no window stays
        // behind, and the message carries what was written so far.
        if (!_process.WaitForExit(timeout))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not finish in {timeout.TotalSeconds} s; it wrote:\n{Output}");
        }
        // The wait with a timeout can return before the last lines are handled; this one returns
        // once both streams have been read to their end.
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>Waits until the program has written a line containing this text.</summary>
    public bool WaitForOutput(string text, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            if (Output.Contains(text, StringComparison.Ordinal)) return true;
            // Looks once more, as the text may have come between the check above and the exit.
            if (_process.HasExited) return Output.Contains(text, StringComparison.Ordinal);
            Thread.Sleep(50);
        }
        return false;
    }

    public void Dispose()
    {
        // The program has to be stopped before its working directory is deleted. An IOException
        // from the deletion is swallowed, so a leftover directory does not fail a test.
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
        try { Directory.Delete(SaveDir, recursive: true); } catch (IOException) { }
    }

    /// <summary>The id of the game's shown window, waiting until it is there (xdotool).</summary>
    public static string GameWindow() =>
        Tool("xdotool", "search", "--sync", "--onlyvisible", "--name", "^Skyhop$").Split('\n')[0].Trim();

    /// <summary>Runs a tool and returns its output (xdotool).</summary>
    public static string Tool(string file, params string[] args)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        string output = p.StandardOutput.ReadToEnd();
        string error = p.StandardError.ReadToEnd();
        if (!p.WaitForExit(20_000)) { p.Kill(); throw new TimeoutException($"{file} did not finish"); }
        // A non-zero exit code becomes an exception with the tool's error text, so callers get
        // output only from a run that succeeded.
        if (p.ExitCode != 0) throw new InvalidOperationException($"{file} {string.Join(' ', args)} failed: {error}");
        return output;
    }

    private static string? FindOnPath(string name)
    {
        // An unset PATH becomes one empty entry, which is skipped, so the answer is null.
        // Otherwise the first directory holding the file wins.
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var full = Path.Combine(dir, name);
            if (File.Exists(full)) return full;
        }
        return null;
    }
}
