using System.Globalization;
using Microsoft.Extensions.Logging;

namespace Skyhop.Platform;

// Reading the store at start: the main file, else its backup; a damaged copy is set aside and never written
// over, and a copy we may not read, or one from a newer game, is left alone and never saved over.
public sealed partial class PreferenceStore
{
    private void Load()
    {
        string path = FilePath!, backup = path + ".bak";
        var main = StoreFile.TryRead(path, _values, out string problem);
        if (main == StoreRead.Missing && FinishInterruptedSave(path)) main = StoreFile.TryRead(path, _values, out problem);
        if (main == StoreRead.Ok) return;

        if (main is StoreRead.Unreadable or StoreRead.Newer)
        {
            bool fromBackup = main == StoreRead.Unreadable && StoreFile.TryRead(backup, _values, out _) == StoreRead.Ok;
            string played = fromBackup ? "playing from its backup" : "playing with fresh progress";
            Refuse($"Progress file {path} cannot be used ({problem}); it is left as it is, and progress will not be saved this run ({played})",
                main == StoreRead.Newer ? "the save file comes from a newer version of the game" : $"the save file cannot be read ({problem})");
            return;
        }

        string said = main == StoreRead.Missing ? $"Progress file {path} is missing" : $"Progress file {path} was damaged ({problem})";
        if (main == StoreRead.Damaged)
        {
            if (SetAside(path) is not { } aside)
            {
                bool fromBackup = StoreFile.TryRead(backup, _values, out _) == StoreRead.Ok;
                Refuse($"{said} and could not be set aside; progress will not be saved this run ({(fromBackup ? "playing from its backup" : "playing with fresh progress")})",
                    "the damaged save file cannot be moved aside");
                return;
            }
            said += $"; kept it as {Path.GetFileName(aside)}";
        }

        var second = StoreFile.TryRead(backup, _values, out string backupProblem);
        switch (second)
        {
            case StoreRead.Ok:
                _log.LogWarning("{Said}; loaded the backup", said);
                // puts the main file back at once; the backup stays as it is
                Save();
                return;
            case StoreRead.Missing:
                // no file at all is a first start, nothing to say
                if (main == StoreRead.Damaged) _log.LogWarning("{Said}; there is no backup, started fresh progress", said);
                return;
            case StoreRead.Damaged:
                _values.Clear();
                if (SetAside(backup) is not { } backupAside)
                {
                    Refuse($"{said}, and its backup is damaged too ({backupProblem}) and could not be set aside; progress will not be saved this run",
                        "the damaged backup of the save file cannot be moved aside");
                    return;
                }
                _log.LogWarning("{Said}; the backup was damaged too ({Problem}), kept it as {Aside}; started fresh progress", said, backupProblem, Path.GetFileName(backupAside));
                return;
            default:
                // the next save but one would replace the backup: leave it alone
                _values.Clear();
                Refuse($"{said}, and its backup {backup} cannot be used ({backupProblem}); it is left as it is, and progress will not be saved this run",
                    second == StoreRead.Newer ? "the save file's backup comes from a newer version of the game" : $"the save file's backup cannot be read ({backupProblem})");
                return;
        }
    }

    // the log gets the whole story, the player the reason in a few words
    // a save killed between its two renames leaves no file but a whole temporary copy, the newest of all:
    // it is put in place, as the save would have done
    private static bool FinishInterruptedSave(string path)
    {
        string tmp = path + ".tmp";
        if (StoreFile.TryRead(tmp, [], out _, requireChecksum: true) != StoreRead.Ok) return false;
        try
        {
            File.Move(tmp, path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private void Refuse(string logLine, string reason)
    {
        CanPersist = false;
        Problem = $"Progress will not be saved this time: {reason}.";
        _log.LogError("{Message}", logLine);
    }

    // renames a damaged copy out of the way; null when it cannot be moved
    private static string? SetAside(string path)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string candidate = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(candidate); n++) candidate = $"{path}.damaged-{stamp}-{n}";
        try
        {
            File.Move(path, candidate);
            return candidate;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
