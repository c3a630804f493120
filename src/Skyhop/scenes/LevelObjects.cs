using System.Numerics;
using Skyhop.Art;
using Skyhop.Platform;

namespace Skyhop.Scenes;

// Builders of the level's own map classes: the start, markers, pickups, checkpoints, the finish line and
// deadly areas. Sizes are world units (1 tile = 1 unit).

/// <summary>Where the character starts: the map is moved so that this point lands on (-6, 0). Put it half a tile above the floor.</summary>
[MapClass("PlayerStart")]
public sealed class PlayerStartClass : IMapClass
{
    public void Build(MapObjectContext c) { }
}

/// <summary>A bare point that routes refer to (posA, posB).</summary>
[MapClass("Marker")]
public sealed class MarkerClass : IMapClass
{
    public void Build(MapObjectContext c) => _ = c.Object;
}

[MapClass("Coin")]
[MapClass("Diamond")]
public sealed class PickupClass : IMapClass
{
    public void Build(MapObjectContext c)
    {
        bool coin = c.Class == "Coin";
        var o = c.Object;
        o.Layer = Layers.Pickup;
        o.AddComponent(new SpriteRenderer { Art = coin ? GameArt.Coin : GameArt.Diamond, Size = new Vector2(0.7f, 0.7f), SortingOrder = 5 });
        o.AddComponent(new CircleCollider { IsTrigger = true, Radius = 0.35f });
        o.AddComponent<Animator>();
        if (coin) o.AddComponent<Coin>(); else o.AddComponent<Diamond>();
    }
}

[MapClass("CheckPoint")]
public sealed class CheckPointClass : IMapClass
{
    /// <summary>How far the touch area reaches above the flag, world units (a double jump rises 5.8).</summary>
    public const float JumpOverReach = 6f;

    public void Build(MapObjectContext c)
    {
        var size = c.IsPoint ? new Vector2(1f, 2f) : c.Size;
        var o = c.Object;
        o.Layer = Layers.Pickup;
        o.AddComponent(new SpriteRenderer { Art = GameArt.CheckPoint, Size = size, SortingOrder = 4 });
        // the area reaches a double jump above the flag, so a checkpoint cannot be jumped over unnoticed
        o.AddComponent(new BoxCollider { IsTrigger = true, Size = size + new Vector2(0f, JumpOverReach), Offset = new Vector2(0f, JumpOverReach / 2f) });
        o.AddComponent<Animator>();
        o.AddComponent<CheckPoint>();
    }
}

/// <summary>The goal; `nextSceneLoad` (int) is the level that follows, by default this one's build index + 1.</summary>
[MapClass("finishLine")]
public sealed class FinishLineClass : IMapClass
{
    /// <summary>
    /// The tallest the flag is drawn, world units: seen from afar, its flag flying in the middle of the view and
    /// under the display's top band while the character stands at its foot.
    /// </summary>
    public const float FlagHeight = 5f;

    public void Build(MapObjectContext c)
    {
        var level = c.Level;
        int next = c.Int("nextSceneLoad", level.BuildIndex + 1);
        if (c.Has("nextSceneLoad") && next is < 1 or > SkyhopGame.LevelCount)
            throw c.Error("nextSceneLoad", $"must be a level from 1 to {SkyhopGame.LevelCount}");
        var size = c.IsPoint ? new Vector2(1f, 4f) : c.Size;
        var o = c.Object;
        o.Layer = Layers.Pickup;
        // the flag stands on the box's floor; the rest of a tall box is the touch area that cannot be jumped over
        var flag = new Vector2(size.X, MathF.Min(size.Y, FlagHeight));
        o.AddComponent(new SpriteRenderer { Art = GameArt.FinishLine, Size = flag, Offset = new Vector2(0f, (flag.Y - size.Y) / 2f), SortingOrder = 4 });
        o.AddComponent(new BoxCollider { IsTrigger = true, Size = size });
        o.AddComponent<Animator>();
        var hud = level.Hud;
        var line = o.AddComponent(new finishLine
        {
            nextSceneLoad = next,
            completePanel = hud.completePanel,
            pauseButton = hud.pauseButton,
            shootButton = level.Manager.useWeaponButton,
            shieldButton = level.Manager.useShieldButton,
        });
        hud.NextLevel.Click += level.Manager.buttonClick;
        hud.NextLevel.Click += line.NextLevel;
        level.Finish = o;
    }
}

/// <summary>A rectangle that ends the life on contact: pits and spikes. `drawn` (bool, default true) shows spikes; a pit leaves it false.</summary>
[MapClass("Death")]
public sealed class DeathClass : IMapClass
{
    public void Build(MapObjectContext c)
    {
        bool drawn = c.Bool("drawn", true);
        if (c.IsPoint || c.Size.X <= 0 || c.Size.Y <= 0) throw c.Error("width", "a Death area must be a rectangle");
        var o = c.Object;
        o.Tag = Tags.Death;
        o.Layer = Layers.Hazard;
        o.AddComponent(new BoxCollider { Size = c.Size });
        if (drawn) o.AddComponent(new SpriteRenderer { Art = GameArt.DeathZone, Size = c.Size, SortingOrder = 3 });
    }
}
