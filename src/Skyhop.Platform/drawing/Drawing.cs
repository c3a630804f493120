using System.Numerics;

namespace Skyhop.Platform;

/// <summary>A colour with alpha, 0-255 each.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    /// <summary>From 0xRRGGBB.</summary>
    public static Rgba Hex(uint rgb, byte alpha = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    public Rgba WithAlpha(float alpha) => this with { A = (byte)Math.Clamp(alpha * 255f, 0f, 255f) };

    public Rgba Times(Rgba tint) => new((byte)(R * tint.R / 255), (byte)(G * tint.G / 255), (byte)(B * tint.B / 255), (byte)(A * tint.A / 255));

    public Rgba Lerp(Rgba to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new((byte)(R + (to.R - R) * t), (byte)(G + (to.G - G) * t), (byte)(B + (to.B - B) * t), (byte)(A + (to.A - A) * t));
    }
}

public enum TextAlign { Left, Center, Right }

/// <summary>
/// What art draws with. Coordinates are those of the box being drawn: origin at its centre, y up, the box
/// spanning ±Width/2 and ±Height/2 of <see cref="ArtFrame"/>. The drawing side maps the box to the screen.
/// </summary>
public interface IPainter
{
    void Rect(float x, float y, float w, float h, Rgba color);
    void RoundedRect(float x, float y, float w, float h, float radius, Rgba color);
    void Circle(float cx, float cy, float radius, Rgba color);

    /// <summary>A ring or arc: angles in degrees, 0 = up, clockwise.</summary>
    void Ring(float cx, float cy, float inner, float outer, float startDeg, float endDeg, Rgba color);
    void Triangle(Vector2 a, Vector2 b, Vector2 c, Rgba color);
    void Line(Vector2 a, Vector2 b, float thickness, Rgba color);

    /// <summary>Text with its baseline box centred vertically on y; size is the letter height in box units.</summary>
    void Text(string text, float x, float y, float size, Rgba color, TextAlign align = TextAlign.Center);

    /// <summary>Moves, turns (degrees, counter-clockwise) and scales what is drawn until the matching Pop.</summary>
    void Push(Vector2 translate, float rotationDeg, Vector2 scale);
    void Pop();
}

/// <summary>What a piece of art is asked to draw.</summary>
public readonly struct ArtFrame
{
    /// <summary>Size of the box, in the units of the painter (world units or canvas pixels).</summary>
    public float Width { get; init; }
    public float Height { get; init; }

    /// <summary>The animator's state ("" when there is none) and seconds spent in it (game time).</summary>
    public string State { get; init; }
    public float StateTime { get; init; }

    /// <summary>Seconds of game time, for idle motion that needs no animator.</summary>
    public float Time { get; init; }

    public Rgba Tint { get; init; }

    /// <summary>The animator on the object, or null, for parameters and layer weights.</summary>
    public Animator? Animator { get; init; }

    /// <summary>Fill of an image, 0..1 (1 when not filled).</summary>
    public float Fill { get; init; }

    /// <summary>What of a kept picture to draw (<see cref="IKeptArt"/>); other art draws the whole of itself.</summary>
    public ArtPart Part { get; init; }
}

/// <summary>The whole picture, the part kept in a texture, or the parts drawn over it every frame.</summary>
public enum ArtPart { Whole, Kept, Live }

/// <summary>
/// A picture whose look depends on its size alone, apart from what it draws when asked for its
/// <see cref="ArtPart.Live"/> part: the renderer may draw the <see cref="ArtPart.Kept"/> part once into a texture,
/// show that texture wherever the picture is, and draw the live part over it every frame.
/// </summary>
public interface IKeptArt : IArt
{
    /// <summary>False when nothing of the picture changes with time.</summary>
    bool HasLive { get; }
}

/// <summary>A picture made in code. It must draw without allocating.</summary>
public interface IArt
{
    string Name { get; }
    void Draw(IPainter p, in ArtFrame f);
}

/// <summary>Draws a piece of art at the object's transform, sized in world units.</summary>
public sealed class SpriteRenderer : Component
{
    private IArt? _art;
    private Vector2 _size = Vector2.One;
    private Vector2 _offset;

    /// <summary>Moves on whenever any sprite's art, size or offset is set: a drawn box kept from the same count is still right.</summary>
    public static int BoxChanges { get; private set; }

    public IArt? Art
    {
        get => _art;
        set { _art = value; BoxChanges++; }
    }

    /// <summary>Size of the drawn box in world units (before the object's scale).</summary>
    public Vector2 Size
    {
        get => _size;
        set { _size = value; BoxChanges++; }
    }

    /// <summary>Offset of the box centre from the object's position, world units.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set { _offset = value; BoxChanges++; }
    }

    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Mirrors the picture without mirroring the object.</summary>
    public bool FlipX { get; set; }

    /// <summary>Higher is drawn later (on top).</summary>
    public int SortingOrder { get; set; }

    /// <summary>
    /// Set on what never moves nor changes its look once the level stands (the ground): the renderer may draw
    /// it once into cached pictures. Still sprites of one sorting order are drawn together, where the first is.
    /// </summary>
    public bool Still { get; set; }

    /// <summary>World-space width of the drawn box, scale included.</summary>
    public float BoundsWidth => MathF.Abs(Size.X * Transform.LossyScale.X);
}
