using System.Numerics;
using Raylib_cs;
using Skyhop.Platform;
using Image = Skyhop.Platform.Image;

namespace Skyhop.Desktop.Rendering;

/// <summary>
/// Draws a frame of the game: the world through the scene's follow camera (sprites by sorting order, then
/// creation; particles with the sprite on their object), then every canvas by its sort order, each in tree
/// order. Nothing here allocates once the lists have grown to the scene's size.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private static readonly Rgba Sky = Rgba.Hex(0x8ED6FF);
    private static readonly Rgba Disabled = new(150, 150, 150, 225);

    /// <summary>Width of the focus ring and its gap round the control, canvas pixels.</summary>
    private const float FocusRing = 8f;
    private static readonly Rgba FocusColor = Rgba.Hex(0xFFD23F);
    private static readonly Rgba Shadow = new(0, 0, 0, 70);

    /// <summary>How far a held button sinks.</summary>
    private const float PressedScale = 0.93f;

    private readonly Engine _engine;
    private readonly RaylibPainter _painter;
    private readonly List<SpriteRenderer> _sprites = [];
    // the still sprites of this frame, in drawing order, shown through the chunks
    private readonly List<SpriteRenderer> _still = [];
    private readonly StillChunks _chunks;
    private readonly StillPictures _pictures;
    private bool _prepared;
    private int _count;
    private readonly List<ParticleEmitter> _emitters = [];
    private readonly List<Canvas> _canvases = [];
    // open clips on the target, min and max corners
    private readonly List<Vector4> _clips = [];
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
    }

    /// <summary>Off: the still ground is drawn sprite by sprite every frame, as the chunks stand in for.</summary>
    public bool Chunked { get; set; } = true;

    /// <summary>Chunk textures kept for the still part of the level.</summary>
    public int ChunkTextures => _chunks.Textures;

    /// <summary>
    /// Readies the next frame: where the camera looks, what is drawn, and up to <paramref name="builds"/> chunks
    /// of the still ground not made yet. Call it before the window's or a texture's drawing begins, as chunks
    /// are drawn into textures of their own.
    /// </summary>
    public void Prepare(int builds = 2)
    {
        View();
        _count = Gather();
        _prepared = true;
        if (!Chunked) return;
        _chunks.Prepare(_viewMin, _viewMax, builds);
        _pictures.Prepare(_engine);
    }

    public void Dispose()
    {
        _chunks.Dispose();
        _pictures.Dispose();
    }

    /// <summary>World units the view is moved by (the vibration shake).</summary>
    public Vector2 Shake { get; set; }

    /// <summary>Sprites and particle sets drawn in the last frame (after culling).</summary>
    public int DrawnItems { get; private set; }

    /// <summary>Draws the whole frame into a target of this size (the window or the screenshot texture).</summary>
    public void Draw(int targetWidth, int targetHeight)
    {
        _box = Letterbox.Fit(targetWidth, targetHeight);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        BeginCanvasClip();
        var origin = new Vector2(_box.OffsetX, _box.OffsetY + Canvas.ReferenceHeight * _box.Scale);
        var flip = new Vector2(_box.Scale, -_box.Scale);

        _painter.Begin(origin, flip);
        _painter.Rect(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight, Sky);
        DrawWorld();
        _painter.End();

        _painter.Begin(origin, flip);
        DrawCanvases();
        DrawFocus();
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
            if (item.Sprite is { SortingOrder: >= 0 } s) DrawSprite(s, now, min, max);
            else if (item.Emitter is { } e) DrawParticles(e, now);
            // the still ground drawn as it is: this picture is made once
            else if (item is { Still: true, Order: >= 0 }) DrawStill(min, max, true);
        }
        _painter.Pop();
        _painter.End();
    }

    private void BeginCanvasClip() =>
        Raylib.BeginScissorMode((int)MathF.Round(_box.OffsetX), (int)MathF.Round(_box.OffsetY),
            (int)MathF.Round(Canvas.ReferenceWidth * _box.Scale), (int)MathF.Round(Canvas.ReferenceHeight * _box.Scale));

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
        DrawnItems = 0;
        float now = (float)_engine.Time.Now;
        for (int i = 0; i < _count; i++)
        {
            ref var item = ref _items[i];
            if (item.Sprite is { } s) DrawSprite(s, now, _viewMin, _viewMax);
            else if (item.Emitter is { } e) DrawParticles(e, now);
            else if (!item.Still) continue;
            else if (!Chunked || !_chunks.Draw(_viewMin, _viewMax)) DrawStill(_viewMin, _viewMax, true);
            else DrawnItems++;
        }
        _painter.Pop();
    }

    // the still sprites overlapping a world box, drawn in their order or only counted
    private int DrawStill(Vector2 min, Vector2 max, bool draw)
    {
        float now = (float)_engine.Time.Now;
        int n = 0;
        foreach (var s in _still)
        {
            if (!draw) { if (InView(s, min, max)) n++; }
            else if (DrawSprite(s, now, min, max)) n++;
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
        _chunks.Sync(_worldScale, _still.Count > 0 ? _still[0] : null, _still.Count);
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

    // cull by a circle round the box, in world units
    private static bool InView(SpriteRenderer s, Vector2 min, Vector2 max)
    {
        var t = s.Transform;
        var pos = t.Position2;
        var scale3 = t.LossyScale;
        var scale = new Vector2(scale3.X, scale3.Y);
        var offset = s.Offset * scale;
        float reach = 0.5f * (s.Size * scale).Length() + offset.Length();
        return !(pos.X + reach < min.X || pos.X - reach > max.X || pos.Y + reach < min.Y || pos.Y - reach > max.Y);
    }

    private bool DrawSprite(SpriteRenderer s, float now, Vector2 min, Vector2 max)
    {
        if (!InView(s, min, max)) return false;
        DrawnItems++;
        var t = s.Transform;
        var pos = t.Position2;
        var scale3 = t.LossyScale;
        var scale = new Vector2(scale3.X, scale3.Y);
        float rot = t.Rotation;

        var animator = FindAnimator(s.GameObject);
        _painter.Push(pos, rot, scale);
        _painter.Push(s.Offset, 0f, new Vector2(s.FlipX ? -1f : 1f, 1f));
        s.Art!.Draw(_painter, new ArtFrame
        {
            Width = s.Size.X,
            Height = s.Size.Y,
            State = animator?.State ?? "",
            StateTime = animator?.StateTime ?? 0f,
            Time = now,
            Tint = s.Color,
            Animator = animator,
            Fill = 1f,
        });
        _painter.Pop();
        _painter.Pop();
        return true;
    }

    private void DrawParticles(ParticleEmitter e, float now)
    {
        var ps = e.Particles;
        DrawnItems++;
        for (int i = 0; i < ps.Length; i++)
        {
            ref readonly var p = ref ps[i];
            if (p.Position.X < _viewMin.X - 1 || p.Position.X > _viewMax.X + 1 || p.Position.Y < _viewMin.Y - 1 || p.Position.Y > _viewMax.Y + 1) continue;
            float life = p.Life > 0f ? p.Age / p.Life : 1f;
            var color = e.Color.WithAlpha(e.Color.A / 255f * (1f - life));
            if (e.Art is null)
            {
                _painter.Circle(p.Position.X, p.Position.Y, p.Size / 2f, color);
                continue;
            }
            _painter.Push(p.Position, 0f, Vector2.One);
            e.Art.Draw(_painter, new ArtFrame { Width = p.Size, Height = p.Size, State = "", StateTime = p.Age, Time = now, Tint = color, Fill = 1f });
            _painter.Pop();
        }
    }

    // the animator on the object or on its parent (a character's picture may sit on a child)
    private static Animator? FindAnimator(GameObject o) =>
        o.GetComponent<Animator>() ?? o.Parent?.GetComponent<Animator>();

    // ---- the canvases ----

    // the same order the pointers are hit in
    private void DrawCanvases()
    {
        UiTree.SortedCanvases(_engine, _canvases);
        float now = (float)_engine.Time.RealNow;
        foreach (var canvas in _canvases)
        {
            if (!canvas.IsActiveAndEnabled) continue;
            DrawNode(canvas.GameObject, Rgba.White, new Vector4(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight), now);
        }
        _canvases.Clear();
    }

    // the keyboard's focus: a gold ring round the control that confirm would press
    private void DrawFocus()
    {
        if (!_engine.Ui.Focus.TryGetRect(out var r)) return;
        float t = FocusRing, m = FocusRing;
        float x = r.X - m, y = r.Y - m, w = r.Z + 2 * m, h = r.W + 2 * m;
        _painter.Rect(x, y, w, t, FocusColor);
        _painter.Rect(x, y + h - t, w, t, FocusColor);
        _painter.Rect(x, y, t, h, FocusColor);
        _painter.Rect(x + w - t, y, t, h, FocusColor);
    }

    private void DrawNode(GameObject o, Rgba tint, Vector4 parentRect, float now)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var ui = o.GetComponent<UiRect>();
        var rect = ui?.Within(parentRect) ?? parentRect;
        var centre = new Vector2(rect.X + rect.Z / 2f, rect.Y + rect.W / 2f);
        if (ui is { Alpha: < 1f } faded)
        {
            if (faded.Alpha <= 0f) return;
            tint = tint.WithAlpha(tint.A / 255f * faded.Alpha);
        }

        bool pushed = false;
        if (o.GetComponent<Button>() is { Enabled: true } button)
        {
            if (!button.Interactable) tint = tint.Times(Disabled);
            else if (button.IsPressed)
            {
                _painter.Push(centre * (1f - PressedScale), 0f, new Vector2(PressedScale));
                pushed = true;
            }
        }

        var animator = o.GetComponent<Animator>();
        if (o.GetComponent<Image>() is { Enabled: true } image) DrawImage(image, rect, centre, tint, animator, now);
        if (o.GetComponent<RawImage>() is { Enabled: true } raw) DrawRaw(raw, rect, tint, animator, now);
        if (o.GetComponent<Slider>() is { Enabled: true } slider) DrawSlider(slider, rect, tint);
        if (o.GetComponent<Label>() is { Enabled: true } label) DrawLabel(label, rect, tint);

        var children = o.Children;
        bool clips = ui is { Clips: true } && children.Count > 0;
        if (clips) Clip(rect);
        for (int i = 0; i < children.Count; i++) DrawNode(children[i], tint, rect, now);
        if (clips) Unclip();
        if (pushed) _painter.Pop();
    }

    private void DrawImage(Image image, Vector4 rect, Vector2 centre, Rgba tint, Animator? animator, float now)
    {
        var color = image.Color.Times(tint);
        if (color.A == 0) return;
        float fill = image.FillMethod == FillMethod.None ? 1f : image.FillAmount;
        if (fill <= 0f) return;
        bool clipped = false;
        if (fill < 1f && image.FillMethod is FillMethod.Horizontal or FillMethod.Vertical)
        {
            var part = image.FillMethod == FillMethod.Horizontal
                ? new Vector4(rect.X, rect.Y, rect.Z * fill, rect.W)
                : new Vector4(rect.X, rect.Y, rect.Z, rect.W * fill);
            Clip(part);
            clipped = true;
        }
        else if (fill < 1f && image.FillMethod == FillMethod.Radial)
        {
            _painter.RadialFill = fill;
        }

        _painter.Push(centre, 0f, Vector2.One);
        if (image.Picture is null) _painter.Rect(-rect.Z / 2f, -rect.W / 2f, rect.Z, rect.W, color);
        else image.Picture.Draw(_painter, Frame(rect.Z, rect.W, color, animator, now, fill));
        _painter.Pop();

        _painter.RadialFill = 1f;
        if (clipped) Unclip();
    }

    private void DrawRaw(RawImage raw, Vector4 rect, Rgba tint, Animator? animator, float now)
    {
        var color = raw.Color.Times(tint);
        var uv = raw.UvRect;
        if (color.A == 0 || uv.Z <= 0f || uv.W <= 0f || rect.Z <= 0f || rect.W <= 0f) return;
        float tileW = rect.Z / uv.Z, tileH = rect.W / uv.W;
        int x0 = (int)MathF.Floor(uv.X), x1 = (int)MathF.Ceiling(uv.X + uv.Z);
        int y0 = (int)MathF.Floor(uv.Y), y1 = (int)MathF.Ceiling(uv.Y + uv.W);
        // a wild uv rectangle would ask for thousands of tiles: show it untiled instead
        if ((long)(x1 - x0) * (y1 - y0) > 64) { x0 = y0 = 0; x1 = y1 = 1; tileW = rect.Z; tileH = rect.W; }
        else if (Chunked && _pictures.TryGet(raw, rect, out var tile))
        {
            // one quad: the kept tile repeats across it as the uv rectangle asks
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            _painter.TexturedQuad(tile.Id, new Vector2(rect.X, rect.Y), new Vector2(rect.X + rect.Z, rect.Y + rect.W), new Vector4(uv.X, uv.Y, uv.X + uv.Z, uv.Y + uv.W), color);
            Raylib.EndBlendMode();
            return;
        }
        Clip(rect);
        for (int ty = y0; ty < y1; ty++)
        {
            for (int tx = x0; tx < x1; tx++)
            {
                float cx = rect.X + (tx - uv.X) * tileW + tileW / 2f;
                float cy = rect.Y + (ty - uv.Y) * tileH + tileH / 2f;
                _painter.Push(new Vector2(cx, cy), 0f, Vector2.One);
                if (raw.Picture is null) _painter.Rect(-tileW / 2f, -tileH / 2f, tileW, tileH, color);
                else raw.Picture.Draw(_painter, Frame(tileW, tileH, color, animator, now, 1f));
                _painter.Pop();
            }
        }
        Unclip();
    }

    // a slider the player can move has a knob; one that only shows a value (a countdown) is a plain bar
    private void DrawSlider(Slider slider, Vector4 rect, Rgba tint)
    {
        bool knob = slider.Interactable;
        float barH = knob ? MathF.Max(6f, rect.W * 0.36f) : rect.W;
        float y = rect.Y + (rect.W - barH) / 2f;
        float filled = rect.Z * Math.Clamp(slider.Normalized, 0f, 1f);
        _painter.RoundedRect(rect.X, y, rect.Z, barH, barH / 2f, slider.BackColor.Times(tint));
        if (filled > 0.5f) _painter.RoundedRect(rect.X, y, MathF.Max(filled, barH), barH, barH / 2f, slider.FillColor.Times(tint));
        if (!knob) return;
        float r = rect.W * 0.48f;
        var kc = new Vector2(rect.X + filled, rect.Y + rect.W / 2f);
        _painter.Circle(kc.X, kc.Y - 3f, r, Shadow.Times(tint));
        _painter.Circle(kc.X, kc.Y, r, Rgba.White.Times(tint));
        _painter.Circle(kc.X, kc.Y, r * 0.55f, slider.FillColor.Times(tint));
    }

    private void DrawLabel(Label label, Vector4 rect, Rgba tint)
    {
        var text = label.Text;
        if (text.Length == 0) return;
        var color = label.Color.Times(tint);
        if (color.A == 0) return;
        float size = label.FontSize;
        // a text wider than its box is drawn smaller rather than spilling out
        float width = _painter.Measure(text, size);
        if (width > rect.Z && width > 0f) size *= rect.Z / width;
        float x = label.Align switch
        {
            TextAlign.Left => rect.X,
            TextAlign.Right => rect.X + rect.Z,
            _ => rect.X + rect.Z / 2f,
        };
        float y = rect.Y + rect.W / 2f;
        if (size >= 28f) _painter.Text(text, x + size * 0.04f, y - size * 0.05f, size, Shadow.WithAlpha(color.A / 255f * 0.3f), label.Align);
        _painter.Text(text, x, y, size, color, label.Align);
    }

    private static ArtFrame Frame(float w, float h, Rgba tint, Animator? animator, float now, float fill) => new()
    {
        Width = w,
        Height = h,
        State = animator?.State ?? "",
        StateTime = animator?.StateTime ?? 0f,
        Time = now,
        Tint = tint,
        Animator = animator,
        Fill = fill,
    };

    // scissor to a canvas rectangle as it shows on the target now (pressed buttons included), within
    // every clip already open: clips nest
    private void Clip(Vector4 canvasRect)
    {
        var m = _painter.Current;
        var a = Vector2.Transform(new Vector2(canvasRect.X, canvasRect.Y), m);
        var b = Vector2.Transform(new Vector2(canvasRect.X + canvasRect.Z, canvasRect.Y + canvasRect.W), m);
        var outer = _clips.Count > 0 ? _clips[^1] : new Vector4(_box.OffsetX, _box.OffsetY, _box.OffsetX + Canvas.ReferenceWidth * _box.Scale, _box.OffsetY + Canvas.ReferenceHeight * _box.Scale);
        var min = Vector2.Max(Vector2.Min(a, b), new Vector2(outer.X, outer.Y));
        var max = Vector2.Max(min, Vector2.Min(Vector2.Max(a, b), new Vector2(outer.Z, outer.W)));
        _clips.Add(new Vector4(min, max.X, max.Y));
        Scissor(min, max);
    }

    private void Unclip()
    {
        _clips.RemoveAt(_clips.Count - 1);
        if (_clips.Count == 0) BeginCanvasClip();
        else Scissor(new Vector2(_clips[^1].X, _clips[^1].Y), new Vector2(_clips[^1].Z, _clips[^1].W));
    }

    private static void Scissor(Vector2 min, Vector2 max)
    {
        int x = (int)MathF.Floor(min.X), y = (int)MathF.Floor(min.Y);
        Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(max.X) - x), Math.Max(0, (int)MathF.Ceiling(max.Y) - y));
    }

    // Still: the stand-in for every still sprite, drawn through the chunks
    private readonly record struct DrawItem(int Order, int Seq, SpriteRenderer? Sprite, ParticleEmitter? Emitter, bool Still) : IComparable<DrawItem>
    {
        public int CompareTo(DrawItem other) => Order != other.Order ? Order.CompareTo(other.Order) : Seq.CompareTo(other.Seq);
    }
}
