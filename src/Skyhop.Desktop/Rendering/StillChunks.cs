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
/// into view, a few a frame, and the least recently seen are dropped once too many are kept. Each is shown
/// over the part of it really drawn on, so the sky above the ground costs nothing. Until every chunk in view is
/// ready, the still sprites are drawn as they are.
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

    public StillChunks(RaylibPainter painter, StillPass pass)
    {
        _painter = painter;
        _pass = pass;
        _target = new PictureTarget(painter);
    }

    /// <summary>Textures now kept.</summary>
    public int Textures => _textures;

    /// <summary>Bytes the textures now kept take, mipmaps included.</summary>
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

    /// <summary>Makes up to <paramref name="budget"/> missing chunks of the view (then of a ring round it). Call it outside any drawing.</summary>
    public void Prepare(Vector2 viewMin, Vector2 viewMax, int budget)
    {
        if (_count == 0 || budget <= 0) return;
        _frame++;
        // the view and a ring round it, so walking on rarely meets a chunk not yet made; the ring only while
        // there is room, so it never pushes out what it would soon need again
        float u = ChunkPixels / _scale;
        var ring = new Vector2(u / 2f);
        MarkSeen(viewMin - ring, viewMax + ring);
        budget = Make(viewMin, viewMax, budget);
        if (budget > 0 && _textures < MaxTextures) Make(viewMin - ring, viewMax + ring, 1);
    }

    /// <summary>Draws the chunks in view through the painter's world placement; false (drawing nothing) when one is not made yet.</summary>
    public bool Draw(Vector2 viewMin, Vector2 viewMax)
    {
        if (_count == 0) return true;
        var (i0, j0, i1, j1) = Range(viewMin, viewMax);
        for (int i = i0; i <= i1; i++)
            for (int j = j0; j <= j1; j++)
                if (!_chunks.ContainsKey(Key(i, j))) return false;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        for (int i = i0; i <= i1; i++)
            for (int j = j0; j <= j1; j++)
            {
                var chunk = _chunks[Key(i, j)];
                chunk.Seen = _frame;
                if (chunk.Empty) continue;
                _painter.TexturedQuad(chunk.Texture.Id, chunk.Min, chunk.Max, chunk.Uv, Rgba.White);
            }
        Raylib.EndBlendMode();
        return true;
    }

    private int Make(Vector2 min, Vector2 max, int budget)
    {
        var (i0, j0, i1, j1) = Range(min, max);
        for (int i = i0; i <= i1 && budget > 0; i++)
            for (int j = j0; j <= j1 && budget > 0; j++)
            {
                if (_chunks.ContainsKey(Key(i, j))) continue;
                _chunks[Key(i, j)] = Build(i, j);
                budget--;
            }
        return budget;
    }

    private void MarkSeen(Vector2 min, Vector2 max)
    {
        var (i0, j0, i1, j1) = Range(min, max);
        for (int i = i0; i <= i1; i++)
            for (int j = j0; j <= j1; j++)
                if (_chunks.TryGetValue(Key(i, j), out var have)) have.Seen = _frame;
    }

    private Chunk Build(int i, int j)
    {
        float u = ChunkPixels / _scale, pad = Pad / _scale;
        var min = new Vector2(i * u - pad, j * u - pad);
        var max = new Vector2((i + 1) * u + pad, (j + 1) * u + pad);
        var chunk = new Chunk { Seen = _frame };
        if (_pass(min, max, false) == 0)
        {
            chunk.Empty = true;
            return chunk;
        }
        if (_textures >= MaxTextures) DropOldest();
        if (!Paint(chunk, min, max, new Vector2(i * u, j * u), new Vector2((i + 1) * u, (j + 1) * u)))
        {
            chunk.Empty = true;
            return chunk;
        }
        _textures++;
        return chunk;
    }

    // world y up to texture rows down: the texture's first row is the box's top. False when nothing of the
    // chunk's own square (its pad aside) is drawn on.
    private bool Paint(Chunk chunk, Vector2 min, Vector2 max, Vector2 own0, Vector2 own1)
    {
        int size = TexturePixels;
        float k = size / (max.X - min.X);
        _target.Begin(size, size, new Vector2(-min.X * k, max.Y * k), new Vector2(k, -k));
        _pass(min, max, true);
        var texture = _target.End(repeatX: false, repeatY: false);
        var drawn = _target.Drawn;
        // what is drawn on, a texel more for its soft edge, within the chunk's own square
        var lo = Vector2.Max(own0, new Vector2(min.X + (drawn.X - 1f) / k, max.Y - (drawn.W + 1f) / k));
        var hi = Vector2.Min(own1, new Vector2(min.X + (drawn.Z + 1f) / k, max.Y - (drawn.Y - 1f) / k));
        if (hi.X <= lo.X || hi.Y <= lo.Y)
        {
            Rlgl.UnloadTexture(texture.Id);
            return false;
        }
        chunk.Texture = texture;
        chunk.Min = lo;
        chunk.Max = hi;
        // v counts from the texture's bottom, as the world's y does
        var span = max - min;
        chunk.Uv = new Vector4((lo.X - min.X) / span.X, (lo.Y - min.Y) / span.Y, (hi.X - min.X) / span.X, (hi.Y - min.Y) / span.Y);
        return true;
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
