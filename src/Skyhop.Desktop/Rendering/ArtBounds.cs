using System.Numerics;
using Skyhop.Platform;

namespace Skyhop.Desktop.Rendering;

/// <summary>
/// A painter that draws nothing and finds the box, in the art's own units, that everything a picture draws
/// falls in: a kept picture's texture covers what it draws, even where that passes its box (tree tops over a
/// ridge), and no more. Asked for slabs, it also finds how high and low the picture reaches in each of so many
/// equal upright slices of that box, so a ridge is shown over little more than itself.
/// </summary>
internal sealed class ArtBounds : IPainter
{
    private readonly Stack<Matrix3x2> _stack = new(32);
    private Matrix3x2 _m = Matrix3x2.Identity;

    public Vector2 Min { get; private set; }
    public Vector2 Max { get; private set; }
    public bool Any { get; private set; }

    /// <summary>The bounds of the picture drawn with this frame; false when it draws nothing.</summary>
    public bool Measure(IArt art, in ArtFrame frame, out Vector2 min, out Vector2 max)
    {
        _slabLow = _slabHigh = null;
        Run(art, frame);
        min = Min;
        max = Max;
        return Any;
    }

    /// <summary>
    /// How low and high the picture reaches in each of <paramref name="low"/>.Length equal slices of its box
    /// across, from <paramref name="min"/> to <paramref name="max"/> (found by <see cref="Measure"/>); a slice
    /// with nothing in it gets low above high.
    /// </summary>
    public void Slabs(IArt art, in ArtFrame frame, Vector2 min, Vector2 max, float[] low, float[] high)
    {
        _slabLow = low;
        _slabHigh = high;
        _slabX = min.X;
        _slabW = (max.X - min.X) / low.Length;
        Array.Fill(low, float.MaxValue);
        Array.Fill(high, float.MinValue);
        Run(art, frame);
        _slabLow = _slabHigh = null;
    }

    private float[]? _slabLow, _slabHigh;
    private float _slabX, _slabW;

    private void Run(IArt art, in ArtFrame frame)
    {
        _stack.Clear();
        _m = Matrix3x2.Identity;
        Any = false;
        art.Draw(this, frame);
    }

    // one primitive's corners, in the picture's box
    private void Add(ReadOnlySpan<Vector2> points)
    {
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            var q = Vector2.Transform(p, _m);
            lo = Vector2.Min(lo, q);
            hi = Vector2.Max(hi, q);
        }
        Min = Any ? Vector2.Min(Min, lo) : lo;
        Max = Any ? Vector2.Max(Max, hi) : hi;
        Any = true;
        if (_slabLow is not { } low || _slabHigh is not { } high) return;
        int a = Math.Clamp((int)MathF.Floor((lo.X - _slabX) / _slabW), 0, low.Length - 1);
        int b = Math.Clamp((int)MathF.Floor((hi.X - _slabX) / _slabW), 0, low.Length - 1);
        for (int i = a; i <= b; i++)
        {
            low[i] = MathF.Min(low[i], lo.Y);
            high[i] = MathF.Max(high[i], hi.Y);
        }
    }

    private void Box(float x, float y, float w, float h, Rgba color)
    {
        if (color.A == 0) return;
        Add([new Vector2(x, y), new Vector2(x + w, y), new Vector2(x, y + h), new Vector2(x + w, y + h)]);
    }

    public void Rect(float x, float y, float w, float h, Rgba color) => Box(x, y, w, h, color);
    public void RoundedRect(float x, float y, float w, float h, float radius, Rgba color) => Box(x, y, w, h, color);
    public void Circle(float cx, float cy, float radius, Rgba color) => Box(cx - radius, cy - radius, 2 * radius, 2 * radius, color);
    public void Ring(float cx, float cy, float inner, float outer, float startDeg, float endDeg, Rgba color) =>
        Box(cx - outer, cy - outer, 2 * outer, 2 * outer, color);

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Rgba color)
    {
        if (color.A == 0) return;
        Add([a, b, c]);
    }

    public void Line(Vector2 a, Vector2 b, float thickness, Rgba color)
    {
        var t = new Vector2(thickness);
        Box(MathF.Min(a.X, b.X) - t.X, MathF.Min(a.Y, b.Y) - t.Y, MathF.Abs(b.X - a.X) + 2 * t.X, MathF.Abs(b.Y - a.Y) + 2 * t.Y, color);
    }

    // no kept picture writes; a generous box if one ever does
    public void Text(string text, float x, float y, float size, Rgba color, TextAlign align = TextAlign.Center) =>
        Box(x - text.Length * size, y - size, 2 * text.Length * size, 2 * size, color);

    public void Push(Vector2 translate, float rotationDeg, Vector2 scale)
    {
        _stack.Push(_m);
        _m = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(rotationDeg * MathF.PI / 180f) * Matrix3x2.CreateTranslation(translate) * _m;
    }

    public void Pop()
    {
        if (_stack.Count > 0) _m = _stack.Pop();
    }
}
