using System.Collections;

namespace Skyhop.Platform;

/// <summary>Wait in a routine for this many seconds of game time (stands still at time scale 0).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Wait in a routine for this many seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>A running timed routine.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator? body)
    {
        Owner = owner;
        Body = body;
    }

    internal Component Owner;

    /// <summary>The iterator, or null for a wait of one step (see <see cref="Then"/>).</summary>
    internal IEnumerator? Body;

    /// <summary>What a wait of one step does when it ends; such routines are pooled and never handed out.</summary>
    internal Action? Then;

    internal double WakeAt;
    internal bool RealTime;
    internal bool NextFrame;

    // a routine waiting for the next frame resumes in the frame numbered this, not in the one it yielded in
    internal long ResumeFrame;
    public bool Finished { get; internal set; }
}

/// <summary>
/// Timed routines: a started routine runs to its first wait at once; after that, the ones whose wait has
/// elapsed resume after every component's frame work, in the order they were started. A routine dies with
/// its object and pauses while that object is inactive.
/// </summary>
public sealed class RoutineScheduler
{
    // the busiest level keeps up to about 230 short waits going at once (one starts every frame an enemy
    // stands at a marker): room and ready waits for twice that from the start, so play never grows them
    private const int Room = 1024;
    private const int ReadyWaits = 512;

    private readonly GameTime _time;
    private readonly List<Routine> _routines = new(Room);
    private readonly Stack<Routine> _pool = new(Room);
    private int _finished;

    internal RoutineScheduler(GameTime time)
    {
        _time = time;
        for (int i = 0; i < ReadyWaits; i++) _pool.Push(new Routine(null!, null));
    }

    public int Count => _routines.Count - _finished;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    /// <summary>
    /// Starts a routine of one wait: <paramref name="seconds"/> of game time, then <paramref name="then"/>. It
    /// keeps its place among the routines as any other; it is pooled, so starting one allocates nothing.
    /// </summary>
    internal void StartWait(Component owner, float seconds, Action then)
    {
        if (!_pool.TryPop(out var r)) r = new Routine(owner, null);
        r.Owner = owner;
        r.Body = null;
        r.Then = then;
        r.RealTime = false;
        r.NextFrame = false;
        r.Finished = false;
        r.WakeAt = _time.Now + seconds;
        _routines.Add(r);
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner && !r.Finished) Finish(r);
    }

    internal void StopAll(GameObject obj)
    {
        foreach (var r in _routines)
            if (r.Owner.GameObject == obj && !r.Finished) Finish(r);
    }

    /// <summary>Ends the routines of every destroyed object in one pass (a whole scene cleared).</summary>
    internal void StopAllOfDestroyed()
    {
        foreach (var r in _routines)
            if (!r.Finished && r.Owner.GameObject.IsDestroyed) Finish(r);
    }

    /// <summary>Resumes every routine whose wait has elapsed (step 5 of the frame).</summary>
    internal void Run()
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.Finished) continue;
            // the wait first: most routines are not due, and their owners need not be looked at until they are
            // (a destroyed object's routines were ended as it went)
            if (r.NextFrame ? _time.FrameCount < r.ResumeFrame : (r.RealTime ? _time.RealNow : _time.Now) < r.WakeAt - 1e-9) continue;
            var owner = r.Owner.GameObject;
            if (owner.IsDestroyed) { Finish(r); continue; }
            if (!owner.ActiveInHierarchy) continue;
            r.NextFrame = false;
            Advance(r);
        }
        Compact();
    }

    internal void Clear()
    {
        foreach (var r in _routines)
            if (r.Then is not null) Recycle(r);
        _routines.Clear();
        _finished = 0;
    }

    private void Advance(Routine r)
    {
        if (r.Then is { } then)
        {
            Finish(r);
            then();
            return;
        }
        if (!r.Body!.MoveNext()) { Finish(r); return; }
        switch (r.Body.Current)
        {
            case WaitForSeconds w:
                r.RealTime = false;
                r.WakeAt = _time.Now + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                r.RealTime = true;
                r.WakeAt = _time.RealNow + w.Seconds;
                break;
            default:
                // null or anything else: resume on the next frame, whether it yielded before this frame's run
                // (a routine started by a tap or a frame's work) or during it
                r.NextFrame = true;
                r.ResumeFrame = _time.FrameCount + 1;
                break;
        }
    }

    private void Finish(Routine r)
    {
        r.Finished = true;
        _finished++;
    }

    private void Compact()
    {
        if (_finished == 0 || _finished < _routines.Count / 4) return;
        int kept = 0;
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (!r.Finished) _routines[kept++] = r;
            else if (r.Then is not null) Recycle(r);
        }
        _routines.RemoveRange(kept, _routines.Count - kept);
        _finished = 0;
    }

    // a finished wait is out of the list, so nothing refers to it any more
    private void Recycle(Routine r)
    {
        r.Then = null;
        r.Owner = null!;
        _pool.Push(r);
    }
}
