using System.Globalization;
using Skyhop.Platform;

namespace Skyhop.Replays;

/// <summary>
/// Feeds a recording back into an engine through the input funnel, frame by frame, and compares the world with
/// the recorded digests as it goes: the first that differs says where the replay parted from the recording.
/// </summary>
public sealed class ReplayPlayer : IDisposable
{
    private readonly Engine _engine;
    private int _check;

    public Replay Replay { get; }

    /// <summary>Frames played so far.</summary>
    public int Frame { get; private set; }

    public bool Done => Frame >= Replay.Frames.Count;

    /// <summary>Where the run first differed from the recording, in words; null while it agrees.</summary>
    public string? Divergence { get; private set; }

    /// <summary>Differences found before the first frame (another level file, other physics, another character).</summary>
    public List<string> Warnings { get; } = [];

    public ReplayPlayer(Engine engine, Replay replay, string? levelFile = null)
    {
        _engine = engine;
        Replay = replay;
        if (replay.Step != GameTime.FixedStep || replay.StepsPerFrame != GameTime.MaxStepsPerFrame)
            Warnings.Add($"recorded with physics steps of {replay.Step} s (at most {replay.StepsPerFrame} a frame); this game takes {GameTime.FixedStep} s (at most {GameTime.MaxStepsPerFrame})");
        if (replay.GravityY != PhysicsWorld.DefaultGravity.Y)
            Warnings.Add($"recorded with gravity {replay.GravityY}; this game has {PhysicsWorld.DefaultGravity.Y}");
        if (levelFile is not null && replay.MapHash.Length > 0 && File.Exists(levelFile) && Replay.HashFile(levelFile) != replay.MapHash)
            Warnings.Add($"{Path.GetFileName(levelFile)} has changed since this was recorded");
        if (engine.Prefs.GetInt("SelectedCharacter", 0) != replay.Character)
            Warnings.Add($"recorded with character {replay.Character}; the store selects {engine.Prefs.GetInt("SelectedCharacter", 0)}");
        engine.AfterFrame += OnAfterFrame;
    }

    /// <summary>Queues the next frame's inputs and returns its real time; the caller then runs the frame.</summary>
    public float Next()
    {
        var f = Replay.Frames[Frame];
        foreach (var e in f.Inputs) _engine.Ui.Queue(e);
        return f.Dt;
    }

    private void OnAfterFrame()
    {
        int frame = Frame++;
        while (_check < Replay.Checks.Count && Replay.Checks[_check].Frame < frame) _check++;
        if (Divergence is not null || _check >= Replay.Checks.Count || Replay.Checks[_check].Frame != frame) return;
        var c = Replay.Checks[_check++];
        if (StateDigest.Of(_engine) == c.Digest) return;
        var at = _engine.FindWithTag("Player")?.Transform.Position2;
        string now = at is { } p ? string.Create(CultureInfo.InvariantCulture, $"({p.X:0.00}, {p.Y:0.00})") : "nowhere";
        Divergence = string.Create(CultureInfo.InvariantCulture,
            $"diverged from the recording by frame {frame + 1} ({Seconds(frame + 1):0.00} s in): the character is at {now}, recorded at ({c.X:0.00}, {c.Y:0.00})");
    }

    /// <summary>Real seconds of play up to a frame.</summary>
    public float Seconds(int frames)
    {
        double t = 0;
        for (int i = 0; i < frames && i < Replay.Frames.Count; i++) t += Replay.Frames[i].Dt;
        return (float)t;
    }

    public void Dispose() => _engine.AfterFrame -= OnAfterFrame;
}
