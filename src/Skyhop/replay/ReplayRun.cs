using System.Globalization;
using Skyhop.Platform;
using Skyhop.Scenes;

namespace Skyhop.Replays;

/// <summary>How a replay played out.</summary>
/// <param name="LongestStretch">the most seconds of play between two revive points (the start, each checkpoint,
/// the finish): what a death could cost at worst on this run</param>
public sealed record ReplayOutcome(
    int Frames, bool Finished, int FinishFrame, float TimeLeft, bool TimedOut, bool Died, string Scene,
    string? Divergence, IReadOnlyList<string> Warnings, float LongestStretch = 0f)
{
    /// <summary>Finished before the countdown ran out.</summary>
    public bool InTime => Finished && !TimedOut && TimeLeft > 0f;

    public override string ToString() => Finished
        ? string.Create(CultureInfo.InvariantCulture, $"finished at frame {FinishFrame} with {TimeLeft:0.0} s left{(TimedOut ? " after a time-out" : "")}{(Died ? " after a death" : "")}")
        : $"did not finish ({(TimedOut ? "timed out" : Died ? "died" : "ran out of frames")}; scene {Scene})";
}

/// <summary>Plays a replay headless: the engine made as the recording says, then every frame fed back in.</summary>
public static class ReplayRun
{
    /// <summary>The level file a replay's header points at.</summary>
    public static string LevelFile(Replay r) => r.Map ?? Path.Combine(LevelScene.LevelsFolder, SkyhopGame.LevelName(r.Level) + ".tmj");

    /// <summary>Makes an engine from the recording's header and boots its scene; no frame has run yet.</summary>
    public static Engine Boot(Replay r, Func<GameOptions, Engine>? create = null)
    {
        var options = new GameOptions
        {
            Time = new ManualTimeProvider(new DateTimeOffset(DateTime.SpecifyKind(r.Clock, DateTimeKind.Unspecified), TimeSpan.Zero)),
            RandomSeed = r.Seed,
        };
        var engine = (create ?? GameHost.Create)(options);
        Start(engine, r);
        return engine;
    }

    /// <summary>Puts the recording's store into the engine's (in place of what it held) and boots its scene.</summary>
    public static void Start(Engine engine, Replay r)
    {
        var old = new List<string>();
        foreach (var (k, _) in engine.Prefs.Entries) old.Add(k);
        foreach (var k in old) engine.Prefs.DeleteKey(k);
        foreach (var (k, v) in r.Prefs)
        {
            switch (v.Kind)
            {
                case PrefKind.Int: engine.Prefs.SetInt(k, v.Int); break;
                case PrefKind.Float: engine.Prefs.SetFloat(k, v.Float); break;
                default: engine.Prefs.SetString(k, v.Text ?? ""); break;
            }
        }
        // as the program starts: a map file loads at the end of the first frame, a level at once
        if (r.Map is not null) LevelScene.PlayMap(engine, r.Map);
        else engine.Scenes.LoadNow(r.Level);
    }

    /// <summary>Runs one frame of the replay on an engine (a hand-set clock moves with it).</summary>
    public static void Step(Engine engine, ReplayPlayer player)
    {
        float dt = player.Next();
        if (engine.Clock.Provider is ManualTimeProvider clock) clock.Advance(TimeSpan.FromSeconds(dt));
        engine.Frame(dt);
    }

    /// <summary>Plays every frame of the replay on a fresh engine and says how it went.</summary>
    public static ReplayOutcome Play(Replay r, Func<GameOptions, Engine>? create = null) => Play(r, create, out _);

    /// <summary>Plays every frame of the replay; <paramref name="engine"/> is left as the last frame left it.</summary>
    public static ReplayOutcome Play(Replay r, Func<GameOptions, Engine>? create, out Engine engine)
    {
        engine = Boot(r, create);
        return PlayOn(engine, r);
    }

    /// <summary>Plays every frame of the replay on an engine already started from it (see <see cref="Start"/>).</summary>
    public static ReplayOutcome PlayOn(Engine engine, Replay r)
    {
        using var player = new ReplayPlayer(engine, r, LevelFile(r));
        int level = -2;
        bool finished = false, timedOut = false, died = false;
        int finishFrame = -1;
        float left = 0f, longest = 0f;
        double since = 0;
        var revive = PlayerManager.lastCheckPointPos;
        while (!player.Done)
        {
            Step(engine, player);
            // the scene the first frame leaves running is the level; leaving it ends the run
            if (level == -2) level = engine.Scenes.ActiveIndex;
            else if (engine.Scenes.ActiveIndex != level) break;
            var pm = engine.FindComponent<PlayerManager>();
            if (pm is null || finished) continue;
            if (pm.timeoutPanel is { ActiveSelf: true }) timedOut = true;
            if (PlayerManager.isGameOver) died = true;
            bool reached = engine.FindComponent<finishLine>() is { Reached: true };
            if (PlayerManager.lastCheckPointPos != revive || reached)
            {
                revive = PlayerManager.lastCheckPointPos;
                longest = MathF.Max(longest, (float)(engine.Time.Now - since));
                since = engine.Time.Now;
            }
            if (reached)
            {
                finished = true;
                finishFrame = player.Frame;
                left = pm.coolDown;
            }
        }
        return new ReplayOutcome(player.Frame, finished, finishFrame, left, timedOut, died,
            engine.Scenes.Active?.Name ?? "", player.Divergence, player.Warnings, longest);
    }
}
