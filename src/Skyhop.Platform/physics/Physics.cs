using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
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
    private readonly uint[] _collidesWith = new uint[32];
    private readonly Dictionary<GameObject, BodyLink> _byObject = [];
    private readonly List<BodyLink> _links = [];
    private readonly List<BodyLink> _withBody = [];
    private readonly List<BodyLink> _children = [];
    private readonly List<BodyLink> _driven = new(64);
    private readonly List<Report> _reports = [];

    // pairs of colliders that never meet, both ways round; room for every pickup of a level taken, so a
    // pickup that lets the character pass for good allocates nothing
    private readonly HashSet<(Collider, Collider)> _ignored = new(512);
    private readonly Predicate<(Collider, Collider)> _goneMatch;
    private GameObject? _gone;
    private readonly QueryReportFixtureDelegate _overlapQuery;
    private int _nextSequence;

    // the circle being tested by OverlapCircle (no closure: the query delegate is made once)
    private AVec _queryCenter;
    private float _queryRadius;
    private uint _queryMask;
    private bool _queryTriggers;
    private Collider? _queryHit;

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
        _overlapQuery = OverlapCandidate;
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

    /// <summary>Switches collisions between two layers off (ignore = true) or on, at once, for contacts already touching too.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        CheckLayer(a);
        CheckLayer(b);
        uint ra = ignore ? _collidesWith[a] & ~(1u << b) : _collidesWith[a] | (1u << b);
        uint rb = ignore ? _collidesWith[b] & ~(1u << a) : _collidesWith[b] | (1u << a);
        if (ra == _collidesWith[a] && rb == _collidesWith[b]) return;
        EnsureUnlocked();
        DropGoneLinks();
        _collidesWith[a] = ra;
        _collidesWith[b] = rb;
        // the engine re-filters a fixture's contacts when its mask changes
        for (int i = 0; i < _links.Count; i++)
        {
            var link = _links[i];
            int layer = link.Owner.Layer;
            if (layer != a && layer != b) continue;
            for (int j = 0; j < link.Colliders.Count; j++) ApplyLayer(link.Colliders[j]);
        }
    }

    public bool GetIgnoreLayerCollision(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return (_collidesWith[a] & (1u << b)) == 0;
    }

    /// <summary>Ignores solid contacts and trigger reports between these two colliders for good (a touching pair parts at once).</summary>
    public void IgnoreCollision(Collider a, Collider b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (ReferenceEquals(a, b) || IsIgnoring(a, b)) return;
        EnsureUnlocked();
        _ignored.Add((a, b));
        _ignored.Add((b, a));
        // a contact that exists already is dropped when its fixture is re-filtered
        if (a is { Link: not null, Fixture: { } f })
        {
            var mask = f.CollidesWith;
            f.CollidesWith = ~mask;
            f.CollidesWith = mask;
        }
    }

    /// <summary>
    /// True when a collider on one of the layers of <paramref name="layerMask"/> overlaps the circle. Trigger
    /// areas count too unless <paramref name="includeTriggers"/> is false. Allocates nothing.
    /// </summary>
    public bool OverlapCircle(Vector2 center, float radius, int layerMask, bool includeTriggers = true) =>
        FirstOverlap(center, radius, layerMask, includeTriggers) is not null;

    /// <summary>The first collider found overlapping the circle (see <see cref="OverlapCircle"/>), or null.</summary>
    public Collider? FirstOverlap(Vector2 center, float radius, int layerMask, bool includeTriggers = true)
    {
        _queryCenter = new AVec(center.X, center.Y);
        _queryRadius = MathF.Max(radius, 0f);
        _queryMask = (uint)layerMask;
        _queryTriggers = includeTriggers;
        _queryHit = null;
        var box = new AABB(new AVec(center.X - _queryRadius, center.Y - _queryRadius), new AVec(center.X + _queryRadius, center.Y + _queryRadius));
        _world.QueryAABB(_overlapQuery, ref box);
        var hit = _queryHit;
        _queryHit = null;
        return hit;
    }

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
        for (int i = 0; i < _withBody.Count; i++)
        {
            var link = _withBody[i];
            var rb = link.Rigidbody!;
            if (rb.GravityScale != 1f && rb.BodyType == BodyType.Dynamic && link.Body.Enabled)
                link.Body.ApplyForce(gravity * (link.Body.Mass * rb.GravityScale));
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

    /// <summary>Delivers the queued reports; reports that involve a destroyed object are dropped.</summary>
    internal void DeliverReports()
    {
        // a handler may switch colliders off: their exits join the end of this list and go out in this pass
        for (int i = 0; i < _reports.Count; i++)
        {
            var r = _reports[i];
            var a = r.A.GameObject;
            var b = r.B.GameObject;
            if (a.IsDestroyed || b.IsDestroyed) continue;
            Deliver(r.Kind, a, r.B);
            if (a.IsDestroyed || b.IsDestroyed) continue;
            Deliver(r.Kind, b, r.A);
        }
        _reports.Clear();
    }

    /// <summary>Bodies already hand their places to the transforms after every step; nothing is left to do here.</summary>
    internal void SyncTransforms() { }

    private static void Deliver(ReportKind kind, GameObject to, Collider other)
    {
        var components = to.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Created) continue;
            switch (kind)
            {
                case ReportKind.TriggerExit: c.CallTriggerExit(other); break;
                case ReportKind.TriggerEnter: c.CallTriggerEnter(other); break;
                default: c.CallCollisionBegin(other); break;
            }
            if (to.IsDestroyed || other.GameObject.IsDestroyed) return;
        }
    }

    private static bool ChildMoved(BodyLink link)
    {
        var t = link.Owner.Transform;
        var p = t.Position;
        if (p.X != link.PushedPosition.X || p.Y != link.PushedPosition.Y) return true;
        if (t.Rotation * (MathF.PI / 180f) != link.PushedAngle) return true;
        return link.LossyScale() != link.Scale;
    }

    // ---- components coming and going ----

    internal void Attach(Rigidbody rb)
    {
        EnsureUnlocked();
        var link = LinkFor(rb.GameObject);
        link.Rigidbody = rb;
        rb.Link = link;
        _withBody.Add(link);
        link.ApplyBodySettings();
        rb.WriteTo(link);
        link.UpdateEnabled();
    }

    internal void Detach(Rigidbody rb)
    {
        var link = rb.Link;
        if (link is null) return;
        EnsureUnlocked();
        rb.ReadFrom(link);
        rb.Link = null;
        if (link.Removed) return;
        link.Rigidbody = null;
        // a scene being cleared takes its bodies away with it
        if (Clearing && rb.GameObject.IsDestroyed) return;
        _withBody.Remove(link);
        link.ApplyBodySettings();
        link.UpdateEnabled();
    }

    internal void Attach(Collider c)
    {
        EnsureUnlocked();
        if (c.Sequence == 0) c.Sequence = ++_nextSequence;
        var link = LinkFor(c.GameObject);
        c.Link = link;
        if (c.Fixture is null || c.FixtureBody != link.Body)
        {
            c.Fixture = c.CreateFixture(link.Body, link.Scale);
            c.FixtureBody = link.Body;
        }
        else
        {
            // switched on again: the same fixture, reshaped for whatever scale the object has now
            c.UpdateShape(link.Scale);
            link.Body.Add(c.Fixture);
        }
        ApplyLayer(c);
        link.Colliders.Add(c);
        link.ApplyMass();
        link.UpdateEnabled();
    }

    internal void Detach(Collider c)
    {
        var link = c.Link;
        if (link is null) return;
        EnsureUnlocked();
        c.Link = null;
        if (link.Removed || (Clearing && c.GameObject.IsDestroyed)) return;
        // touching triggers end here: the engine tells us at once, we queue the exits
        link.Body.Remove(c.Fixture!);
        link.Colliders.Remove(c);
        link.ApplyMass();
        link.UpdateEnabled();
    }

    /// <summary>The object is destroyed: its body leaves the world (queued reports about it are dropped).</summary>
    internal void ObjectGone(GameObject obj)
    {
        if (!obj.IsDestroyed || !_byObject.Remove(obj, out var link)) return;
        EnsureUnlocked();
        link.Removed = true;
        if (link.Rigidbody is { } rb) rb.Link = null;
        for (int i = 0; i < link.Colliders.Count; i++) link.Colliders[i].Link = null;
        link.Unhook();
        // the lists let go of it before they are next walked, all gone links in one pass
        _goneLinks = true;
        // a scene being cleared leaves its bodies to go all at once (see SceneCleared)
        if (Clearing) return;
        _world.Remove(link.Body);
        if (_ignored.Count > 0)
        {
            _gone = obj;
            _ignored.RemoveWhere(_goneMatch);
            _gone = null;
        }
    }

    private BodyLink LinkFor(GameObject obj)
    {
        if (_byObject.TryGetValue(obj, out var link)) return link;
        var body = _world.CreateBody(AVec.Zero, 0f, nkast.Aether.Physics2D.Dynamics.BodyType.Static);
        body.Enabled = false;
        link = new BodyLink(this, obj, body, StepCount);
        _byObject.Add(obj, link);
        _links.Add(link);
        if (link.RidesOnBody) _children.Add(link);
        link.ApplyBodySettings();
        return link;
    }

    internal void ApplyLayer(Collider c)
    {
        var f = c.Fixture;
        if (f is null) return;
        int layer = c.GameObject.Layer;
        var category = (Category)(1 << layer);
        var mask = (Category)_collidesWith[layer];
        if (f.CollisionCategories != category) f.CollisionCategories = category;
        if (f.CollidesWith != mask) f.CollidesWith = mask;
    }

    internal void EnsureUnlocked()
    {
        // reports are queued, so no game code runs inside the simulation; this guards the facility itself
        if (_world.IsLocked) throw new InvalidOperationException("the physics world was changed during its own step");
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers run from 0 to 31");
    }

    // ---- engine callbacks (inside the step: queue only) ----

    // the throwaway body of WarmContacts has no collider
    private bool PairAllowed(Fixture a, Fixture b) => a.Tag is not Collider ca || b.Tag is not Collider cb || !IsIgnoring(ca, cb);

    internal bool IsIgnoring(Collider a, Collider b) => _ignored.Count > 0 && _ignored.Contains((a, b));

    private bool ContactBegan(Contact contact)
    {
        var a = (Collider)contact.FixtureA.Tag;
        var b = (Collider)contact.FixtureB.Tag;
        Queue(a.IsTrigger || b.IsTrigger ? ReportKind.TriggerEnter : ReportKind.CollisionBegin, a, b);
        return true;
    }

    private void ContactEnded(Contact contact)
    {
        var a = (Collider)contact.FixtureA.Tag;
        var b = (Collider)contact.FixtureB.Tag;
        if (a.IsTrigger || b.IsTrigger) Queue(ReportKind.TriggerExit, a, b);
    }

    // a trigger's contact is found like a solid one but never pushes anything
    private static void BeforeSolve(Contact contact, ref Manifold oldManifold)
    {
        if (((Collider)contact.FixtureA.Tag).IsTrigger || ((Collider)contact.FixtureB.Tag).IsTrigger) contact.Enabled = false;
    }

    private void Queue(ReportKind kind, Collider a, Collider b)
    {
        if (a.Sequence > b.Sequence) (a, b) = (b, a);
        _reports.Add(new Report(kind, a, b));
    }

    private void SortReports()
    {
        // insertion sort: a handful of reports, no allocation, stable
        var list = _reports;
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && Compare(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    private static int Compare(in Report x, in Report y)
    {
        if (x.Kind != y.Kind) return x.Kind < y.Kind ? -1 : 1;
        if (x.A.Sequence != y.A.Sequence) return x.A.Sequence < y.A.Sequence ? -1 : 1;
        return x.B.Sequence.CompareTo(y.B.Sequence);
    }

    // ---- the circle test ----

    private bool OverlapCandidate(Fixture f)
    {
        if (((uint)f.CollisionCategories & _queryMask) == 0) return true;
        if (!_queryTriggers && ((Collider)f.Tag).IsTrigger) return true;
        if (!Touches(f)) return true;
        _queryHit = (Collider)f.Tag;
        return false;
    }

    private bool Touches(Fixture f)
    {
        f.Body.GetTransform(out ATransform xf);
        var shape = f.Shape;
        float reach = _queryRadius + shape.Radius;
        if (shape.ShapeType == ShapeType.Circle)
        {
            var centre = ATransform.Multiply(((CircleShape)shape).Position, ref xf);
            return Dist2(centre, _queryCenter) <= reach * reach;
        }
        if (shape.ShapeType != ShapeType.Polygon) return false;

        // the circle's centre in the polygon's frame; inside, or within reach of an edge
        var p = ATransform.Divide(_queryCenter, ref xf);
        var poly = (PolygonShape)shape;
        var verts = poly.Vertices;
        var normals = poly.Normals;
        int n = verts.Count;
        bool inside = true;
        for (int i = 0; i < n; i++)
        {
            float s = Dot(normals[i], p - verts[i]);
            if (s > reach) return false;
            if (s > 0f) inside = false;
        }
        if (inside) return true;
        float best = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            var v1 = verts[i];
            var v2 = verts[i + 1 < n ? i + 1 : 0];
            var e = v2 - v1;
            float len2 = Dot(e, e);
            float t = len2 > 0f ? Math.Clamp(Dot(p - v1, e) / len2, 0f, 1f) : 0f;
            float d2 = Dist2(p, v1 + e * t);
            if (d2 < best) best = d2;
        }
        return best <= reach * reach;
    }

    private static float Dot(AVec a, AVec b) => a.X * b.X + a.Y * b.Y;

    private static float Dist2(AVec a, AVec b)
    {
        float dx = a.X - b.X, dy = a.Y - b.Y;
        return dx * dx + dy * dy;
    }

    private enum ReportKind : byte { TriggerExit, TriggerEnter, CollisionBegin }

    private readonly record struct Report(ReportKind Kind, Collider A, Collider B);
}
