/*
 * Runs the position-driven enemies and hazards in a test game and compares where they go with
 * figures worked out by hand. Several scenes come from Place, which sets a mover between two
 * markers and adds a Track, whose samples the tests turn into speeds or extremes. Tests that take
 * the kind as a parameter reach posA, posB, speed and dir by reflection, so renaming one of those
 * fields breaks them at run time, not at compile time. A mover notices a limit after the step that
 * crosses it, so the accepted ranges reach a step or two past the limit.
 */
using System.Numerics;
using Skyhop.Platform;

namespace Skyhop.Tests.Enemies;

/// <summary>The position-driven patrollers and hazards, on hand-built scenes without bodies.</summary>
[Collection(GameCollection.Name)]
public sealed class MoverTests
{
    private const float Step = GameTime.FixedStep;

    /// <summary>Records an object's x and y after every physics step (it is created after the mover, so it steps after it).</summary>
    private sealed class Track : Component
    {
        public Transform Target = null!;
        public readonly List<Vector3> At = [];
        protected override void OnPhysicsStep() => At.Add(Target.Position);
    }

    /// <summary>
    /// Builds the two markers at x = a and x = b, the mover at its own place, and then the tracker.
    /// The set callback runs inside the Build scope, after the markers are assigned, so it can
    /// override whatever was set before it.
    /// </summary>
    private static (GameObject obj, T mover, Track track) Place<T>(TestGame game, Vector3 at, float a, float b, Action<T>? set = null)
        where T : Component, new()
    {
        var e = game.Engine;
        GameObject obj;
        T mover;
        using (e.Build())
        {
            var posA = e.CreateObject("posA", new Vector3(a, 0, 0));
            var posB = e.CreateObject("posB", new Vector3(b, 0, 0));
            obj = e.CreateObject(typeof(T).Name, at);
            mover = obj.AddComponent<T>();
            var f = typeof(T).GetField("posA");
            // Saw and SquareMace have no markers; for them GetField gives null and the assignment
            // is skipped, which is why their callers can pass 0 for a and b.
            f?.SetValue(mover, posA);
            typeof(T).GetField("posB")?.SetValue(mover, posB);
            set?.Invoke(mover);
        }
        var track = e.CreateObject("track").AddComponent(new Track { Target = obj.Transform });
        return (obj, mover, track);
    }

    /// <summary>
    /// Reads the public int field dir by name. A component without such a field fails here with a
    /// null reference, and one of another type fails on the cast.
    /// </summary>
    private static int Dir(Component c) => (int)c.GetType().GetField("dir")!.GetValue(c)!;

    public static TheoryData<string> BodyKinds => ["Hordy", "Stafy", "Saw", "SquareMace"];

    /// <summary>
    /// A mover of a level stands on a kinematic body that the step carries by velocity: frame after frame the
    /// object is exactly where the mover's own arithmetic puts it (turns, bobs and swings included), and the
    /// body ends every step on that place.
    /// </summary>
    [Theory]
    [MemberData(nameof(BodyKinds))]
    public void A_mover_on_its_body_is_where_its_arithmetic_puts_it_step_by_step(string kind)
    {
        using var game = new TestGame();
        var e = game.Engine;
        GameObject obj;
        using (e.Build())
        {
            var posA = e.CreateObject("posA", new Vector3(-1f, 0, 0));
            var posB = e.CreateObject("posB", new Vector3(1.5f, 0, 0));
            obj = e.CreateObject(kind, new Vector3(0.3f, 2f, 0));
            if (kind == "SquareMace") obj.Transform.LocalRotation = 30f;
            EnemyBodies.Mover(obj, kind, Vector2.One, "Enemy");
            // SquareMace is the default arm both here and in the arithmetic below, so a new kind
            // needs an arm in both switches or it is silently treated as a mace.
            obj.AddComponent<Component>(kind switch
            {
                "Hordy" => new Hordy { posA = posA, posB = posB, speed = 2f },
                "Stafy" => new Stafy { posA = posA, posB = posB, speed = 2f },
                "Saw" => new Saw { speed = 2f, range = 1.5f },
                _ => new SquareMace { speed = 2f, range = 1f },
            });
        }
        var p = obj.Transform.Position;
        float startX = p.X, startY = p.Y;
        int dir = 1;
        bool up = true;
        var body = obj.GetComponent<Rigidbody>()!.Link!.Body;
        for (int frame = 0; frame < 300; frame++)
        {
            // Repeats the mover's step by hand: move first, then look at the limits. The new
            // direction therefore takes effect on the next frame, and the step that crosses a
            // limit is kept in full.
            switch (kind)
            {
                case "Hordy" or "Stafy":
                    p.X += 2f * Step * dir;
                    if (kind == "Stafy") p.Y += (up ? 1f : -1f) * 0.25f * Step;
                    // The test on dir stops a walker that is already heading back from being
                    // flipped again while it is still outside the limit.
                    if (p.X <= -1f && dir == -1) dir = 1;
                    else if (p.X >= 1.5f && dir == 1) dir = -1;
                    // At 60 steps a second a bob moves about 0.0042 a step, so the first rise
                    // passes the 0.08 band on step 20 and turns there.
                    if (kind == "Stafy" && up && p.Y >= startY + 0.08f) up = false;
                    else if (kind == "Stafy" && !up && p.Y <= startY - 0.08f) up = true;
                    break;
                case "Saw":
                    // With dir 1 the saw goes left: its first step takes it from 0.3 to about
                    // 0.267, below startX, and so reverses it at once.
                    p.X += -2f * Step * dir;
                    if (p.X < startX || p.X > startX + 1.5f) dir = -dir;
                    break;
                default:
                    // Up turned by 30 degrees is (-0.5, 0.866), so a step of 0.033 moves the mace
                    // by about (-0.017, 0.029). The range is checked on y alone: a rise of 1 is
                    // about 1.155 along the slope.
                    float r = 30f * MathF.PI / 180f;
                    var along = new Vector2(-MathF.Sin(r), MathF.Cos(r)) * (2f * Step * dir);
                    p += new Vector3(along, 0f);
                    if (p.Y < startY || p.Y > startY + 1f) dir = -dir;
                    break;
            }
            game.Frames(1);
            // This comparison has no tolerance, so the sums above must round just as the mover's
            // do; regrouping the factors can break it. The body's place is allowed 1e-5.
            Assert.Equal(p, obj.Transform.Position);
            Assert.True(Vector2.Distance(new Vector2(body.Position.X, body.Position.Y), new Vector2(p.X, p.Y)) < 1e-5f,
                $"frame {frame}: body at ({body.Position.X}, {body.Position.Y}), object at {p}");
        }
    }

    /// <summary>
    /// A kind listed here needs public posA, posB, speed and dir fields and a parameterless
    /// constructor, since the test creates and fills it by reflection.
    /// </summary>
    public static TheoryData<Type> Patrollers => [typeof(Hordy), typeof(Stafy), typeof(Robot), typeof(Torky), typeof(Zombies)];

    /// <summary>
    /// The limit itself counts as reached: x is 2 and posB is at 2, so the turn comes in the first
    /// frame although nothing has moved past it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Patrollers))]
    public void A_patroller_exactly_at_the_right_limit_turns_and_mirrors(Type kind)
    {
        using var game = new TestGame();
        var mover = (Component)Activator.CreateInstance(kind)!;
        var e = game.Engine;
        var posA = e.CreateObject("posA", new Vector3(-5, 0, 0));
        var posB = e.CreateObject("posB", new Vector3(2, 0, 0));
        var obj = e.CreateObject(kind.Name, new Vector3(2, 0, 0));
        kind.GetField("posA")!.SetValue(mover, posA);
        kind.GetField("posB")!.SetValue(mover, posB);
        // standing still, the move leaves it exactly on the limit
        kind.GetField("speed")!.SetValue(mover, 0f);
        obj.AddComponent(mover);

        game.Frames(1);

        Assert.Equal(-1, Dir(mover));
        Assert.Equal(-1f, obj.Transform.LocalScale.X);
    }

    /// <summary>
    /// At speed 0 both stay exactly on the lower end of their range, where a strict comparison does
    /// not turn them.
    /// </summary>
    [Fact]
    public void Saw_and_mace_reverse_only_when_strictly_outside_their_range()
    {
        using var game = new TestGame();
        var (_, saw, _) = Place<Saw>(game, new Vector3(10, 0, 0), 0, 0, s => s.speed = 0f);
        var (_, mace, _) = Place<SquareMace>(game, new Vector3(0, 4, 0), 0, 0, m => m.speed = 0f);

        // The odd number of frames matters: if the limit itself counted, dir would flip at each
        // step and end at -1 after three, whereas two flips would bring it back to 1 and hide the
        // mistake.
        game.Frames(3);

        Assert.Equal(1, saw.dir);
        Assert.Equal(1, mace.dir);
    }

    [Fact]
    public void Hordy_placed_right_of_its_right_limit_turns_at_once_and_then_walks_between_the_limits_mirroring_at_each()
    {
        using var game = new TestGame();
        var (obj, hordy, track) = Place<Hordy>(game, new Vector3(3, 0, 0), 0, 2, h => h.speed = 2f);

        game.Frames(1);
        Assert.Equal(-1, hordy.dir);
        Assert.Equal(-1f, obj.Transform.LocalScale.X);

        game.Seconds(6);
        // The walk starts at 3, outside the limits, so the maximum is taken from the first sample
        // below 2 onwards. If there were none, FindIndex would give -1, Skip would drop nothing
        // and the range check would fail on the starting stretch.
        int inside = track.At.FindIndex(p => p.X < 2f);
        float min = track.At.Min(p => p.X), max = track.At.Skip(inside).Max(p => p.X);
        // The slack is two steps at speed 2, about 0.067 beyond either limit.
        Assert.InRange(min, -2 * Step * 2, 0f);
        Assert.InRange(max, 2f, 2f + 2 * Step * 2);
        // facing always agrees with the way it walks
        Assert.Equal(hordy.dir, MathF.Sign(obj.Transform.LocalScale.X));
    }

    /// <summary>
    /// Being left of posA does not turn a walker that already heads right. At speed 3 it covers 1.5
    /// in the first half second and stands near 0.5; it reaches the limit at 1 after about 0.67 s,
    /// so it has turned by 0.8 s.
    /// </summary>
    [Fact]
    public void Hordy_placed_left_of_its_left_limit_walks_right_until_the_right_limit()
    {
        using var game = new TestGame();
        var (obj, hordy, track) = Place<Hordy>(game, new Vector3(-1, 0, 0), 0, 1, h => h.speed = 3f);

        game.Seconds(0.5);
        Assert.Equal(1, hordy.dir);
        Assert.Equal(1f, obj.Transform.LocalScale.X);
        game.Seconds(0.3);
        Assert.Equal(-1, hordy.dir);
        Assert.InRange(track.At.Max(p => p.X), 1f, 1f + 3 * Step + 1e-4f);
    }

    [Fact]
    public void Dino_walks_at_0_8_then_bursts_at_3_for_a_tenth_of_every_0_9_seconds_whatever_its_level_speed()
    {
        using var game = new TestGame();
        // The markers at -100 and 100 are far out of reach, so no turn disturbs the speeds, and
        // the 42 must leave no trace in them.
        var (_, _, track) = Place<Dino>(game, Vector3.Zero, -100, 100, d => d.speed = 42f);

        game.Seconds(2.7);

        var speeds = new List<float>();
        float last = 0f;
        foreach (var p in track.At)
        {
            // Speed is the distance between neighbouring samples divided by the step. The first
            // one is measured from 0, which holds because the object starts at the origin.
            speeds.Add((p.X - last) / Step);
            last = p.X;
        }
        Assert.All(speeds, s => Assert.True(MathF.Abs(s - 0.8f) < 1e-2f || MathF.Abs(s - 3f) < 1e-2f, $"speed {s}"));
        // the first 0.8 s walk, then a burst of about 0.1 s
        Assert.All(speeds.Take(47), s => Assert.Equal(0.8f, s, 1e-2f));
        // 2.7 s hold three cycles of 0.9 s, each with a burst of about 6 steps, so 18 fast steps
        // are expected, give or take one per burst.
        Assert.InRange(speeds.Count(s => s > 2f), 3 * 6 - 3, 3 * 6 + 3);
        int firstBurst = speeds.FindIndex(s => s > 2f);
        Assert.InRange(firstBurst, 47, 50);
    }

    /// <summary>
    /// The kind, its dash speed, and how many seconds the dash lasts.
    /// </summary>
    public static TheoryData<Type, float, float> Dashers => new()
    {
        { typeof(Torky), 3.2f, 0.12f },
        { typeof(Zombies), 2.5f, 0.2f },
    };

    [Theory]
    [MemberData(nameof(Dashers))]
    public void A_dasher_dashes_at_the_start_and_after_every_turn_then_walks_at_0_8(Type kind, float dash, float delay)
    {
        using var game = new TestGame();
        var mover = (Component)Activator.CreateInstance(kind)!;
        var e = game.Engine;
        GameObject obj;
        using (e.Build())
        {
            var posA = e.CreateObject("posA", new Vector3(-50, 0, 0));
            var posB = e.CreateObject("posB", new Vector3(1.5f, 0, 0));
            obj = e.CreateObject(kind.Name, Vector3.Zero);
            kind.GetField("posA")!.SetValue(mover, posA);
            kind.GetField("posB")!.SetValue(mover, posB);
            obj.AddComponent(mover);
        }
        var track = e.CreateObject("track").AddComponent(new Track { Target = obj.Transform });

        game.Seconds(3);

        var speeds = new List<float>();
        float last = 0f;
        foreach (var p in track.At)
        {
            speeds.Add((p.X - last) / Step);
            last = p.X;
        }
        // 0.12 s round to 7 steps and 0.2 s to 12. The sample at index dashSteps is left
        // unchecked, because the dash may end on either side of it: for 7, samples 1 to 6 must be
        // fast and sample 8 slow again.
        int dashSteps = (int)MathF.Round(delay / Step);

        // start: one step at the initial 0.8, then the dash, then 0.8
        Assert.Equal(0.8f, speeds[0], 1e-3f);
        Assert.All(speeds.Skip(1).Take(dashSteps - 1), s => Assert.Equal(dash, s, 1e-3f));
        Assert.Equal(0.8f, speeds[dashSteps + 1], 1e-3f);

        // the turn at the right limit: that step at the old 0.8, then the dash back, then 0.8
        int turn = track.At.FindIndex(p => p.X >= 1.5f);
        // FindIndex gives -1 when the limit was never reached; this stops the test before that is
        // used as an index.
        Assert.True(turn > 0);
        Assert.Equal(0.8f, speeds[turn], 1e-3f);
        Assert.All(speeds.Skip(turn + 1).Take(dashSteps - 1), s => Assert.Equal(-dash, s, 1e-3f));
        Assert.Equal(-0.8f, speeds[turn + dashSteps + 1], 1e-3f);
    }

    /// <summary>
    /// The kind, how far it bobs above and below its start, and its vertical speed.
    /// </summary>
    public static TheoryData<Type, float, float> Bobbers => new()
    {
        { typeof(Stafy), 0.08f, 0.25f },
        { typeof(Robot), 0.07f, 0.15f },
    };

    [Theory]
    [MemberData(nameof(Bobbers))]
    public void A_bobber_rises_first_and_stays_within_its_band_by_at_most_one_step(Type kind, float band, float vspeed)
    {
        using var game = new TestGame();
        var mover = (Component)Activator.CreateInstance(kind)!;
        var e = game.Engine;
        GameObject obj;
        using (e.Build())
        {
            var posA = e.CreateObject("posA", new Vector3(-2, 0, 0));
            var posB = e.CreateObject("posB", new Vector3(2, 0, 0));
            obj = e.CreateObject(kind.Name, new Vector3(0, 5, 0));
            kind.GetField("posA")!.SetValue(mover, posA);
            kind.GetField("posB")!.SetValue(mover, posB);
            obj.AddComponent(mover);
        }
        var track = e.CreateObject("track").AddComponent(new Track { Target = obj.Transform });

        game.Seconds(8);

        // The bob turns after it has passed the band, so it may overshoot by one step: 0.25 / 60
        // is about 0.0042 for Stafy, plus a little for rounding.
        float slack = vspeed * Step + 1e-4f;
        Assert.True(track.At[0].Y > 5f);
        Assert.InRange(track.At.Max(p => p.Y), 5f + band, 5f + band + slack);
        Assert.InRange(track.At.Min(p => p.Y), 5f - band - slack, 5f - band);
    }

    [Fact]
    public void A_saw_placed_at_10_with_range_3_travels_between_10_and_13_and_is_never_mirrored()
    {
        using var game = new TestGame();
        var (obj, _, track) = Place<Saw>(game, new Vector3(10, 0, 0), 0, 0, s => { s.range = 3f; s.speed = 2f; });

        game.Seconds(6);

        // A trip from 10 to 13 and back takes 3 s at speed 2, so 6 s show both ends. The lower
        // bound lies below 10 because a saw's first step goes left.
        float slack = 2f * Step + 1e-4f;
        Assert.InRange(track.At.Min(p => p.X), 10f - slack, 10f);
        Assert.InRange(track.At.Max(p => p.X), 13f, 13f + slack);
        Assert.Equal(1f, obj.Transform.LocalScale.X);
    }

    [Fact]
    public void A_rotated_mace_moves_along_its_own_up_axis()
    {
        using var game = new TestGame();
        var (obj, _, track) = Place<SquareMace>(game, new Vector3(1, 2, 0), 0, 0, m => { m.speed = 1.5f; m.range = 2f; });
        obj.Transform.LocalRotation = 30f;
        var up = obj.Transform.Up;

        game.Seconds(4);

        foreach (var p in track.At)
        {
            var d = new Vector2(p.X - 1, p.Y - 2);
            // on the line through the start along up
            Assert.Equal(0f, d.X * up.Y - d.Y * up.X, 1e-3f);
        }
        float slack = 1.5f * Step + 1e-4f;
        // Turned by 30 degrees, up points left and upwards; the first sample shows that the mace,
        // unlike the saw, starts into its range.
        Assert.True(track.At[0].Y > 2f && track.At[0].X < 1f);
        // The range of 2 is measured in height, from y = 2 to y = 4, and not along the slanted
        // path, which is about 2.31 long.
        Assert.InRange(track.At.Max(p => p.Y), 4f, 4f + slack);
        Assert.InRange(track.At.Min(p => p.Y), 2f - slack, 2f);
    }
}
