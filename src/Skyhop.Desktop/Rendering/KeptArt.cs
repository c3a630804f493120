using System.Numerics;
using Raylib_cs;
using Skyhop.Platform;

namespace Skyhop.Desktop.Rendering;

/// <summary>
/// Pictures that look the same every frame (the sky, the backdrop ridges, the spikes) drawn once into a texture
/// each, at twice the size they show at, and shown as one textured quad wherever a sprite of that picture and
/// size is, moved, turned or mirrored as it is. What of them changes with time is drawn over the quad every
/// frame. A texture is made over the frames after the picture comes into view, within each frame's making
/// time, and the picture is drawn as it is until then; a texture is dropped once it has not been seen for a
/// while; a picture too big to keep is drawn as it is.
/// </summary>
internal sealed class KeptArt : IDisposable
{
    private const int MostSide = 6144;
    private const long MostPixels = 2048L * 2048L;
    private const int KeepFrames = 120;
    private const int SlabTexels = 48;

    private sealed class Entry
    {
        public Texture2D Texture;
        public Vector2 Min, Max;
        // how low and high each upright slice of the texture is drawn on, box units
        public float[] Low = [], High = [];
        public bool Made;
        public bool Empty;
        // too big to keep: drawn as it is, looked at again only once it has been gone a while
        public bool TooBig;
        public int Seen;
    }

    private readonly PictureTarget _target;
    private readonly Dictionary<(IKeptArt Art, Vector2 Size, int W, int H), Entry> _entries = [];
    private readonly ArtBounds _bounds = new();
    private readonly List<(Entry, IKeptArt, Vector2, Vector2)> _wanted = [];
    private readonly Action<RaylibPainter> _drawJob;
    // the picture whose texture is being made
    private Entry? _job;
    private IKeptArt? _jobArt;
    private ArtFrame _jobFrame;
    private Vector2 _jobPixels;
    private int _frame;

    public KeptArt(RaylibPainter painter)
    {
        _target = new PictureTarget(painter);
        _drawJob = p => _jobArt!.Draw(p, _jobFrame);
    }

    /// <summary>Textures now kept.</summary>
    public int Count { get; private set; }

    /// <summary>Bytes the textures now kept take.</summary>
    public long Bytes { get; private set; }

    /// <summary>Starts a frame: the textures not seen for a while are dropped (their place is kept, to be made again).</summary>
    public void Begin()
    {
        _frame++;
        foreach (var entry in _entries.Values)
        {
            if (!entry.Made || _frame - entry.Seen <= KeepFrames) continue;
            if (entry.Texture.Id != 0)
            {
                Rlgl.UnloadTexture(entry.Texture.Id);
                Count--;
                Bytes -= PictureTarget.Bytes(entry.Texture.Width, entry.Texture.Height);
            }
            entry.Texture = default;
            entry.Made = false;
        }
    }

    /// <summary>
    /// Asks for the texture of this picture at this size (box units), shown at <paramref name="pixels"/> target
    /// pixels a unit each way, when it lacks one: <see cref="Make"/> makes those asked for this frame, in turn.
    /// </summary>
    public void Want(IKeptArt art, Vector2 size, Vector2 pixels)
    {
        if (Key(art, size, pixels) is not { } key) return;
        if (!_entries.TryGetValue(key, out var entry)) _entries[key] = entry = new Entry();
        if (entry.Made || entry.Seen == _frame) { entry.Seen = _frame; return; }
        entry.Seen = _frame;
        _wanted.Add((entry, art, size, pixels));
    }

    /// <summary>
    /// Makes the textures asked for this frame while <paramref name="time"/> is left, one at a time, each over as
    /// many frames as it takes; a texture begun for a picture no longer in view is dropped. Call it outside any drawing.
    /// </summary>
    public void Make(MakingTime time)
    {
        if (_job is { } job && job.Seen != _frame)
        {
            _target.Abandon();
            _job = null;
        }
        if (_job is not null && _target.Continue(time, _drawJob)) Finish();
        foreach (var (entry, art, size, pixels) in _wanted)
        {
            if (_job is not null || !time.Left) break;
            if (entry.Made) continue;
            Start(entry, art, size, pixels);
            if (_job is not null && _target.Continue(time, _drawJob)) Finish();
        }
        _wanted.Clear();
    }

    /// <summary>
    /// Draws the kept part of the picture through the painter's placement (the sprite's box, y up); false when
    /// no texture is made for it, and the picture is to be drawn as it is.
    /// </summary>
    public bool Draw(RaylibPainter painter, IKeptArt art, Vector2 size, Vector2 pixels)
    {
        if (Key(art, size, pixels) is not { } key || !_entries.TryGetValue(key, out var entry) || !entry.Made || entry.TooBig) return false;
        entry.Seen = _frame;
        if (entry.Empty) return true;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // a quad a slice, over what it is drawn on; v counts from the picture's bottom, as y does
        var span = entry.Max - entry.Min;
        int n = entry.Low.Length;
        for (int i = 0; i < n; i++)
        {
            float lo = entry.Low[i], hi = entry.High[i];
            if (hi <= lo) continue;
            float x0 = entry.Min.X + span.X * i / n, x1 = i == n - 1 ? entry.Max.X : entry.Min.X + span.X * (i + 1) / n;
            var uv = new Vector4((x0 - entry.Min.X) / span.X, (lo - entry.Min.Y) / span.Y, (x1 - entry.Min.X) / span.X, (hi - entry.Min.Y) / span.Y);
            painter.TexturedQuad(entry.Texture.Id, new Vector2(x0, lo), new Vector2(x1, hi), uv, Rgba.White);
        }
        Raylib.EndBlendMode();
        return true;
    }

    // the picture, its box (a picture drawn in a smaller box and scaled up is another picture) and the
    // texture pixels of the box each way; none when too big to keep
    private static (IKeptArt, Vector2, int, int)? Key(IKeptArt art, Vector2 size, Vector2 pixels)
    {
        float w = MathF.Abs(size.X) * pixels.X, h = MathF.Abs(size.Y) * pixels.Y;
        if (!(w >= 1f && h >= 1f && w <= MostSide && h <= MostSide)) return null;
        return (art, size, (int)MathF.Round(w), (int)MathF.Round(h));
    }

    // measures the picture and begins its texture; one with nothing to draw or too big to keep is settled at once
    private void Start(Entry entry, IKeptArt art, Vector2 size, Vector2 pixels)
    {
        var frame = new ArtFrame { Width = size.X, Height = size.Y, State = "", Tint = Rgba.White, Fill = 1f, Part = ArtPart.Kept };
        entry.Empty = entry.TooBig = false;
        if (!_bounds.Measure(art, frame, out var min, out var max))
        {
            entry.Made = entry.Empty = true;
            return;
        }
        var k = pixels;
        // a margin round what is drawn keeps its soft edge whole; the corners on whole texels from the box's centre
        min = new Vector2(MathF.Floor(min.X * k.X - 2f), MathF.Floor(min.Y * k.Y - 2f)) / k;
        max = new Vector2(MathF.Ceiling(max.X * k.X + 2f), MathF.Ceiling(max.Y * k.Y + 2f)) / k;
        int w = (int)MathF.Round((max.X - min.X) * k.X), h = (int)MathF.Round((max.Y - min.Y) * k.Y);
        if (w < 1 || h < 1 || w > MostSide || h > MostSide || (long)w * h > MostPixels)
        {
            entry.Made = entry.TooBig = true;
            return;
        }
        entry.Min = min;
        entry.Max = max;
        _job = entry;
        _jobArt = art;
        _jobFrame = frame;
        _jobPixels = k;
        _target.Start(w, h, new Vector2(-min.X * k.X, max.Y * k.Y), new Vector2(k.X, -k.Y));
    }

    private void Finish()
    {
        var entry = _job!;
        var art = _jobArt!;
        var frame = _jobFrame;
        var k = _jobPixels;
        _job = null;
        _jobArt = null;
        entry.Texture = _target.Finish(repeatX: false, repeatY: false);
        entry.Made = true;
        Count++;
        Bytes += PictureTarget.Bytes(entry.Texture.Width, entry.Texture.Height);
        var (min, max) = (entry.Min, entry.Max);
        // slices about a hundred texels wide: the sky above a ridge is not drawn over
        int slabs = Math.Clamp(entry.Texture.Width / SlabTexels, 1, 64);
        if (entry.Low.Length != slabs) { entry.Low = new float[slabs]; entry.High = new float[slabs]; }
        _bounds.Slabs(art, frame, min, max, entry.Low, entry.High);
        for (int i = 0; i < slabs; i++)
        {
            if (entry.High[i] < entry.Low[i]) continue;
            // the soft edge's margin, on whole texels
            entry.Low[i] = MathF.Max(min.Y, MathF.Floor(entry.Low[i] * k.Y - 2f) / k.Y);
            entry.High[i] = MathF.Min(max.Y, MathF.Ceiling(entry.High[i] * k.Y + 2f) / k.Y);
        }
    }

    public void Dispose()
    {
        _target.Abandon();
        _job = null;
        foreach (var entry in _entries.Values)
            if (entry.Texture.Id != 0) Rlgl.UnloadTexture(entry.Texture.Id);
        _entries.Clear();
        Count = 0;
        Bytes = 0;
        _target.Dispose();
    }
}
