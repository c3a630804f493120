using System.Numerics;
using Skyhop.Art;
using Skyhop.Platform;

namespace Skyhop.Scenes;

/// <summary>Building blocks of the menu screens.</summary>
internal static class MenuUi
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f), Top = new(0.5f, 1), TopLeft = new(0, 1), TopRight = new(1, 1),
        BottomLeft = new(0, 0), BottomRight = new(1, 0), Bottom = new(0.5f, 0);

    public static GameObject Canvas(Engine engine)
    {
        var canvas = engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent(new UiRect { Stretch = true });
        return canvas;
    }

    public static GameObject Stretched(GameObject parent, string name)
    {
        var o = parent.CreateChild(name);
        o.AddComponent(new UiRect { Stretch = true });
        return o;
    }

    public static GameObject Box(GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivot = null)
    {
        var o = parent.CreateChild(name);
        o.AddComponent(new UiRect { Anchor = anchor, Pivot = pivot ?? Centre, Offset = offset, Size = size });
        return o;
    }

    public static Label Text(GameObject parent, string name, string text, float size, TextAlign align = TextAlign.Center)
    {
        var o = Stretched(parent, name);
        return o.AddComponent(new Label { Text = text, FontSize = size, Align = align });
    }

    public static GameObject Plate(GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivot = null)
    {
        var o = Box(parent, name, anchor, offset, size, pivot);
        o.AddComponent(new Image { Picture = GameArt.Plate });
        return o;
    }

    public static GameObject Card(GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var o = Box(parent, name, anchor, offset, size);
        o.AddComponent(new Image { Picture = GameArt.Panel });
        return o;
    }

    public static Button IconButton(GameObject parent, string name, IArt icon, Vector2 anchor, Vector2 offset, float size, Vector2? pivot = null)
    {
        var o = Box(parent, name, anchor, offset, new Vector2(size, size), pivot);
        o.AddComponent(new Image { Picture = GameArt.ButtonBlue });
        var b = o.AddComponent<Button>();
        Box(o, "Icon", Centre, new Vector2(0, size * 0.04f), new Vector2(size * 0.6f, size * 0.6f)).AddComponent(new Image { Picture = icon });
        return b;
    }

    public static Button WideButton(GameObject parent, string name, string caption, IArt art, Vector2 anchor, Vector2 offset)
    {
        var o = Box(parent, name, anchor, offset, new Vector2(520, 130));
        o.AddComponent(new Image { Picture = art });
        var b = o.AddComponent<Button>();
        Text(o, "Text", caption, 56);
        return b;
    }

    /// <summary>A page's backdrop: its theme's sky and two ridges.</summary>
    public static void Backdrop(GameObject parent, int theme)
    {
        var layers = GameArt.Backdrop[theme];
        Stretched(parent, "Sky").AddComponent(new Image { Picture = layers[0] });
        Box(parent, "Far", new Vector2(0.5f, 0), Vector2.Zero, new Vector2(1920, 560), new Vector2(0.5f, 0)).AddComponent(new Image { Picture = layers[1] });
        Box(parent, "Near", new Vector2(0.5f, 0), Vector2.Zero, new Vector2(1920, 360), new Vector2(0.5f, 0)).AddComponent(new Image { Picture = layers[2] });
    }

    /// <summary>
    /// A modal panel: a dimmer that swallows taps, a card with its title in the header band and a
    /// <c>CloseButton</c> in the corner. Hidden until opened.
    /// </summary>
    public static GameObject Modal(GameObject canvas, string name, string title, Vector2 size, Action onClose, out GameObject window)
    {
        var panel = Stretched(canvas, name);
        panel.AddComponent(new Image { Picture = GameArt.Dim });
        Stretched(panel, "Blocker").AddComponent<Button>();
        window = Card(panel, "Window", Centre, Vector2.Zero, size);
        var head = Box(window, "Title", Top, new Vector2(0, -20), new Vector2(size.X - 260, 110), Top);
        head.AddComponent(new Label { Text = title, FontSize = 72 });
        var close = Box(window, "CloseButton", TopRight, new Vector2(30, 30), new Vector2(110, 110), TopRight);
        close.AddComponent(new Image { Picture = GameArt.CloseIcon });
        close.AddComponent<Button>().Click += onClose;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>Height of a card's title band, canvas pixels.</summary>
    public const float TitleBand = 150f;

    /// <summary>The room of a card below its title band.</summary>
    public static GameObject Body(GameObject window)
    {
        var body = window.CreateChild("Body");
        body.AddComponent(new UiRect { Stretch = true, Size = new Vector2(-60, -TitleBand - 30), Offset = new Vector2(0, -TitleBand / 2 + 15) });
        return body;
    }
}
