/*
 * Times one physics step of the same world built twice: as components of an Engine, and as bodies
 * in a bare Aether World. Setup builds both from one ground layout and runs each for 120 steps, so
 * measuring begins with contacts already made. Each benchmark call first steers walkers and
 * platforms, then advances its world by one step. Positions carry over from call to call, and the
 * turning limits keep everything near its course however long the run. The two halves share no
 * bodies, so a change to sizes, positions, speeds or steering in one has to be repeated in the
 * other for the comparison to hold.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using nkast.Aether.Physics2D.Dynamics;
using Skyhop.Platform;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using BodyType = Skyhop.Platform.BodyType;

namespace Skyhop.Bench;

/// <summary>
/// One physics step of a level-sized world: the character, 40 enemies walking, 200 solid tiles (single or
/// merged into runs), 60 trigger pickups, 10 moving platforms. Once through our facility (bodies, transforms
/// kept in step, reports queued and delivered), once on the physics engine directly with the same bodies.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    private const float Step = 1f / 60f;

    /// <summary>False: 200 single 1×1 tiles; true: the same ground merged into runs of 20.</summary>
    [Params(false, true)]
    public bool MergedTiles { get; set; }

    // ---- through the facility ----

    private sealed class Pickup : Component
    {
        /// <summary>
        /// Up on enter and down on exit, so this is the number of colliders inside the pickup now,
        /// not a total.
        /// </summary>
        public int Touches;
        protected override void OnTriggerEnter(Collider other) => Touches++;
        protected override void OnTriggerExit(Collider other) => Touches--;
    }

    private Engine _engine = null!;
    /// <summary>
    /// Index 0 is the player and the enemies follow; entry i pairs with _walkerDir[i], so both
    /// lists must be filled together.
    /// </summary>
    private readonly List<Rigidbody> _walkers = [];
    /// <summary>
    /// Signed walking speed wanted, kept apart from the body's velocity because a collision can
    /// change that one.
    /// </summary>
    private readonly List<float> _walkerDir = [];
    /// <summary>
    /// Order matters: the step works out platform i's home position from its index.
    /// </summary>
    private readonly List<Rigidbody> _platforms = [];

    // ---- the engine alone ----

    private World _raw = null!;
    private readonly List<Body> _rawWalkers = [];
    private readonly List<float> _rawDir = [];
    private readonly List<Body> _rawPlatforms = [];

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineServices { Prefs = PreferenceStore.InMemory(), Clock = new GameClock(TimeProvider.System) });
        BuildOurs();
        BuildRaw();
        // settle: everyone lands, contacts exist, pools are warm
        for (int i = 0; i < 120; i++) { Ours(); Raw(); }
    }

    private static IEnumerable<(float x, float y, float w)> Tiles(bool merged)
    {
        // ground from x = -100 to 100 at y = -0.5
        if (merged)
        {
            // Runs are centred at -90, -70 up to 90, each reaching 10 to either side, so they
            // cover the same -100 to 100 as the single tiles.
            for (int run = 0; run < 10; run++) yield return (-100 + run * 20 + 10, -0.5f, 20);
        }
        else
        {
            for (int i = 0; i < 200; i++) yield return (-100 + i + 0.5f, -0.5f, 1);
        }
    }

    private void BuildOurs()
    {
        var e = _engine;
        using (e.Build())
        {
            foreach (var (x, y, w) in Tiles(MergedTiles))
            {
                var tile = e.CreateObject("tile", new Vector3(x, y, 0));
                tile.AddComponent(new BoxCollider { Size = new Vector2(w, 1) });
            }
            var player = e.CreateObject("player", new Vector3(-90, 0.5f, 0));
            player.Layer = 10;
            player.AddComponent(new Rigidbody());
            player.AddComponent(new BoxCollider { Size = new Vector2(0.8f, 1f) });
            _walkers.Add(player.GetComponent<Rigidbody>()!);
            _walkerDir.Add(4f);
            for (int i = 0; i < 40; i++)
            {
                // The ground's top is at y = 0, so a box 0.8 high centred at 0.4 starts out just
                // resting on it.
                var enemy = e.CreateObject("enemy" + i, new Vector3(-80 + i * 4, 0.4f, 0));
                enemy.Layer = 11;
                enemy.AddComponent(new Rigidbody());
                enemy.AddComponent(new BoxCollider { Size = new Vector2(0.8f, 0.8f) });
                _walkers.Add(enemy.GetComponent<Rigidbody>()!);
                _walkerDir.Add(i % 2 == 0 ? 2f : -2f);
            }
            for (int i = 0; i < 60; i++)
            {
                // Coins span y 0.3 to 0.9, within the walkers' height, so walkers passing through
                // give enter and exit reports.
                var coin = e.CreateObject("coin" + i, new Vector3(-95 + i * 3, 0.6f, 0));
                coin.AddComponent(new CircleCollider { Radius = 0.3f, IsTrigger = true });
                coin.AddComponent(new Pickup());
            }
            for (int i = 0; i < 10; i++)
            {
                var platform = e.CreateObject("platform" + i, new Vector3(-90 + i * 20, 4, 0));
                platform.AddComponent(new Rigidbody { BodyType = BodyType.Kinematic, Velocity = new Vector2(1.5f, 0) });
                platform.AddComponent(new BoxCollider { Size = new Vector2(3, 0.5f) });
                // The trigger strip spans 0.25 to 0.55 above the platform's centre, starting
                // exactly at the solid box's top.
                platform.AddComponent(new BoxCollider { Size = new Vector2(3, 0.3f), Offset = new Vector2(0, 0.4f), IsTrigger = true });
                _platforms.Add(platform.GetComponent<Rigidbody>()!);
            }
        }
    }

    private void BuildRaw()
    {
        // A static setting: it holds for every World in the process, not just the one made next.
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
        _raw = new World(new AVec(0, -20));
        foreach (var (x, y, w) in Tiles(MergedTiles))
            _raw.CreateBody(new AVec(x, y), 0, ABodyType.Static).CreateRectangle(w, 1, 1, AVec.Zero);
        Body Walker(float x, float y, float w, float h)
        {
            var b = _raw.CreateBody(new AVec(x, y), 0, ABodyType.Dynamic);
            b.SleepingAllowed = false;
            b.CreateRectangle(w, h, 1, AVec.Zero);
            b.FixedRotation = true;
            // Must come last: adding the rectangle and fixing the rotation both recompute mass
            // from density, which would give 0.8 for the player and 0.64 for an enemy.
            b.Mass = 1;
            return b;
        }
        _rawWalkers.Add(Walker(-90, 0.5f, 0.8f, 1f));
        _rawDir.Add(4f);
        for (int i = 0; i < 40; i++)
        {
            _rawWalkers.Add(Walker(-80 + i * 4, 0.4f, 0.8f, 0.8f));
            _rawDir.Add(i % 2 == 0 ? 2f : -2f);
        }
        for (int i = 0; i < 60; i++)
        {
            var coin = _raw.CreateBody(new AVec(-95 + i * 3, 0.6f), 0, ABodyType.Static);
            coin.CreateCircle(0.3f, 1).IsSensor = true;
        }
        for (int i = 0; i < 10; i++)
        {
            var p = _raw.CreateBody(new AVec(-90 + i * 20, 4), 0, ABodyType.Kinematic);
            p.SleepingAllowed = false;
            p.CreateRectangle(3, 0.5f, 1, AVec.Zero);
            p.CreateRectangle(3, 0.3f, 1, new AVec(0, 0.4f)).IsSensor = true;
            p.LinearVelocity = new AVec(1.5f, 0);
            _rawPlatforms.Add(p);
        }
    }

    /// <summary>The game's step work (walkers set their velocity, platforms turn), the step, the reports.</summary>
    [Benchmark]
    public void Ours()
    {
        for (int i = 0; i < _walkers.Count; i++)
        {
            var rb = _walkers[i];
            float x = rb.Transform.Position.X;
            float dir = _walkerDir[i];
            // Turns only when heading outwards, so a walker still beyond 95 on the next step does
            // not flip back. The limit leaves 5 units of ground before the edge.
            if ((dir > 0 && x > 95) || (dir < 0 && x < -95)) _walkerDir[i] = dir = -dir;
            // Only X is imposed; Y is kept so gravity and landing still act.
            rb.Velocity = new Vector2(dir, rb.Velocity.Y);
        }
        for (int i = 0; i < _platforms.Count; i++)
        {
            var rb = _platforms[i];
            float x = rb.Transform.Position.X;
            float home = -90 + i * 20;
            // Platform 2 has its home at -50 and swings between about -55 and -45, moving 0.025 a
            // step.
            if ((rb.Velocity.X > 0 && x > home + 5) || (rb.Velocity.X < 0 && x < home - 5)) rb.Velocity = -rb.Velocity;
        }
        _engine.Physics.Step(Step);
        // Comes after the step, which queues the reports; Raw has no counterpart, so this cost
        // shows up in the difference.
        _engine.Physics.DeliverReports();
    }

    [Benchmark(Baseline = true)]
    public void Raw()
    {
        for (int i = 0; i < _rawWalkers.Count; i++)
        {
            var b = _rawWalkers[i];
            float x = b.Position.X;
            float dir = _rawDir[i];
            if ((dir > 0 && x > 95) || (dir < 0 && x < -95)) _rawDir[i] = dir = -dir;
            b.LinearVelocity = new AVec(dir, b.LinearVelocity.Y);
        }
        for (int i = 0; i < _rawPlatforms.Count; i++)
        {
            var b = _rawPlatforms[i];
            float x = b.Position.X;
            float home = -90 + i * 20;
            if ((b.LinearVelocity.X > 0 && x > home + 5) || (b.LinearVelocity.X < 0 && x < home - 5)) b.LinearVelocity = -b.LinearVelocity;
        }
        _raw.Step(Step);
    }
}
