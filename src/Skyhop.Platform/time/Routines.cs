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

    // the order routines were started in, which is the order due ones resume in
    internal long Order;

    // the next wait of the same length in the queue
    internal Routine? Next;

    // how long a wait of one step waits, seconds of game time
    internal float Seconds;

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

    // routines that run code between waits, in the order they were started
    private readonly List<Routine> _routines = new(Room);

    // the one-step waits, by when they end: a frame takes out only those due
    private readonly WaitQueue _waits = new();
    private readonly Stack<Routine> _pool = new(Room);

    // what resumes in this frame's run, in the order started
    private readonly List<Routine> _due = new(Room);
    private int _finished;
    private int _stoppedWaits;
    private long _started;

    internal RoutineScheduler(GameTime time)
    {
        _time = time;
        for (int i = 0; i < ReadyWaits; i++) _pool.Push(new Routine(null!, null));
    }

    public int Count => _routines.Count - _finished + _waits.Count - _stoppedWaits;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body) { Order = ++_started };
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
        r.Order = ++_started;
        r.Seconds = seconds;
        r.WakeAt = _time.Now + seconds;
        _waits.Add(r, seconds);
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner && !r.Finished) Finish(r);
        foreach (var r in _waits)
            if (r.Owner == owner && !r.Finished) StopWait(r);
        foreach (var r in _due)
            if (r.Then is not null && r.Owner == owner) r.Finished = true;
    }

    internal void StopAll(GameObject obj)
    {
        foreach (var r in _routines)
            if (r.Owner.GameObject == obj && !r.Finished) Finish(r);
        foreach (var r in _waits)
            if (r.Owner.GameObject == obj && !r.Finished) StopWait(r);
        foreach (var r in _due)
            if (r.Then is not null && r.Owner.GameObject == obj) r.Finished = true;
    }

    /// <summary>Ends the routines of every destroyed object in one pass (a whole scene cleared).</summary>
    internal void StopAllOfDestroyed()
    {
        foreach (var r in _routines)
            if (!r.Finished && r.Owner.GameObject.IsDestroyed) Finish(r);
        foreach (var r in _waits)
            if (!r.Finished && r.Owner.GameObject.IsDestroyed) StopWait(r);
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
            if (r.NextFrame ? _time.FrameCount < r.ResumeFrame : (r.RealTime ? _time.RealNow : _time.Now) < r.WakeAt - 1e-9) continue;
            _due.Add(r);
        }
        int fromList = _due.Count;
        _waits.TakeDue(_time.Now, _due);
        // waits stopped early leave as they fall due
        for (int i = fromList; i < _due.Count; i++)
            if (_due[i].Finished) _stoppedWaits--;
        if (_due.Count == 0)
        {
            Compact();
            return;
        }
        if (_due.Count > 1) SortByOrder(_due);
        try
        {
            // what resumes may stop, start or switch off others; those started now wait for the next frame
            for (int i = 0; i < _due.Count; i++)
            {
                var r = _due[i];
                if (r.Finished) continue;
                var owner = r.Owner.GameObject;
                // a destroyed object's routines were ended as it went
                if (owner.IsDestroyed) { Finish(r); continue; }
                if (!owner.ActiveInHierarchy) continue;
                r.NextFrame = false;
                Advance(r);
            }
        }
        finally
        {
            // waits of inactive objects stay due; the rest go back to the pool once nothing can point at them
            for (int i = 0; i < _due.Count; i++)
            {
                var r = _due[i];
                if (r.Then is null) continue;
                if (r.Finished) Recycle(r);
                else _waits.Add(r, r.Seconds);
            }
            _due.Clear();
        }
        Compact();
    }

    internal void Clear()
    {
        foreach (var r in _waits) Recycle(r);
        _waits.Clear();
        _routines.Clear();
        _finished = 0;
        _stoppedWaits = 0;
    }

    private void Advance(Routine r)
    {
        if (r.Then is { } then)
        {
            r.Finished = true;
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
        if (r.Finished) return;
        r.Finished = true;
        // a wait taken out for this frame's run is not in the list
        if (r.Then is null) _finished++;
    }

    private void StopWait(Routine r)
    {
        r.Finished = true;
        _stoppedWaits++;
    }

    // the due ones come from the list and from the lines of the queue: insertion keeps the few of a frame cheap
    private static void SortByOrder(List<Routine> due)
    {
        for (int i = 1; i < due.Count; i++)
        {
            var r = due[i];
            int j = i - 1;
            while (j >= 0 && due[j].Order > r.Order)
            {
                due[j + 1] = due[j];
                j--;
            }
            due[j + 1] = r;
        }
    }

    private void Compact()
    {
        if (_finished == 0 || _finished < _routines.Count / 4) return;
        _routines.RemoveAll(static r => r.Finished);
        _finished = 0;
    }

    // a finished wait is out of the queue, so nothing refers to it any more
    private void Recycle(Routine r)
    {
        r.Then = null;
        r.Owner = null!;
        _pool.Push(r);
    }
}
