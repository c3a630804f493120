using Skyhop.Platform;

namespace Skyhop;

/// <summary>
/// Scrolls a raw image's picture at a constant rate of game time (<see cref="Snow"/>, <see cref="ScrollerHome"/>).
/// The texture wraps, so the offsets may grow without bound.
/// </summary>
public abstract class UvScroller : Component
{
    public RawImage _img = null!;

    /// <summary>Horizontal scroll rate, uv units per second.</summary>
    public float _x;

    /// <summary>Vertical scroll rate, uv units per second.</summary>
    public float _y;

    protected override void OnFrame()
    {
        if (_img is null) return;
        float dt = Time.DeltaTime;
        var uv = _img.UvRect;
        _img.UvRect = new(uv.X + _x * dt, uv.Y + _y * dt, uv.Z, uv.W);
    }
}
