using System.Numerics;
using Raylib_cs;
using Skyhop.Platform;

namespace Skyhop.Desktop.Rendering;

/// <summary>
/// Draws a frame of the game: the world through the scene's follow camera (sprites by sorting order, then
/// creation; particles with the sprite on their object), then every canvas by its sort order, each in tree
/// order. What does not change is shown from textures: the still ground in chunks, pictures that keep their
/// look (the sky, the backdrops, the spikes) one quad each. Nothing here allocates once the lists have grown
/// to the scene's size.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private static readonly Rgba Sky = Rgba.Hex(0x8ED6FF);

    private readonly Engine _engine;
    private readonly RaylibPainter _painter;
    private readonly List<SpriteRenderer> _sprites = [];
    // the still sprites of this frame, in drawing order, shown through the chunks
    private readonly List<SpriteRenderer> _still = [];
    private readonly StillChunks _chunks;
    private readonly StillPictures _pictures;
    private readonly KeptArt _kept;
    private readonly WidgetRenderer _widgets;
    private readonly SpriteDrawer _draw;
    private bool _prepared;
    private int _count;
    private readonly List<ParticleEmitter> _emitters = [];
    private DrawItem[] _items = new DrawItem[256];
    private FollowCamera? _camera;
    private Letterbox _box;
    private float _worldScale;
    private Vector2 _viewMin, _viewMax;

    public RaylibPainter Painter => _painter;

    public SceneRenderer(Engine engine, RaylibPainter painter)
    {
        _engine = engine;
        _painter = painter;
        _chunks = new StillChunks(painter, DrawStill);
        _pictures = new StillPictures(painter);
        _kept = new KeptArt(painter);
        _widgets = new WidgetRenderer(engine, painter, _pictures);
        _draw = new SpriteDrawer(painter, _kept);
    }

    /// <summary>Off: everything is drawn as it is every frame, nothing shown from the textures that stand in for it.</summary>
    public bool Chunked { get; set; } = true;

    /// <summary>Chunk textures kept for the still part of the level.</summary>
    public int ChunkTextures => _chunks.Textures;

    /// <summary>Textures kept for pictures that keep their look.</summary>
    public int KeptTextures => _kept.Count;

    /// <summary>Bytes of the chunks' and the kept pictures' textures.</summary>
    public (long Chunks, long Pictures) TextureBytes => (_chunks.Bytes, _kept.Bytes);

    /// <summary>
    /// Milliseconds a frame spends at most (give or take a band of a texture) making the textures of the still
    /// ground and of kept pictures that came into view: a level's first frames make about a tenth of a second of
    /// them behind its get-ready panel, and no frame of it may stall.
    /// </summary>
    public const double MakingMilliseconds = 4.0;

    /// <summary>
    /// Readies the next frame for a target of this size: where the camera looks, what is drawn, and, for up to
    /// <paramref name="makingMilliseconds"/> (none with 0, all of them with infinity), the textures of the still
    /// ground's chunks and of kept pictures in view that are not made yet, the chunks first; what is not made yet
    /// is drawn as it is. Call it before the window's or a texture's drawing begins, as these are drawn into
    /// textures of their own.
    /// </summary>
    public void Prepare(int targetWidth, int targetHeight, double makingMilliseconds = MakingMilliseconds)
    {
        _box = Letterbox.Fit(targetWidth, targetHeight);
        View();
        _count = Gather();
        _prepared = true;
        if (!Chunked || makingMilliseconds <= 0) return;
        var time = MakingTime.For(makingMilliseconds);
        _chunks.Prepare(_viewMin, _viewMax, time);
        _pictures.Prepare(_engine, _box.Scale, time);
        _kept.Begin();
        _draw.PixelsPerUnit = _worldScale * _box.Scale;
        for (int i = 0; i < _count; i++)
            if (_items[i].Sprite is { } s) _draw.Want(s, _viewMin, _viewMax);
        _kept.Make(time);
    }

    public void Dispose()
    {
        _chunks.Dispose();
        _pictures.Dispose();
        _kept.Dispose();
    }

    /// <summary>World units the view is moved by (the vibration shake).</summary>
    public Vector2 Shake { get; set; }

    /// <summary>Sprites and particle sets drawn in the last frame (after culling).</summary>
    public int DrawnItems => _draw.Drawn;

    /// <summary>Draws the whole frame into a target of this size (the window or the screenshot texture).</summary>
    public void Draw(int targetWidth, int targetHeight)
    {
        var box = Letterbox.Fit(targetWidth, targetHeight);
        if (box != _box) _prepared = false;
        _box = box;
        // a clear costs the rasteriser far less than a box over the whole screen
        bool bars = _box.OffsetX >= 0.5f || _box.OffsetY >= 0.5f;
        Raylib.ClearBackground(bars ? Raylib_cs.Color.Black : RaylibPainter.ToColor(Sky));
        WidgetRenderer.BeginClip(_box);
        var origin = new Vector2(_box.OffsetX, _box.OffsetY + Canvas.ReferenceHeight * _box.Scale);
        var flip = new Vector2(_box.Scale, -_box.Scale);

        _painter.Begin(origin, flip);
        if (bars) _painter.Rect(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight, Sky);
        DrawWorld();
        _painter.End();

        _painter.Begin(origin, flip);
        _widgets.Draw(_box, Chunked);
        _painter.End();
        Raylib.EndScissorMode();
    }

    /// <summary>
    /// Draws the world alone, the rectangle [min, max] of it filling a target of w × h pixels: no display and no
    /// backdrop (those are drawn for a screen), for a picture of the whole level.
    /// </summary>
    public void DrawOverview(Vector2 min, Vector2 max, int w, int h)
    {
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        _worldScale = w / (max.X - min.X);
        _viewMin = min;
        _viewMax = max;
        _painter.Begin(new Vector2(0f, h), new Vector2(1f, -1f));
        _painter.Rect(0, 0, w, h, Sky);
        _painter.Push(-min * _worldScale, 0f, new Vector2(_worldScale));
        int count = Gather();
        float now = (float)_engine.Time.Now;
        for (int i = 0; i < count; i++)
        {
            ref var item = ref _items[i];
            // the backdrop layers sort below the ground
            if (item.Sprite is { SortingOrder: >= 0 } s) _draw.Sprite(s, now, min, max);
            else if (item.Emitter is { } e) _draw.Particles(e, now, min, max);
            // the still ground drawn as it is: this picture is made once
            else if (item is { Still: true, Order: >= 0 }) DrawStill(min, max, true);
        }
        _painter.Pop();
        _painter.End();
    }

    // ---- the world ----

    private Vector2 _centre;

    private void View()
    {
        if (_camera is null || _camera.GameObject.IsDestroyed || !_camera.IsActiveAndEnabled)
            _camera = _engine.FindComponent<FollowCamera>();
        var centre = _camera is null ? Vector2.Zero : _camera.Transform.Position2;
        float halfHeight = _camera is { HalfHeight: > 0f } ? _camera.HalfHeight : 6f;
        _centre = centre + Shake;
        _worldScale = Canvas.ReferenceHeight / (2f * halfHeight);
        float halfWidth = Canvas.ReferenceWidth / 2f / _worldScale;
        _viewMin = _centre - new Vector2(halfWidth, halfHeight);
        _viewMax = _centre + new Vector2(halfWidth, halfHeight);
    }

    private void DrawWorld()
    {
        if (!_prepared)
        {
            View();
            _count = Gather();
        }
        _prepared = false;
        _painter.Push(new Vector2(Canvas.ReferenceWidth / 2f, Canvas.ReferenceHeight / 2f) - _centre * _worldScale, 0f, new Vector2(_worldScale));
        _draw.Drawn = 0;
        _draw.Keeping = Chunked;
        _draw.PixelsPerUnit = _worldScale * _box.Scale;
        float now = (float)_engine.Time.Now;
        for (int i = 0; i < _count; i++)
        {
            ref var item = ref _items[i];
            if (item.Sprite is { } s) _draw.Sprite(s, now, _viewMin, _viewMax);
            else if (item.Emitter is { } e) _draw.Particles(e, now, _viewMin, _viewMax);
            else if (!item.Still) continue;
            else if (!Chunked) DrawStill(_viewMin, _viewMax, true);
            else
            {
                _chunks.Draw(_viewMin, _viewMax, _box);
                _draw.Drawn++;
            }
        }
        _draw.Keeping = false;
        _painter.Pop();
    }

    // the still sprites overlapping a world box, drawn in their order or only counted
    private int DrawStill(Vector2 min, Vector2 max, bool draw)
    {
        float now = (float)_engine.Time.Now;
        int n = 0;
        foreach (var s in _still)
        {
            if (!draw) { if (SpriteDrawer.InView(s, min, max)) n++; }
            else if (_draw.Sprite(s, now, min, max)) n++;
        }
        return n;
    }

    private int Gather()
    {
        _sprites.Clear();
        _emitters.Clear();
        _engine.FindComponents(_sprites);
        _engine.FindComponents(_emitters);
        int need = _sprites.Count + _emitters.Count;
        if (_items.Length < need) Array.Resize(ref _items, Math.Max(need, _items.Length * 2));
        int n = 0;
        _still.Clear();
        for (int i = 0; i < _sprites.Count; i++)
        {
            var s = _sprites[i];
            if (s.Art is null || !s.IsActiveAndEnabled) continue;
            // the still ones of the first still one's order stand in one item, where the first of them is
            if (s.Still && (_still.Count == 0 || _still[0].SortingOrder == s.SortingOrder))
            {
                if (_still.Count == 0) _items[n++] = new DrawItem(s.SortingOrder, n, null, null, true);
                _still.Add(s);
                continue;
            }
            _items[n++] = new DrawItem(s.SortingOrder, n, s, null, false);
        }
        _chunks.Sync(_worldScale, _box.Scale, _still.Count > 0 ? _still[0] : null, _still.Count);
        for (int i = 0; i < _emitters.Count; i++)
        {
            var e = _emitters[i];
            if (e.Particles.Length == 0 || !e.IsActiveAndEnabled) continue;
            int order = e.GameObject.GetComponent<SpriteRenderer>()?.SortingOrder ?? 0;
            _items[n++] = new DrawItem(order, _sprites.Count + n, null, e, false);
        }
        Array.Sort(_items, 0, n);
        // drop the references so destroyed objects are not kept alive by the array
        for (int i = n; i < _items.Length; i++)
        {
            if (_items[i].Sprite is null && _items[i].Emitter is null && !_items[i].Still) break;
            _items[i] = default;
        }
        return n;
    }

    // Still: the stand-in for every still sprite, drawn through the chunks
    private readonly record struct DrawItem(int Order, int Seq, SpriteRenderer? Sprite, ParticleEmitter? Emitter, bool Still) : IComparable<DrawItem>
    {
        public int CompareTo(DrawItem other) => Order != other.Order ? Order.CompareTo(other.Order) : Seq.CompareTo(other.Seq);
    }
}
