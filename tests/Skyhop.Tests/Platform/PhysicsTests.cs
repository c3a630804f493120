/*
 * Checks the physics world through small scenes: falling bodies, forces, trigger and collision
 * reports, layer and pair filters, circle searches, and the link between transforms and bodies.
 * Box and Ground place the objects, and a Recorder on them writes each report into a list shared
 * by the scene, so the order between objects can be compared. Tests change the scene from code,
 * run a number of frames and then read the log, the positions or an overlap search. A frame counts
 * as one step of 1/60 s with gravity of 20 units/s², and the expected numbers are worked out from
 * that. Reports arrive only while frames run, whereas overlap searches answer for the current
 * state at once.
 */
using System.Numerics;
using Skyhop.Platform;

namespace Skyhop.Tests.Platform;

/// <summary>
/// Shares the collection with the other tests that start a game, so xUnit does not run them in
/// parallel.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class PhysicsTests
{
    /// <summary>Writes every report it gets into a shared log, and can act on one.</summary>
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Box replaces this with the caller's list, so several objects write into one log.
        /// </summary>
        public List<string> Log = [];
        /// <summary>
        /// Called after the line is written, so the log holds the report even when the handler
        /// destroys something.
        /// </summary>
        public Action<Recorder, Collider>? OnEnter;
        /// <summary>
        /// Starts true and is only ever and-ed, so one report outside the physics step leaves it
        /// false for good.
        /// </summary>
        public bool SawPhysicsPhase = true;

        protected override void OnTriggerEnter(Collider other) { Note("enter", other); OnEnter?.Invoke(this, other); }
        protected override void OnTriggerExit(Collider other) => Note("exit", other);
        protected override void OnCollisionBegin(Collider other) => Note("hit", other);

        private void Note(string what, Collider other)
        {
            SawPhysicsPhase &= Time.InPhysicsStep;
            Log.Add($"{GameObject.Name} {what} {other.GameObject.Name}");
        }
    }

    /// <summary>
    /// Without a body type the object gets only a collider and is moved by its transform. Without a
    /// log it gets no Recorder, so its side of a meeting goes unrecorded.
    /// </summary>
    private static GameObject Box(Engine e, string name, Vector2 at, Vector2 size, BodyType? body = null,
        bool trigger = false, int layer = 0, List<string>? log = null)
    {
        var o = e.CreateObject(name, new Vector3(at, 0));
        o.Layer = layer;
        // Body, collider and recorder go on inside one build scope, so the object is put together
        // as a whole rather than piece by piece.
        using (e.Build())
        {
            if (body is { } type) o.AddComponent(new Rigidbody { BodyType = type });
            o.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
            if (log is not null) o.AddComponent(new Recorder { Log = log });
        }
        return o;
    }

    /// <summary>
    /// The box is 1 high, so its centre sits half a unit below topY: a top at 0 gives a centre at
    /// −0.5. It reaches from x −20 to 20.
    /// </summary>
    private static GameObject Ground(Engine e, float topY = 0f, int layer = 0, List<string>? log = null) =>
        Box(e, "ground", new Vector2(0, topY - 0.5f), new Vector2(40, 1), layer: layer, log: log);

    [Fact]
    public void A_body_falls_under_gravity_and_comes_to_rest_on_the_ground()
    {
        using var game = new TestGame();
        var e = game.Engine;
        Ground(e);
        // The crate is 1 high, so from 5.5 its underside has 5 units to fall and it should rest
        // with its centre near 0.5.
        var crate = Box(e, "crate", new Vector2(0, 5.5f), Vector2.One, BodyType.Dynamic);
        var rb = crate.GetComponent<Rigidbody>()!;

        game.Frames(30);
        // half a second of free fall at 20 units/s²: about 2.5 units down, 10 units/s
        Assert.InRange(crate.Transform.Position.Y, 2.8f, 3.2f);
        Assert.InRange(rb.Velocity.Y, -10.2f, -9.8f);

        // The fall takes √(2 × 5 / 20) ≈ 0.71 s; these frames bring the total to 2 s, leaving time
        // to settle.
        game.Frames(90);
        Assert.InRange(crate.Transform.Position.Y, 0.5f, 0.53f); // polygons keep a thin skin apart
        Assert.InRange(rb.Velocity.Length(), 0f, 0.01f);
        // Exact equality: transform and body must hold the same position after a step, not merely
        // close ones.
        Assert.Equal(crate.Transform.Position2, rb.Position);
    }

    [Fact]
    public void Gravity_scale_forces_and_impulses_change_velocity_as_documented()
    {
        using var game = new TestGame();
        var e = game.Engine;
        // Makes a body without a collider, so nothing but gravity, forces and impulses can change
        // its velocity.
        Rigidbody Body(float gravityScale, float mass)
        {
            var o = e.CreateObject("b");
            using (e.Build()) o.AddComponent(new Rigidbody { GravityScale = gravityScale }).Mass = mass;
            return o.GetComponent<Rigidbody>()!;
        }
        var floating = Body(0f, 1f);
        var heavy = Body(2f, 3f);
        var pushed = Body(0f, 2f);
        var kicked = Body(0f, 2f);

        pushed.AddForce(new Vector2(120, 0));   // one step: 120 × 1/60 ÷ 2 = 1 unit/s
        kicked.AddImpulse(new Vector2(0, 8));   // at once: 8 ÷ 2 = 4 units/s
        // Read before any frame has run: an impulse changes the velocity at once, a force waits
        // for the step.
        Assert.Equal(4f, kicked.Velocity.Y, 5);
        game.Frames(1);

        Assert.Equal(Vector2.Zero, floating.Velocity);
        // Scale 2 doubles gravity: 2 × 20 / 60 ≈ 0.667 units/s after one step. The mass of 3 makes
        // no difference to it.
        Assert.Equal(-40f / 60f, heavy.Velocity.Y, 4);
        Assert.Equal(1f, pushed.Velocity.X, 4);
        game.Frames(1);
        Assert.Equal(1f, pushed.Velocity.X, 4); // the force acted during one step only
        Assert.Equal(4f, kicked.Velocity.Y, 4);
    }

    [Fact]
    public void Trigger_enter_and_exit_arrive_after_the_step_to_both_objects()
    {
        using var game = new TestGame();
        var e = game.Engine;
        var log = new List<string>();
        var zone = Box(e, "zone", new Vector2(0, 0), new Vector2(2, 2), trigger: true, log: log);
        // The zone's top is at 1 and the ball's half height is 0.25, so they meet when the ball's
        // centre reaches about 1.25.
        var ball = Box(e, "ball", new Vector2(0, 3), new Vector2(0.5f, 0.5f), BodyType.Dynamic, log: log);
        var zoneRec = zone.GetComponent<Recorder>()!;
        // the world is open again when the report comes: the handler may move bodies and switch colliders
        float seenY = float.NaN;
        zoneRec.OnEnter = (_, other) =>
        {
            seenY = other.Transform.Position.Y;
            other.GetComponent<Rigidbody>()!.Velocity = new Vector2(0, -30);
        };

        // Long enough for the ball to fall in, get its new speed from the handler and leave
        // through the bottom.
        game.Frames(60);
        Assert.Equal(["zone enter ball", "ball enter zone", "zone exit ball", "ball exit zone"], log); // the first-made collider hears first
        Assert.True(zoneRec.SawPhysicsPhase);
        Assert.InRange(seenY, 0.5f, 1.6f); // the transform already shows where the step put the ball
        Assert.True(ball.Transform.Position.Y < -1.5f);
    }

    [Fact]
    public void Switching_a_collider_off_queues_its_exit_instead_of_calling_game_code_at_once()
    {
        using var game = new TestGame();
        var e = game.Engine;
        var log = new List<string>();
        var zone = Box(e, "zone", Vector2.Zero, new Vector2(4, 4), trigger: true, log: log);
        var player = Box(e, "player", Vector2.Zero, Vector2.One, BodyType.Dynamic, log: log);
        // Without gravity the player stays inside the zone, so only switching the zone can cause a
        // report.
        player.GetComponent<Rigidbody>()!.GravityScale = 0;
        game.Frames(2);
        log.Clear();

        zone.SetActive(false);
        // Catches an exit sent from within SetActive; it may only come with the next frame.
        Assert.Empty(log);
        game.Frames(1);
        Assert.Equal(["zone exit player", "player exit zone"], log);

        log.Clear();
        // Neither object has moved, yet the zone counts as new, so both sides hear an enter again.
        zone.SetActive(true);
        game.Frames(2);
        Assert.Equal(["zone enter player", "player enter zone"], log);

        // a destroyed object gets nothing, and the survivor hears nothing about it either
        log.Clear();
        e.Destroy(zone);
        game.Frames(2);
        Assert.Empty(log);
    }

    [Fact]
    public void Reports_for_an_object_destroyed_by_an_earlier_report_are_dropped()
    {
        using var game = new TestGame();
        var e = game.Engine;
        var log = new List<string>();
        var player = Box(e, "player", new Vector2(0, 2), Vector2.One, BodyType.Dynamic, log: log);
        player.GetComponent<Rigidbody>()!.GravityScale = 0;
        // Both coins start at x 5, away from the player, and are moved onto it together, so their
        // enters fall into the same step.
        var coinA = Box(e, "coinA", new Vector2(5, 2), Vector2.One, trigger: true, log: log);
        var coinB = Box(e, "coinB", new Vector2(5, 2), Vector2.One, trigger: true, log: log);
        // coinA was made first and is reported first; its handler removes coinB while coinB's own
        // report is still waiting.
        coinA.GetComponent<Recorder>()!.OnEnter = (_, _) => e.Destroy(coinB);

        coinA.Transform.Position = new Vector3(0, 2, 0);
        coinB.Transform.Position = new Vector3(0, 2, 0);
        game.Frames(2);
        // No line names coinB: neither its own report nor the player's about it may be delivered.
        Assert.Equal(["player enter coinA", "coinA enter player"], log);
    }

    [Fact]
    public void Reports_of_one_step_come_in_a_fixed_order()
    {
        // exits, then enters, then collision begins; within a kind by the order the colliders woke
        static List<string> Run()
        {
            using var game = new TestGame();
            var e = game.Engine;
            var log = new List<string>();
            // Made in the order t3, t1, t2, at heights 0.4, 0.8 and 0.6, so neither names nor
            // heights give the expected order; only the order of waking does.
            var t3 = Box(e, "t3", new Vector2(0, 0.4f), new Vector2(3, 0.2f), trigger: true);
            var t1 = Box(e, "t1", new Vector2(0, 0.8f), new Vector2(3, 0.2f), trigger: true);
            Ground(e);
            var old = Box(e, "old", new Vector2(5, 5), Vector2.One, trigger: true);
            var t2 = Box(e, "t2", new Vector2(0, 0.6f), new Vector2(3, 0.2f), trigger: true);
            // Starts inside "old", so there is an exit to report later. Only the crate has a log,
            // which gives one line for each meeting.
            var crate = Box(e, "crate", new Vector2(5, 5), new Vector2(1, 1), BodyType.Dynamic, log: log);
            crate.GetComponent<Rigidbody>()!.GravityScale = 0;
            game.Frames(2);
            log.Clear();

            // one move by code puts the crate into every area and onto the ground, and out of "old"
            crate.Transform.Position = new Vector3(0, 0.49f, 0);
            // The crate's underside is now at 0.49 − 0.5 = −0.01, slightly in the ground, so the
            // hit falls in the same step as the exit and the enters.
            crate.GetComponent<Rigidbody>()!.GravityScale = 1;
            game.Frames(1);
            _ = (t1, t2, t3, old);
            return log;
        }
        var first = Run();
        Assert.Equal(["crate exit old", "crate enter t3", "crate enter t1", "crate enter t2", "crate hit ground"], first);
        // A second, freshly built game must give the same order, so it cannot depend on anything
        // left over from the first.
        Assert.Equal(first, Run());
    }

    [Fact]
    public void Switching_two_layers_off_drops_a_resting_contact_at_once_and_on_again_meets_again()
    {
        using var game = new TestGame();
        var e = game.Engine;
        var log = new List<string>();
        Ground(e, layer: 11);
        var player = Box(e, "player", new Vector2(0, 0.5f), Vector2.One, BodyType.Dynamic, layer: 10, log: log);
        game.Frames(30);
        // One line after 30 frames: a contact that lasts is reported when it begins, not at every
        // step.
        Assert.Equal(["player hit ground"], log);
        float restY = player.Transform.Position.Y;

        e.Physics.IgnoreLayerCollision(10, 11);
        // Asked with the layers swapped, because the setting belongs to the pair and not to a
        // direction.
        Assert.True(e.Physics.GetIgnoreLayerCollision(11, 10));
        game.Frames(1);
        // One step of gravity gives −20 / 60 ≈ −0.33 units/s. If the old contact still held, the
        // velocity would stay near 0.
        Assert.True(player.GetComponent<Rigidbody>()!.Velocity.Y < -0.2f, "the body falls from the very next step");
        Assert.True(player.Transform.Position.Y < restY);

        e.Physics.IgnoreLayerCollision(10, 11, false);
        Assert.False(e.Physics.GetIgnoreLayerCollision(10, 11));
        game.Frames(30);
        // The second hit proves that the first contact was really dropped, since a kept one would
        // not begin again. The player has sunk less than 0.01 units by then and is pushed back up
        // to its resting height.
        Assert.Equal(["player hit ground", "player hit ground"], log);
        Assert.InRange(player.Transform.Position.Y, restY - 0.05f, restY + 0.01f);
    }

    [Fact]
    public void Layers_pass_through_for_triggers_too_and_a_layer_change_takes_effect()
    {
        using var game = new TestGame();
        var e = game.Engine;
        var log = new List<string>();
        // Set before either box exists: the rule belongs to the layers and covers colliders made
        // later.
        e.Physics.IgnoreLayerCollision(10, 11);
        Box(e, "enemy", new Vector2(0, 0), new Vector2(2, 2), trigger: true, layer: 11);
        var player = Box(e, "player", new Vector2(0, 0), Vector2.One, BodyType.Dynamic, layer: 10, log: log);
        player.GetComponent<Rigidbody>()!.GravityScale = 0;
        game.Frames(3);
        Assert.Empty(log);

        // The two boxes already overlap and do not move, so the layer change alone has to bring
        // about the enter.
        player.Layer = 0;
        game.Frames(3);
        Assert.Equal(["player enter enemy"], log);
    }

    [Fact]
    public void An_ignored_pair_never_meets_neither_solid_nor_trigger()
    {
        using var game = new TestGame();
        var e = game.Engine;
        var log = new List<string>();
        var ground = Ground(e);
        // The coin and the player share one place from the start, so the first step reports an
        // enter and the pair is touching when it is ignored.
        var coin = Box(e, "coin", new Vector2(0, 3), new Vector2(1, 1), trigger: true);
        var player = Box(e, "player", new Vector2(0, 3), Vector2.One, BodyType.Dynamic, log: log);
        var pc = player.GetComponent<BoxCollider>()!;
        game.Frames(1);
        Assert.Equal(["player enter coin"], log);

        // a touching pair parts at once; nothing between the two is reported again
        e.Physics.IgnoreCollision(pc, coin.GetComponent<BoxCollider>()!);
        e.Physics.IgnoreCollision(pc, ground.GetComponent<BoxCollider>()!);
        game.Frames(1);
        Assert.Equal(["player enter coin", "player exit coin"], log);

        // Free fall for 1.5 s covers about 22 units, so from a height of 3 the player ends far
        // below the ground unless something stops it.
        game.Frames(90);
        Assert.Equal(["player enter coin", "player exit coin"], log);
        Assert.True(player.Transform.Position.Y < -5f, "the player falls through the ground it ignores");
    }

    [Fact]
    public void OverlapCircle_finds_colliders_on_the_masked_layers_only()
    {
        using var game = new TestGame();
        var e = game.Engine;
        // Layer numbers are bit positions in a mask: layer 8 is searched with 1 << 8 = 256.
        const int groundLayer = 8, pickupLayer = 9;
        Box(e, "floor", new Vector2(0, -0.5f), new Vector2(10, 1), layer: groundLayer);
        Box(e, "strip", new Vector2(20, 0), new Vector2(2, 0.2f), trigger: true, layer: groundLayer);
        Box(e, "coin", new Vector2(-20, 0), Vector2.One, trigger: true, layer: pickupLayer);
        // Radius 1 around x 30, so a circle of 0.15 touches it up to x 31.15: 31.1 hits and 31.3
        // misses.
        var ball = e.CreateObject("ball", new Vector3(30, 0, 0));
        ball.Layer = groundLayer;
        ball.AddComponent(new CircleCollider { Radius = 1 });
        var spun = Box(e, "spun", new Vector2(40, 0), new Vector2(2, 2), layer: groundLayer);
        // Turned by 45° the corners point along the axes. At (41, 1), the corner of the unturned
        // box, the nearest side is now about 0.41 away, so the search there must miss.
        spun.Transform.Rotation = 45;

        var phys = e.Physics;
        // For the rounded corner at (5, 0): a circle centred at (5.1, 0.1) is 0.141 away and
        // touches with radius 0.15, one at (5.1, 0.13) is 0.164 away and does not.
        const int ground = 1 << groundLayer;
        (Vector2 at, int mask, bool triggers, bool hit)[] cases =
        [
            (new(0, 0.1f), ground, true, true),         // feet just above the floor
            (new(0, 0.2f), ground, true, false),        // out of reach
            (new(5.1f, 0.1f), ground, true, true),      // past the end, inside the radius
            (new(5.1f, 0.13f), ground, true, false),    // the corner is rounded by the radius
            (new(0, 0.1f), 1 << pickupLayer, true, false),
            (new(0, 0.1f), ~0, true, true),
            (new(20, 0.2f), ground, true, true),        // a trigger on a ground layer counts...
            (new(20, 0.2f), ground, false, false),      // ...unless triggers are left out
            (new(-20, 0), ground | (1 << pickupLayer), true, true),
            (new(31.1f, 0), ground, true, true),        // circle against circle
            (new(31.3f, 0), ground, true, false),
            (new(41.5f, 0), ground, true, true),        // the rotated box reaches 1.41 along x
            (new(41, 1), ground, true, false),
        ];
        // Far from everything in the scene, so the extra circles cannot cause a hit of their own.
        var far = new Vector2(100, 100);
        foreach (var (at, mask, triggers, hit) in cases)
        {
            // Compared inside Assert.True so the message can name the case that failed.
            Assert.True(hit == phys.OverlapCircle(at, 0.15f, mask, triggers), $"{at} mask {mask:x} triggers {triggers}");
            // several circles in one search: any one of them touching is a hit
            Assert.True(hit == phys.OverlapAnyCircle([far, at, far], 0.15f, mask, triggers), $"{at} among others, mask {mask:x} triggers {triggers}");
        }
        // the ball lies between two circles: the span searched reaches it, neither circle does
        Assert.False(phys.OverlapAnyCircle([new(28.5f, 0), new(31.5f, 0)], 0.15f, ground));
        // Moving the second circle from 31.5 to 31.1 cuts its gap to the ball from 0.5 to 0.1,
        // which is within the radius.
        Assert.True(phys.OverlapAnyCircle([new(28.5f, 0), new(31.1f, 0)], 0.15f, ground));
        Assert.Equal("floor", phys.FirstOverlap(new Vector2(0, 0.1f), 0.15f, ground)!.GameObject.Name);
    }

    [Fact]
    public void The_circle_test_keeps_up_with_every_change_to_what_stands_on_its_layers()
    {
        using var game = new TestGame();
        var e = game.Engine;
        const int layer = 8, mask = 1 << layer;
        // The circle reaches down to 0.1 − 0.15 = −0.05, just below the floor's top at 0. The
        // local function below reads this variable on each call, so the new value set later
        // applies there too.
        var probe = new Vector2(0, 0.1f);
        var floor = Box(e, "floor", new Vector2(0, -0.5f), new Vector2(4, 1), layer: layer);
        var box = floor.GetComponent<BoxCollider>()!;
        // the answer the engine's own search of its tree gives is the measure, and what a player would expect
        void Touching(bool expected, string after)
        {
            // Asks in two ways, and both must agree with the expectation.
            Assert.True(expected == e.Physics.OverlapCircle(probe, 0.15f, mask), $"after {after}");
            Assert.Equal(expected, e.Physics.FirstOverlap(probe, 0.15f, mask) is not null);
        }
        (string after, Action change, bool touching)[] steps =
        [
            ("nothing", () => { }, true),
            ("a step", () => game.Frames(1), true),
            ("moved by code", () => floor.Transform.Position = new Vector3(10, -0.5f, 0), false),
            ("grown", () => box.Size = new Vector2(24, 1), true),
            ("put on another layer", () => floor.Layer = layer + 1, false),
            ("put back", () => floor.Layer = layer, true),
            ("switched off", () => floor.SetActive(false), false),
            ("switched on", () => floor.SetActive(true), true),
            ("its collider off", () => box.Enabled = false, false),
            ("its collider on", () => box.Enabled = true, true),
            ("shrunk, its shape off to one side", () =>
            {
                // The floor is still at x 10, so an offset of −11 centres the shape at −1 and it
                // covers −3 to 1, with the probe inside. Mirroring turns the offset to +11 and
                // carries the shape away to x 21.
                box.Size = new Vector2(4, 1);
                box.Offset = new Vector2(-11, 0);
            }, true),
            ("mirrored", () => floor.Transform.LocalScale = new Vector3(-1, 1, 1), false),
            ("mirrored back", () => floor.Transform.LocalScale = Vector3.One, true),
            ("destroyed", () => e.Destroy(floor), false),
            ("another placed there", () => Box(e, "slab", new Vector2(0, -0.5f), Vector2.One, layer: layer), true),
        ];
        // The steps build on each other, so their order matters: "grown", for example, reaches the
        // probe from x 10 only because the move came before it.
        foreach (var (after, change, touching) in steps)
        {
            // Apart from the "a step" entry no frame runs between a change and its check, so the
            // search has to know of the change at once.
            change();
            Touching(touching, after);
        }

        // a platform moving by itself is tested where it is at every step
        probe = new Vector2(20, 0.1f);
        // Covers 12 units in 2 s, from x 14 to 26. It touches the probe at x 20 while its centre
        // is between about 18.9 and 21.1.
        var platform = Box(e, "platform", new Vector2(14, -0.5f), new Vector2(2, 1), BodyType.Kinematic, layer: layer);
        platform.GetComponent<Rigidbody>()!.Velocity = new Vector2(6, 0);
        var seen = new List<bool>();
        for (int i = 0; i < 120; i++)
        {
            game.Frames(1);
            bool hit = e.Physics.OverlapCircle(probe, 0.15f, mask);
            Assert.Equal(e.Physics.FirstOverlap(probe, 0.15f, mask) is not null, hit);
            // Notes only changes of the answer, so 120 frames shrink to "not yet, touching, gone"
            // and any flicker would add entries.
            if (seen.Count == 0 || seen[^1] != hit) seen.Add(hit);
        }
        Assert.Equal([false, true, false], seen);
    }

    [Fact]
    public void A_collider_moved_by_its_transform_meets_bodies_solid_and_trigger()
    {
        using var game = new TestGame();
        var e = game.Engine;
        var log = new List<string>();
        Ground(e);
        var player = Box(e, "player", new Vector2(0, 0.5f), Vector2.One, BodyType.Dynamic, log: log);
        // Neither the saw nor the mace has a body; code moves their transforms, and only the
        // player is simulated.
        var saw = Box(e, "saw", new Vector2(-6, 0.5f), Vector2.One, trigger: true, layer: 11);
        var mace = Box(e, "mace", new Vector2(6, 0.5f), Vector2.One, layer: 11);
        game.Frames(60); // the player has long come to rest
        log.Clear();

        // 120 moves of 0.1 take the saw from x −6 to 6, right through the player at 0, so both an
        // enter and an exit are due.
        for (int i = 0; i < 120; i++)
        {
            saw.Transform.Position += new Vector3(0.1f, 0, 0);
            game.Frames(1);
        }
        // 52 moves take the mace from x 6 to 0.8. Two boxes of width 1 touch at a distance of 1,
        // so it pushes 0.2 into where the player stood.
        for (int i = 0; i < 52; i++)
        {
            mace.Transform.Position -= new Vector3(0.1f, 0, 0);
            game.Frames(1);
        }
        Assert.Contains("player enter saw", log);
        Assert.Contains("player exit saw", log);
        Assert.Contains("player hit mace", log);
        // the mace passes through the ground and the saw: two body-less colliders never meet
        Assert.DoesNotContain(log, l => l.StartsWith("ground", StringComparison.Ordinal));
    }

    [Fact]
    public void Mirroring_flips_the_collider_offset_without_new_reports()
    {
        using var game = new TestGame();
        var e = game.Engine;
        var log = new List<string>();
        var probe = e.CreateObject("probe", new Vector3(0, 0, 0));
        using (e.Build())
        {
            probe.AddComponent(new Rigidbody { GravityScale = 0 });
            // With the offset the box covers x 0.5 to 1.5 and y −1 to 1, so the search at (1.4,
            // 0.9) is inside. Mirrored it covers −1.5 to −0.5.
            probe.AddComponent(new BoxCollider { Size = new Vector2(1, 2), Offset = new Vector2(1, 0) });
            probe.AddComponent(new Recorder { Log = log });
        }
        // Reaches 2.5 to each side and so contains the box both before and after mirroring; an
        // exit or a second enter could only come from the collider being replaced.
        Box(e, "zone", new Vector2(0, 0), new Vector2(5, 5), trigger: true);
        game.Frames(2);
        Assert.Equal(["probe enter zone"], log);
        // Leaves triggers out, or the zone would answer in place of the probe's own box.
        Assert.True(e.Physics.OverlapCircle(new Vector2(1.4f, 0.9f), 0.05f, ~0, false));

        probe.Transform.LocalScale = new Vector3(-1, 1, 1);
        game.Frames(2);
        Assert.False(e.Physics.OverlapCircle(new Vector2(1.4f, 0.9f), 0.05f, ~0, false));
        Assert.True(e.Physics.OverlapCircle(new Vector2(-1.4f, 0.9f), 0.05f, ~0, false));
        Assert.False(e.Physics.OverlapCircle(new Vector2(-1.6f, 0f), 0.05f, ~0, false)); // size uses |scale|
        Assert.Equal(["probe enter zone"], log); // still inside: turning round is no new entry
    }

    [Fact]
    public void Code_moves_bodies_and_the_simulation_moves_transforms()
    {
        using var game = new TestGame();
        var e = game.Engine;
        var parent = e.CreateObject("parent", new Vector3(10, 0, 0));
        // The position is relative to the parent, so the platform starts at world x 10, and 60
        // frames at 3 units/s bring it to 13.
        var platform = e.CreateObject("platform", new Vector3(0, 0, 2), parent);
        using (e.Build())
        {
            platform.AddComponent(new Rigidbody { BodyType = BodyType.Kinematic, Velocity = new Vector2(3, 0) });
            platform.AddComponent(new BoxCollider { Size = new Vector2(2, 0.5f) });
        }
        // Has a collider but no body of its own, and is a trigger, so the searches below that
        // leave triggers out do not see it.
        var rider = e.CreateObject("rider", new Vector3(0, 0, 0), platform);
        rider.AddComponent(new CircleCollider { Radius = 0.2f, IsTrigger = true });

        game.Frames(60);
        Assert.InRange(platform.Transform.Position.X, 12.99f, 13.01f);
        // The simulation works in x and y and must leave the depth as it was.
        Assert.Equal(2f, platform.Transform.Position.Z);
        Assert.Equal(3f, platform.Transform.LocalPosition.X, 2);  // kept relative to its parent
        // a body-less child collider follows what its parent's body did
        Assert.True(e.Physics.OverlapCircle(new Vector2(13, 0), 0.1f, ~0));

        platform.Transform.Position = new Vector3(-5, 4, 2);
        // No frame runs in between: setting the transform moves the body right away.
        Assert.Equal(new Vector2(-5, 4), platform.GetComponent<Rigidbody>()!.Position);
        // The box now covers x −6 to −4 and y 3.75 to 4.25, so this point near its corner shows
        // that the collider came along as well.
        Assert.True(e.Physics.OverlapCircle(new Vector2(-5.9f, 4.2f), 0.01f, ~0, false));

        // code moving a plain parent takes its colliders along at once
        var group = e.CreateObject("group", new Vector3(50, 0, 0));
        group.CreateChild("piece", new Vector3(1, 0, 0)).AddComponent(new BoxCollider());
        // Lets the world take in the piece at x 51 first, so the searches below prove a move and
        // not a first placement.
        game.Frames(1);
        group.Transform.Position = new Vector3(60, 0, 0);
        Assert.True(e.Physics.OverlapCircle(new Vector2(61, 0), 0.1f, ~0));
        Assert.False(e.Physics.OverlapCircle(new Vector2(51, 0), 0.1f, ~0));
    }

    [Fact]
    public void A_body_added_after_its_collider_takes_over_and_a_switched_off_body_stands_still()
    {
        using var game = new TestGame();
        var e = game.Engine;
        var crate = e.CreateObject("crate", new Vector3(0, 10, 0));
        crate.AddComponent(new BoxCollider());       // wakes at once: a placed collider
        game.Frames(5);
        // Exact equality, since a collider without a body is not subject to gravity at all.
        Assert.Equal(10f, crate.Transform.Position.Y);

        var rb = crate.AddComponent(new Rigidbody());
        rb.AddForce(new Vector2(0, 600));            // 600 × 1/60 ÷ 1 = 10 up, against 20/60 of gravity
        game.Frames(1);
        // The push gives 10 and gravity takes 20 / 60, leaving about 9.667 units/s.
        Assert.Equal(10f - 20f / 60f, rb.Velocity.Y, 3);

        rb.Enabled = false;
        float y = crate.Transform.Position.Y;
        game.Frames(10);
        Assert.Equal(y, crate.Transform.Position.Y);
        // Switching the body off stops its movement only; the collider can still be found where it
        // stands.
        Assert.True(e.Physics.OverlapCircle(new Vector2(0, y), 0.1f, ~0));

        rb.Enabled = true;                           // carries on with the velocity it had
        game.Frames(1);
        Assert.True(crate.Transform.Position.Y > y);

        e.Destroy(crate);
        // Destroying takes the collider out of the searches at once, before the next frame.
        Assert.False(e.Physics.OverlapCircle(new Vector2(0, crate.Transform.Position.Y), 0.5f, ~0));
        // Runs one more step after the destruction, which must pass without an exception.
        game.Frames(1);
    }

    [Fact]
    public void The_same_script_gives_bit_identical_positions()
    {
        // Builds a whole new game each time, so the two runs have only the script in common.
        static List<int> Run()
        {
            using var game = new TestGame();
            var e = game.Engine;
            Ground(e);
            var bodies = new List<Rigidbody>();
            for (int i = 0; i < 12; i++)
            {
                // Neighbours are 0.7 apart but 0.8 wide and start at rising heights, so they can
                // knock into each other on the way down.
                var o = Box(e, "b" + i, new Vector2(i * 0.7f - 4, 1 + i * 1.3f), new Vector2(0.8f, 0.6f), BodyType.Dynamic);
                var rb = o.GetComponent<Rigidbody>()!;
                // Even bodies keep their angle and odd ones may turn; gravity scales go round 1,
                // 1.5 and 2, so the run mixes several kinds of movement.
                rb.FixedRotation = i % 2 == 0;
                rb.GravityScale = 1 + i % 3 * 0.5f;
                bodies.Add(rb);
            }
            var bits = new List<int>();
            for (int f = 0; f < 240; f++)
            {
                // Each frame pushes the next body in turn, with x from −2 to 2 and y from 0 to 3,
                // all worked out from the frame number so that nothing is random.
                bodies[f % 12].AddImpulse(new Vector2(f % 5 - 2, f % 7 * 0.5f));
                // On at frames 0, 80 and 160, off at 40, 120 and 200. Ground and bodies are all on
                // layer 0, so contacts are cut and made again during the run.
                if (f % 40 == 0) e.Physics.IgnoreLayerCollision(0, 0, f % 80 == 0);
                game.Frames(1);
            }
            foreach (var rb in bodies)
            {
                var p = rb.Transform.Position;
                // Compares the raw bits, so even a difference in the last digit fails where a
                // tolerance would hide it. Twelve bodies with three values each give 36 numbers.
                bits.Add(BitConverter.SingleToInt32Bits(p.X));
                bits.Add(BitConverter.SingleToInt32Bits(p.Y));
                bits.Add(BitConverter.SingleToInt32Bits(rb.Transform.Rotation));
            }
            return bits;
        }
        Assert.Equal(Run(), Run());
    }
}
