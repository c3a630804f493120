using System.Numerics;
using Raylib_cs;
using Skyhop.Platform;

namespace Skyhop.Desktop.Rendering;

/// <summary>
/// Scrolling pictures whose art never changes (the falling snow) drawn once into a texture that repeats, so a
/// whole raw image is one quad however many tiles it shows. A tile is drawn at twice the size it shows at on
/// the target; its texture is made over the frames after it is first needed, within each frame's making time
/// (the raw image is drawn tile by tile until then), and dropped once no raw image has shown it for a while.
/// </summary>
internal sealed class StillPictures : IDisposable
{
    // bigger tiles are drawn as they are
    private const int MostPixels = 2048 * 2048;
    private const int KeepFrames = 120;

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Seen;
    }

    private readonly PictureTarget _target;
    private readonly Dictionary<(IArt Picture, int W, int H), Entry> _textures = [];
    private readonly List<RawImage> _raws = [];
    private readonly List<(IArt, int, int)> _stale = [];
    private int _frame;
    private readonly Action<RaylibPainter> _drawJob;
    // the tile whose texture is being made
    private (IArt Picture, int W, int H)? _job;
    private ArtFrame _jobFrame;
    private bool _jobSeen;

    public StillPictures(RaylibPainter painter)
    {
        _target = new PictureTarget(painter);
        _drawJob = p => _job!.Value.Picture.Draw(p, _jobFrame);
    }

    public int Count => _textures.Count;

    /// <summary>
    /// Makes the textures the still raw images now showing lack, while <paramref name="time"/> is left, one at a
    /// time. Call it outside any drawing.
    /// </summary>
    public void Prepare(Engine engine, float targetScale, MakingTime time)
    {
        _frame++;
        _raws.Clear();
        engine.FindComponents(_raws);
        _jobSeen = false;
        foreach (var raw in _raws)
        {
            if (!raw.Still || raw.Picture is null || !raw.IsActiveAndEnabled || raw.GameObject.GetComponent<UiRect>() is not { } ui) continue;
            if (Key(raw, ui.CanvasRect, targetScale) is not { } key) continue;
            if (_textures.TryGetValue(key, out var entry)) entry.Seen = _frame;
            else if (_job == key) _jobSeen = true;
            else if (_job is null && time.Left) Start(key, raw, ui.CanvasRect);
        }
        _raws.Clear();
        // a tile no longer shown before it was made is dropped
        if (_job is not null && !_jobSeen)
        {
            _target.Abandon();
            _job = null;
        }
        if (_job is { } making && _target.Continue(time, _drawJob))
        {
            _textures[making] = new Entry { Texture = _target.Finish(repeatX: true, repeatY: true), Seen = _frame };
            _job = null;
        }
        foreach (var (key, entry) in _textures)
            if (_frame - entry.Seen > KeepFrames) _stale.Add(key);
        foreach (var key in _stale)
        {
            Rlgl.UnloadTexture(_textures[key].Texture.Id);
            _textures.Remove(key);
        }
        _stale.Clear();
    }

    /// <summary>The texture of one tile of this raw image drawn over this canvas box, when one is made.</summary>
    public bool TryGet(RawImage raw, Vector4 rect, float targetScale, out Texture2D texture)
    {
        texture = default;
        if (!raw.Still || raw.Picture is null || Key(raw, rect, targetScale) is not { } key || !_textures.TryGetValue(key, out var entry)) return false;
        texture = entry.Texture;
        return true;
    }

    // a tile's texture pixels each way
    private static (IArt, int, int)? Key(RawImage raw, Vector4 rect, float targetScale)
    {
        var uv = raw.UvRect;
        if (uv.Z <= 0f || uv.W <= 0f) return null;
        float k = targetScale;
        int w = (int)MathF.Round(rect.Z / uv.Z * k), h = (int)MathF.Round(rect.W / uv.W * k);
        if (w < 1 || h < 1 || (long)w * h > MostPixels) return null;
        return (raw.Picture!, w, h);
    }

    // one tile in canvas pixels, its bottom row at v = 0 as the raw image counts its tiles
    private void Start((IArt Picture, int W, int H) key, RawImage raw, Vector4 rect)
    {
        float w = rect.Z / raw.UvRect.Z, h = rect.W / raw.UvRect.W;
        _job = key;
        _jobSeen = true;
        _jobFrame = new ArtFrame { Width = w, Height = h, State = "", Tint = Rgba.White, Fill = 1f, Part = ArtPart.Kept };
        _target.Start(key.W, key.H, new Vector2(key.W / 2f, key.H / 2f), new Vector2(key.W / w, -key.H / h));
    }

    public void Dispose()
    {
        _target.Abandon();
        _job = null;
        foreach (var entry in _textures.Values) Rlgl.UnloadTexture(entry.Texture.Id);
        _textures.Clear();
        _target.Dispose();
    }
}
