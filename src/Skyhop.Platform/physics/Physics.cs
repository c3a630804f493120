using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Skyhop.Platform;

/// <summary>
/// The physics facility. Units: world units (one tile, one metre), seconds, kilograms. Steps at a fixed
/// 1/60 s. Trigger enter/exit and collision begin reports are queued during the simulation and delivered
/// after it, to the components of both objects, in a fixed order: trigger exits, then trigger enters, then
/// collision begins, each by the order in which the colliders first woke. Layers: a global matrix switches
/// collisions between two layers (contacts already touching are re-filtered before the next step solves);
/// pairs of colliders can be ignored for good.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Gravity a new world starts with: with jump speeds of 12 to 14 a jump rises 3.6 to 4.9 units.</summary>
    public static readonly Vector2 DefaultGravity = new(0, -20f);

    private readonly Engine _engine;
    private World _world;
    private readonly List<BodyLink> _links = [];
    private readonly List<BodyLink> _withBody = [];
    private readonly List<BodyLink> _children = [];
    private readonly List<BodyLink> _driven = new(64);

    // dynamic bodies whose gravity is not the world's: they get the rest as a force each step
    private readonly List<BodyLink> _ownGravity = [];

    internal void OwnGravity(BodyLink link, bool own)
    {
        if (own) _ownGravity.Add(link);
        else _ownGravity.Remove(link);
    }

    static PhysicsWorld()
    {
        // sweeping costs ~40 % of a step and garbage every step; our movers are slow next to 1-unit tiles
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
    }

    internal PhysicsWorld(Engine engine)
    {
        _engine = engine;
        _world = NewWorld(new AVec(DefaultGravity.X, DefaultGravity.Y));
        Array.Fill(_collidesWith, uint.MaxValue);
        _goneMatch = p => p.Item1.GameObject == _gone || p.Item2.GameObject == _gone;
    }

    private World NewWorld(AVec gravity)
    {
        var world = new World(gravity);
        world.ContactManager.ContactFilter = PairAllowed;
        world.ContactManager.BeginContact = ContactBegan;
        world.ContactManager.EndContact = ContactEnded;
        world.ContactManager.PreSolve = BeforeSolve;
        return world;
    }

    /// <summary>Gravity, world units per second squared.</summary>
    public Vector2 Gravity
    {
        get => new(_world.Gravity.X, _world.Gravity.Y);
        set => _world.Gravity = new AVec(value.X, value.Y);
    }

    /// <summary>Physics steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Bodies taking part in the simulation now.</summary>
    public int BodyCount
    {
        get
        {
            DropGoneLinks();
            int n = 0;
            for (int i = 0; i < _links.Count; i++)
                if (_links[i].Body.Enabled) n++;
            return n;
        }
    }

    /// <summary>Stopwatch ticks spent inside the physics engine's own step so far: our layer's cost is the rest.</summary>
    public long EngineStepTicks { get; private set; }

    private readonly CircleOverlap _overlap = new();

    /// <summary>
    /// True when a collider on one of the layers of <paramref name="layerMask"/> overlaps the circle. Trigger
    /// areas count too unless <paramref name="includeTriggers"/> is false. Allocates nothing.
    /// </summary>
    public bool OverlapCircle(Vector2 center, float radius, int layerMask, bool includeTriggers = true) =>
        _overlap.Any(_world, ShapesVersion, [center], radius, layerMask, includeTriggers);

    public Collider? FirstOverlap(Vector2 center, float radius, int layerMask, bool includeTriggers = true) =>
        _overlap.First(_world, center, radius, layerMask, includeTriggers);

    /// <summary>Whether any of up to four circles of one radius overlaps a collider of the mask: one search for all of them.</summary>
    public bool OverlapAnyCircle(ReadOnlySpan<Vector2> centres, float radius, int layerMask, bool includeTriggers = true) =>
        _overlap.Any(_world, ShapesVersion, centres, radius, layerMask, includeTriggers);

    /// <summary>
    /// Moves on whenever what the circle tests see may have changed other than by bodies moving themselves: a
    /// collider or body added, taken away, switched, reshaped or put on another layer, or a still one moved.
    /// </summary>
    internal int ShapesVersion { get; private set; }

    internal void ShapesChanged() => ShapesVersion++;

    // ---- the step ----

    internal void Step(float dt)
    {
        Driving = false;
        DropGoneLinks();
        // body-less colliders on children of bodies follow their parents, which the last step moved
        for (int i = 0; i < _children.Count; i++)
        {
            var link = _children[i];
            // a child with a body of its own is simulated, not carried
            if (link.Rigidbody is null && link.Body.Enabled && ChildMoved(link)) link.Moved();
        }

        var gravity = _world.Gravity;
        for (int i = 0; i < _ownGravity.Count; i++)
        {
            var link = _ownGravity[i];
            if (link.Rigidbody is { } rb && link.Body.Enabled) link.Body.ApplyForce(gravity * (link.Body.Mass * rb.GravityScale));
        }

        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        _world.Step(dt);
        EngineStepTicks += System.Diagnostics.Stopwatch.GetTimestamp() - started;
        StepCount++;
        if (_driven.Count > 0) EndDrives();

        for (int i = 0; i < _withBody.Count; i++)
        {
            var link = _withBody[i];
            if (link.Body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static && link.Body.Enabled) link.PullBack();
        }
        SortReports();
    }

    /// <summary>Bodies already hand their places to the transforms after every step; nothing is left to do here.</summary>
    internal void SyncTransforms() { }

    private static bool ChildMoved(BodyLink link)
    {
        var t = link.Owner.Transform;
        var p = t.Position;
        if (p.X != link.PushedPosition.X || p.Y != link.PushedPosition.Y) return true;
        if (t.Rotation * (MathF.PI / 180f) != link.PushedAngle) return true;
        return link.LossyScale() != link.Scale;
    }

    internal void EnsureUnlocked()
    {
        // reports are queued, so no game code runs inside the simulation; this guards the facility itself
        if (_world.IsLocked) throw new InvalidOperationException("the physics world was changed during its own step");
    }
}
