using System.Numerics;

namespace Skyhop.Platform;

/// <summary>
/// A rectangle on the canvas, hung from two corners of its parent's rectangle: <see cref="AnchorMin"/> and
/// <see cref="AnchorMax"/> (0..1 from the parent's bottom-left, y up). Between them lies the anchored span;
/// <see cref="Size"/> is added to it, so with a point anchor (both corners equal, the short form
/// <see cref="Anchor"/>) the size is the whole size, and with <see cref="Stretch"/> the rectangle fills its
/// parent. The <see cref="Pivot"/> point of the rectangle sits at the matching point of the span, moved by
/// <see cref="Offset"/> canvas pixels. A parent with a layout places its children itself.
/// </summary>
public sealed class UiRect : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f), _offset, _size = new(100, 100);
    private bool _ignoreLayout, _clips, _blocks;

    // where the parent's layout put this rectangle, relative to the parent's bottom-left
    internal Vector4 Slot;

    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }

    /// <summary>A point anchor: both corners at one point of the parent.</summary>
    public Vector2 Anchor
    {
        get => _anchorMin;
        set { AnchorMin = value; AnchorMax = value; }
    }

    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }
    public Vector2 Offset { get => _offset; set => Set(ref _offset, value); }

    /// <summary>Canvas pixels added to the anchored span: the size itself under a point anchor.</summary>
    public Vector2 Size { get => _size; set => Set(ref _size, value); }

    /// <summary>Fills the parent: corners at its bottom-left and top-right, nothing added.</summary>
    public bool Stretch
    {
        get => _anchorMin == Vector2.Zero && _anchorMax == Vector2.One;
        set
        {
            if (!value) return;
            AnchorMin = Vector2.Zero;
            AnchorMax = Vector2.One;
            Size = Vector2.Zero;
        }
    }

    /// <summary>Children are drawn and reached only inside this rectangle (clipping nests).</summary>
    public bool Clips { get => _clips; set => Set(ref _clips, value); }

    /// <summary>The rectangle stops pointers even with nothing drawn on it (read at last, after buttons and pictures).</summary>
    public bool BlocksPointers { get => _blocks; set => Set(ref _blocks, value); }

    /// <summary>
    /// How opaque the rectangle and all in it are drawn, 0 to 1. Nothing else changes: a faded control is
    /// reached and pressed as before.
    /// </summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>A parent's layout leaves this rectangle where its anchors put it.</summary>
    public bool IgnoreLayout { get => _ignoreLayout; set => Set(ref _ignoreLayout, value); }

    /// <summary>Moves on whenever anything that places rectangles changed (a size, an anchor, a layout, an object shown or hidden): a <see cref="CanvasRect"/> kept from the same count is still right.</summary>
    public static int PlacementCount => UiChanges.Version;

    /// <summary>The rectangle in canvas pixels: x, y of the bottom-left corner (y up), width, height.</summary>
    public Vector4 CanvasRect
    {
        get
        {
            var parent = GameObject.Parent;
            var p = parent?.GetComponent<UiRect>()?.CanvasRect ?? new Vector4(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight);
            return Within(p);
        }
    }

    /// <summary>The rectangle inside a parent rectangle (x, y, width, height), as drawing and hit testing place it.</summary>
    public Vector4 Within(Vector4 parent)
    {
        if (!_ignoreLayout && GameObject.Parent?.GetComponent<UiLayout>() is { Enabled: true } layout)
        {
            layout.Arrange(parent);
            return new Vector4(parent.X + Slot.X, parent.Y + Slot.Y, Slot.Z, Slot.W);
        }
        return Anchored(parent);
    }

    internal Vector4 Anchored(Vector4 p)
    {
        float minX = p.X + p.Z * _anchorMin.X, minY = p.Y + p.W * _anchorMin.Y;
        float spanX = p.Z * (_anchorMax.X - _anchorMin.X), spanY = p.W * (_anchorMax.Y - _anchorMin.Y);
        float w = spanX + _size.X, h = spanY + _size.Y;
        float px = minX + spanX * _pivot.X + _offset.X, py = minY + spanY * _pivot.Y + _offset.Y;
        return new Vector4(px - w * _pivot.X, py - h * _pivot.Y, w, h);
    }

    public bool Contains(Vector2 canvasPoint) => UiMath.Contains(CanvasRect, canvasPoint);

    private static void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        UiChanges.Touch();
    }
}

/// <summary>Space kept free inside a layout's rectangle, canvas pixels.</summary>
public readonly record struct Padding(float Left, float Top, float Right, float Bottom)
{
    public static Padding All(float pixels) => new(pixels, pixels, pixels, pixels);
}

/// <summary>Where children sit along an axis of a layout.</summary>
public enum UiAlign { Start, Center, End, Fill }

internal static class UiMath
{
    public static bool Contains(Vector4 r, Vector2 p) => p.X >= r.X && p.X <= r.X + r.Z && p.Y >= r.Y && p.Y <= r.Y + r.W;

    public static Vector4 Intersect(Vector4 a, Vector4 b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Z, b.X + b.Z), y1 = MathF.Min(a.Y + a.W, b.Y + b.W);
        return new Vector4(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }
}
