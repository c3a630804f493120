using System.Numerics;
using Skyhop.Art;
using Skyhop.Platform;

namespace Skyhop;

/// <summary>Plain stand-in scenes with the services, until the menus and the level loader provide the real ones.</summary>
public static class PlaceholderScenes
{
    public static void Menu(Engine engine, SceneEntry scene)
    {
        var nav = Titled(engine, "Skyhop", "StartButton");
        nav.button.Click += () => { nav.scenes.buttonClick(); nav.scenes.LoadScene(Math.Clamp(engine.Prefs.GetInt("levelAt", 1), 1, SkyhopGame.LevelCount)); };
    }

    public static void SelectLevels(Engine engine, SceneEntry scene)
    {
        var nav = Titled(engine, "Levels", "StartButton");
        nav.button.Click += () => { nav.scenes.buttonClick(); nav.scenes.LoadScene(Math.Clamp(engine.Prefs.GetInt("levelAt", 1), 1, SkyhopGame.LevelCount)); };
    }

    public static void FinalGame(Engine engine, SceneEntry scene)
    {
        var nav = Titled(engine, "Well done!", "Menu");
        nav.button.Click += () => { nav.scenes.buttonClick(); nav.scenes.Menu(); };
    }

    public static void Level(Engine engine, SceneEntry scene)
    {
        Services.AddTo(engine);
        var cam = engine.CreateObject("Main Camera", new Vector3(0, 0, -10));
        cam.AddComponent<FollowCamera>();
    }

    private static (Button button, SceneManagement scenes) Titled(Engine engine, string title, string buttonName)
    {
        Services.AddTo(engine);
        engine.CreateObject("Main Camera", new Vector3(0, 0, -10)).AddComponent<FollowCamera>();
        var canvas = engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UiRect>().Stretch = true;
        var bg = canvas.CreateChild("Background");
        bg.AddComponent<UiRect>().Stretch = true;
        bg.AddComponent<Image>().Picture = GameArt.HomeBackground;
        var label = canvas.CreateChild("Title");
        var lr = label.AddComponent<UiRect>();
        lr.Anchor = new Vector2(0.5f, 0.7f);
        lr.Size = new Vector2(1200, 200);
        var l = label.AddComponent<Label>();
        l.Text = title;
        l.FontSize = 140;
        var button = canvas.CreateChild(buttonName);
        var br = button.AddComponent<UiRect>();
        br.Anchor = new Vector2(0.5f, 0.35f);
        br.Size = new Vector2(420, 150);
        button.AddComponent<Image>().Picture = GameArt.ButtonGreen;
        var b = button.AddComponent<Button>();
        var text = button.CreateChild("Text");
        text.AddComponent<UiRect>().Stretch = true;
        var t = text.AddComponent<Label>();
        t.Text = buttonName == "Menu" ? "MENU" : "PLAY";
        t.FontSize = 72;
        var scenes = engine.CreateObject("SceneManagement").AddComponent<SceneManagement>();
        return (b, scenes);
    }
}
