using Skyhop.Platform;
using Skyhop.Replays;
using Skyhop.Scenes;

namespace Skyhop.Tests.Level;

/// <summary>
/// The stored replays of the levels and how they are played here: the free character's in
/// levels/replays/levelNN.replay, every other character's in levels/replays/NAME/levelNN.replay (NAME in
/// lower case, as the roster spells it).
/// </summary>
public static class ReplayFiles
{
    public static int Characters => CharacterTemplates.Roster.Length;

    /// <summary>The folder of a character's replays below levels/replays ("" for the free one).</summary>
    public static string FolderOf(int character) => character == 0 ? "" : CharacterTemplates.Roster[character].Name.ToLowerInvariant();

    /// <summary>The replay of level n played by a character: beside the test program, or in the source tree.</summary>
    public static string PathOf(int level, int character = 0, bool source = false)
    {
        string name = SkyhopGame.LevelName(level) + ".replay";
        string root = Path.Combine(LevelScene.LevelsFolder, "replays");
        if (source)
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Skyhop.slnx"))) dir = dir.Parent;
            root = Path.Combine(dir?.FullName ?? ".", "levels", "replays");
        }
        var folder = Path.Combine(root, FolderOf(character));
        if (source) Directory.CreateDirectory(folder);
        return Path.Combine(folder, name);
    }

    /// <summary>A character by its index or its name (any case); the free one when the text is empty.</summary>
    public static int CharacterNamed(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return 0;
        if (int.TryParse(text, out int i) && (uint)i < (uint)Characters) return i;
        int found = Array.FindIndex(CharacterTemplates.Roster, c => string.Equals(c.Name, text.Trim(), StringComparison.OrdinalIgnoreCase));
        return found >= 0 ? found : throw new ArgumentException($"no character '{text}'");
    }

    /// <summary>An engine for a replay, as a fresh run of the program makes it.</summary>
    public static Engine Create(GameOptions options)
    {
        TestGame.ResetStatics();
        return GameHost.Create(options);
    }

    /// <summary>
    /// The start of a run of level n on a fresh store with a character: the free one needs nothing stored;
    /// another has been bought (its diamonds spent) and chosen.
    /// </summary>
    public static Replay FreshHeader(int level, int character = 0)
    {
        var r = new Replay
        {
            Level = level,
            MapHash = Replay.HashFile(Path.Combine(LevelScene.LevelsFolder, SkyhopGame.LevelName(level) + ".tmj")),
            Seed = 1,
            Clock = new DateTime(2026, 12, 22, 10, 0, 0),
            Character = character,
        };
        if (character != 0)
        {
            r.Prefs[CharacterTemplates.Roster[character].Name] = PrefValue.Of(1);
            r.Prefs[StoredKeys.SelectedCharacter.Name] = PrefValue.Of(character);
        }
        return r;
    }
}
