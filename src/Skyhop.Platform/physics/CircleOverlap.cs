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

    public Collider? First(World world, Vector2 center, float radius, int layerMask, bool includeTriggers)
    {
        _centres[0] = new AVec(center.X, center.Y);
        _centreCount = 1;
        return Query(world, radius, layerMask, includeTriggers);
    }

    /// <summary>The first collider any of up to four circles of one radius overlaps.</summary>
    public Collider? FirstOfAny(World world, ReadOnlySpan<Vector2> centres, float radius, int layerMask, bool includeTriggers)
    {
        if (centres.Length == 0) return null;
        if (centres.Length > _centres.Length) throw new ArgumentOutOfRangeException(nameof(centres), "at most four circles at once");
        for (int i = 0; i < centres.Length; i++) _centres[i] = new AVec(centres[i].X, centres[i].Y);
        _centreCount = centres.Length;
        return Query(world, radius, layerMask, includeTriggers);
    }

    private Collider? Query(World world, float radius, int layerMask, bool includeTriggers)
    {
        _queryRadius = MathF.Max(radius, 0f);
        _queryMask = (uint)layerMask;
        _queryTriggers = includeTriggers;
        _queryHit = null;
        AVec lo = _centres[0], hi = _centres[0];
        for (int i = 1; i < _centreCount; i++)
        {
            var c = _centres[i];
            lo = new AVec(MathF.Min(lo.X, c.X), MathF.Min(lo.Y, c.Y));
            hi = new AVec(MathF.Max(hi.X, c.X), MathF.Max(hi.Y, c.Y));
        }
        var box = new AABB(new AVec(lo.X - _queryRadius, lo.Y - _queryRadius), new AVec(hi.X + _queryRadius, hi.Y + _queryRadius));
        world.QueryAABB(_overlapQuery, ref box);
        var hit = _queryHit;
        _queryHit = null;
        return hit;
    }

    private bool OverlapCandidate(Fixture f)
    {
        if (((uint)f.CollisionCategories & _queryMask) == 0) return true;
        if (!_queryTriggers && ((Collider)f.Tag).IsTrigger) return true;
        f.Body.GetTransform(out ATransform xf);
        for (int i = 0; i < _centreCount; i++)
        {
            if (!Touches(f, ref xf, _centres[i])) continue;
            _queryHit = (Collider)f.Tag;
            return false;
        }
        return true;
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
