using System.Numerics;
using Microsoft.Extensions.Logging;
using Skyhop.Art;
using Skyhop.Platform;

namespace Skyhop.Scenes;

/// <summary>
/// What the builders of map objects share while one level is built: the engine, the map, where the map
/// lies in the world, the level's theme and build index, and its display, session and video controller.
/// </summary>
public sealed class LevelSetup
{
    private readonly Dictionary<int, GameObject> _objects = [];

    internal LevelSetup(Engine engine, TiledMap map, int buildIndex, int theme, Vector2 shift)
    {
        Engine = engine;
        Map = map;
        BuildIndex = buildIndex;
        Theme = theme;
        Shift = shift;
    }

    public Engine Engine { get; }
    public TiledMap Map { get; }

    /// <summary>Build index the level plays as (a map file played directly: its `level` property, else 1).</summary>
    public int BuildIndex { get; }

    /// <summary>Index into the themed art (<see cref="GameArt.Ground"/>, <see cref="GameArt.Backdrop"/>).</summary>
    public int Theme { get; }

    /// <summary>Added to map positions so that the start lands on the level's start point.</summary>
    public Vector2 Shift { get; }

    /// <summary>The map's extent in the world: min x, min y, max x, max y.</summary>
    public Vector4 Bounds => new(Shift.X, Shift.Y, Shift.X + Map.Width, Shift.Y + Map.Height);

    public LevelHud Hud { get; internal set; } = null!;
    public PlayerManager Manager { get; internal set; } = null!;
    public AdsLevels Ads { get; internal set; } = null!;
    public GameObject Camera { get; internal set; } = null!;

    /// <summary>The finish line's object, once built.</summary>
    public GameObject? Finish { get; internal set; }

    public Vector2 WorldCentreOf(MapObject o) => Map.CentreOf(o) + Shift;

    /// <summary>The scene object of a map object: made on first use, named after it, at its centre.</summary>
    public GameObject ObjectOf(MapObject o)
    {
        if (_objects.TryGetValue(o.Id, out var made)) return made;
        var p = WorldCentreOf(o);
        made = Engine.CreateObject(o.Name ?? o.Class, new Vector3(p, 0f));
        _objects.Add(o.Id, made);
        return made;
    }
}

/// <summary>Builds a level scene from its map file, and plays map files directly.</summary>
public static class LevelScene
{
    public static readonly string[] Themes = ["meadow", "desert", "snow", "cave", "lava"];

    private static readonly HashSet<string> MapSettings = new(StringComparer.Ordinal) { "coolDown", "initcoolDown", "extraTime", "theme", "level" };

    /// <summary>Folder of the level files; the build copies levels/ beside the program.</summary>
    public static string LevelsFolder { get; set; } = Path.Combine(AppContext.BaseDirectory, "levels");

    /// <summary>The message of the last level that failed to load, shown on the scene that follows.</summary>
    public static string? PendingError { get; private set; }

    public static void Install()
    {
        SkyhopGame.BuildLevel = Build;
        SkyhopGame.PlayMap = PlayMap;
    }

    /// <summary>Builds level n of the build list from levels/levelNN.tmj.</summary>
    public static void Build(Engine engine, SceneEntry scene)
    {
        string name = SkyhopGame.LevelName(scene.Index);
        BuildFrom(engine, scene, Path.Combine(LevelsFolder, name + ".tmj"), $"levels/{name}.tmj");
    }

    /// <summary>Plays a map file in place of a level; it takes the build index of its `level` property, else 1.</summary>
    public static void PlayMap(Engine engine, string file)
    {
        TiledMap map;
        try { map = MapLoader.Load(file); }
        catch (MapError e)
        {
            Fail(engine, e.Message);
            return;
        }
        int index = 1;
        if (map.Properties.TryGetValue("level", out var p))
        {
            if (p.Kind != MapValueKind.Int || p.Int is < 1 or > SkyhopGame.LevelCount)
            {
                Fail(engine, MapError.At(file, null, "level", $"must be an int from 1 to {SkyhopGame.LevelCount}").Message);
                return;
            }
            index = (int)p.Int;
        }
        var entry = new SceneEntry(index, Path.GetFileNameWithoutExtension(file), (e, s) => BuildFrom(e, s, file, file));
        engine.Scenes.Load(entry);
    }

    private static void BuildFrom(Engine engine, SceneEntry scene, string path, string shownAs)
    {
        Services.AddTo(engine);
        int first = engine.Objects.Count;
        try
        {
            var map = MapLoader.Load(path, shownAs);
            Populate(engine, scene, map);
        }
        catch (MapError e)
        {
            // nothing of a half-built level may wake
            var made = new List<GameObject>();
            for (int i = first; i < engine.Objects.Count; i++)
                if (engine.Objects[i].Parent is null) made.Add(engine.Objects[i]);
            foreach (var o in made) engine.Destroy(o);
            Fail(engine, e.Message);
        }
    }

    /// <summary>Logs the message, goes back to the level list and shows the message there.</summary>
    private static void Fail(Engine engine, string message)
    {
        engine.Log.LogError("{Line}", message);
        ShowOnNextMenu(engine, message);
        engine.Scenes.Load(SkyhopGame.SelectLevelsScene);
    }

    /// <summary>Shows the message on the next home screen or level list (a level that failed, progress that cannot be saved).</summary>
    public static void ShowOnNextMenu(Engine engine, string message)
    {
        PendingError = message;
        Action<SceneEntry>? show = null;
        show = s =>
        {
            // the failed level itself reports loaded first
            if (s.Name is not (SkyhopGame.SelectLevelsScene or SkyhopGame.MenuScene)) return;
            engine.Scenes.SceneLoaded -= show;
            ShowError(engine);
        };
        engine.Scenes.SceneLoaded += show;
    }

    private static void ShowError(Engine engine)
    {
        if (PendingError is not { } message) return;
        PendingError = null;
        var root = engine.CreateObject("LoadErrorCanvas");
        root.AddComponent(new Canvas { SortOrder = 500 });
        root.AddComponent(new UiRect { Stretch = true });
        var box = root.CreateChild("LoadErrorBox");
        box.AddComponent(new UiRect { Anchor = new Vector2(0.5f, 0.1f), Pivot = new Vector2(0.5f, 0f), Size = new Vector2(1800, 140) });
        box.AddComponent(new Image { Picture = GameArt.Panel });
        var label = box.CreateChild("LoadError");
        label.AddComponent(new UiRect { Stretch = true });
        label.AddComponent(new Label { Text = message, FontSize = 34, Color = Rgba.Hex(0xFFD0D0) });
    }

    private static void Populate(Engine engine, SceneEntry scene, TiledMap map)
    {
        string file = map.File;
        // ---- the map as a whole, before anything is made ----
        MapObject? start = null;
        int finishes = 0;
        foreach (var o in map.Objects)
        {
            if (!MapClasses.TryGet(o.Class, out _)) throw MapError.At(file, o.Id, "class", $"unknown class \"{o.Class}\"");
            if (o.Class == "PlayerStart")
            {
                if (start is not null) throw MapError.At(file, o.Id, "class", $"a second PlayerStart (the first is object {start.Id})");
                start = o;
            }
            if (o.Class == "finishLine" && ++finishes > 1) throw MapError.At(file, o.Id, "class", "a second finishLine");
        }
        if (start is null) throw MapError.At(file, null, "PlayerStart", "the map has no PlayerStart");
        if (finishes == 0) throw MapError.At(file, null, "finishLine", "the map has no finishLine");
        foreach (var name in map.Properties.Keys)
            if (!MapSettings.Contains(name)) throw MapError.At(file, null, name, "no such map property (coolDown, initcoolDown, extraTime, theme, level)");
        float coolDown = MapFloat(map, "coolDown"), initcoolDown = MapFloat(map, "initcoolDown"), extraTime = MapFloat(map, "extraTime");
        int theme = 0;
        if (map.Properties.TryGetValue("theme", out var t))
        {
            theme = t.Kind == MapValueKind.String ? Array.IndexOf(Themes, t.Text) : -1;
            if (theme < 0) throw MapError.At(file, null, "theme", $"must be one of {string.Join(", ", Themes)}");
        }

        var setup = new LevelSetup(engine, map, scene.Index, theme, PlayerManager.StartPoint - map.CentreOf(start));

        // ---- camera, backdrop, ground ----
        var cam = engine.CreateObject("Main Camera", new Vector3(PlayerManager.StartPoint, -10f));
        var follow = cam.AddComponent(new FollowCamera { Bounds = setup.Bounds });
        setup.Camera = cam;
        Backdrop(setup, follow);
        Ground(setup);
        Edges(setup);

        // ---- display, video controller, session ----
        var hud = LevelHud.Build(engine);
        setup.Hud = hud;
        var adsObject = engine.CreateObject("AdsManager");
        adsObject.Tag = "AdsManager";
        var ads = adsObject.AddComponent(new AdsLevels
        {
            _adUnitId = engine.Services.Settings.LevelAdUnitId,
            textFREEShopover = hud.textFREEShopover,
            loadingImageShopover = hud.loadingImageShopover,
            adsButtonover = hud.adsButtonover,
            textFREEShoptime = hud.textFREEShoptime,
            loadingImageShoptime = hud.loadingImageShoptime,
            adsButtontime = hud.adsButtontime,
        });
        setup.Ads = ads;
        var managerObject = engine.CreateObject("PlayerManager");
        var pm = new PlayerManager { coolDown = coolDown, initcoolDown = initcoolDown, extraTime = extraTime, playerTemplates = CharacterTemplates.All, VCam = follow };
        Wire(pm, hud);
        ads.playerManager = pm;
        setup.Manager = pm;
        Bind(pm, hud);
        BindKeys(engine, hud);
        hud.Canvas.AddComponent(new HeartManager
        {
            hearts = hud.Hearts,
            fullHeart = GameArt.FullHeart,
            emptyHeart = GameArt.EmptyHeart,
            extraLifeImage = hud.extraLifeImage,
            extraLifePanel = hud.extraLifePanel,
        });

        hud.Canvas.AddComponent(new PauseButtonGuard { pauseButton = hud.pauseButton.GameObject, gameOverScreen = hud.gameOverScreen, timeoutPanel = hud.timeoutPanel });

        // ---- the map's objects ----
        foreach (var o in map.Objects)
        {
            MapClasses.TryGet(o.Class, out var builder);
            var ctx = new MapObjectContext(setup, o);
            builder.Build(ctx);
            ctx.CheckAllRead();
        }
        pm.EndLine = setup.Finish!.Transform;
        // the session wakes after every object it refers to is in place
        managerObject.AddComponent(pm);
    }

    private static float MapFloat(TiledMap map, string name)
    {
        if (!map.Properties.TryGetValue(name, out var p)) throw MapError.At(map.File, null, name, "missing (a float map property, seconds)");
        if (p.Kind is not (MapValueKind.Float or MapValueKind.Int)) throw MapError.At(map.File, null, name, $"must be of type float, not {p.TypeName}");
        if (!double.IsFinite(p.Float) || p.Float < 0) throw MapError.At(map.File, null, name, "must be a number of seconds, 0 or more");
        return (float)p.Float;
    }

    private static void Wire(PlayerManager pm, LevelHud h)
    {
        pm.weaponAbilityImage = h.weaponAbilityImage;
        pm.useWeaponButton = h.useWeaponButton;
        pm.useWeaponButtonImage = h.useWeaponButtonImage;
        pm.ownWeaponText = h.ownWeaponText;
        pm.weaponButton = h.weaponButton;
        pm.shieldAbilityImage = h.shieldAbilityImage;
        pm.ownShieldText = h.ownShieldText;
        pm.useShieldButton = h.useShieldButton;
        pm.useShieldButtonImage = h.useShieldButtonImage;
        pm.shieldCircleImage = h.shieldCircleImage;
        pm.shieldCircle = h.shieldCircle;
        pm.shieldButton = h.shieldButton;
        pm.gameOverScreen = h.gameOverScreen;
        pm.pauseMenuScreen = h.pauseMenuScreen;
        pm.timeoutPanel = h.timeoutPanel;
        pm.PayMoney = h.PayMoney;
        pm.payMoneyTaxText = h.payMoneyTaxText;
        pm.allCoinsText = h.allCoinsText;
        pm.allDiamondsText = h.allDiamondsText;
        pm.ownAddTimeText = h.ownAddTimeText;
        pm.useAddTimeButton = h.useAddTimeButton;
        pm.coolDownText = h.coolDownText;
        pm.levelProgressSlider = h.levelProgressSlider;
        pm.finishLineSlider = h.finishLineSlider;
        pm.coolDownSlider = h.coolDownSlider;
        pm.getReadyPanel = h.getReadyPanel;
    }

    // the controls call the session's operations, with the click sound where a menu button wants one
    private static void Bind(PlayerManager pm, LevelHud h)
    {
        h.LeftButton.PointerDown += pm.ThePointerDownLeft;
        h.LeftButton.PointerUp += pm.ThePointerUpLeft;
        h.RightButton.PointerDown += pm.ThePointerDownRight;
        h.RightButton.PointerUp += pm.ThePointerUpRight;
        h.JumpButton.PointerDown += pm.TheJump;
        h.useWeaponButton.Click += pm.TheFire;
        h.useWeaponButtonImage.Click += pm.TheFire;
        h.useShieldButton.Click += pm.shieldAbilityButton;
        h.useShieldButtonImage.Click += pm.shieldAbilityButton;
        Clicked(h.pauseButton, pm, pm.PauseGame);
        Clicked(h.pauseResume, pm, pm.ResumeGame);
        Clicked(h.PayMoney, pm, pm.ThePay);
        Clicked(h.adsButtonover, pm, pm.WatchADS);
        Clicked(h.useAddTimeButton, pm, pm.TheUseAddTime);
        Clicked(h.adsButtontime, pm, pm.watchAdsTimeout);
        foreach (var b in new[] { h.pauseReplay, h.overReplay, h.timeReplay }) Clicked(b, pm, pm.ReplayLevel);
        foreach (var b in new[] { h.pauseMenu, h.overMenu, h.timeMenu, h.completeMenu }) Clicked(b, pm, pm.Menu);
    }

    // keys press the controls a finger would; pause and confirm on an open panel press the panel's own
    private static void BindKeys(Engine engine, LevelHud h)
    {
        engine.Ui.Bind(GameAction.Left, h.LeftButton);
        engine.Ui.Bind(GameAction.Right, h.RightButton);
        engine.Ui.Bind(GameAction.Jump, h.JumpButton);
        engine.Ui.Bind(GameAction.Fire, h.useWeaponButton);
        engine.Ui.Bind(GameAction.Shield, h.useShieldButton);
        engine.Ui.Bind(GameAction.Pause, h.pauseButton);
    }

    private static void Clicked(Button b, PlayerManager pm, Action op)
    {
        b.Click += pm.buttonClick;
        b.Click += op;
    }

    private static void Backdrop(LevelSetup setup, FollowCamera cam)
    {
        var layers = GameArt.Backdrop[setup.Theme];
        float h = cam.HalfHeight * 2f + 2f, w = h * cam.Aspect + 2f;
        // the sky hangs from the camera
        var sky = cam.GameObject.CreateChild("Sky", new Vector3(0, 0, 10f));
        sky.AddComponent(new SpriteRenderer { Art = layers[0], Size = new Vector2(w, h), SortingOrder = -100 });

        // the nearer layers take lower, shorter bands and keep less of the camera's motion, so they seem
        // nearer; each shows a copy either side, so no gap opens when it moves on by a width
        const float foot = -1.5f; // hidden behind the start's floor
        for (int l = 1; l < layers.Length; l++)
        {
            float near = layers.Length > 2 ? (l - 1f) / (layers.Length - 2f) : 0f;
            float bandH = h * (1f - 0.25f * l);
            // the lowest fifth of a band is its own foreground: it sinks behind the level's floor
            var band = setup.Engine.CreateObject("Backdrop" + l, new Vector3(0f, foot + bandH * 0.3f, 5f - l * 0.1f));
            var look = new SpriteRenderer { Art = layers[l], Size = new Vector2(w, bandH), SortingOrder = -100 + l * 5 };
            band.AddComponent(look);
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                band.CreateChild("Copy", new Vector3(side * w, 0f, 0f))
                    .AddComponent(new SpriteRenderer { Art = layers[l], Size = look.Size, SortingOrder = look.SortingOrder });
            band.AddComponent(new Parallax { cam = cam.GameObject, parallexEffect = 0.85f - 0.35f * near });
        }

        // the snowy levels have snow falling over them
        if (Themes[setup.Theme] == "snow" && !setup.Map.Objects.Exists(static o => o.Class == "Snow"))
        {
            var canvas = setup.Engine.CreateObject("SnowCanvas");
            canvas.AddComponent(new Canvas { SortOrder = 5 });
            canvas.AddComponent<UiRect>().Stretch = true;
            var o = canvas.CreateChild("Snow");
            o.AddComponent<UiRect>().Stretch = true;
            var img = o.AddComponent(new RawImage { Picture = GameArt.Snow, UvRect = new Vector4(0, 0, 2, 1) });
            o.AddComponent(new Snow { _img = img, _x = 0.01f, _y = 0.08f });
        }
    }

    /// <summary>
    /// Every solid cell becomes ground, merged into few boxes: runs along each row, then runs of equal rows
    /// stacked. A walked-on top is always one box, so bodies do not snag on seams. The drawing is merged
    /// the same way, apart: cells open to the sky get the grassy top, cells under ground the plain soil.
    /// </summary>
    private static void Ground(LevelSetup setup)
    {
        var map = setup.Map;
        var root = setup.Engine.CreateObject("Level Ground");
        foreach (var (col, row, w, h) in MergeGround(map))
        {
            var o = root.CreateChild("Ground", new Vector3(Centre(setup, col, row, w, h), 0f));
            o.Tag = "Ground";
            o.Layer = Layers.Ground;
            o.AddComponent(new BoxCollider { Size = new Vector2(w, h) });
        }
        var looks = setup.Engine.CreateObject("Level Ground Art");
        Draw(setup, looks, MergeCells(map, (c, r) => map.IsGround(c, r) && !map.IsGround(c, r - 1)), GameArt.Ground[setup.Theme]);
        Draw(setup, looks, MergeCells(map, (c, r) => map.IsGround(c, r) && map.IsGround(c, r - 1)), GameArt.GroundInner[setup.Theme]);
    }

    private static void Draw(LevelSetup setup, GameObject root, List<(int col, int row, int w, int h)> boxes, IArt art)
    {
        foreach (var (col, row, w, h) in boxes)
        {
            var o = root.CreateChild("GroundLook", new Vector3(Centre(setup, col, row, w, h), 0f));
            o.AddComponent(new SpriteRenderer { Art = art, Size = new Vector2(w, h), SortingOrder = 0 });
        }
    }

    // a box from the top-left cell (col, row), w cells wide and h high, in the world
    private static Vector2 Centre(LevelSetup setup, int col, int row, int w, int h) =>
        new Vector2(col + w / 2f, setup.Map.Height - row - h / 2f) + setup.Shift;

    /// <summary>
    /// The map's sides are walls and its bottom ends the life, so no character leaves the level through an
    /// edge the designer left open and falls for ever.
    /// </summary>
    private static void Edges(LevelSetup setup)
    {
        var b = setup.Bounds;
        var root = setup.Engine.CreateObject("Level Edges");
        float h = b.W - b.Y + 20f, midY = (b.Y + b.W) / 2f + 10f;
        Edge(root, "LeftEdge", "Untagged", Layers.Ground, new Vector2(b.X - 0.5f, midY), new Vector2(1f, h));
        Edge(root, "RightEdge", "Untagged", Layers.Ground, new Vector2(b.Z + 0.5f, midY), new Vector2(1f, h));
        Edge(root, "Bottom", "Death", Layers.Hazard, new Vector2((b.X + b.Z) / 2f, b.Y - 2.5f), new Vector2(b.Z - b.X + 4f, 1f));
    }

    private static void Edge(GameObject root, string name, string tag, int layer, Vector2 centre, Vector2 size)
    {
        var o = root.CreateChild(name, new Vector3(centre, 0f));
        o.Tag = tag;
        o.Layer = layer;
        o.AddComponent(new BoxCollider { Size = size });
    }

    /// <summary>Solid cells merged into rectangles (top-left cell, width, height), top row first.</summary>
    public static List<(int col, int row, int w, int h)> MergeGround(TiledMap map) => MergeCells(map, map.IsGround);

    /// <summary>The cells that <paramref name="take"/> picks, merged into rectangles, top row first.</summary>
    public static List<(int col, int row, int w, int h)> MergeCells(TiledMap map, Func<int, int, bool> take)
    {
        var done = new List<(int col, int row, int w, int h)>();
        // open rectangles keyed by their column span, growing down while the row below repeats the span
        var open = new Dictionary<(int, int), int>();
        var next = new Dictionary<(int, int), int>();
        for (int row = 0; row < map.Height; row++)
        {
            next.Clear();
            for (int col = 0; col < map.Width;)
            {
                if (!take(col, row)) { col++; continue; }
                int startCol = col;
                while (col < map.Width && take(col, row)) col++;
                var span = (startCol, col - startCol);
                next[span] = open.Remove(span, out int top) ? top : row;
            }
            foreach (var ((c, w), top) in open) done.Add((c, top, w, row - top));
            (open, next) = (next, open);
        }
        foreach (var ((c, w), top) in open) done.Add((c, top, w, map.Height - top));
        done.Sort((a, b) => a.row != b.row ? a.row.CompareTo(b.row) : a.col.CompareTo(b.col));
        return done;
    }
}
