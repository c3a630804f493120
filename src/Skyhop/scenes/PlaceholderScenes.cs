/*
 * Builds three simple scenes, each a title over one button, for the menu, the level selection and
 * the end of the game. Every public method first calls Titled, which creates the services, camera,
 * canvas, button and SceneManagement, and then adds its own click action to the button it gets
 * back. Menu goes on to put the stored level and character on that same canvas.
 */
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
        // the level the player has reached, kept within the fifty levels
        int level = Math.Clamp(engine.Prefs.GetInt("levelAt", 1), 1, SkyhopGame.LevelCount);
        // The level was read once, while the scene was built, so the button loads the same number
        // that the text below it shows.
        nav.button.Click += () => { nav.scenes.buttonClick(); nav.scenes.LoadScene(level); };

        // Titled has just created the object named "Canvas", so the path is found; this line must
        // stay after that call and use the same name.
        var canvas = engine.FindByPath("Canvas")!;
        var next = canvas.CreateChild("NextLevelText");
        var nr = next.AddComponent<UiRect>();
        nr.Anchor = new Vector2(0.5f, 0.22f);
        nr.Size = new Vector2(800, 90);
        next.AddComponent(new Label { Text = "Level " + level, FontSize = 60 });

        // A stored index outside the picture array would make the lookup below throw, so -1
        // becomes 0 and one too large becomes the last character.
        int selected = Math.Clamp(engine.Prefs.GetInt("SelectedCharacter", 0), 0, GameArt.Characters.Length - 1);
        var hero = canvas.CreateChild("Character");
        var hr = hero.AddComponent<UiRect>();
        hr.Anchor = new Vector2(0.17f, 0.3f);
        hr.Size = new Vector2(260, 364);
        hero.AddComponent(new Image { Picture = GameArt.Characters[selected] });
    }

    public static void SelectLevels(Engine engine, SceneEntry scene)
    {
        var nav = Titled(engine, "Levels", "StartButton");
        // Here the stored level is read at the click, not while building; a stored 0 loads level
        // 1.
        nav.button.Click += () => { nav.scenes.buttonClick(); nav.scenes.LoadScene(Math.Clamp(engine.Prefs.GetInt("levelAt", 1), 1, SkyhopGame.LevelCount)); };
    }

    public static void FinalGame(Engine engine, SceneEntry scene)
    {
        var nav = Titled(engine, "Well done!", "Menu");
        nav.button.Click += () => { nav.scenes.buttonClick(); nav.scenes.Menu(); };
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
        var picture = bg.AddComponent(new RawImage { Picture = GameArt.HomeBackground, UvRect = new Vector4(0, 0, 1, 1) });
        bg.AddComponent(new ScrollerHome { _img = picture, _x = 0.01f, _y = 0f });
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
        // The object's name also picks the caption: "Menu" gives MENU and any other name gives
        // PLAY.
        t.Text = buttonName == "Menu" ? "MENU" : "PLAY";
        t.FontSize = 72;
        var scenes = engine.CreateObject("SceneManagement").AddComponent<SceneManagement>();
        engine.Ui.Bind(GameAction.Confirm, b);
        return (b, scenes);
    }
}
