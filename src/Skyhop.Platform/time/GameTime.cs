namespace Skyhop.Platform;

/// <summary>Frame time and the global time scale. All values are seconds.</summary>
public sealed class GameTime
{
    /// <summary>Length of one physics step, seconds of game time.</summary>
    public const float FixedStep = 1f / 60f;

    /// <summary>Real time of one frame is capped here, so a stall does not fling the world forward.</summary>
    public const float MaxFrameTime = 1f / 3f;

    /// <summary>At most this many physics steps run in one frame; the rest of the debt is dropped.</summary>
    public const int MaxStepsPerFrame = 5;

    private float _scale = 1f;

    /// <summary>Frames per second the program aims for; the window side reads it.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Global time scale: 0 freezes the game, 1 is normal speed. The user interface keeps working at 0.</summary>
    public float Scale
    {
        get => _scale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be finite and not negative");
            _scale = value;
        }
    }

    /// <summary>Game time of the current frame (real time × scale).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real time of the current frame, capped.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the engine started.</summary>
    public double Now { get; private set; }

    /// <summary>Real seconds since the engine started.</summary>
    public double RealNow { get; private set; }

    /// <summary>Number of frames run so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>True while the physics steps of the frame run (reports included).</summary>
    public bool InPhysicsStep { get; internal set; }

    internal float StepDebt;

    /// <summary>True once every component's frame work has run in this frame.</summary>
    internal bool FrameWorkDone;

    internal void BeginFrame(float realElapsed)
    {
        float real = Math.Clamp(realElapsed, 0f, MaxFrameTime);
        FrameWorkDone = false;
        UnscaledDeltaTime = real;
        DeltaTime = real * _scale;
        Now += DeltaTime;
        RealNow += real;
        FrameCount++;
    }

    /// <summary>How many physics steps fall due this frame.</summary>
    internal int TakeSteps()
    {
        StepDebt += DeltaTime;
        int n = 0;
        while (StepDebt >= FixedStep && n < MaxStepsPerFrame)
        {
            StepDebt -= FixedStep;
            n++;
        }
        if (n == MaxStepsPerFrame && StepDebt >= FixedStep) StepDebt = 0f;
        return n;
    }
}
