using Skyhop.Platform;

namespace Skyhop;

/// <summary>
/// One background layer: follows the camera by <see cref="parallexEffect"/> of its x, and moves its reference
/// point a whole width on whenever the camera has got more than a width past it (one width a frame at most).
/// </summary>
public sealed class Parallax : Component
{
    /// <summary>Width of the layer's sprite, world units, scale included.</summary>
    public float length;

    /// <summary>World x of the layer's reference position.</summary>
    public float startpos;

    /// <summary>The camera followed.</summary>
    public GameObject cam = null!;

    /// <summary>Fraction of the camera's x the layer moves by: 0 fixed in the world, 1 moving with the camera.</summary>
    public float parallexEffect;

    protected override void OnStart()
    {
        startpos = Transform.Position.X;
        length = GetComponent<SpriteRenderer>()?.BoundsWidth ?? 0f;
    }

    protected override void OnFrame()
    {
        if (cam is null) return;
        float c = cam.Transform.Position.X;
        float temp = c * (1f - parallexEffect);
        float dist = c * parallexEffect;
        var p = Transform.Position;
        Transform.Position = new(startpos + dist, p.Y, p.Z);
        if (temp > startpos + length) startpos += length;
        else if (temp < startpos - length) startpos -= length;
    }
}
