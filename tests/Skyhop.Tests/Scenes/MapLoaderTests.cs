/*
 * Tests map loading from two sides. Maps made with TestMap are spoilt and played in a TestGame,
 * where a failed load must end on the level list with a banner and a log line naming the file. The
 * level files in LevelScene.LevelsFolder must in turn load, be passable by the character and open
 * in the level editor. Between the two, GroundMerge is checked on small drawn grids. The tests
 * over the level files collect their problems in a list and assert at the end, so one run reports
 * every bad level, except the editor test, which stops at the first.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Skyhop.Platform;
using Skyhop.Scenes;

namespace Skyhop.Tests.Scenes;

/// <summary>
/// LevelScene.LevelsFolder is static and one test here points it elsewhere for a while. Tests of
/// one xunit collection do not run in parallel, so the others in it do not see the change.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class MapLoaderTests
{
    /// <summary>
    /// Layer 0 holds the tiles and layer 1 the objects. The nodes returned are the live ones under
    /// Root, so a change to them changes the map that is written; the cases therefore call Build
    /// before they reach in here.
    /// </summary>
    private static JsonObject Layer(TestMap m, int i) => (JsonObject)m.Root["layers"]![i]!;
    private static JsonArray Objects(TestMap m) => (JsonArray)Layer(m, 1)["objects"]!;

    private static JsonObject Obj(TestMap m, int id)
    {
        foreach (var o in Objects(m))
            if ((int)o!["id"]! == id) return (JsonObject)o;
        throw new InvalidOperationException($"no object {id}");
    }

    /// <summary>A broken map, what breaks it, and the end of the one message the game gives.</summary>
    public static TheoryData<string, Func<TestMap, string>> Broken => new()
    {
        { "not orthogonal", m => { m.Build(); m.Root["orientation"] = "isometric"; return "field 'orientation': must be orthogonal"; } },
        { "infinite", m => { m.Build(); m.Root["infinite"] = true; return "field 'infinite': the map must be finite"; } },
        { "cell outside the tileset", m => { m.Build(); ((JsonArray)Layer(m, 0)["data"]!)[TestMap.FloorRow * m.Width + 3] = 99; return "field 'layer \"Ground\"': cell 3,8 holds tile 99, which no tileset has"; } },
        { "duplicate id", m => { int a = m.Add("Coin", 5, 6); m.Add("Coin", 6, 6); m.Build(); Objects(m)[1]!["id"] = a; return $"object {a}, field 'id': a second object has this id"; } },
        { "unknown class", m => { int a = m.Add("Dragon", 5, 6); return $"object {a}, field 'class': unknown class \"Dragon\""; } },
        { "missing map property", m => { m.Properties.Remove("coolDown"); return "field 'coolDown': missing (a float map property, seconds)"; } },
        { "mistyped map property", m => { m.Properties["theme"] = ("string", "jungle"); return "field 'theme': must be one of meadow, desert, snow, cave, lava"; } },
        { "mistyped setting", m => { int a = m.Add("Marker", 4, 7), b = m.Add("Marker", 9, 7); int e = m.Add("Hordy", 6, 7, 1, 1, null, ("speed", "string", "fast"), ("posA", "object", a), ("posB", "object", b)); return $"object {e}, field 'speed': must be of type float, not string"; } },
        { "missing setting", m => { int a = m.Add("Marker", 4, 7); int e = m.Add("Hordy", 6, 7, 1, 1, null, ("posA", "object", a)); return $"object {e}, field 'posB': missing: Hordy needs this object setting"; } },
        { "misspelt setting", m => { int c = m.Add("Coin", 5, 6, 0, 0, null, ("sped", "float", 2)); return $"object {c}, field 'sped': Coin has no such setting"; } },
        { "reference to a missing object", m => { int a = m.Add("Marker", 4, 7); int e = m.Add("Hordy", 6, 7, 1, 1, null, ("posA", "object", a), ("posB", "object", 99)); return $"object {e}, field 'posB': points at object 99, which the map does not have"; } },
        { "reference to a non-marker", m => { int a = m.Add("Marker", 4, 7), c = m.Add("Coin", 9, 7); int e = m.Add("Hordy", 6, 7, 1, 1, null, ("posA", "object", a), ("posB", "object", c)); return $"object {e}, field 'posB': points at object {c}, a Coin, not a Marker"; } },
        { "no start", m => { m.WithoutStart(); return "field 'PlayerStart': the map has no PlayerStart"; } },
        { "no finish", m => { m.WithoutFinish(); return "field 'finishLine': the map has no finishLine"; } },
        { "two starts", m => { m.Add("PlayerStart", 3, 7); return "object 2, field 'class': a second PlayerStart (the first is object 1)"; } },
        { "next level out of range", m => { m.WithoutFinish(); int f = m.Add("finishLine", 30, 4, 1, 4, null, ("nextSceneLoad", "int", 77)); return $"object {f}, field 'nextSceneLoad': must be a level from 1 to 50"; } },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_map_stops_with_one_message_and_the_game_goes_back_to_the_level_list(string why, Func<TestMap, string> breakIt)
    {
        using var game = new TestGame();
        using var map = new TestMap();
        // The spoiling comes before Play, which yields the path. The case can thus give only the
        // end of the message, and the path is put in front below.
        string tail = breakIt(map);
        string path = map.Play(game);
        game.Frames(2);

        string expected = path + ": " + tail;
        // This compares whole log lines, so extra words before or after the message fail as well.
        // On failure the entire log is shown, as the wrong message is usually the best clue.
        Assert.True(game.LogLines.Lines.Contains(expected), $"{why}: log was {string.Join(" | ", game.LogLines.Lines)}");
        Assert.Equal(SkyhopGame.SelectLevelsScene, game.Engine.Scenes.Active!.Name);
        Assert.Equal(LoadErrorBanner.CannotOpen, game.Get<Label>("LoadError").Text);
        // nothing of the broken level is left
        Assert.Null(game.Engine.FindByPath("PlayerManager"));
        // Scene name and banner alone would not show a half-built level left behind, so its
        // manager and player are looked for too.
        Assert.Null(game.Engine.FindWithTag("Player"));
    }

    /// <summary>Maps of the wrong shape: each must end in a message, never in another failure.</summary>
    public static TheoryData<string, Action<JsonObject>> Misshapen => new()
    {
        { "not JSON at all", _ => throw new NotSupportedException() },
        { "a layer that is a number", r => ((JsonArray)r["layers"]!).Add(5) },
        { "an object that is text", r => ((JsonArray)r["layers"]![1]!["objects"]!).Add("coin") },
        { "an id that is text", r => r["layers"]![1]!["objects"]![0]!["id"] = "one" },
        { "a cell that is text", r => r["layers"]![0]!["data"]![0] = "x" },
        { "an int property holding text", r => { r["properties"]![0]!["type"] = "int"; r["properties"]![0]!["value"] = "sixty"; } },
        { "properties that are an object", r => r["properties"] = new JsonObject() },
        { "a width that is text", r => r["width"] = "wide" },
        { "a tileset source that is a number", r => r["tilesets"]![0]!["source"] = 3 },
        { "base64 tile data", r => r["layers"]![0]!["encoding"] = "base64" },
        { "no tile layer called Ground", r => r["layers"]![0]!["name"] = "Floor" },
        { "a tile layer smaller than the map", r => r["layers"]![0]!["width"] = 3 },
    };

    [Theory]
    [MemberData(nameof(Misshapen))]
    public void A_misshapen_map_is_a_load_error_and_never_a_crash(string why, Action<JsonObject> spoil)
    {
        using var game = new TestGame();
        using var map = new TestMap();
        map.Add("Coin", 5, 6);
        // Build comes first because the cases edit the finished JSON under Root, which Write then
        // puts on disk.
        map.Build();
        string path;
        try
        {
            spoil(map.Root);
            path = map.Write();
        }
        catch (NotSupportedException)
        {
            // The "not JSON at all" case cannot be made by editing a JSON tree. It throws
            // NotSupportedException as a signal, and the file is written here as plain text
            // instead.
            path = Path.Combine(map.Folder, "broken.tmj");
            File.WriteAllText(path, "{ this is not json");
        }
        Skyhop.Scenes.LevelScene.PlayMap(game.Engine, path);
        game.Engine.Scenes.RunPendingLoad();
        game.Frames(2);
        Assert.Equal(SkyhopGame.SelectLevelsScene, game.Engine.Scenes.Active!.Name);
        Assert.Equal(LoadErrorBanner.CannotOpen, game.Get<Label>("LoadError").Text);
        // Exactly one line may start with the path: none means the failure was not reported
        // against the file, two that it was reported twice.
        Assert.True(game.LogLines.Lines.Count(l => l.StartsWith(path, StringComparison.Ordinal)) == 1, why);
    }

    [Fact]
    public void A_missing_level_file_names_the_file_and_the_level_list_shows_it()
    {
        using var game = new TestGame();
        string folder = LevelScene.LevelsFolder;
        using var empty = new TestMap();
        // An empty TestMap folder stands in for the levels, so level 7 has no file. The finally
        // block puts the static folder back even if Boot throws, or later tests would find no
        // levels.
        LevelScene.LevelsFolder = empty.Folder;
        try
        {
            game.Boot(7);
            game.Frames(1);
        }
        finally { LevelScene.LevelsFolder = folder; }
        Assert.Equal(SkyhopGame.SelectLevelsScene, game.Engine.Scenes.Active!.Name);
        Assert.Equal(LoadErrorBanner.CannotOpen, game.Get<Label>("LoadError").Text);
        // The message gives the short name with a two-digit level number, not the path of the
        // temporary folder.
        Assert.Contains("levels/level07.tmj: field 'file': not found", game.LogLines.Lines);
    }

    [Fact]
    public void A_tileset_outside_the_map_folder_is_refused()
    {
        using var game = new TestGame();
        using var map = new TestMap();
        map.Build();
        // The test creates no file at this path, so the message expected is about where the source
        // points, not about a failed read.
        map.Root["tilesets"] = new JsonArray { new JsonObject { ["firstgid"] = 1, ["source"] = "../../etc/ground.tsj" } };
        string path = map.Play(game);
        Assert.Contains(path + ": field 'tilesets[0]': tileset \"../../etc/ground.tsj\" must lie in the map's folder", game.LogLines.Lines);
    }

    /// <summary>
    /// The counts fit runs along a row, joined downwards where the next row repeats them. "##..##"
    /// twice gives two boxes of 2 by 2. The last grid gives 3 + 1 + 3 = 7, though three tall
    /// columns and two single cells would cover it with 5, so a merge that cuts differently fails
    /// here even if its cover is right.
    /// </summary>
    [Theory]
    [InlineData(new[] { "####", "####", "####" }, 1)]
    [InlineData(new[] { "#...", "####" }, 2)]
    [InlineData(new[] { "##..##", "##..##" }, 2)]
    [InlineData(new[] { "#.#.#", "#####", "#.#.#" }, 7)]
    public void Ground_cells_merge_into_boxes_that_cover_exactly_the_solid_cells(string[] rows, int boxes)
    {
        int w = rows[0].Length, h = rows.Length;
        var cells = new bool[w * h];
        // Cells are stored row by row from the top: column c of row r is at r * w + c.
        for (int r = 0; r < h; r++)
            for (int c = 0; c < w; c++)
                cells[r * w + c] = rows[r][c] == '#';
        var map = new TiledMap { Width = w, Height = h, Ground = cells };

        var merged = GroundMerge.Merge(map.Width, map.Height, map.IsGround);

        Assert.Equal(boxes, merged.Count);
        var covered = new int[w * h];
        foreach (var (col, row, bw, bh) in merged)
            for (int r = row; r < row + bh; r++)
                for (int c = col; c < col + bw; c++)
                    covered[r * w + c]++;
        // Counting covers, not just marking them, catches all three mistakes: a solid cell left
        // out gives 0, two boxes overlapping give 2, and a box over an open cell gives 1 where 0
        // is due.
        for (int i = 0; i < cells.Length; i++) Assert.Equal(cells[i] ? 1 : 0, covered[i]);
    }

    [Fact]
    public void Every_level_of_the_build_list_loads()
    {
        var failures = new List<string>();
        for (int n = 1; n <= SkyhopGame.LevelCount; n++)
        {
            using var game = new TestGame();
            game.Boot(n);
            game.Frames(1);
            // A level that fails to load sends the game back to the level list, so the active
            // index is then no longer n. The player is checked as well, since the right scene
            // without one cannot be played.
            if (game.Engine.Scenes.ActiveIndex != n || game.Engine.FindWithTag("Player") is null)
                failures.Add($"level {n}: {string.Join(" | ", game.LogLines.Lines)}");
        }
        Assert.Empty(failures);
    }

    [Fact]
    public void Every_level_has_only_gaps_climbs_and_tunnels_a_character_can_pass_and_nothing_buried()
    {
        // one jump clears 6 tiles on the flat at the slowest speed and rises 3; a double jump rises 6
        const int maxGap = 5, maxClimb = 5;
        var problems = new List<string>();
        foreach (var file in Directory.GetFiles(LevelScene.LevelsFolder, "level*.tmj"))
        {
            var map = MapLoader.Load(file);
            var rides = PlatformReach(map);
            // gap counts the columns without footing since the last one with some; lastTop is that
            // column's highest top, or -1 before the first footing, when there is nothing to climb
            // from.
            int gap = 0, lastTop = -1;
            for (int c = 0; c < map.Width; c++)
            {
                // Rows count down from the top, but heights here count up from the bottom edge: in
                // a map 10 high, first ground at row 8 gives a top of 2. It stays -1 for a column
                // without ground.
                int top = -1;
                for (int r = 0; r < map.Height; r++)
                    if (map.IsGround(c, r)) { top = map.Height - r; break; }
                // An open cell with ground right above and right below is a tunnel too low to
                // pass. The loop leaves out the first and last rows, which lack a neighbour on one
                // side.
                for (int r = 1; r + 1 < map.Height; r++)
                    if (map.IsGround(c, r - 1) && !map.IsGround(c, r) && map.IsGround(c, r + 1))
                        problems.Add($"{Path.GetFileName(file)}: a tunnel one tile high at column {c}");
                // a column a moving platform sweeps can be stood on anywhere from its lowest to its highest top
                int low = top, high = top;
                if (rides.TryGetValue(c, out var ride))
                {
                    // Without ground, top is -1 and must not win the minimum, or the climb onto a
                    // platform would be measured from below the map.
                    low = top < 0 ? ride.Low : Math.Min(top, ride.Low);
                    high = Math.Max(top, ride.High);
                }
                if (high < 0) { gap++; continue; }
                // A gap is judged at the next column with footing, so 5 empty columns pass and 6
                // are reported.
                if (gap > maxGap) problems.Add($"{Path.GetFileName(file)}: a gap of {gap} before column {c}");
                // The climb runs from the highest place to stand before to the lowest one here.
                // With lastTop 4, ground at 12 and a platform coming down to 6, it is 2 and
                // passes, and lastTop then becomes 12. Drops come out negative and are never
                // reported.
                if (lastTop >= 0 && low - lastTop > maxClimb) problems.Add($"{Path.GetFileName(file)}: a climb of {low - lastTop} at column {c}");
                gap = 0;
                lastTop = high;
            }
            // a coin, enemy or checkpoint buried in the ground can never be reached
            foreach (var o in map.Objects)
            {
                if (o.Class is "Marker" or "finishLine" or "Death" or "Snow" or "Parallax" or "Info" or "Info1" or "Info2") continue;
                var size = o.PixelSize / TiledMap.TilePixels;
                // The level editor places a tile object by its bottom left corner and other
                // objects by their top left. Taking the height off brings both to the top left: a
                // tile object one tile high at y 7 starts at y 6.
                var corner = o.Pixel / TiledMap.TilePixels - (o.IsTileObject ? new System.Numerics.Vector2(0, size.Y) : default);
                // The box is drawn in by 0.05 tiles on each side so that touching is not
                // overlapping. An object from y 6 to 7 standing on ground in row 7 ends at 6.95
                // and is tested in row 6 only. A point is tested in its one cell.
                var (from, to) = o.IsPoint ? (corner, corner) : (corner + new System.Numerics.Vector2(0.05f), corner + size - new System.Numerics.Vector2(0.05f));
                for (int c = (int)from.X; c <= (int)to.X; c++)
                    for (int r = (int)from.Y; r <= (int)to.Y; r++)
                        if (map.IsGround(c, r)) problems.Add($"{Path.GetFileName(file)}: object {o.Id} ({o.Class}) lies in the ground at column {c}");
            }
        }
        Assert.Empty(problems);
    }

    /// <summary>Columns each moving platform's top passes over, with the lowest and highest height it stands at there.</summary>
    private static Dictionary<int, (int Low, int High)> PlatformReach(TiledMap map)
    {
        var reach = new Dictionary<int, (int Low, int High)>();
        foreach (var o in map.Objects)
        {
            if (o.Class != "MovingPlatform") continue;
            var size = map.SizeOf(o);
            var start = map.CentreOf(o);
            var a = map.CentreOf(map.ById[(int)o.Properties["posA"].Int]);
            var b = map.CentreOf(map.ById[(int)o.Properties["posB"].Int]);
            // The platform's starting place counts for the width, since it may lie outside the
            // stretch between its two markers; the heights below come from the markers alone.
            float left = Math.Min(start.X, Math.Min(a.X, b.X)) - size.X / 2f, right = Math.Max(start.X, Math.Max(a.X, b.X)) + size.X / 2f;
            // A top is the centre plus half the height. Centres at 2.75 and 5.75 with a height of
            // 0.5 give tops 3 and 6. Low is rounded up and high down, both to the harder side for
            // the climb check, and the 0.01 keeps a float error on a whole number from shifting it
            // by a tile.
            int low = (int)Math.Ceiling(Math.Min(a.Y, b.Y) + size.Y / 2f - 0.01f), high = (int)Math.Floor(Math.Max(a.Y, b.Y) + size.Y / 2f + 0.01f);
            // The end is exclusive: a sweep from 2.0 to 5.0 gives columns 2, 3 and 4. Each column
            // gets the platform's full range of heights, even if the path is slanted.
            for (int c = (int)Math.Floor(left + 0.01f); c < (int)Math.Ceiling(right - 0.01f); c++)
                reach[c] = reach.TryGetValue(c, out var r) ? (Math.Min(r.Low, low), Math.Max(r.High, high)) : (low, high);
        }
        return reach;
    }

    [Fact]
    public void The_level_editor_opens_every_level_file()
    {
        var tiled = FindOnPath("tiled");
        // The test needs a program that not every machine has, so its absence skips the test
        // rather than failing it.
        if (tiled is null) Assert.Skip("the level editor (tiled) is not installed");
        var outDir = Directory.CreateTempSubdirectory("skyhop-tiled-").FullName;
        try
        {
            foreach (var file in Directory.GetFiles(LevelScene.LevelsFolder, "level*.tmj"))
            {
                var psi = new ProcessStartInfo(tiled) { RedirectStandardError = true, RedirectStandardOutput = true };
                psi.ArgumentList.Add("--export-map");
                psi.ArgumentList.Add("json");
                psi.ArgumentList.Add(file);
                // The export goes to a temporary folder, so the level files themselves are not
                // written to.
                psi.ArgumentList.Add(Path.Combine(outDir, Path.GetFileName(file)));
                // Qt's offscreen platform lets the editor run on a machine without a display.
                psi.Environment["QT_QPA_PLATFORM"] = "offscreen";
                using var p = Process.Start(psi)!;
                p.StandardOutput.ReadToEnd();
                p.StandardError.ReadToEnd();
                // The wait must succeed before the next line, because reading ExitCode of a
                // process still running throws.
                Assert.True(p.WaitForExit(60_000), $"{file}: the editor did not finish");
                Assert.True(p.ExitCode == 0, $"{file}: the editor exited with {p.ExitCode}");
            }
        }
        finally { Directory.Delete(outDir, recursive: true); }
    }

    /// <summary>
    /// Gives the first match in PATH order, or null if no folder has a file of exactly this name;
    /// no extension is added.
    /// </summary>
    private static string? FindOnPath(string exe)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var full = Path.Combine(dir, exe);
            if (File.Exists(full)) return full;
        }
        return null;
    }
}
