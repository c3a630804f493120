using System.Numerics;
using Raylib_cs;
using Skyhop.Platform;

namespace Skyhop.Desktop.Rendering;

/// <summary>Draws the still sprites overlapping a world box (min, max); returns how many there were. Counts only when not drawing.</summary>
internal delegate int StillPass(Vector2 min, Vector2 max, bool draw);

/// <summary>
/// The still part of a level (the ground) drawn once into textures, square chunks of a grid fixed in the world,
/// and shown each frame as one textured quad per chunk in view. Chunks are sized in canvas pixels of the
/// reference canvas, drawn at twice the size they show at on the target; they are made when they first come
/// into view, one at a time within each frame's making time, and the least recently seen are dropped once too
/// many are kept. Each is shown
/// over the part of it really drawn on, so the sky above the ground costs nothing. Until a chunk in view is
/// ready, the still sprites in its square are drawn as they are.
/// </summary>
internal sealed class StillChunks : IDisposable
{
    /// <summary>Canvas pixels a chunk spans each way.</summary>
    public const float ChunkPixels = 512f;

    // each chunk also holds this much of its neighbours (canvas pixels), so filtering at its edge blends with
    // what is really there and no seam shows
    private const float Pad = 8f;

    private const int MaxTextures = 24;

    private sealed class Chunk
    {
        public Texture2D Texture;
        public bool Empty;
        public int Seen;
        // what is drawn on, in the world and in the texture
        public Vector2 Min, Max;
        public Vector4 Uv;
    }

    private readonly RaylibPainter _painter;
    private readonly StillPass _pass;
    private readonly Dictionary<long, Chunk> _chunks = [];
    private readonly PictureTarget _target;
    private int _textures;
    private int _frame;
    private float _scale;
    private float _pixels;
    private object? _first;
    private int _count;
    private readonly Action<RaylibPainter> _drawJob;
    // the chunk whose texture is being made: its place in the grid and its boxes
    private long _jobKey;
    private Chunk? _job;
    private Vector2 _jobMin, _jobMax, _jobOwn0, _jobOwn1;

    public StillChunks(RaylibPainter painter, StillPass pass)
    {
        _painter = painter;
        _pass = pass;
        _target = new PictureTarget(painter);
        _drawJob = _ => _pass(_jobMin, _jobMax, true);
    }

    /// <summary>Textures now kept.</summary>
    public int Textures => _textures;

    /// <summary>Bytes the textures now kept take.</summary>
    public long Bytes => _textures * PictureTarget.Bytes(TexturePixels, TexturePixels);

    private int TexturePixels => (int)MathF.Ceiling((ChunkPixels + 2f * Pad) * _pixels);

    /// <summary>
    /// Forgets every chunk when the still sprites, the world's scale (canvas pixels a unit) or the target's
    /// (target pixels a canvas pixel) are not those they were drawn for.
    /// </summary>
    public void Sync(float worldScale, float targetScale, object? first, int count)
    {
        if (worldScale == _scale && targetScale == _pixels && ReferenceEquals(first, _first) && count == _count) return;
        Clear();
        _scale = worldScale;
        _pixels = targetScale;
        _first = first;
        _count = count;
    }

    /// <summary>
    /// Makes the missing chunks of the view (then one of a ring round it) while <paramref name="time"/> is left,
    /// one at a time, each over as many frames as it takes. Call it outside any drawing.
    /// </summary>
    public void Prepare(Vector2 viewMin, Vector2 viewMax, MakingTime time)
    {
        if (_count == 0 || !time.Left) return;
        _frame++;
        // the view and a ring round it, so walking on rarely meets a chunk not yet made; the ring only while
        // there is room, so it never pushes out what it would soon need again
        float u = ChunkPixels / _scale;
        var ring = new Vector2(u / 2f);
        MarkSeen(viewMin - ring, viewMax + ring);
        if (_job is not null)
        {
            // a chunk left behind before it was made is dropped
            var (i0, j0, i1, j1) = Range(viewMin - ring, viewMax + ring);
            int i = (int)(_jobKey >> 32), j = (int)_jobKey;
            if (i < i0 || i > i1 || j < j0 || j > j1) Abandon();
            else if (_target.Continue(time, _drawJob)) Finish();
        }
        if (Make(viewMin, viewMax, time, int.MaxValue) && _textures < MaxTextures) Make(viewMin - ring, viewMax + ring, time, 1);
    }

    /// <summary>
    /// Draws the chunks in view through the painter's world placement; the still sprites of a chunk not made yet
    /// are drawn as they are, clipped to its square and to the canvas (the scissor is left on the canvas).
    /// </summary>
    public void Draw(Vector2 viewMin, Vector2 viewMax, Letterbox box)
    {
        if (_count == 0) return;
        var (i0, j0, i1, j1) = Range(viewMin, viewMax);
        bool missing = false;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        for (int i = i0; i <= i1; i++)
            for (int j = j0; j <= j1; j++)
            {
                if (!_chunks.TryGetValue(Key(i, j), out var chunk)) { missing = true; continue; }
                chunk.Seen = _frame;
                if (chunk.Empty) continue;
                _painter.TexturedQuad(chunk.Texture.Id, chunk.Min, chunk.Max, chunk.Uv, Rgba.White);
            }
        Raylib.EndBlendMode();
        if (!missing) return;
        float u = ChunkPixels / _scale;
        var (cx, cy, cw, ch) = box.Pixels;
        var clip = new Vector4(cx, cy, cx + cw, cy + ch);
        var cull = _painter.Cull;
        var drawn = _painter.Drawn;
        for (int i = i0; i <= i1; i++)
            for (int j = j0; j <= j1; j++)
            {
                if (_chunks.ContainsKey(Key(i, j))) continue;
                var min = new Vector2(i * u, j * u);
                var max = new Vector2((i + 1) * u, (j + 1) * u);
                // whole pixels by their centres, as the made chunks' quads cover them, so the two meet exactly
                var a = Vector2.Transform(min, _painter.Current);
                var b = Vector2.Transform(max, _painter.Current);
                int x0 = (int)MathF.Max(MathF.Round(MathF.Min(a.X, b.X)), clip.X), y0 = (int)MathF.Max(MathF.Round(MathF.Min(a.Y, b.Y)), clip.Y);
                int x1 = (int)MathF.Min(MathF.Round(MathF.Max(a.X, b.X)), clip.Z), y1 = (int)MathF.Min(MathF.Round(MathF.Max(a.Y, b.Y)), clip.W);
                if (x1 <= x0 || y1 <= y0) continue;
                Raylib.BeginScissorMode(x0, y0, x1 - x0, y1 - y0);
                // what falls wholly outside the square is not sent at all
                _painter.Cull = new Vector4(x0, y0, x1, y1);
                _pass(min, max, true);
                _painter.Cull = cull;
            }
        _painter.Drawn = drawn;
        WidgetRenderer.BeginClip(box);
    }

    // begins up to this many missing chunks of the box in turn, each as far as the time goes; true when every
    // one is made and time is left
    private bool Make(Vector2 min, Vector2 max, MakingTime time, int most)
    {
        var (i0, j0, i1, j1) = Range(min, max);
        for (int i = i0; i <= i1; i++)
            for (int j = j0; j <= j1; j++)
            {
                if (_chunks.ContainsKey(Key(i, j))) continue;
                if (_job is not null || !time.Left || most-- <= 0) return false;
                Start(i, j);
                if (_job is not null && _target.Continue(time, _drawJob)) Finish();
            }
        return _job is null && time.Left;
    }

    private void MarkSeen(Vector2 min, Vector2 max)
    {
        var (i0, j0, i1, j1) = Range(min, max);
        for (int i = i0; i <= i1; i++)
            for (int j = j0; j <= j1; j++)
                if (_chunks.TryGetValue(Key(i, j), out var have)) have.Seen = _frame;
    }

    // a chunk with nothing of the ground in it is settled at once; any other is begun
    private void Start(int i, int j)
    {
        float u = ChunkPixels / _scale, pad = Pad / _scale;
        var min = new Vector2(i * u - pad, j * u - pad);
        var max = new Vector2((i + 1) * u + pad, (j + 1) * u + pad);
        var chunk = new Chunk { Seen = _frame };
        if (_pass(min, max, false) == 0)
        {
            chunk.Empty = true;
            _chunks[Key(i, j)] = chunk;
            return;
        }
        if (_textures >= MaxTextures) DropOldest();
        _job = chunk;
        _jobKey = Key(i, j);
        (_jobMin, _jobMax) = (min, max);
        (_jobOwn0, _jobOwn1) = (new Vector2(i * u, j * u), new Vector2((i + 1) * u, (j + 1) * u));
        int size = TexturePixels;
        float k = size / (max.X - min.X);
        _target.Start(size, size, new Vector2(-min.X * k, max.Y * k), new Vector2(k, -k));
    }

    // world y up to texture rows down: the texture's first row is the box's top. Empty when nothing of the
    // chunk's own square (its pad aside) is drawn on.
    private void Finish()
    {
        var chunk = _job!;
        _job = null;
        _chunks[_jobKey] = chunk;
        var (min, max) = (_jobMin, _jobMax);
        var texture = _target.Finish(repeatX: false, repeatY: false);
        float k = texture.Width / (max.X - min.X);
        var drawn = _target.Drawn;
        // what is drawn on, a texel more for its soft edge, within the chunk's own square
        var lo = Vector2.Max(_jobOwn0, new Vector2(min.X + (drawn.X - 1f) / k, max.Y - (drawn.W + 1f) / k));
        var hi = Vector2.Min(_jobOwn1, new Vector2(min.X + (drawn.Z + 1f) / k, max.Y - (drawn.Y - 1f) / k));
        if (hi.X <= lo.X || hi.Y <= lo.Y)
        {
            Rlgl.UnloadTexture(texture.Id);
            chunk.Empty = true;
            return;
        }
        chunk.Texture = texture;
        chunk.Min = lo;
        chunk.Max = hi;
        // v counts from the texture's bottom, as the world's y does
        var span = max - min;
        chunk.Uv = new Vector4((lo.X - min.X) / span.X, (lo.Y - min.Y) / span.Y, (hi.X - min.X) / span.X, (hi.Y - min.Y) / span.Y);
        _textures++;
    }

    private void Abandon()
    {
        _target.Abandon();
        _job = null;
    }

    // the chunk with a texture seen longest ago, not one in view now
    private void DropOldest()
    {
        long oldest = 0;
        Chunk? pick = null;
        foreach (var (key, chunk) in _chunks)
        {
            if (chunk.Empty || chunk.Seen >= _frame) continue;
            if (pick is null || chunk.Seen < pick.Seen) { pick = chunk; oldest = key; }
        }
        if (pick is null) return;
        Rlgl.UnloadTexture(pick.Texture.Id);
        _textures--;
        _chunks.Remove(oldest);
    }

    private (int, int, int, int) Range(Vector2 min, Vector2 max)
    {
        float u = ChunkPixels / _scale;
        return ((int)MathF.Floor(min.X / u), (int)MathF.Floor(min.Y / u), (int)MathF.Floor(max.X / u), (int)MathF.Floor(max.Y / u));
    }

    private static long Key(int i, int j) => ((long)i << 32) | (uint)j;

    /// <summary>Drops every chunk (a new level, a new scale).</summary>
    public void Clear()
    {
        Abandon();
        foreach (var chunk in _chunks.Values)
            if (!chunk.Empty) Rlgl.UnloadTexture(chunk.Texture.Id);
        _chunks.Clear();
        _textures = 0;
    }

    public void Dispose()
    {
        Clear();
        _target.Dispose();
    }
}
