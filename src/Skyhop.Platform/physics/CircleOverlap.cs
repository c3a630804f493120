using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Skyhop.Platform;

/// <summary>The circle test of the physics world: the first collider a circle (or any of a few) overlaps, with no allocation.</summary>
internal sealed class CircleOverlap
{
    // the circles being tested (no closure: the query delegate is made once); one search of the tree for a
    // few circles close together, as the character's probes beside its body are
    private readonly AVec[] _centres = new AVec[4];
    private int _centreCount;
    private float _queryRadius;
    private uint _queryMask;
    private bool _queryTriggers;
    private Collider? _queryHit;
    private readonly QueryReportFixtureDelegate _overlapQuery;

    public CircleOverlap() => _overlapQuery = OverlapCandidate;

    // the shapes of the few sets of layers asked about, the last asked first
    private readonly LayerShapes[] _layers = [new(), new(), new(), new()];

    // the box of a still shape is its own, where the engine's search uses one grown a little: rounding at the
    // very edge must not lose a shape the search would have found
    private const float Slack = 0.01f;

    /// <summary>
    /// Whether any of up to four circles of one radius overlaps a collider of the mask. The same answer as a
    /// search of the engine's tree, from the shapes kept for the mask while <paramref name="version"/> stands.
    /// </summary>
    public bool Any(World world, int version, ReadOnlySpan<Vector2> centres, float radius, int layerMask, bool includeTriggers)
    {
        if (centres.Length == 0) return false;
        if (centres.Length > _centres.Length) throw new ArgumentOutOfRangeException(nameof(centres), "at most four circles at once");
        for (int i = 0; i < centres.Length; i++) _centres[i] = new AVec(centres[i].X, centres[i].Y);
        _centreCount = centres.Length;
        _queryRadius = MathF.Max(radius, 0f);
        _queryMask = (uint)layerMask;
        _queryTriggers = includeTriggers;
        var box = QueryBox(Slack);
        var shapes = ShapesFor(world, version, (uint)layerMask);
        for (int i = 0; i < shapes.StillCount; i++)
            if (shapes.Meets(i, box) && Hits(shapes.Still(i))) return true;
        for (int i = 0; i < shapes.MovingCount; i++)
        {
            var f = shapes.Moving(i);
            if (WithinReach(f.Body.Position, shapes.Reach(i)) && Hits(f)) return true;
        }
        return false;
    }

    // whether a circle comes near enough to a shape that reaches this far from its body's origin to touch it
    private bool WithinReach(AVec origin, float reach)
    {
        float r = reach + _queryRadius + Slack;
        for (int i = 0; i < _centreCount; i++)
            if (Dist2(origin, _centres[i]) <= r * r) return true;
        return false;
    }

    private LayerShapes ShapesFor(World world, int version, uint mask)
    {
        int at = 0;
        while (at < _layers.Length - 1 && _layers[at].Mask != mask) at++;
        var shapes = _layers[at];
        // the last asked first: one mask asked every step finds its shapes at once
        for (int i = at; i > 0; i--) _layers[i] = _layers[i - 1];
        _layers[0] = shapes;
        if (shapes.Mask != mask || shapes.World != world || shapes.Version != version) shapes.Gather(world, mask, version);
        return shapes;
    }

    public Collider? First(World world, Vector2 center, float radius, int layerMask, bool includeTriggers)
    {
        _centres[0] = new AVec(center.X, center.Y);
        _centreCount = 1;
        return Query(world, radius, layerMask, includeTriggers);
    }

    private Collider? Query(World world, float radius, int layerMask, bool includeTriggers)
    {
        _queryRadius = MathF.Max(radius, 0f);
        _queryMask = (uint)layerMask;
        _queryTriggers = includeTriggers;
        _queryHit = null;
        var box = QueryBox(0f);
        world.QueryAABB(_overlapQuery, ref box);
        var hit = _queryHit;
        _queryHit = null;
        return hit;
    }

    private AABB QueryBox(float slack)
    {
        AVec lo = _centres[0], hi = _centres[0];
        for (int i = 1; i < _centreCount; i++)
        {
            var c = _centres[i];
            lo = new AVec(MathF.Min(lo.X, c.X), MathF.Min(lo.Y, c.Y));
            hi = new AVec(MathF.Max(hi.X, c.X), MathF.Max(hi.Y, c.Y));
        }
        float reach = _queryRadius + slack;
        return new AABB(new AVec(lo.X - reach, lo.Y - reach), new AVec(hi.X + reach, hi.Y + reach));
    }

    private bool OverlapCandidate(Fixture f)
    {
        if (!Hits(f)) return true;
        _queryHit = (Collider)f.Tag;
        return false;
    }

    // the fixture is on the layers asked about, counts as asked (triggers or not) and one of the circles touches it
    private bool Hits(Fixture f)
    {
        if (((uint)f.CollisionCategories & _queryMask) == 0) return false;
        if (!_queryTriggers && ((Collider)f.Tag).IsTrigger) return false;
        f.Body.GetTransform(out ATransform xf);
        for (int i = 0; i < _centreCount; i++)
            if (Touches(f, ref xf, _centres[i])) return true;
        return false;
    }

    private bool Touches(Fixture f, ref ATransform xf, AVec centreQueried)
    {
        var shape = f.Shape;
        float reach = _queryRadius + shape.Radius;
        if (shape.ShapeType == ShapeType.Circle)
        {
            var centre = ATransform.Multiply(((CircleShape)shape).Position, ref xf);
            return Dist2(centre, centreQueried) <= reach * reach;
        }
        if (shape.ShapeType != ShapeType.Polygon) return false;

        // the circle's centre in the polygon's frame; inside, or within reach of an edge
        var p = ATransform.Divide(centreQueried, ref xf);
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
}
