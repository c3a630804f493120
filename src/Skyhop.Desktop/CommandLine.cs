/*
 * Turns the argument list into an immutable DesktopOptions and turns down what cannot be run, in
 * two steps. Parse reads the arguments from left to right and then checks which options go
 * together, without touching the disk. CheckPaths takes the finished options and looks at the file
 * system through SafeFile, making the save and screenshot folders on the way. Parse reports a
 * mistake by returning null and setting error, while CheckPaths returns the message itself. No
 * state is kept between calls.
 */
using System.Globalization;
using Skyhop.Platform;

namespace Skyhop.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    /// <summary>
    /// Null, here and in the other nullable options, means the option was not given. The
    /// combination checks rely on that, so a default value set here would count as the user's own
    /// choice.
    /// </summary>
    public int? Level { get; init; }
    public string? MapFile { get; init; }
    public string? SaveDir { get; init; }
    public string? SettingsFile { get; init; }
    /// <summary>
    /// Three states: null when neither option was given, false for --windowed, true for
    /// --fullscreen. The later of the two on the command line wins.
    /// </summary>
    public bool? Fullscreen { get; init; }
    public string? ScriptFile { get; init; }
    public string? Screenshot { get; init; }
    public int? Frames { get; init; }
    public bool Help { get; init; }

    /// <summary>Shows every picture of the game at once (for working on the art).</summary>
    public bool Gallery { get; init; }

    /// <summary>Named controls tapped in turn once the game runs, ten frames apart (pictures of the menus).</summary>
    public IReadOnlyList<string> Presses { get; init; } = [];

    /// <summary>Measures drawing (the level of --level, default the one that draws most) against a bare loop, and start-up.</summary>
    public bool BenchRender { get; init; }

    /// <summary>Records the play of this run (its start and every frame's input) to this file.</summary>
    public string? RecordFile { get; init; }

    /// <summary>Plays a recording back instead of the player's input.</summary>
    public string? ReplayFile { get; init; }

    /// <summary>With --replay: no window, print how the replay went.</summary>
    public bool Headless { get; init; }

    /// <summary>Draws a small picture of every whole level into this folder, then exits.</summary>
    public string? LevelPictures { get; init; }
}

/// <summary>Reads the command line; every mistake is named with the option it concerns.</summary>
public static class CommandLine
{
    /// <summary>Frames run before a screenshot when --frames is not given.</summary>
    public const int DefaultScreenshotFrames = 60;

    /// <summary>
    /// The level range and the 60 frames are typed out in this text, so they have to be changed by
    /// hand along with SkyhopGame.LevelCount and DefaultScreenshotFrames.
    /// </summary>
    public const string Usage = """
        Usage: Skyhop.Desktop [options]
          --level N          start straight in level N (1-50)
          --map FILE         play a level map file
          --save-dir DIR     folder of the progress file (default: the user's data folder)
          --settings FILE    settings file (JSON)
          --windowed         start in a window (the default)
          --fullscreen       start full screen (F11 or Alt+Enter toggles)
          --script FILE      run the headless driver on a script (no window)
          --screenshot FILE  run the frames of --frames in a window, save a PNG of the canvas, exit
          --frames N         run N frames, then exit (with --screenshot: default 60)
          --press NAME       tap the named control, as a finger would (repeatable; ten frames apart)
          --gallery          show every picture of the game (for work on the art)
          --bench-render     measure drawing a level (--level, default the one with most primitives) against a bare loop
          --record FILE      record this play (with --level or --map) to FILE
          --replay FILE      play a recording back (the recording says what it starts from)
          --headless         with --replay: no window; print how it went (exit 1 if it parted from the recording)
          --level-pictures DIR  draw a small picture of every whole level into DIR (under a display), then exit
          --help             show this text
        """;

    /// <summary>The options, or null with a message naming the faulty option.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var o = new DesktopOptions();
        // An option with a value moves i onto that value, and the loop's own step then passes it.
        // For "--level 7 --gallery", i goes from 0 to 1 inside Number, and the next turn reads
        // index 2.
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                // Only sets a flag and reading goes on, so "--help --level 0" still ends in the
                // error about --level.
                case "--help" or "-h" or "-?":
                    o = o with { Help = true };
                    break;
                case "--bench-render":
                    o = o with { BenchRender = true };
                    break;
                case "--gallery":
                    o = o with { Gallery = true };
                    break;
                case "--windowed":
                    o = o with { Fullscreen = false };
                    break;
                case "--fullscreen":
                    o = o with { Fullscreen = true };
                    break;
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--level":
                    if (!Number(args, ref i, a, 1, SkyhopGame.LevelCount, out int level, out error)) return null;
                    o = o with { Level = level };
                    break;
                case "--frames":
                    if (!Number(args, ref i, a, 1, int.MaxValue, out int frames, out error)) return null;
                    o = o with { Frames = frames };
                    break;
                case "--press":
                    // Unlike a path below, a control's name may begin with two dashes; just a
                    // missing or empty one is refused. Each use appends to a new list, so the
                    // order of the taps is the order on the command line.
                    if (i + 1 >= args.Count || args[i + 1].Length == 0) { error = $"{a} needs the name of a control"; return null; }
                    o = o with { Presses = [.. o.Presses, args[++i]] };
                    break;
                case "--map" or "--save-dir" or "--settings" or "--script" or "--screenshot" or "--record" or "--replay" or "--level-pictures":
                    // A value beginning with two dashes is taken for the next option, so "--map
                    // --gallery" is reported as --map lacking its value. A file really named that
                    // way can be given as "./--gallery".
                    if (i + 1 >= args.Count || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal)) { error = $"{a} needs a value"; return null; }
                    string v = args[++i];
                    // The last arm stands for --screenshot, the one label of this case without an
                    // arm of its own. An option added to the case label but not here would
                    // silently set Screenshot.
                    o = a switch
                    {
                        "--map" => o with { MapFile = v },
                        "--save-dir" => o with { SaveDir = v },
                        "--settings" => o with { SettingsFile = v },
                        "--script" => o with { ScriptFile = v },
                        "--record" => o with { RecordFile = v },
                        "--replay" => o with { ReplayFile = v },
                        "--level-pictures" => o with { LevelPictures = v },
                        _ => o with { Screenshot = v },
                    };
                    break;
                default:
                    error = $"unknown option '{a}'";
                    return null;
            }
        }
        // Counts how many starting points were given: "--level 3 --gallery" makes 2 and is
        // refused, while 0 is fine.
        if ((o.Level is not null ? 1 : 0) + (o.MapFile is not null ? 1 : 0) + (o.Gallery ? 1 : 0) > 1)
        {
            error = "only one of --level, --map and --gallery can be given";
            return null;
        }
        if (o.ScriptFile is not null && NotWithScript(o) is { } flag)
        {
            error = $"{flag} cannot be used with --script (the script boots what it needs; only --save-dir goes beside it)";
            return null;
        }
        if (o.ReplayFile is not null && (o.Level is not null || o.MapFile is not null || o.Gallery || o.RecordFile is not null))
        {
            error = "--replay plays what the recording starts from: --level, --map, --gallery and --record cannot go with it";
            return null;
        }
        // Since --script with --replay was turned down above, "--script FILE --headless" arrives
        // here with no recording, which is why the message mentions --script.
        if (o.Headless && o.ReplayFile is null)
        {
            error = "--headless goes with --replay (the headless driver is --script)";
            return null;
        }
        if (o.RecordFile is not null && o.Gallery)
        {
            error = "--record records play: it cannot go with --gallery";
            return null;
        }
        // "--screenshot a.png" alone gives 60 frames, and an explicit "--frames 5" stays 5.
        // Without a screenshot Frames stays null.
        if (o.Screenshot is not null && o.Frames is null) o = o with { Frames = DefaultScreenshotFrames };
        return o;
    }

    /// <summary>
    /// Returns the first clashing option in this order, spelled as the user typed it, or null.
    /// Fullscreen is tested for null and not for true, because --windowed stores false and clashes
    /// as well.
    /// </summary>
    private static string? NotWithScript(DesktopOptions o) =>
        o.Level is not null ? "--level"
        : o.MapFile is not null ? "--map"
        : o.SettingsFile is not null ? "--settings"
        : o.Screenshot is not null ? "--screenshot"
        : o.Frames is not null ? "--frames"
        : o.Fullscreen is { } f ? (f ? "--fullscreen" : "--windowed")
        : o.Gallery ? "--gallery"
        : o.BenchRender ? "--bench-render"
        : o.RecordFile is not null ? "--record"
        : o.ReplayFile is not null ? "--replay"
        : o.LevelPictures is not null ? "--level-pictures"
        : null;

    /// <summary>Checks the files and folders the options name, before anything starts; null when all are usable.</summary>
    public static string? CheckPaths(DesktopOptions o)
    {
        // The first problem found is returned and the later checks are skipped. A folder made by
        // an earlier check stays: a new --save-dir exists even when --script then turns out to be
        // missing.
        if (o.SaveDir is { } dir && SaveDirProblem(dir) is { } d) return $"--save-dir {Shown(dir)}: {d}";
        if (o.Screenshot is { } shot && ScreenshotProblem(shot) is { } s) return $"--screenshot {Shown(shot)}: {s}";
        if (o.ScriptFile is { } script && ReadableProblem(script) is { } r) return $"--script {Shown(script)}: {r}";
        if (o.ReplayFile is { } replay && ReadableProblem(replay) is { } rp) return $"--replay {Shown(replay)}: {rp}";
        // WritableFileProblem does not check the path's form itself, as the other helpers do, so
        // PathProblem has to run first; the ?? goes on to the second check when the first finds
        // nothing.
        if (o.RecordFile is { } record && (PathProblem(record) ?? WritableFileProblem(record)) is { } rc) return $"--record {Shown(record)}: {rc}";
        // A missing settings file is accepted, whereas a script or a recording to replay must
        // exist. The pattern binds kind for the message when it is neither regular nor missing.
        if (o.SettingsFile is { } settings && SafeFile.KindOf(settings) is not (SafeFile.Kind.Regular or SafeFile.Kind.Missing) and var kind)
            return $"--settings {Shown(settings)}: {SafeFile.NotA(kind, "a file")}";
        return null;
    }

    // the longest path and the longest name a Linux file system takes
    private const int MaxPath = 4096, MaxName = 255;

    /// <summary>
    /// Looks at the text alone. A name of 255 characters passes and one of 256 is refused, even
    /// when the whole path is short.
    /// </summary>
    private static string? PathProblem(string path)
    {
        if (path.Contains('\0')) return "not a valid path";
        if (path.Length > MaxPath) return $"the path is longer than {MaxPath} characters";
        foreach (var part in path.Split(Path.DirectorySeparatorChar))
            if (part.Length > MaxName) return $"a name in the path is longer than {MaxName} characters";
        return null;
    }

    private static string? SaveDirProblem(string dir)
    {
        // Has to come before Path.GetFullPath, which throws on a NUL character and is called
        // outside the try below.
        if (PathProblem(dir) is { } p) return p;
        var kind = SafeFile.KindOf(dir);
        if (kind is not (SafeFile.Kind.Directory or SafeFile.Kind.Missing)) return SafeFile.NotA(kind, "a folder");
        // The full path has its ".." parts worked out, so "/tmp/../proc/x" is compared as
        // "/proc/x". The slash added to each prefix keeps a folder such as "/devices" from
        // matching "/dev".
        string full = Path.GetFullPath(dir);
        // the kernel's own folders take no files of ours
        foreach (var pseudo in (string[])["/proc", "/sys", "/dev"])
            if (full == pseudo || full.StartsWith(pseudo + "/", StringComparison.Ordinal)) return "is a system folder, not a save folder";
        try
        {
            // Makes missing parents too and does nothing if the folder is already there, so
            // success means that it exists from here on.
            Directory.CreateDirectory(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot be made ({e.Message})";
        }
    }

    private static string? ScreenshotProblem(string file)
    {
        if (PathProblem(file) is { } p) return p;
        if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return "the picture is written as PNG: the name must end in .png";
        var kind = SafeFile.KindOf(file);
        if (kind is not (SafeFile.Kind.Regular or SafeFile.Kind.Missing)) return SafeFile.NotA(kind, "a file");
        // Going through the full path gives a bare "shot.png" the current folder as its parent,
        // where GetDirectoryName on the name alone would return an empty string.
        string? parent = Path.GetDirectoryName(Path.GetFullPath(file));
        if (parent is null) return null;
        var parentKind = SafeFile.KindOf(parent);
        if (parentKind is SafeFile.Kind.Directory or SafeFile.Kind.Missing)
        {
            try
            {
                Directory.CreateDirectory(parent);
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                return $"its folder cannot be made ({e.Message})";
            }
        }
        // Reached when the parent exists but is something else, such as a regular file; the
        // message names the parent, since the picture's own name is not at fault.
        return $"its folder {Shown(parent)} {SafeFile.NotA(parentKind, "a folder")}";
    }

    private static string? WritableFileProblem(string file)
    {
        var kind = SafeFile.KindOf(file);
        return kind is SafeFile.Kind.Regular or SafeFile.Kind.Missing ? null : SafeFile.NotA(kind, "a file");
    }

    private static string? ReadableProblem(string file)
    {
        if (PathProblem(file) is { } p) return p;
        var kind = SafeFile.KindOf(file);
        return kind switch
        {
            SafeFile.Kind.Regular => null,
            SafeFile.Kind.Missing => "not found",
            _ => SafeFile.NotA(kind, "a file"),
        };
    }

    // a path in a message stays readable however long it is
    private static string Shown(string path) => path.Length <= 120 ? $"'{path}'" : $"'{path[..60]}…{path[^40..]}' ({path.Length} characters)";

    /// <summary>
    /// Reads the argument after i and leaves i on it. Whatever follows is taken as the number, so
    /// "--level --gallery" is answered with "not '--gallery'".
    /// </summary>
    private static bool Number(IReadOnlyList<string> args, ref int i, string name, int min, int max, out int value, out string? error)
    {
        value = 0;
        error = null;
        if (i + 1 >= args.Count) { error = $"{name} needs a number"; return false; }
        string text = args[++i];
        // NumberStyles.None allows digits alone, so "+5", "-1", " 5" and "1,000" fail. A number
        // too large for an int fails as well and gets the same message as one out of range.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) || value < min || value > max)
        {
            // int.MaxValue as max means no upper limit worth naming: "--frames 0" is told "at
            // least 1", while --level is given both ends of its range.
            error = max == int.MaxValue ? $"{name} must be a whole number of at least {min}, not '{text}'" : $"{name} must be a whole number from {min} to {max}, not '{text}'";
            return false;
        }
        return true;
    }
}
