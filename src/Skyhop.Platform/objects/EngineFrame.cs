namespace Skyhop.Platform;

// the frame in its fixed order, and the work queued from outside for its start
public sealed partial class Engine
{
    private readonly Queue<Action> _callbacks = new();
    private readonly Lock _callbackLock = new();

    // how many callbacks wait, readable without the lock: most frames bring none
    private int _callbacksQueued;

    // ---- callbacks from outside services ----

    /// <summary>Queues work from any thread; it runs on the main thread at the start of the next frame.</summary>
    public void Post(Action callback)
    {
        lock (_callbackLock)
        {
            _callbacks.Enqueue(callback);
            Volatile.Write(ref _callbacksQueued, _callbacks.Count);
        }
    }

    // ---- the frame ----

    /// <summary>Hooks for the drawing side (camera, renderers) that want to run after frame work.</summary>
    public event Action? AfterFrame;

    /// <summary>Raised as a frame begins, with its real time (a recording listens here).</summary>
    public event Action<float>? FrameBegins;

    /// <summary>Runs one frame of <paramref name="realElapsed"/> seconds of real time.</summary>
    public void Frame(float realElapsed)
    {
        FrameBegins?.Invoke(realElapsed);
        Time.BeginFrame(realElapsed);

        // 1. input and queued callbacks
        Ui.DeliverQueued();
        Ui.Tick(Time.UnscaledDeltaTime);
        DeliverCallbacks();

        // 2. starts
        RunStarts();

        // 3. physics steps
        int steps = Time.TakeSteps();
        for (int s = 0; s < steps; s++)
        {
            // a freeze decided earlier in this frame (a start, a tap, one step's reports) stops the steps still due
            if (Time.Scale == 0f)
            {
                Time.StepDebt = 0f;
                break;
            }
            Time.InPhysicsStep = true;
            Physics.BeginStepWork();
            int n = _stepHooks.Count;
            for (int i = 0; i < n; i++)
            {
                var c = _stepHooks[i];
                if (c.Started && c.IsActiveAndEnabled) c.CallPhysicsStep();
            }
            Physics.Step(GameTime.FixedStep);
            Physics.DeliverReports();
            Time.InPhysicsStep = false;
        }
        Physics.SyncTransforms();

        // 4. frame work
        int count = _frameHooks.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _frameHooks[i];
            if (c.Started && c.IsActiveAndEnabled) c.CallFrame();
        }
        Time.FrameWorkDone = true;
        Audio.Tick();

        // 5. timed routines
        Routines.Run();

        AfterFrame?.Invoke();

        // 6. deferred work
        RunTimedDestroys();
        CompactLists();
        Scenes.RunPendingLoad();
        Prefs.Tick(Time.RealNow);
    }

    private void DeliverCallbacks()
    {
        while (Volatile.Read(ref _callbacksQueued) > 0)
        {
            Action? next;
            lock (_callbackLock)
            {
                if (_callbacks.Count == 0) return;
                next = _callbacks.Dequeue();
                Volatile.Write(ref _callbacksQueued, _callbacks.Count);
            }
            next();
        }
    }

    private void RunStarts()
    {
        // components waiting on inactive objects are looked at again only once something was switched on
        if (!_startsDue) return;
        _startsDue = false;
        // a start may create objects whose components start in this same pass
        for (int i = 0; i < _toStart.Count; i++)
        {
            var c = _toStart[i];
            if (c.Started || c.GameObject.IsDestroyed) continue;
            if (!c.IsActiveAndEnabled) continue;
            c.Started = true;
            c.CallStart();
        }
        _toStart.RemoveAll(static c => c.Started || c.GameObject.IsDestroyed);
    }
}
