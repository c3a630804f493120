/*
 * Lays out the pictures by one running slot number: Place turns it into a grid position and moves
 * it on, NextRow pads it to the start of a row, and Sprite and Character create the objects there.
 * The camera is framed from the slot reached at the end, so the world pictures have to be placed
 * before it. Interface then hangs its pictures on a canvas by offsets of their own. Afterwards
 * GalleryReplay restarts one-shot states, GalleryHold pins characters that report a vertical
 * speed, and GalleryFill drains the radial pictures.
 */
using System.Numerics;
using Skyhop.Art;
using Skyhop.Platform;

namespace Skyhop;

/// <summary>
/// A scene that shows every picture of the game at once, for looking at the art: the world pictures in a grid
/// (characters in each pose, enemies, pickups in their states, tiles, backgrounds) and the interface pictures
/// on a canvas strip. Registered nowhere; the desktop's hidden gallery option builds it.
/// </summary>
public static class ArtGallery
{
    private const float Cell = 1.7f;
    private const int Columns = 12;

    public static void Build(Engine engine, SceneEntry scene)
    {
        var root = engine.CreateObject("Gallery");
        int slot = 0;

        // characters: idle, run, jump, fall, hurt, shield
        for (int c = 0; c < GameArt.Characters.Length; c++)
        {
            var art = GameArt.Characters[c];
            // The poses come from animator inputs, not named states: ground contact, speed,
            // vertical speed and a layer's weight. Six cells a character puts two characters on a
            // row.
            Character(engine, root, art, Place(ref slot), grounded: true, speed: 0f, vy: 0f, layer: 0);
            Character(engine, root, art, Place(ref slot), grounded: true, speed: 5f, vy: 0f, layer: 0);
            Character(engine, root, art, Place(ref slot), grounded: false, speed: 0f, vy: 4f, layer: 0);
            Character(engine, root, art, Place(ref slot), grounded: false, speed: 0f, vy: -4f, layer: 0);
            Character(engine, root, art, Place(ref slot), grounded: true, speed: 0f, vy: 0f, layer: 1);
            Character(engine, root, art, Place(ref slot), grounded: true, speed: 3f, vy: 0f, layer: 2);
        }
        NextRow(ref slot);

        foreach (var kind in EnemyKinds)
            Sprite(engine, root, GameArt.Enemy(kind), Place(ref slot), Vector2.One, null);
        Sprite(engine, root, GameArt.EnemyDevil, Place(ref slot), Vector2.One, EnemyArt.DestroyState);
        Sprite(engine, root, GameArt.EnemyRobot, Place(ref slot), Vector2.One, EnemyArt.DestroyState);
        NextRow(ref slot);

        // A null state leaves the picture without an Animator. The twelve pictures from here to
        // the second finish flag fill one row exactly; a thirteenth would push the rest down a
        // row.
        Sprite(engine, root, GameArt.Coin, Place(ref slot), new Vector2(0.6f), null);
        Sprite(engine, root, GameArt.Coin, Place(ref slot), new Vector2(0.6f), CoinArt.CollectState);
        Sprite(engine, root, GameArt.Diamond, Place(ref slot), new Vector2(0.7f), null);
        Sprite(engine, root, GameArt.Diamond, Place(ref slot), new Vector2(0.7f), DiamondArt.CollectState);
        Sprite(engine, root, GameArt.CheckPoint, Place(ref slot), new Vector2(1f, 1.6f), null);
        Sprite(engine, root, GameArt.CheckPoint, Place(ref slot), new Vector2(1f, 1.6f), CheckpointArt.ActiveState, loop: false);
        Sprite(engine, root, GameArt.Bullet, Place(ref slot), new Vector2(0.4f), null);
        Sprite(engine, root, GameArt.Bullet, Place(ref slot), new Vector2(0.4f), BulletArt.BurstState);
        Sprite(engine, root, GameArt.Dust, Place(ref slot), new Vector2(0.4f), null);
        Sprite(engine, root, GameArt.Puff, Place(ref slot), new Vector2(0.4f), null);
        // the finish as a flag on a pole (a narrow box) and as a gate (a wide one)
        Sprite(engine, root, GameArt.FinishLine, Place(ref slot), new Vector2(0.7f, 1.6f), null);
        Sprite(engine, root, GameArt.FinishLine, Place(ref slot), new Vector2(0.7f, 1.6f), FinishLineArt.FinishState);
        NextRow(ref slot);
        // A wide picture takes two cells: half a cell to the right centres it on the pair, and the
        // extra slot++ keeps the next picture off the second one. The three pairs start at column
        // 0, so none is split across rows.
        Sprite(engine, root, GameArt.FinishLine, Place(ref slot) + new Vector2(Cell / 2, 0), new Vector2(1.6f, 1.6f), FinishLineArt.FinishState);
        slot++;
        Sprite(engine, root, GameArt.MovingPlatform, Place(ref slot) + new Vector2(Cell / 2, 0), new Vector2(3f, 0.5f), null);
        slot++;
        Sprite(engine, root, GameArt.DeathZone, Place(ref slot) + new Vector2(Cell / 2, 0), new Vector2(3f, 0.8f), null);
        slot++;
        for (int t = 0; t < GameArt.Ground.Length; t++)
        {
            var at = Place(ref slot);
            // Two one-unit tiles share a cell with their centres one unit apart, so the surface
            // tile's lower edge meets the inner tile's upper edge at -0.1. GroundInner needs an
            // entry for each Ground tile.
            Sprite(engine, root, GameArt.Ground[t], at + new Vector2(0, 0.4f), Vector2.One, null);
            Sprite(engine, root, GameArt.GroundInner[t], at + new Vector2(0, -0.6f), Vector2.One, null);
        }
        NextRow(ref slot);
        NextRow(ref slot);

        // every theme's backdrop, layers stacked, with its ground in front
        for (int t = 0; t < GameArt.Backdrop.Length; t++)
        {
            // A block is 3.3 units square: two columns by two rows, less a 0.1 gap. The slot
            // counts only its upper row, so six blocks fit at most, the home background included;
            // a seventh would start over the first one's lower half.
            var at = Place(ref slot) + new Vector2(Cell * 0.9f, -Cell * 0.5f);
            slot++;
            var size = new Vector2(Cell * 2f - 0.1f, Cell * 2f - 0.1f);
            // nearer layers take lower, shorter bands, as a level lays them out
            for (int l = 0; l < GameArt.Backdrop[t].Length; l++)
            {
                float band = l == 0 ? 1f : 1f - 0.25f * l;
                var box = new Vector2(size.X, size.Y * band);
                // Lowering the centre by half the missing height keeps the bottom edges level:
                // layer 1, at 0.75, is 2.475 high and drops by 0.4125. Orders from -10 up keep the
                // layers behind the ground at -5.
                Sprite(engine, root, GameArt.Backdrop[t][l], at - new Vector2(0, (size.Y - box.Y) / 2f), box, null, order: -10 + l);
            }
            Sprite(engine, root, GameArt.Ground[t], at + new Vector2(0, -size.Y / 2 + 0.2f), new Vector2(size.X, 0.4f), null, order: -5);
            if (t == 2) Sprite(engine, root, GameArt.Snow, at, size, null, order: -4);
        }
        Sprite(engine, root, GameArt.HomeBackground, Place(ref slot) + new Vector2(Cell * 0.9f, -Cell * 0.5f), new Vector2(Cell * 2f - 0.1f), null, order: -10);
        slot++;
        NextRow(ref slot);
        // the backdrops take two rows
        slot += Columns;

        // the grid fills the left of the view; the interface strip takes the right sixth
        int rows = slot / Columns;
        // The slot is a whole number of rows by now, so the division above loses nothing. Half a
        // cell plus 0.3 is added round the outer cell centres as a margin.
        float top = Cell / 2f + 0.3f, bottom = -(rows - 1) * Cell - Cell / 2f - 0.3f;
        // The larger need wins. Twelve columns with margins are 21 units, and giving them 0.82 of
        // the width asks for 25.6 across, a half height of about 7.2 at 16:9. From nine rows on,
        // the height decides instead.
        float halfHeight = MathF.Max((top - bottom) / 2f, (Columns * Cell + 0.6f) / 0.82f * 9f / 32f);
        // The view's left edge is put at the grid's left margin, x = -1.15, so the spare width
        // falls on the right, under the strip.
        var centre = new Vector2(-Cell / 2f - 0.3f + halfHeight * 16f / 9f, (top + bottom) / 2f);
        var view = engine.CreateObject("GalleryView", new Vector3(centre, 0));
        var cam = engine.CreateObject("Main Camera", new Vector3(centre, -10)).AddComponent<FollowCamera>();
        cam.Follow = view.Transform;
        cam.TargetOffset = Vector2.Zero;
        cam.HalfHeight = halfHeight;

        Interface(engine);
    }

    private static readonly string[] EnemyKinds = ["Black", "Devil", "Orc", "Skety", "SlowEnemies", "Hordy", "Dino", "Stafy", "Robot", "Torky", "Zombies", "Saw", "SquareMace"];

    /// <summary>
    /// Gives the centre of the current cell, then moves on. Slot 14 is column 2 of row 1, so (3.4,
    /// -1.7): rows grow downwards.
    /// </summary>
    private static Vector2 Place(ref int slot)
    {
        var at = new Vector2(slot % Columns * Cell, -(slot / Columns) * Cell);
        slot++;
        return at;
    }

    /// <summary>
    /// Slot 14 becomes 24, while 24 stays as it is, so calling this at a row's start leaves no
    /// empty row.
    /// </summary>
    private static void NextRow(ref int slot)
    {
        if (slot % Columns != 0) slot += Columns - slot % Columns;
    }

    private static GameObject Sprite(Engine engine, GameObject root, IArt art, Vector2 at, Vector2 size, string? state, bool loop = true, int order = 0)
    {
        var o = engine.CreateObject(art.Name, new Vector3(at, 0), root);
        var r = o.AddComponent<SpriteRenderer>();
        r.Art = art;
        r.Size = size;
        r.SortingOrder = order;
        // GalleryReplay looks for an Animator on its own object, so the two are added together.
        // Without a state neither is, which lets Character add an Animator of its own.
        if (state is not null)
        {
            var anim = o.AddComponent<Animator>();
            var replay = o.AddComponent<GalleryReplay>();
            replay.State = state;
            replay.Loop = loop;
        }
        return o;
    }

    private static void Character(Engine engine, GameObject root, IArt art, Vector2 at, bool grounded, float speed, float vy, int layer)
    {
        var o = Sprite(engine, root, art, at, new Vector2(1f, 1.4f), null);
        var anim = o.AddComponent<Animator>();
        anim.SetBool(AnimationStates.IsGrounded, grounded);
        anim.SetFloat(AnimationStates.Speed, speed);
        if (layer > 0) anim.SetLayerWeight(layer, 1f);
        if (vy != 0f)
        {
            // a body held in place that only reports the speed the pose is chosen by
            var body = o.AddComponent<Rigidbody>();
            body.BodyType = BodyType.Kinematic;
            body.GravityScale = 0f;
            body.Velocity = new Vector2(0, vy);
            // The velocity could carry the character out of its cell, at 4 units a second here, so
            // GalleryHold puts it back each frame and sets the speed again.
            o.AddComponent<GalleryHold>().Speed = vy;
        }
    }

    private static void Interface(Engine engine)
    {
        var canvas = engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UiRect>().Stretch = true;
        var strip = canvas.CreateChild("Strip");
        var sr = strip.AddComponent<UiRect>();
        // Anchor and pivot at the right middle put the strip's right edge on the canvas's, so
        // Picture offsets count from the same point under either parent.
        sr.Anchor = new Vector2(1, 0.5f);
        sr.Pivot = new Vector2(1, 0.5f);
        sr.Size = new Vector2(330, 1080);
        strip.AddComponent<Image>().Picture = GameArt.Panel;

        IArt[] icons =
        [
            GameArt.FullHeart, GameArt.EmptyHeart, GameArt.LeftArrow, GameArt.RightArrow, GameArt.JumpIcon, GameArt.FireIcon,
            GameArt.ShieldIcon, GameArt.PauseIcon, GameArt.CoinIcon, GameArt.DiamondIcon, GameArt.ClockIcon, GameArt.VideoIcon,
            GameArt.Loading, GameArt.CooldownMask, GameArt.ShieldRing, GameArt.ExtraLifeRing, GameArt.BarFlag, GameArt.CheckMark,
            GameArt.LockIcon, GameArt.SwitchOn, GameArt.SwitchOff, GameArt.Badge, GameArt.GiftIcon, GameArt.SettingsIcon,
            GameArt.CloseIcon, GameArt.StarIcon, GameArt.GiftOffer, GameArt.HeartOffer,
        ];
        for (int i = 0; i < icons.Length; i++)
        {
            // Three to a row: the last of the 28 icons, index 27, lands at (-270, -230). A 31st
            // would come down to y -310, on top of the buttons.
            var im = Picture(strip, icons[i], new Vector2(-270 + (i % 3) * 105, 490 - (i / 3) * 80), new Vector2(72, 72));
            // Matched by reference, which relies on GameArt handing out the same object here as it
            // did for the array.
            if (icons[i] == GameArt.CooldownMask || icons[i] == GameArt.ShieldRing || icons[i] == GameArt.ExtraLifeRing)
            {
                im.FillMethod = FillMethod.Radial;
                im.GameObject.AddComponent<GalleryFill>();
            }
            if (icons[i] == GameArt.GiftOffer || icons[i] == GameArt.HeartOffer)
                im.GameObject.AddComponent<Animator>().Play(icons[i] == GameArt.GiftOffer ? GiftIcon.Animated : HeartIconMenu.Animated);
        }
        IArt[] buttons = [GameArt.ButtonGreen, GameArt.ButtonBlue, GameArt.ButtonOrange, GameArt.ButtonRed];
        for (int i = 0; i < buttons.Length; i++)
        {
            Picture(strip, buttons[i], new Vector2(-240 + (i % 2) * 150, -290 - (i / 2) * 78), new Vector2(140, 66));
        }
        // the menus' pictures on the free row of the world grid, the tutorial pages over the skies below
        IArt[] menus =
        [
            GameArt.MailIcon, GameArt.HelpIcon, GameArt.ShopIcon, GameArt.CharactersIcon, GameArt.RewardsIcon, GameArt.BackIcon,
            GameArt.NextIcon, GameArt.PreviousIcon, GameArt.HomeIcon, GameArt.MusicIcon, GameArt.SoundIcon, GameArt.VibrateIcon,
            GameArt.CommunityIcon, GameArt.TermsIcon, GameArt.PrivacyIcon, GameArt.DotLit, GameArt.DotDark, .. GameArt.LevelTiles,
        ];
        for (int i = 0; i < menus.Length; i++)
            Picture(canvas, menus[i], new Vector2(-1740 + i * 60, 70), new Vector2(56, 56));
        // These three follow the length of the list: with 20 pictures in it the plate's centre is
        // at -520. A longer list pushes them towards the strip, whose left edge is at -330.
        Picture(canvas, GameArt.Plate, new Vector2(-1740 + menus.Length * 60 + 20, 70), new Vector2(90, 50));
        Picture(canvas, GameArt.RewardCard, new Vector2(-1740 + menus.Length * 60 + 100, 70), new Vector2(44, 70));
        Picture(canvas, GameArt.DailyCard, new Vector2(-1740 + menus.Length * 60 + 150, 70), new Vector2(44, 70));
        for (int i = 0; i < GameArt.TutorialPages.Length; i++)
            Picture(canvas, GameArt.TutorialPages[i], new Vector2(-1500 + i * 250, -290), new Vector2(220, 124));
        var dim = Picture(strip, GameArt.Dim, new Vector2(-165, -465), new Vector2(290, 90));
        var label = dim.GameObject.CreateChild("Label");
        label.AddComponent<UiRect>().Stretch = true;
        var text = label.AddComponent<Label>();
        text.Text = "Skyhop ăâîșț";
        text.FontSize = 40;
    }

    private static Image Picture(GameObject parent, IArt art, Vector2 offset, Vector2 size)
    {
        var o = parent.CreateChild(art.Name);
        var r = o.AddComponent<UiRect>();
        r.Anchor = new Vector2(1, 0.5f);
        r.Offset = offset;
        r.Size = size;
        var im = o.AddComponent<Image>();
        im.Picture = art;
        return im;
    }
}

/// <summary>Plays a state over and over, so a one-shot animation can be watched in the gallery.</summary>
internal sealed class GalleryReplay : Component
{
    public string State = "";
    public bool Loop = true;
    private Animator? _anim;

    protected override void OnStart()
    {
        _anim = GetComponent<Animator>();
        _anim?.Play(State);
    }

    protected override void OnFrame()
    {
        // The restart comes once StateTime reaches 1.6, so a longer animation is cut off there.
        // With Loop off, the Play in OnStart is the only one.
        if (_anim is null || !Loop || _anim.StateTime < 1.6f) return;
        _anim.Play("");
        _anim.Play(State);
    }
}

/// <summary>Keeps a gallery character's vertical speed while holding it where it was placed.</summary>
internal sealed class GalleryHold : Component
{
    public float Speed;
    private Vector3 _home;

    protected override void OnStart() => _home = Transform.Position;

    protected override void OnFrame()
    {
        Transform.Position = _home;
        if (GetComponent<Rigidbody>() is { } body) body.Velocity = new Vector2(0, Speed);
    }
}

/// <summary>Runs a radial fill down from full to empty, again and again.</summary>
internal sealed class GalleryFill : Component
{
    private Image? _image;

    protected override void OnStart() => _image = GetComponent<Image>();

    protected override void OnFrame()
    {
        // The clock's remainder over four gives the drained share: 0.75 is left after one second,
        // 0.25 after three, and at four it is full again. Reading the shared clock keeps the fills
        // in step.
        if (_image is not null) _image.FillAmount = 1f - (float)(Time.Now % 4.0 / 4.0);
    }
}
