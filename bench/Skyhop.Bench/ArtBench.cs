using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skyhop.Art;
using Skyhop.Platform;

namespace Skyhop.Bench;

/// <summary>
/// The art's own cost: pictures drawn into a painter that only counts, so the figure is the drawing code
/// alone (no GPU). The heavy ones are the wide bands a level lays out: a long ground box and the backdrop.
/// </summary>
[MemoryDiagnoser]
public class ArtBench
{
    private sealed class NullPainter : IPainter
    {
        public int Calls;
        public void Rect(float x, float y, float w, float h, Rgba c) => Calls++;
        public void RoundedRect(float x, float y, float w, float h, float r, Rgba c) => Calls++;
        public void Circle(float cx, float cy, float r, Rgba c) => Calls++;
        public void Ring(float cx, float cy, float i, float o, float s, float e, Rgba c) => Calls++;
        public void Triangle(Vector2 a, Vector2 b, Vector2 c, Rgba col) => Calls++;
        public void Line(Vector2 a, Vector2 b, float t, Rgba c) => Calls++;
        public void Text(string text, float x, float y, float size, Rgba c, TextAlign align = TextAlign.Center) => Calls++;
        public void Push(Vector2 t, float r, Vector2 s) { }
        public void Pop() { }
    }

    private readonly NullPainter _p = new();
    private readonly List<IArt> _all = [];

    [GlobalSetup]
    public void Setup()
    {
        foreach (var field in typeof(GameArt).GetFields())
            switch (field.GetValue(null))
            {
                case IArt a: _all.Add(a); break;
                case IArt[] arr: _all.AddRange(arr); break;
                case IArt[][] nested: foreach (var arr in nested) _all.AddRange(arr); break;
            }
    }

    private static ArtFrame Box(float w, float h) => new() { Width = w, Height = h, State = "", Time = 1.3f, Tint = Rgba.White, Fill = 1f };

    /// <summary>Every picture once, in a 1×1.4 box.</summary>
    [Benchmark]
    public int EveryPicture()
    {
        var f = Box(1f, 1.4f);
        foreach (var art in _all) art.Draw(_p, f);
        return _p.Calls;
    }

    /// <summary>A ground box 60 cells wide and 8 deep.</summary>
    [Benchmark]
    public int GroundBox60x8()
    {
        GameArt.Ground[0].Draw(_p, Box(60f, 8f));
        return _p.Calls;
    }

    /// <summary>The sky of a view and a 200-unit backdrop band, as a level lays them out.</summary>
    [Benchmark]
    public int SkyAndBand()
    {
        GameArt.Backdrop[0][0].Draw(_p, Box(23.3f, 14f));
        GameArt.Backdrop[0][^1].Draw(_p, Box(200f, 6f));
        return _p.Calls;
    }

    /// <summary>A character in its shield bubble, with no animator (idle).</summary>
    [Benchmark]
    public int Character()
    {
        GameArt.Characters[2].Draw(_p, Box(1f, 1.4f));
        return _p.Calls;
    }
}
