using System.Diagnostics;
using System.Globalization;
using Microsoft.Extensions.Logging;
using Skyhop.Platform;

namespace Skyhop.Desktop.Window;

/// <summary>
/// SKYHOP_TRACE=frames: how smooth each scene's first seconds are, the time from one frame shown to the next
/// (what a player sees; a frame of 1/60 s is on time). Logged once per scene, when its first seconds are over or
/// the next scene comes first. The frame that builds a scene is not counted (its build time is logged apart).
/// </summary>
internal sealed class FrameTrace
{
    /// <summary>Seconds of each scene looked at.</summary>
    public const double Seconds = 3.0;

    // a frame shown this much after the one before has missed its turn at 60 frames a second (the wait for
    // the next turn is not exact to the millisecond); twice the turn is a frame dropped
    private const double LateMs = 18.0, DroppedMs = 1000.0 / 30.0;

    public static readonly bool Wanted =
        (Environment.GetEnvironmentVariable("SKYHOP_TRACE") ?? "").Split(',').Contains("frames", StringComparer.OrdinalIgnoreCase);

    private readonly ILogger _log;
    private string? _scene;
    private long _start, _last;
    private int _frames, _late, _dropped, _worstAt;
    private double _worst;

    public FrameTrace(Engine engine, ILogger log)
    {
        _log = log;
        _scene = engine.Scenes.Active?.Name;
        engine.Scenes.SceneLoaded += s =>
        {
            Report();
            _scene = s.Name;
        };
    }

    /// <summary>Notes that a frame has been shown.</summary>
    public void Shown()
    {
        long now = Stopwatch.GetTimestamp();
        if (_scene is not null && _frames == 0 && _start == 0)
        {
            // the first frame of the scene: counted from here
            _start = now;
        }
        else if (_scene is not null)
        {
            double ms = Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
            _frames++;
            if (ms > _worst) (_worst, _worstAt) = (ms, _frames);
            if (ms > LateMs) _late++;
            if (ms > DroppedMs) _dropped++;
            if (Stopwatch.GetElapsedTime(_start, now).TotalSeconds >= Seconds) Report();
        }
        _last = now;
    }

    private void Report()
    {
        if (_scene is null) return;
        if (_frames > 0)
            _log.LogInformation("frames of {Scene}: {Frames} in its first {Seconds} s, the longest {Worst} ms (frame {At}), {Late} over {LateMs} ms, {Dropped} over {DroppedMs} ms",
                _scene, _frames, Seconds.ToString("0.0", CultureInfo.InvariantCulture), _worst.ToString("0.0", CultureInfo.InvariantCulture), _worstAt,
                _late, LateMs.ToString("0", CultureInfo.InvariantCulture), _dropped, DroppedMs.ToString("0.0", CultureInfo.InvariantCulture));
        _scene = null;
        _frames = _late = _dropped = _worstAt = 0;
        _worst = 0;
        _start = 0;
    }
}
