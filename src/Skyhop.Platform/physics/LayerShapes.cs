using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Skyhop.Platform;

/// <summary>
/// The shapes on a set of layers, for asking every step whether a small circle touches any (the character's
/// ground test): the still ones with their boxes side by side, so most are passed over on four numbers, and
/// the moving ones, which are always tested. Made again only after the world changed what is on those layers,
/// where a still body stands or what shape it has; a body moving by itself changes nothing here.
/// </summary>
internal sealed class LayerShapes
{
    private Fixture[] _still = new Fixture[64];
    private float[] _minX = new float[64], _minY = new float[64], _maxX = new float[64], _maxY = new float[64];
    private Fixture[] _moving = new Fixture[16];
    private float[] _reach = new float[16];

    public uint Mask { get; private set; }
    public World? World { get; private set; }
    public int Version { get; private set; } = -1;
    public int StillCount { get; private set; }
    public int MovingCount { get; private set; }

    public Fixture Still(int i) => _still[i];
    public Fixture Moving(int i) => _moving[i];

    /// <summary>How far moving shape <paramref name="i"/> reaches from its body's origin, whichever way it has turned.</summary>
    public float Reach(int i) => _reach[i];

    /// <summary>Whether still shape <paramref name="i"/>'s box meets the box given (inclusive, as the engine's own test).</summary>
    public bool Meets(int i, in AABB box) =>
        _minX[i] <= box.UpperBound.X && box.LowerBound.X <= _maxX[i] && _minY[i] <= box.UpperBound.Y && box.LowerBound.Y <= _maxY[i];

    /// <summary>Gathers the shapes of the enabled bodies on the layers of <paramref name="mask"/>.</summary>
    public void Gather(World world, uint mask, int version)
    {
        World = world;
        Mask = mask;
        Version = version;
        StillCount = MovingCount = 0;
        foreach (var body in world.BodyList)
        {
            if (!body.Enabled) continue;
            foreach (var f in body.FixtureList)
            {
                if (((uint)f.CollisionCategories & mask) == 0) continue;
                if (body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static)
                {
                    if (MovingCount == _moving.Length)
                    {
                        Array.Resize(ref _moving, _moving.Length * 2);
                        Array.Resize(ref _reach, _moving.Length);
                    }
                    _reach[MovingCount] = ReachOf(f.Shape);
                    _moving[MovingCount++] = f;
                    continue;
                }
                // the engine's own record of a box is not kept up after a shape changes in place: reckon it here
                body.GetTransform(out var xf);
                for (int child = 0; child < f.Shape.ChildCount; child++)
                {
                    if (StillCount == _still.Length) Grow();
                    f.Shape.ComputeAABB(out var box, ref xf, child);
                    _still[StillCount] = f;
                    _minX[StillCount] = box.LowerBound.X;
                    _minY[StillCount] = box.LowerBound.Y;
                    _maxX[StillCount] = box.UpperBound.X;
                    _maxY[StillCount] = box.UpperBound.Y;
                    StillCount++;
                }
            }
        }
    }

    // mirroring turns a shape about its body's origin, so this stays right until its size changes
    private static float ReachOf(Shape shape)
    {
        if (shape is CircleShape c) return c.Position.Length() + c.Radius;
        if (shape is not PolygonShape p) return float.PositiveInfinity;
        float far = 0f;
        foreach (var v in p.Vertices) far = MathF.Max(far, v.Length());
        return far + p.Radius;
    }

    private void Grow()
    {
        int n = _still.Length * 2;
        Array.Resize(ref _still, n);
        Array.Resize(ref _minX, n);
        Array.Resize(ref _minY, n);
        Array.Resize(ref _maxX, n);
        Array.Resize(ref _maxY, n);
    }
}
