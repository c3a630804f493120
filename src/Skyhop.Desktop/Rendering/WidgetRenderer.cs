using System.Numerics;
using Raylib_cs;
using Skyhop.Platform;
using Image = Skyhop.Platform.Image;

namespace Skyhop.Desktop.Rendering;

/// <summary>
/// Draws the canvases of a frame over the world, by their sort order and each in tree order (the order the
/// pointers are hit in): images, raw images, sliders and labels, pressed buttons sunk, clipped panels, and the
/// keyboard's focus ring.
/// </summary>
internal sealed class WidgetRenderer(Engine engine, RaylibPainter painter, StillPictures pictures)
{
    private static readonly Rgba Disabled = new(150, 150, 150, 225);

    /// <summary>Width of the focus ring and its gap round the control, canvas pixels.</summary>
    private const float FocusRing = 8f;
    private static readonly Rgba FocusColor = Rgba.Hex(0xFFD23F);

    /// <summary>The dark edge each side of the gold ring, so it reads on gold and orange buttons as on the sky.</summary>
    private const float FocusEdge = 3f;
    private static readonly Rgba FocusEdgeColor = Rgba.Hex(0x1B1530, 230);
    private static readonly Rgba Shadow = new(0, 0, 0, 70);

    /// <summary>How far a label's edge reaches out from its letters, a share of the letter height.</summary>
    private const float LetterEdge = 0.06f;

    private readonly Engine _engine = engine;
    private readonly RaylibPainter _painter = painter;
    private readonly StillPictures _pictures = pictures;
    private readonly List<Canvas> _canvases = [];
    // open clips on the target, min and max corners
    private readonly List<Vector4> _clips = [];
    private Letterbox _box;
    private bool _keep;

    /// <summary>Scissor to the canvas as it shows on the target.</summary>
    public static void BeginClip(Letterbox box)
    {
        var (x, y, w, h) = box.Pixels;
        Raylib.BeginScissorMode(x, y, w, h);
    }

    // the same order the pointers are hit in
    public void Draw(Letterbox box, bool keep)
    {
        _box = box;
        _keep = keep;
        DrawCanvases();
        DrawFocus();
    }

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
        Ring(x - FocusEdge, y - FocusEdge, w + 2 * FocusEdge, h + 2 * FocusEdge, t + 2 * FocusEdge, FocusEdgeColor);
        Ring(x, y, w, h, t, FocusColor);
    }

    private void Ring(float x, float y, float w, float h, float t, Rgba color)
    {
        _painter.Rect(x, y, w, t, color);
        _painter.Rect(x, y + h - t, w, t, color);
        _painter.Rect(x, y, t, h, color);
        _painter.Rect(x + w - t, y, t, h, color);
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
        float lift = 0f;
        if (o.GetComponent<Button>() is { Enabled: true } button)
        {
            if (!button.Interactable) tint = tint.Times(Disabled);
            else if (button.PressedAmount > 0f || button.HoverAmount > 0f)
            {
                // the fades above (a clear view, the controls' rest) keep their alpha: the look only shades
                var look = _engine.Ui.ButtonLook;
                tint = tint.Times(look.TintOf(button));
                lift = look.LiftOf(button);
                float scale = look.ScaleOf(button);
                if (scale != 1f)
                {
                    _painter.Push(centre * (1f - scale), 0f, new Vector2(scale));
                    pushed = true;
                }
            }
        }

        var animator = o.GetComponent<Animator>();
        if (o.GetComponent<Image>() is { Enabled: true } image) DrawImage(image, rect, centre, tint, animator, now, lift);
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

    private void DrawImage(Image image, Vector4 rect, Vector2 centre, Rgba tint, Animator? animator, float now, float lift = 0f)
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
        if (lift > 0f && image.Picture is not null)
        {
            // a hovered button: the picture once more, added on itself, lightens it in its own colours
            byte k = (byte)Math.Clamp(lift * 255f, 0f, 255f);
            Raylib.BeginBlendMode(BlendMode.Additive);
            image.Picture.Draw(_painter, Frame(rect.Z, rect.W, color.Times(new Rgba(k, k, k)), animator, now, fill));
            Raylib.EndBlendMode();
        }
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
        else if (_keep && _pictures.TryGet(raw, rect, _box.Scale, out var tile))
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
        if (label.Edge.A > 0) DrawEdge(text, x, y, size, label.Edge.Times(tint), label.Align);
        _painter.Text(text, x, y, size, color, label.Align);
    }

    // the letters stamped eight ways round, a few pixels out: an edge as even as a stroke, with no font of its own
    private void DrawEdge(string text, float x, float y, float size, Rgba edge, TextAlign align)
    {
        float d = MathF.Max(2f, size * LetterEdge);
        float k = d * 0.7071f;
        _painter.Text(text, x - d, y, size, edge, align);
        _painter.Text(text, x + d, y, size, edge, align);
        _painter.Text(text, x, y - d, size, edge, align);
        _painter.Text(text, x, y + d, size, edge, align);
        _painter.Text(text, x - k, y - k, size, edge, align);
        _painter.Text(text, x + k, y - k, size, edge, align);
        _painter.Text(text, x - k, y + k, size, edge, align);
        _painter.Text(text, x + k, y + k, size, edge, align);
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
        if (_clips.Count == 0) BeginClip(_box);
        else Scissor(new Vector2(_clips[^1].X, _clips[^1].Y), new Vector2(_clips[^1].Z, _clips[^1].W));
    }

    private static void Scissor(Vector2 min, Vector2 max)
    {
        int x = (int)MathF.Floor(min.X), y = (int)MathF.Floor(min.Y);
        Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(max.X) - x), Math.Max(0, (int)MathF.Ceiling(max.Y) - y));
    }
}
