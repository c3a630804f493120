using Skyhop.Platform;

namespace Skyhop.Art;

/// <summary>A flat rounded box in one colour: the stand-in look of anything that has no art of its own yet.</summary>
public sealed class PlainArt(string name, Rgba color, float corner = 0.15f) : IArt
{
    public string Name { get; } = name;

    public void Draw(IPainter p, in ArtFrame f)
    {
        float r = MathF.Min(f.Width, f.Height) * corner;
        p.RoundedRect(-f.Width / 2, -f.Height / 2, f.Width, f.Height, r, color.Times(f.Tint));
    }

    public override string ToString() => Name;
}
