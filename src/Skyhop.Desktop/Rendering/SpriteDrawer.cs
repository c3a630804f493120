using System.Numerics;
using Skyhop.Platform;

namespace Skyhop.Desktop.Rendering;

/// <summary>
/// Draws the world's sprites and particles through the painter's world placement, culled to a box of the
/// world; a sprite whose picture is kept is shown from its texture, with what of it moves drawn over it.
/// </summary>
internal sealed class SpriteDrawer(RaylibPainter painter, KeptArt kept)
{
    private readonly RaylibPainter _painter = painter;
    private readonly KeptArt _kept = kept;

    /// <summary>Kept pictures shown from their textures (the game's screen, not a picture of the whole level).</summary>
    public bool Keeping { get; set; }

    /// <summary>Target pixels a world unit.</summary>
    public float PixelsPerUnit { get; set; } = 1f;

    /// <summary>Sprites and particle sets drawn since last cleared.</summary>
    public int Drawn { get; set; }

    /// <summary>Asks for the texture of the sprite's picture when it is kept and in view.</summary>
    public void Want(SpriteRenderer s, Vector2 min, Vector2 max)
    {
        if (Keeps(s) is { } art && InView(s, min, max)) _kept.Want(art, s.Size, Pixels(s));
    }

    // the kept picture of a sprite shown from its texture: untinted, not animated
    private static IKeptArt? Keeps(SpriteRenderer s) =>
        s.Art is IKeptArt art && s.Color == Rgba.White && FindAnimator(s.GameObject) is null ? art : null;

    // target pixels a unit of the sprite's box, each way
    private Vector2 Pixels(SpriteRenderer s)
    {
        var scale3 = s.Transform.LossyScale;
        return new Vector2(MathF.Abs(scale3.X), MathF.Abs(scale3.Y)) * PixelsPerUnit;
    }

    /// <summary>Cull by a circle round the box, in world units.</summary>
    public static bool InView(SpriteRenderer s, Vector2 min, Vector2 max)
    {
        var t = s.Transform;
        var pos = t.Position2;
        var scale3 = t.LossyScale;
        var scale = new Vector2(scale3.X, scale3.Y);
        var offset = s.Offset * scale;
        float reach = 0.5f * (s.Size * scale).Length() + offset.Length();
        return !(pos.X + reach < min.X || pos.X - reach > max.X || pos.Y + reach < min.Y || pos.Y - reach > max.Y);
    }

    /// <summary>Draws the sprite when it reaches into the box; false when it does not.</summary>
    public bool Sprite(SpriteRenderer s, float now, Vector2 min, Vector2 max)
    {
        if (!InView(s, min, max)) return false;
        Drawn++;
        var t = s.Transform;
        var pos = t.Position2;
        var scale3 = t.LossyScale;
        var scale = new Vector2(scale3.X, scale3.Y);
        float rot = t.Rotation;

        var animator = FindAnimator(s.GameObject);
        _painter.Push(pos, rot, scale);
        _painter.Push(s.Offset, 0f, new Vector2(s.FlipX ? -1f : 1f, 1f));
        var part = ArtPart.Whole;
        // a kept picture: its texture, then what of it moves
        if (Keeping && Keeps(s) is { } kept && _kept.Draw(_painter, kept, s.Size, Pixels(s)))
            part = kept.HasLive ? ArtPart.Live : ArtPart.Kept;
        if (part != ArtPart.Kept)
        {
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
                Part = part,
            });
        }
        _painter.Pop();
        _painter.Pop();
        return true;
    }

    /// <summary>Draws the particles of a set that are within a unit of the box.</summary>
    public void Particles(ParticleEmitter e, float now, Vector2 min, Vector2 max)
    {
        var ps = e.Particles;
        Drawn++;
        for (int i = 0; i < ps.Length; i++)
        {
            ref readonly var p = ref ps[i];
            if (p.Position.X < min.X - 1 || p.Position.X > max.X + 1 || p.Position.Y < min.Y - 1 || p.Position.Y > max.Y + 1) continue;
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
}
