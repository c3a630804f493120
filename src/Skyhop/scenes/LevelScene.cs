using System.Numerics;
using Microsoft.Extensions.Logging;
using Skyhop.Art;
using Skyhop.Platform;
using Skyhop.UI;

namespace Skyhop.Scenes;

/// <summary>Why a level could not be played: carried by the scene load back to the level list, which shows it.</summary>
public sealed record LevelLoadError(string Message);

/// <summary>Builds a level scene from its map file, plays map files directly, and goes back to the level list when a map fails.</summary>
public static class LevelScene
{
    public static readonly string[] Themes = ["meadow", "desert", "snow", "cave", "lava"];

    /// <summary>Folder of the level files; the build copies levels/ beside the program.</summary>
    public static string LevelsFolder { get; set; } = Path.Combine(AppContext.BaseDirectory, "levels");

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
            LevelAssembly.Populate(engine, scene, map);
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

    /// <summary>Logs the details and goes back to the level list, which tells the player in plain words.</summary>
    private static void Fail(Engine engine, string message)
    {
        engine.Log.LogError("{Line}", message);
        engine.Scenes.Load(SkyhopGame.SelectLevelsScene, new LevelLoadError(message));
    }

    /// <summary>Shows the message on the next home screen or level list (progress that cannot be saved).</summary>
    public static void ShowOnNextMenu(Engine engine, string message)
    {
        Action<SceneEntry>? show = null;
        show = s =>
        {
            if (s.Name is not (SkyhopGame.SelectLevelsScene or SkyhopGame.MenuScene)) return;
            engine.Scenes.SceneLoaded -= show;
            LoadErrorBanner.Show(engine, message);
        };
        engine.Scenes.SceneLoaded += show;
    }
}

/// <summary>The banner that tells the player what went wrong: a level's load error on the scene the failed load went back to.</summary>
public static class LoadErrorBanner
{
    /// <summary>Shows the banner when the scene now built was loaded with a <see cref="LevelLoadError"/>.</summary>
    public static void ShowFor(Engine engine)
    {
        // the player reads plain words; the map's details went to the log when the load failed
        if (engine.Scenes.Argument is LevelLoadError) Show(engine, CannotOpen, "The details are in the game's log.");
    }

    /// <summary>What the player reads when a level cannot be opened.</summary>
    public const string CannotOpen = "This level could not be opened";

    /// <summary>The banner with its message and, when given, a smaller second line.</summary>
    public static void Show(Engine engine, string message, string? detail = null)
    {
        var canvas = Ui.Canvas(engine, "LoadErrorCanvas", CanvasOrder.Messages);
        var box = Ui.Column(canvas, "LoadErrorBox", Theme.ErrorBanner, 0f).At(Place.Bottom(Theme.ErrorBannerUp));
        box.AddComponent(new Image { Picture = GameArt.Panel });
        var line = new Vector2(Theme.ErrorBanner.X - 2 * Theme.PanelPadding, detail is null ? Theme.ErrorBanner.Y : Theme.ErrorBanner.Y / 2f);
        var label = Ui.Text(box, "LoadError", message, detail is null ? Theme.TextSmall : Theme.TextBody, line);
        label.Color = Theme.ErrorText;
        if (detail is not null) Ui.Text(box, "LoadErrorDetail", detail, Theme.TextSmall, line);
        canvas.AddComponent(new BannerUnderPanels { banner = box });
    }
}

/// <summary>
/// Hides the banner while a panel is open: it lies along the bottom where the panels' windows reach, and
/// would cover their lowest buttons. It comes back when the panel closes.
/// </summary>
public sealed class BannerUnderPanels : Component
{
    public GameObject banner = null!;

    protected override void OnFrame()
    {
        bool show = Engine.Ui.TopModal is null;
        if (banner.ActiveSelf != show) banner.SetActive(show);
    }
}
