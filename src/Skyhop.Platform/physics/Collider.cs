using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Skyhop.Platform;

/// <summary>
/// A collider on the object's transform: solid, or a trigger area that only reports. It moves with the
/// object's <see cref="Rigidbody"/>; without one it stands where its transform puts it, and code may move it
/// by setting the transform (it still meets bodies, solid or trigger). Colliders are frictionless unless told.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector2 _offset;
    private float _friction;
    private float _bounciness;

    internal Fixture? Fixture;
    internal Body? FixtureBody;
    internal BodyLink? Link;

    /// <summary>Order of first waking, used to sort reports.</summary>
    internal int Sequence;

    /// <summary>
    /// A trigger area only reports; nothing bounces off it. (Underneath it is a solid shape whose contacts are
    /// switched off before each solve: the engine's own sensors allocate on every step they touch something.)
    /// </summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    /// <summary>Centre of the shape relative to the object, world units before scale.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set { _offset = value; ShapeChanged(); }
    }

    /// <summary>Sliding friction against other colliders (0 = ice). The pair uses the square root of the product.</summary>
    public float Friction
    {
        get => _friction;
        set { _friction = value; if (Fixture is not null) Fixture.Friction = value; }
    }

    /// <summary>Bounciness, 0 (none) to 1 (full); the pair uses the larger value.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set { _bounciness = value; if (Fixture is not null) Fixture.Restitution = value; }
    }

    /// <summary>The body this collider moves with (its own object's), or null for a body-less collider.</summary>
    public Rigidbody? AttachedBody => GetComponent<Rigidbody>();

    protected override void OnEnable() => Engine.Physics.Attach(this);
    protected override void OnDisable() => Engine.Physics.Detach(this);
    protected override void OnDestroy() => Engine.Physics.ObjectGone(GameObject);

    internal void ShapeChanged()
    {
        if (Fixture is null || Link is null) return;
        Link.World.ShapesChanged();
        UpdateShape(Link.Scale);
        Link.Push(force: true);
    }

    internal Fixture CreateFixture(Body body, Vector2 scale)
    {
        var fixture = body.CreateFixture(MakeShape(scale));
        fixture.Tag = this;
        fixture.Friction = _friction;
        fixture.Restitution = _bounciness;
        return fixture;
    }

    internal abstract Shape MakeShape(Vector2 scale);

    /// <summary>Reshapes the live fixture in place, so touching contacts live on (turning round must not re-enter triggers).</summary>
    internal abstract void UpdateShape(Vector2 scale);

    private protected Vector2 ScaledOffset(Vector2 scale) => _offset * scale;
}

public sealed class BoxCollider : Collider
{
    private Vector2 _size = Vector2.One;
    private float _bevel;

    /// <summary>Width and height, world units before scale.</summary>
    public Vector2 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    /// <summary>
    /// How much is cut off each corner, world units (0: a plain box). A cut corner never rests on the corner
    /// or seam of another box: sliding down a wall of stacked boxes it passes their joins.
    /// </summary>
    public float Bevel
    {
        get => _bevel;
        set { _bevel = value; ShapeChanged(); }
    }

    internal override Shape MakeShape(Vector2 scale)
    {
        var (c, hx, hy, b) = Extents(scale);
        if (b <= 0f)
        {
            var v = new Vertices(4)
            {
                new AVec(c.X - hx, c.Y - hy), new AVec(c.X + hx, c.Y - hy),
                new AVec(c.X + hx, c.Y + hy), new AVec(c.X - hx, c.Y + hy),
            };
            return new PolygonShape(v, 1f);
        }
        var o = new Vertices(8)
        {
            new AVec(c.X - hx + b, c.Y - hy), new AVec(c.X + hx - b, c.Y - hy),
            new AVec(c.X + hx, c.Y - hy + b), new AVec(c.X + hx, c.Y + hy - b),
            new AVec(c.X + hx - b, c.Y + hy), new AVec(c.X - hx + b, c.Y + hy),
            new AVec(c.X - hx, c.Y + hy - b), new AVec(c.X - hx, c.Y - hy + b),
        };
        return new PolygonShape(o, 1f);
    }

    internal override void UpdateShape(Vector2 scale)
    {
        var shape = (PolygonShape)Fixture!.Shape;
        var v = shape.Vertices;
        // the engine may have reordered the corners: move each to the new place of the same corner, so the
        // edge directions (the normals) stay valid
        float midX = 0, midY = 0;
        for (int i = 0; i < v.Count; i++) { midX += v[i].X; midY += v[i].Y; }
        midX /= v.Count;
        midY /= v.Count;
        float side = 0f;
        for (int i = 0; i < v.Count; i++) side = MathF.Max(side, MathF.Abs(v[i].X - midX));
        var (c, hx, hy, b) = Extents(scale);
        for (int i = 0; i < v.Count; i++)
        {
            float sx = v[i].X >= midX ? 1f : -1f, sy = v[i].Y >= midY ? 1f : -1f;
            // a cut corner has two points: one on the side, one on the top or bottom
            bool onSide = MathF.Abs(v[i].X - midX) >= side - 1e-4f;
            v[i] = v.Count == 4 || b <= 0f
                ? new AVec(c.X + sx * hx, c.Y + sy * hy)
                : onSide ? new AVec(c.X + sx * hx, c.Y + sy * (hy - b)) : new AVec(c.X + sx * (hx - b), c.Y + sy * hy);
        }
        if (Link is { Rigidbody: { FixedRotation: false, BodyType: BodyType.Dynamic } })
            shape.Vertices = shape.Vertices; // a spinning body needs its centre of mass again
    }

    private (Vector2 centre, float hx, float hy, float bevel) Extents(Vector2 scale)
    {
        // a mirrored object keeps a box of the same size: only the offset flips
        float hx = MathF.Max(MathF.Abs(_size.X * scale.X) * 0.5f, MinHalfExtent);
        float hy = MathF.Max(MathF.Abs(_size.Y * scale.Y) * 0.5f, MinHalfExtent);
        float b = MathF.Min(_bevel, MathF.Min(hx, hy) * 0.5f);
        return (ScaledOffset(scale), hx, hy, b);
    }

    // the solver cannot take a box with no area
    private const float MinHalfExtent = 0.005f;
}

public sealed class CircleCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius, world units before scale (the larger of the two scale factors applies).</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    internal override Shape MakeShape(Vector2 scale)
    {
        var c = ScaledOffset(scale);
        return new CircleShape(ScaledRadius(scale), 1f) { Position = new AVec(c.X, c.Y) };
    }

    internal override void UpdateShape(Vector2 scale)
    {
        var shape = (CircleShape)Fixture!.Shape;
        var c = ScaledOffset(scale);
        shape.Radius = ScaledRadius(scale);
        shape.Position = new AVec(c.X, c.Y);
    }

    private float ScaledRadius(Vector2 scale) =>
        MathF.Max(_radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)), 0.005f);
}
