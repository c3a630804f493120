/*
 * Compares the parts of a kept picture by turning each draw into lines of text. A fresh recorder
 * takes one draw at a given part, time and size, and the test then compares the lists of lines.
 * Because positions are written after the pushes are applied, a shape moved by a transform reads
 * differently from one that stands still. Faults are collected over all pictures and sizes and
 * reported together at the end.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Skyhop.Art;
using Skyhop.Platform;

namespace Skyhop.Tests.Art;

/// <summary>
/// Pictures shown from a texture drawn once: the kept part must not change with time (it would freeze what
/// moves), and what changes must all be in the live part drawn over it every frame.
/// </summary>
public sealed class KeptArtTests
{
    /// <summary>Every primitive as a line of text, placed through the pushes.</summary>
    private sealed class Recorder : IPainter
    {
        private readonly Stack<Matrix3x2> _stack = new();
        private Matrix3x2 _m = Matrix3x2.Identity;
        public readonly List<string> Lines = [];

        private void Add(string kind, Rgba c, params Vector2[] points)
        {
            var text = kind + " " + c;
            foreach (var p in points)
            {
                // Points are written where they land, to three decimals, so the same shape reached
                // through different pushes gives the same line and tiny rounding differences
                // vanish. After a push that moves by (2, 0) and scales by 2, the corners (1, 1)
                // and (2, 2) are written as 4,2 and 6,4.
                var q = Vector2.Transform(p, _m);
                text += string.Create(CultureInfo.InvariantCulture, $" {q.X:0.###},{q.Y:0.###}");
            }
            Lines.Add(text);
        }

        public void Rect(float x, float y, float w, float h, Rgba c) => Add("rect", c, new Vector2(x, y), new Vector2(x + w, y + h));
        public void RoundedRect(float x, float y, float w, float h, float r, Rgba c) => Add("round " + r, c, new Vector2(x, y), new Vector2(x + w, y + h));
        /// <summary>
        /// A point on the rim is recorded beside the centre, so that a change of radius, scale or
        /// rotation shows in the line.
        /// </summary>
        public void Circle(float cx, float cy, float r, Rgba c) => Add("circle", c, new Vector2(cx, cy), new Vector2(cx + r, cy));
        public void Ring(float cx, float cy, float i, float o, float s, float e, Rgba c) => Add($"ring {s} {e}", c, new Vector2(cx, cy), new Vector2(cx + i, cy), new Vector2(cx + o, cy));
        public void Triangle(Vector2 a, Vector2 b, Vector2 c, Rgba col) => Add("tri", col, a, b, c);
        public void Line(Vector2 a, Vector2 b, float t, Rgba c) => Add("line " + t, c, a, b);
        public void Text(string text, float x, float y, float size, Rgba c, TextAlign align = TextAlign.Center) => Add("text " + text, c, new Vector2(x, y));

        public void Push(Vector2 t, float r, Vector2 s)
        {
            _stack.Push(_m);
            // System.Numerics applies the left factor first: scale, then rotate, then move, then
            // the transform already in force. With a move of (2, 0) and a turn of 90 degrees, the
            // point (1, 0) turns to (0, 1) and lands on (2, 1). Another order would move the
            // shapes elsewhere.
            _m = Matrix3x2.CreateScale(s) * Matrix3x2.CreateRotation(r * MathF.PI / 180f) * Matrix3x2.CreateTranslation(t) * _m;
        }

        /// <summary>
        /// A pop without a push throws on the empty stack and so fails the test.
        /// </summary>
        public void Pop() => _m = _stack.Pop();
    }

    private static List<string> Draw(IArt art, ArtPart part, float time, Vector2 size)
    {
        var r = new Recorder();
        art.Draw(r, new ArtFrame { Width = size.X, Height = size.Y, State = "", Time = time, Tint = Rgba.White, Fill = 1f, Part = part });
        return r.Lines;
    }

    private static IEnumerable<IKeptArt> Kept()
    {
        // Arrays may mix kept and ordinary pictures, so OfType picks out the kept ones. A picture
        // held by two fields comes out twice; the caller removes repeats.
        foreach (var field in typeof(GameArt).GetFields(BindingFlags.Public | BindingFlags.Static))
            switch (field.GetValue(null))
            {
                case IKeptArt a: yield return a; break;
                case IArt[][] nested:
                    foreach (var arr in nested)
                        foreach (var a in arr.OfType<IKeptArt>()) yield return a;
                    break;
                case IArt[] arr:
                    foreach (var a in arr.OfType<IKeptArt>()) yield return a;
                    break;
            }
    }

    [Fact]
    public void Kept_part_stands_still_and_everything_that_moves_is_live()
    {
        var faults = new List<string>();
        var kept = Kept().Distinct().ToList();
        // the sky, two ridges of each of the five themes, the spikes, the snow and the home's background
        Assert.True(kept.Count >= 18, $"only {kept.Count} kept pictures");
        // Without at least one picture that has a live part, the checks on live drawing below
        // would never run.
        Assert.Contains(kept, a => a.HasLive);
        // a backdrop band, a long strip of spikes, a small square
        foreach (var size in (Vector2[])[new(26.9f, 10.5f), new(12f, 0.6f), new(1f, 1f)])
            foreach (var art in kept)
            {
                // Drawn anew for each size, since the positions depend on it, and used as the
                // yardstick for the later times.
                var still = Draw(art, ArtPart.Kept, 0f, size);
                foreach (float t in (float[])[0.37f, 1.1f, 5.3f])
                {
                    if (!Draw(art, ArtPart.Kept, t, size).SequenceEqual(still)) faults.Add($"{art.Name} {size}: the kept part changes with time");
                    var whole = Draw(art, ArtPart.Whole, t, size);
                    if (!art.HasLive)
                    {
                        // With no live part, nothing is drawn over the texture, so the kept part
                        // must match the whole picture line for line, order included.
                        if (!whole.SequenceEqual(still)) faults.Add($"{art.Name} {size}: the kept part is not the whole picture");
                        continue;
                    }
                    // whatever the whole picture draws is in the texture or drawn over it
                    var both = still.Concat(Draw(art, ArtPart.Live, t, size)).ToHashSet();
                    // Only membership is checked here, not order. If the whole picture draws A, B
                    // and C, a kept part of A and B with a live part of C passes; a further D
                    // found in neither is reported.
                    if (whole.FirstOrDefault(p => !both.Contains(p)) is { } lost) faults.Add($"{art.Name} {size} at {t}: {lost} is neither kept nor live");
                }
                // A live part that looked the same at both times would be redrawn each frame for
                // nothing.
                if (art.HasLive && Draw(art, ArtPart.Live, 0f, size).SequenceEqual(Draw(art, ArtPart.Live, 0.8f, size)))
                    faults.Add($"{art.Name} {size}: its live part does not move");
            }
        // One cause can repeat over sizes and times, so repeats are dropped and at most 20 faults
        // are listed.
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct().Take(20)));
    }
}
