using System.Numerics;
using Raylib_cs;

namespace Skyhop.Desktop.Rendering;

// where the art is placed: the matrix stack pushed to rlgl, and the cull box that keeps off-target work unsent
internal sealed partial class RaylibPainter
{
    // rlgl keeps 32 matrices; deeper pushes are ignored here (and their pops), never sent
    private const int MaxDepth = 28;

    private readonly Matrix3x2[] _stack = new Matrix3x2[64];
    private readonly bool[] _sent = new bool[64];
    private int _depth;

    /// <summary>Box to screen pixels, as now pushed.</summary>
    public Matrix3x2 Current { get; private set; } = Matrix3x2.Identity;

    /// <summary>
    /// When set, primitives lying wholly outside this box of target pixels (min and max corners) are not sent:
    /// a long box of ground is mostly off the target, and the rasteriser would only throw it away.
    /// </summary>
    public Vector4? Cull { get; set; }

    /// <summary>
    /// The box of target pixels (min and max corners) that the primitives sent since it was last reset fall in,
    /// kept while <see cref="Cull"/> is set: what of a texture being made is really drawn on.
    /// </summary>
    public Vector4 Drawn { get; set; } = Empty;

    /// <summary>A box holding nothing, for <see cref="Drawn"/>.</summary>
    public static readonly Vector4 Empty = new(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);

    /// <summary>Starts a pass from this placement (screen pixels, y down).</summary>
    public void Begin(Vector2 translate, Vector2 scale)
    {
        _depth = 0;
        Current = Matrix3x2.Identity;
        Push(translate, 0f, scale);
    }

    public void End()
    {
        while (_depth > 0) Pop();
        RadialFill = 1f;
    }

    public void Push(Vector2 translate, float rotationDeg, Vector2 scale)
    {
        if (_depth >= _stack.Length) { _depth++; return; }
        _stack[_depth] = Current;
        bool send = _depth < MaxDepth;
        _sent[_depth] = send;
        _depth++;
        var local = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(rotationDeg * MathF.PI / 180f) * Matrix3x2.CreateTranslation(translate);
        Current = local * Current;
        if (!send) return;
        Rlgl.PushMatrix();
        Rlgl.Translatef(translate.X, translate.Y, 0f);
        if (rotationDeg != 0f) Rlgl.Rotatef(rotationDeg, 0f, 0f, 1f);
        Rlgl.Scalef(scale.X, scale.Y, 1f);
    }

    public void Pop()
    {
        if (_depth == 0) return;
        _depth--;
        if (_depth >= _stack.Length) return;
        Current = _stack[_depth];
        if (_sent[_depth]) Rlgl.PopMatrix();
    }

    // true when the box (in box units) lands wholly outside the cull box
    private bool Outside(float x0, float y0, float x1, float y1)
    {
        if (Cull is not { } cull) return false;
        var m = Current;
        // the extent of a transformed box: centre plus the absolute matrix times the half size
        var c = Vector2.Transform(new Vector2((x0 + x1) / 2f, (y0 + y1) / 2f), m);
        float hx = MathF.Abs(x1 - x0) / 2f, hy = MathF.Abs(y1 - y0) / 2f;
        float ex = MathF.Abs(m.M11) * hx + MathF.Abs(m.M21) * hy;
        float ey = MathF.Abs(m.M12) * hx + MathF.Abs(m.M22) * hy;
        if (c.X + ex < cull.X || c.X - ex > cull.Z || c.Y + ey < cull.Y || c.Y - ey > cull.W) return true;
        var d = Drawn;
        Drawn = new Vector4(MathF.Min(d.X, c.X - ex), MathF.Min(d.Y, c.Y - ey), MathF.Max(d.Z, c.X + ex), MathF.Max(d.W, c.Y + ey));
        return false;
    }

    private bool IsAxisAligned() => MathF.Abs(Current.M12) < 1e-4f && MathF.Abs(Current.M21) < 1e-4f;

    private float ScaleNow() => MathF.Sqrt(MathF.Abs(Current.GetDeterminant()));

    private Rectangle ScreenRect(Rectangle r)
    {
        var a = Vector2.Transform(new Vector2(r.X, r.Y), Current);
        var b = Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), Current);
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private (Vector2, Vector2, Vector2, Vector2) Corners(Rectangle r) => (
        Vector2.Transform(new Vector2(r.X, r.Y), Current),
        Vector2.Transform(new Vector2(r.X + r.Width, r.Y), Current),
        Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), Current),
        Vector2.Transform(new Vector2(r.X, r.Y + r.Height), Current));
}
