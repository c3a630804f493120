using System.Numerics;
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

/// <summary>Checks a level's map as a whole, then makes and wires its world, display, session and objects.</summary>
internal static class LevelAssembly
{
    private static readonly HashSet<string> MapSettings = new(StringComparer.Ordinal) { "coolDown", "initcoolDown", "extraTime", "theme", "level" };

    public static void Populate(Engine engine, SceneEntry scene, TiledMap map)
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
            theme = t.Kind == MapValueKind.String ? Array.IndexOf(LevelScene.Themes, t.Text) : -1;
            if (theme < 0) throw MapError.At(file, null, "theme", $"must be one of {string.Join(", ", LevelScene.Themes)}");
        }

        var setup = new LevelSetup(engine, map, scene.Index, theme, PlayerManager.StartPoint - map.CentreOf(start));

        // ---- camera, backdrop, ground ----
        var follow = LevelWorld.Build(setup);

        // ---- display, video controller, session: the display fills their fields as it makes them ----
        var ads = new AdsLevels { _adUnitId = engine.Services.Settings.LevelAdUnitId };
        var pm = new PlayerManager { coolDown = coolDown, initcoolDown = initcoolDown, extraTime = extraTime, playerTemplates = CharacterTemplates.All, VCam = follow };
        var hud = LevelHud.Build(engine, pm, ads);
        setup.Hud = hud;
        var adsObject = engine.CreateObject("AdsManager");
        adsObject.Tag = Tags.AdsManager;
        adsObject.AddComponent(ads);
        setup.Ads = ads;
        ads.playerManager = pm;
        setup.Manager = pm;
        var managerObject = engine.CreateObject("PlayerManager");
        Bind(pm, ads, hud);
        BindKeys(engine, pm, hud);
        hud.Canvas.AddComponent(new PauseButtonGuard { pauseButton = hud.pauseButton.GameObject, gameOverScreen = pm.gameOverScreen, timeoutPanel = pm.timeoutPanel });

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

    // the controls call the session's operations, with the click sound where a menu button wants one
    private static void Bind(PlayerManager pm, AdsLevels ads, LevelHud h)
    {
        h.LeftButton.PointerDown += pm.ThePointerDownLeft;
        h.LeftButton.PointerUp += pm.ThePointerUpLeft;
        h.RightButton.PointerDown += pm.ThePointerDownRight;
        h.RightButton.PointerUp += pm.ThePointerUpRight;
        h.JumpButton.PointerDown += pm.TheJump;
        pm.useWeaponButton.Click += pm.TheFire;
        pm.useWeaponButtonImage.Click += pm.TheFire;
        pm.useShieldButton.Click += pm.shieldAbilityButton;
        pm.useShieldButtonImage.Click += pm.shieldAbilityButton;
        Clicked(h.pauseButton, pm, pm.PauseGame);
        Clicked(h.pauseResume, pm, pm.ResumeGame);
        Clicked(pm.PayMoney, pm, pm.ThePay);
        Clicked(ads.adsButtonover, pm, pm.WatchADS);
        Clicked(pm.useAddTimeButton, pm, pm.TheUseAddTime);
        Clicked(ads.adsButtontime, pm, pm.watchAdsTimeout);
        foreach (var b in new[] { h.pauseReplay, h.overReplay, h.timeReplay }) Clicked(b, pm, pm.ReplayLevel);
        foreach (var b in new[] { h.pauseMenu, h.overMenu, h.timeMenu, h.completeMenu }) Clicked(b, pm, pm.Menu);
    }

    // keys press the controls a finger would; pause and confirm on an open panel press the panel's own
    private static void BindKeys(Engine engine, PlayerManager pm, LevelHud h)
    {
        engine.Ui.Bind(GameAction.Left, h.LeftButton);
        engine.Ui.Bind(GameAction.Right, h.RightButton);
        engine.Ui.Bind(GameAction.Jump, h.JumpButton);
        engine.Ui.Bind(GameAction.Fire, pm.useWeaponButton);
        engine.Ui.Bind(GameAction.Shield, pm.useShieldButton);
        engine.Ui.Bind(GameAction.Pause, h.pauseButton);
    }

    private static void Clicked(Button b, PlayerManager pm, Action op)
    {
        b.Click += pm.buttonClick;
        b.Click += op;
    }

}
