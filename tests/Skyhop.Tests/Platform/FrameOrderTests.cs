/*
 * Pins down the order of work inside a frame: start hooks, physics steps, trigger reports, frame
 * hooks, and then the waits that have come due. Small components write to static logs or count
 * their steps, and the tests run whole frames and compare the result. Other tests cover how
 * routines and pooled waits pause, stop and end, the limits on slow frames, and freezing time in
 * the middle of a frame. The logs are shared by all instances, so a test must clear them before it
 * reads them; the common collection keeps these classes from running at the same time.
 */
using System.Collections;
using Skyhop.Platform;

namespace Skyhop.Tests.Platform;

[Collection(GameCollection.Name)]
public sealed class FrameOrderTests
{
    private sealed class Logger : Component
    {
        /// <summary>
        /// One list for all instances, so that the order between objects can be seen; Id tells
        /// their entries apart.
        /// </summary>
        public static readonly List<string> Log = [];
        public string Id = "";
        public bool StartRoutineInFrame;

        protected override void OnCreate() => Log.Add($"{Id}.create");
        protected override void OnStart() => Log.Add($"{Id}.start");
        protected override void OnPhysicsStep() => Log.Add($"{Id}.step");
        protected override void OnFrame()
        {
            Log.Add($"{Id}.frame");
            if (StartRoutineInFrame)
            {
                // Cleared first, so that only one routine is started however many frames follow.
                StartRoutineInFrame = false;
                StartRoutine(Waits());
            }
        }

        private IEnumerator Waits()
        {
            Log.Add($"{Id}.routine-begin");
            yield return new WaitForSeconds(0.05f);
            Log.Add($"{Id}.routine-end");
        }
    }

    [Fact]
    public void Hooks_run_in_the_frame_order_and_a_routine_runs_to_its_first_wait_at_once()
    {
        using var game = new TestGame();
        Logger.Log.Clear();
        var e = game.Engine;
        using (e.Build())
        {
            e.CreateObject("a").AddComponent(new Logger { Id = "a", StartRoutineInFrame = true });
            e.CreateObject("b").AddComponent(new Logger { Id = "b" });
        }
        // By the end of the Build scope the create hooks have run, but no start hook has; those
        // wait for the first frame.
        Assert.Equal(["a.create", "b.create"], Logger.Log);
        Logger.Log.Clear();

        game.Frames(1);
        // The routine's first entry stands between the two frame hooks, since StartRoutine runs
        // the body up to its first yield before it returns.
        Assert.Equal(["a.start", "b.start", "a.step", "b.step", "a.frame", "a.routine-begin", "b.frame"], Logger.Log);

        Logger.Log.Clear();
        // 0.05 s is three frames of 1/60 s, so the wait ends in the last of these. Its entry comes
        // after b.frame because due waits resume when the frame hooks are done.
        game.Frames(3);
        Assert.Equal(3, Logger.Log.Count(l => l == "a.frame"));
        Assert.Equal("a.routine-end", Logger.Log[^1]);
        Assert.Equal("b.frame", Logger.Log[^2]);
    }

    [Fact]
    public void At_time_scale_zero_no_step_runs_game_waits_stand_still_and_real_waits_end()
    {
        using var game = new TestGame();
        var e = game.Engine;
        var host = e.CreateObject("host").AddComponent(new Logger { Id = "h" });
        bool gameDone = false, realDone = false;
        host.StartRoutine(Wait(new WaitForSeconds(0.5f), () => gameDone = true));
        host.StartRoutine(Wait(new WaitForSecondsRealtime(0.5f), () => realDone = true));
        // Both waits were started at normal speed; freezing now must hold the one in game time and
        // leave the other running.
        e.Time.Scale = 0;
        Logger.Log.Clear();
        game.Seconds(1);
        Assert.DoesNotContain("h.step", Logger.Log);
        Assert.True(realDone);
        Assert.False(gameDone);
        e.Time.Scale = 1;
        game.Seconds(0.6);
        Assert.True(gameDone);

        static IEnumerator Wait(object wait, Action done)
        {
            yield return wait;
            done();
        }
    }

    /// <summary>
    /// Starts its routine from inside a frame hook, once, which a test body running between frames
    /// cannot do.
    /// </summary>
    private sealed class Starter : Component
    {
        public Func<IEnumerator>? Begin;

        protected override void OnFrame()
        {
            if (Begin is null) return;
            StartRoutine(Begin());
            Begin = null;
        }
    }

    [Fact]
    public void A_null_wait_resumes_in_the_next_frame_not_in_the_one_that_started_it()
    {
        using var game = new TestGame();
        var frames = new List<int>();
        int frame = 0;
        // The lambda reads the loop's counter when a step runs, not when the routine is created,
        // so each entry names the frame it was made in.
        var host = game.Engine.CreateObject("host").AddComponent(new Starter { Begin = () => Steps(frames, () => frame) });
        for (frame = 1; frame <= 4; frame++) game.Frames(1);
        Assert.Equal([1, 2, 3], frames);

        // started between frames, as a tap's handler does: the wait ends in the frame that follows
        frames.Clear();
        host.StartRoutine(Steps(frames, () => frame));
        game.Frames(1);
        // The loop above leaves the counter at 5. The first entry is made inside StartRoutine and
        // the second in the one frame that follows, so both read 5.
        Assert.Equal([5, 5], frames);

        static IEnumerator Steps(List<int> into, Func<int> frame)
        {
            into.Add(frame());
            yield return null;
            into.Add(frame());
            yield return null;
            into.Add(frame());
        }
    }

    [Fact]
    public void A_pooled_wait_keeps_its_place_among_the_routines_pauses_with_its_object_and_dies_with_it()
    {
        using var game = new TestGame();
        var e = game.Engine;
        var host = e.CreateObject("host").AddComponent(new Logger { Id = "h" });
        var order = new List<string>();
        host.StartRoutine(Wait(0.5f, () => order.Add("first")));
        // StartWait takes a callback instead of an iterator, yet with equal lengths it must end
        // between the routines started before and after it.
        host.StartWait(0.5f, () => order.Add("pooled"));
        host.StartRoutine(Wait(0.5f, () => order.Add("last")));
        game.Seconds(0.6);
        Assert.Equal(["first", "pooled", "last"], order);

        // a wait of an inactive object stands still; of a destroyed one, never ends
        bool paused = false, gone = false;
        host.StartWait(0.2f, () => paused = true);
        host.GameObject.SetActive(false);
        game.Seconds(0.5);
        Assert.False(paused);
        host.GameObject.SetActive(true);
        // One frame is far shorter than 0.2 s, so the time did run on while the object was
        // inactive, and only the ending was held back.
        game.Frames(1);
        Assert.True(paused);
        host.StartWait(0.1f, () => gone = true);
        e.Destroy(host.GameObject);
        game.Seconds(0.5);
        Assert.False(gone);
        // Destroying the object must also remove its wait from the count, not just keep the
        // callback from running.
        Assert.Equal(0, e.Routines.Count);

        static IEnumerator Wait(float seconds, Action done)
        {
            yield return new WaitForSeconds(seconds);
            done();
        }
    }

    [Fact]
    public void Waits_of_different_lengths_due_in_one_slow_frame_end_in_the_order_they_were_started()
    {
        using var game = new TestGame();
        var host = game.Engine.CreateObject("host").AddComponent(new Logger { Id = "h" });
        var order = new List<string>();
        // Sorted by length these would end b, d, c, e, a. As all five fall due in the same frame,
        // the order of starting decides instead.
        host.StartWait(0.3f, () => order.Add("a"));
        host.StartWait(0.1f, () => order.Add("b"));
        host.StartRoutine(Wait(0.2f, () => order.Add("c")));
        host.StartWait(0.1f, () => order.Add("d"));
        host.StartWait(0.25f, () => order.Add("e"));
        // one capped frame of a third of a second: every wait falls due in it
        game.Frames(1, 0.5f);
        Assert.Equal(["a", "b", "c", "d", "e"], order);

        static IEnumerator Wait(float seconds, Action done)
        {
            yield return new WaitForSeconds(seconds);
            done();
        }
    }

    [Fact]
    public void Many_lengths_of_wait_at_once_each_end_on_time_and_a_stopped_one_never_ends()
    {
        using var game = new TestGame();
        var host = game.Engine.CreateObject("host").AddComponent(new Logger { Id = "h" });
        var other = game.Engine.CreateObject("other").AddComponent(new Logger { Id = "o" });
        var ended = new List<int>();
        // more lengths than the queue keeps apart, started longest first, each ending in a frame of its own
        for (int i = 40; i >= 1; i--)
        {
            // A for loop has a single variable that all its lambdas share, so without this copy
            // each callback would add the final 0.
            int n = i;
            // Wait n ends in frame 2n: for n = 1 it lasts 1.5 frames and ends in the second, for n
            // = 40 it lasts 79.5 and ends in the eightieth. The half frame keeps rounding from
            // moving an ending to a neighbouring frame.
            host.StartWait((2 * n - 0.5f) / 60f, () => ended.Add(n));
        }
        other.StartWait(5 / 60f, () => ended.Add(-1));
        // Stopping must reach pooled waits too, and only those of this component; otherwise -1
        // would turn up among the numbers.
        other.StopAllRoutines();
        game.Frames(80);
        Assert.Equal(Enumerable.Range(1, 40), ended);
        Assert.Equal(0, game.Engine.Routines.Count);
    }

    [Fact]
    public void Frame_time_is_capped_and_physics_steps_are_at_most_five_a_frame()
    {
        using var game = new TestGame();
        var e = game.Engine;
        e.CreateObject("host").AddComponent(new Logger { Id = "h" });
        Logger.Log.Clear();
        // Two limits apply one after the other: the 2 s are cut to the longest frame time, and of
        // the steps still due in that time only five run.
        e.Frame(2f);
        Assert.Equal(GameTime.MaxFrameTime, e.Time.DeltaTime, 5);
        Assert.Equal(5, Logger.Log.Count(l => l == "h.step"));
    }
}

[Collection(GameCollection.Name)]
public sealed class FreezeInStepTests
{
    /// <summary>
    /// Freezes time from within its second step, while further steps of the same frame are still
    /// due.
    /// </summary>
    private sealed class Freezer : Component
    {
        public int Steps;
        protected override void OnPhysicsStep()
        {
            if (++Steps == 2) Time.Scale = 0f;
        }
    }

    private sealed class FreezeAtStart : Component
    {
        public int Steps;
        protected override void OnStart() => Time.Scale = 0f;
        protected override void OnPhysicsStep() => Steps++;
    }

    [Fact]
    public void A_freeze_set_before_the_first_frame_runs_no_physics_step_in_it()
    {
        using var game = new TestGame();
        // The start hook runs before the physics steps of the first frame, so its freeze must
        // already hold for them.
        var f = game.Engine.CreateObject("f").AddComponent<FreezeAtStart>();
        game.Frames(3);
        Assert.Equal(0, f.Steps);
    }

    [Fact]
    public void A_freeze_during_the_steps_of_a_frame_stops_the_steps_still_due()
    {
        using var game = new TestGame();
        var f = game.Engine.CreateObject("f").AddComponent<Freezer>();
        // Long enough for four steps; the extra millisecond keeps rounding from losing one. Only
        // two may run, and the two left over must not be made up in the ten frozen frames after
        // it.
        game.Engine.Frame(4f / 60f + 0.001f);
        Assert.Equal(2, f.Steps);
        game.Frames(10);
        Assert.Equal(2, f.Steps);
    }
}

[Collection(GameCollection.Name)]
public sealed class ReportOrderTests
{
    private sealed class Hooks : Component
    {
        public static readonly List<string> Log = [];
        public string Id = "";
        protected override void OnPhysicsStep() => Log.Add($"{Id}.step");
        protected override void OnTriggerEnter(Collider other) => Log.Add($"{Id}.trigger");
        protected override void OnFrame() => Log.Add($"{Id}.frame");
    }

    [Fact]
    public void Every_physics_step_work_comes_before_the_reports_and_the_reports_before_frame_work()
    {
        using var game = new TestGame();
        var e = game.Engine;
        Hooks.Log.Clear();
        using (e.Build())
        {
            var zone = e.CreateObject("zone");
            zone.AddComponent<BoxCollider>().IsTrigger = true;
            zone.AddComponent(new Hooks { Id = "zone" });
            var ball = e.CreateObject("ball", new System.Numerics.Vector3(0, 0.6f, 0));
            // Without gravity the ball falls at a steady 6 units a second, 0.1 in each step, and
            // reaches the zone within the ten frames allowed below.
            ball.AddComponent<Rigidbody>().GravityScale = 0;
            ball.AddComponent<CircleCollider>().Radius = 0.2f;
            ball.AddComponent(new Hooks { Id = "ball" });
            ball.GetComponent<Rigidbody>()!.Velocity = new System.Numerics.Vector2(0, -6);
        }
        // Stops after the frame that brings the report, so that frame is the last one in the log
        // and the slice below needs no end.
        for (int i = 0; i < 10 && !Hooks.Log.Contains("zone.trigger"); i++) game.Frames(1);
        // Searching backwards from here finds the last ball.frame, which closes the frame before;
        // the entry after it begins the frame of the report. If there were none, -1 + 1 would
        // start the slice at the top of the log.
        int trigger = Hooks.Log.IndexOf("zone.trigger");
        Assert.True(trigger > 0);
        // in the frame of the report: both steps, then the reports, then both frames
        var frame = Hooks.Log.Skip(Hooks.Log.LastIndexOf("ball.frame", trigger) + 1).ToList();
        Assert.Equal(["zone.step", "ball.step", "zone.trigger", "ball.trigger", "zone.frame", "ball.frame"], frame);
    }
}
