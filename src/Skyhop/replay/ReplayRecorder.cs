using Skyhop.Platform;

namespace Skyhop.Replays;

/// <summary>
/// Records play from the moment it is made: each frame's real time and every input the frame takes in, with a
/// digest of the world every <see cref="Replay.CheckEvery"/> frames.
/// </summary>
public sealed class ReplayRecorder : IDisposable
{
    private readonly Engine _engine;

    public Replay Replay { get; }

    /// <summary>Starts recording; <paramref name="header"/> says what the run starts from (see <see cref="Start"/>).</summary>
    public ReplayRecorder(Engine engine, Replay header)
    {
        _engine = engine;
        Replay = header;
        engine.FrameBegins += OnFrameBegins;
        engine.Ui.Delivering += OnInput;
        engine.AfterFrame += OnAfterFrame;
    }

    /// <summary>
    /// The header of a run about to boot <paramref name="level"/> (or <paramref name="map"/>): the store as it
    /// stands, the seed and clock the engine was made with, the character the store selects.
    /// </summary>
    public static Replay Start(Engine engine, int level, string? map, string levelFile, int seed, DateTime clock)
    {
        var r = new Replay
        {
            Level = level,
            Map = map,
            MapHash = File.Exists(levelFile) ? Replay.HashFile(levelFile) : "",
            Seed = seed,
            Clock = clock,
            Character = engine.Prefs.GetInt("SelectedCharacter", 0),
        };
        foreach (var (k, v) in engine.Prefs.Entries) r.Prefs[k] = v;
        return r;
    }

    private void OnFrameBegins(float dt) => Replay.Frames.Add(new ReplayFrame(dt));

    private void OnInput(InputEvent e)
    {
        // a control is found again by its name, not held on to
        if (Replay.Frames.Count > 0) Replay.Frames[^1].Inputs.Add(e with { Control = e.Control ?? e.Target?.GameObject.Path, Target = null });
    }

    private void OnAfterFrame()
    {
        int frame = Replay.Frames.Count - 1;
        if ((frame + 1) % Replay.CheckEvery != 0) return;
        var at = _engine.FindWithTag("Player")?.Transform.Position2 ?? default;
        Replay.Checks.Add(new ReplayCheck(frame, StateDigest.Of(_engine), at.X, at.Y));
    }

    public void Dispose()
    {
        _engine.FrameBegins -= OnFrameBegins;
        _engine.Ui.Delivering -= OnInput;
        _engine.AfterFrame -= OnAfterFrame;
    }
}
