using System.Globalization;
using System.Diagnostics;
using Skyhop.Platform;
using Skyhop.Replays;

namespace Skyhop.Tests.Level;

/// <summary>
/// Finds a replay that finishes a level: the bot plays, and where it dies or stalls the search goes back a
/// little, tries a stretch of random steering and lets the bot carry on, keeping the run that got furthest.
/// Runs are rebuilt by replaying the kept frames from the level's start, so every attempt is exact.
/// Explicit: <c>PLAN_LEVELS=7,8 [PLAN_CHARACTER=Zappy] dotnet test --filter-method '*Plan_the*' --explicit only</c>;
/// the replays are written where <see cref="ReplayFiles"/> finds them.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ReplayPlanner
{
    [Fact(Explicit = true)]
    public void Plan_the_levels_named_in_PLAN_LEVELS()
    {
        var only = Environment.GetEnvironmentVariable("PLAN_LEVELS");
        if (only is null) return;
        double budget = double.TryParse(Environment.GetEnvironmentVariable("PLAN_SECONDS"), out var b) ? b : 300;
        var report = new List<string>();
        foreach (int character in CharactersNamed())
            foreach (int n in LevelsNamed(only))
            {
                string who = CharacterTemplates.Roster[character].Name;
                var (replay, note) = Plan(n, character, budget);
                // PLAN_OUT keeps the new replays apart, to be compared with the stored ones first
                var outDir = Environment.GetEnvironmentVariable("PLAN_OUT");
                var path = ReplayFiles.PathOf(n, character, source: true);
                if (outDir is not null) path = Path.Combine(Directory.CreateDirectory(Path.Combine(outDir, ReplayFiles.FolderOf(character))).FullName, Path.GetFileName(path));
                replay?.Save(path);
                report.Add($"level {n}, {who}: {note}");
                File.AppendAllText(Path.Combine(Path.GetTempPath(), "skyhop-plan.log"), $"level {n}, {who}: {note}\n");
            }
        Assert.True(report.TrueForAll(r => !r.Contains("FAILED")), string.Join("\n", report));
    }

    /// <summary>
    /// Plays each stored replay again and stores it anew: the same inputs, the digests and level file hash of
    /// the game as it is now (after a level or the physics changed in ways the replay survives).
    /// <c>PLAN_LEVELS=all [PLAN_CHARACTER=all] dotnet test --filter-method '*Restamp*' --explicit only</c>
    /// </summary>
    [Fact(Explicit = true)]
    public void Restamp_the_replays_named_in_PLAN_LEVELS()
    {
        var only = Environment.GetEnvironmentVariable("PLAN_LEVELS");
        if (only is null) return;
        var failed = new List<string>();
        foreach (int character in CharactersNamed())
            foreach (int n in LevelsNamed(only))
            {
                string who = CharacterTemplates.Roster[character].Name;
                var path = ReplayFiles.PathOf(n, character, source: true);
                if (!File.Exists(path)) { failed.Add($"level {n}, {who}: no replay"); continue; }
                var old = Replay.Load(path);
                var header = ReplayFiles.FreshHeader(n, character);
                var engine = ReplayRun.Boot(header, ReplayFiles.Create);
                var record = Blank(header);
                using (var recorder = new ReplayRecorder(engine, record))
                using (var player = new ReplayPlayer(engine, old))
                    while (!player.Done) ReplayRun.Step(engine, player);
                var check = ReplayRun.Play(Replay.Parse(record.ToText()), ReplayFiles.Create);
                if (!check.InTime) { failed.Add($"level {n}, {who}: {check}"); continue; }
                record.Save(path);
            }
        Assert.True(failed.Count == 0, string.Join("\n", failed));
    }

    /// <summary>
    /// Plays every stored replay and writes what each character has left over, level by level, as the table
    /// of docs/levels.md: <c>dotnet test --filter-method '*Report_the_time_left*' --explicit only</c>; the table
    /// goes to skyhop-replays.md in the temporary folder.
    /// </summary>
    [Fact(Explicit = true)]
    public void Report_the_time_left_by_every_character()
    {
        var roster = CharacterTemplates.Roster;
        var md = new System.Text.StringBuilder();
        md.Append("| Level | Countdown | ").AppendJoin(" | ", roster.Select(c => c.Name)).Append(" | Longest stretch |\n");
        md.Append("|---:|---:|").Append(string.Concat(Enumerable.Repeat("---:|", roster.Length))).Append("---:|\n");
        var left = roster.Select(_ => new List<float>()).ToArray();
        for (int n = 1; n <= SkyhopGame.LevelCount; n++)
        {
            float countdown = 0f, stretch = 0f;
            var cells = new List<string>();
            for (int c = 0; c < roster.Length; c++)
            {
                var path = ReplayFiles.PathOf(n, c, source: true);
                if (!File.Exists(path)) { cells.Add("none"); continue; }
                var replay = Replay.Load(path);
                var engine = ReplayRun.Boot(replay, ReplayFiles.Create);
                countdown = engine.FindComponent<PlayerManager>()!.coolDown;
                var outcome = ReplayRun.PlayOn(engine, replay);
                if (!outcome.InTime) { cells.Add("**not finished**"); continue; }
                left[c].Add(outcome.TimeLeft / countdown);
                stretch = MathF.Max(stretch, outcome.LongestStretch);
                cells.Add(string.Create(CultureInfo.InvariantCulture, $"{outcome.TimeLeft:0.0} s"));
            }
            md.Append(CultureInfo.InvariantCulture, $"| {n} | {countdown:0} s | ").AppendJoin(" | ", cells).Append(CultureInfo.InvariantCulture, $" | {stretch:0} s |\n");
        }
        md.Append("\n| Character | Levels finished | Least left | Median left | Most left |\n|---|---:|---:|---:|---:|\n");
        for (int c = 0; c < roster.Length; c++)
        {
            var l = left[c].Order().ToList();
            string Pct(float v) => string.Create(CultureInfo.InvariantCulture, $"{v * 100f:0} %");
            md.Append(CultureInfo.InvariantCulture, $"| {roster[c].Name} | {l.Count} of {SkyhopGame.LevelCount} | ")
              .Append(l.Count == 0 ? "- | - | -" : $"{Pct(l[0])} | {Pct(l[l.Count / 2])} | {Pct(l[^1])}").Append(" |\n");
        }
        File.WriteAllText(Path.Combine(Path.GetTempPath(), "skyhop-replays.md"), md.ToString());
    }

    /// <summary>PLAN_LEVELS: "all" or level numbers joined by commas.</summary>
    private static IEnumerable<int> LevelsNamed(string only) => only == "all"
        ? Enumerable.Range(1, SkyhopGame.LevelCount)
        : only.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(p => int.Parse(p, CultureInfo.InvariantCulture));

    /// <summary>PLAN_CHARACTER: a character's name or index, "all", or unset for the free one.</summary>
    private static IEnumerable<int> CharactersNamed()
    {
        var who = Environment.GetEnvironmentVariable("PLAN_CHARACTER");
        return who == "all" ? Enumerable.Range(0, ReplayFiles.Characters) : [ReplayFiles.CharacterNamed(who)];
    }

    /// <summary>A recording that starts as the header says, with no frames yet.</summary>
    private static Replay Blank(Replay header)
    {
        var r = new Replay { Level = header.Level, Map = header.Map, MapHash = header.MapHash, Seed = header.Seed, Clock = header.Clock, Character = header.Character };
        foreach (var (k, v) in header.Prefs) r.Prefs[k] = v;
        return r;
    }

    private const float Dt = 1f / 60f;
    private const int ReadyFrames = 120;

    private sealed record Attempt(Replay Replay, float BestX, int BestFrame, bool Finished, string Outcome);

    private static (Replay? replay, string note) Plan(int level, int character, double budgetSeconds)
    {
        var clock = Stopwatch.StartNew();
        var header = ReplayFiles.FreshHeader(level, character);
        var rng = new Random(level * 31 + 7 + character * 1009);
        Attempt? best = null;
        int sinceBetter = 0, attempts = 0;
        while (clock.Elapsed.TotalSeconds < budgetSeconds)
        {
            attempts++;
            int keep = 0;
            if (best is not null)
            {
                // go back further the longer nothing gets past the best run
                int back = (int)((0.4 + 0.4 * (sinceBetter % 10) + rng.NextDouble() * 0.8) / Dt);
                keep = Math.Clamp(best.BestFrame - back, ReadyFrames, best.Replay.Frames.Count);
            }
            var a = Run(header, best?.Replay, keep, best is null ? null : rng);
            if (a.Finished)
            {
                var check = ReplayRun.Play(a.Replay, ReplayFiles.Create);
                if (check.InTime && check.LongestStretch <= LevelReplayTests.LongestStretch) return (a.Replay, $"{check} after {attempts} attempts, {clock.Elapsed.TotalSeconds:0} s");
                a = a with { Finished = false, Outcome = "finished, but not again when replayed: " + check };
            }
            if (best is null || a.BestX > best.BestX + 0.3f) { best = a; sinceBetter = 0; }
            else sinceBetter++;
        }
        return (null, $"FAILED after {attempts} attempts: best reached x = {best?.BestX:0.0} ({best?.Outcome})");
    }

    /// <summary>Replays the first <paramref name="keep"/> frames of <paramref name="prefix"/>, then (with a
    /// random source) a stretch of random steering, then lets the bot play on.</summary>
    private static Attempt Run(Replay header, Replay? prefix, int keep, Random? rng)
    {
        var engine = ReplayRun.Boot(header, ReplayFiles.Create);
        var clock = (ManualTimeProvider)engine.Clock.Provider;
        var record = Blank(header);
        using var recorder = new ReplayRecorder(engine, record);
        void Frame() { clock.Advance(TimeSpan.FromSeconds(Dt)); engine.Frame(Dt); }

        // a run that spends longer between two revive points than a death may cost would not pass: it is cut there
        var revive = PlayerManager.lastCheckPointPos;
        double since = 0;
        engine.AfterFrame += () =>
        {
            if (PlayerManager.lastCheckPointPos == revive) return;
            revive = PlayerManager.lastCheckPointPos;
            since = engine.Time.Now;
        };

        var held = new HashSet<GameAction>();
        if (prefix is not null)
        {
            using var player = new ReplayPlayer(engine, prefix);
            for (int i = 0; i < keep; i++)
            {
                foreach (var input in prefix.Frames[i].Inputs)
                    if (input.Kind == InputKind.ActionDown) held.Add(input.Action);
                    else if (input.Kind == InputKind.ActionUp) held.Remove(input.Action);
                ReplayRun.Step(engine, player);
            }
        }
        else for (int i = 0; i < ReadyFrames; i++) Frame();

        var bot = new PlaythroughBot(engine, Frame, header.Level);
        bot.Begin(held);
        float bestX = float.MinValue;
        int bestFrame = record.Frames.Count, lastBetter = record.Frames.Count;
        var state = PlaythroughBot.State.Playing;
        int randomUntil = rng is null ? 0 : record.Frames.Count + rng.Next(10, 90);
        int macroEnd = 0;
        bool right = true, left = false;
        var pm = engine.FindComponent<PlayerManager>()!;
        var playerObj = engine.FindWithTag("Player")!;
        while (state == PlaythroughBot.State.Playing)
        {
            int f = record.Frames.Count;
            bool random = f < randomUntil;
            if (random && f >= macroEnd)
            {
                macroEnd = f + rng!.Next(6, 40);
                double roll = rng.NextDouble();
                (right, left) = roll < 0.6 ? (true, false) : roll < 0.85 ? (false, false) : (false, true);
                bot.Steer(right, left, rng.NextDouble() < 0.5);
            }
            else if (random && rng!.NextDouble() < 0.04) bot.Steer(right, left, true);
            state = bot.Step(decide: !random);
            float x = playerObj.Transform.Position.X;
            if (x > bestX + 0.05f) { bestX = x; bestFrame = record.Frames.Count; }
            if (x > bestX - 0.05f) lastBetter = record.Frames.Count;
            if (pm.coolDown <= 0f || pm.timeoutPanel.ActiveSelf) break;
            if (record.Frames.Count - lastBetter > 15 * 60) break;
            if (engine.Time.Now - since > LevelReplayTests.LongestStretch) break;
        }
        if (state == PlaythroughBot.State.Complete)
            for (int i = 0; i < 75; i++) Frame(); // the slow-motion second and the panel
        return new Attempt(record, bestX, bestFrame, state == PlaythroughBot.State.Complete, bot.Outcome);
    }
}
