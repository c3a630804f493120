using System.Numerics;
using Skyhop.Art;
using Skyhop.Platform;

namespace Skyhop.UI;

/// <summary>A modal panel made by <see cref="Ui.Modal"/>: its root, window, title, content column and close button.</summary>
public sealed class Panel
{
    internal Panel(GameObject root, GameObject window, Label title, GameObject body, Button? close, ModalPanel modal)
    {
        Root = root;
        Window = window;
        Title = title;
        Body = body;
        Close = close;
        Modal = modal;
    }

    /// <summary>The whole panel, dim backdrop included: show and hide this.</summary>
    public GameObject Root { get; }

    /// <summary>The framed box in the middle.</summary>
    public GameObject Window { get; }
    public Label Title { get; }

    /// <summary>A column under the title that places what is added to it, top down.</summary>
    public GameObject Body { get; }

    /// <summary>The "CloseButton" in the window's corner (it hides the panel), or null for a panel without one.</summary>
    public Button? Close { get; }
    public ModalPanel Modal { get; }
}

/// <summary>
/// The recipes every screen is built from, sized and coloured by <see cref="Theme"/>. Each makes a named
/// object under a parent and returns the part a builder wires (the button, the label); widgets sit in the
/// middle of their parent, or where a layout or <see cref="PlaceExtensions.At{T}"/> puts them.
/// </summary>
public static class Ui
{
    /// <summary>A full-screen canvas, drawn at <paramref name="order"/> (see <see cref="CanvasOrder"/>).</summary>
    public static GameObject Canvas(Engine engine, string name, int order)
    {
        var o = engine.CreateObject(name);
        o.AddComponent(new Canvas { SortOrder = order });
        o.AddComponent(new UiRect { Stretch = true });
        return o;
    }

    /// <summary>An empty rectangle, with a picture when one is given.</summary>
    public static GameObject Box(GameObject parent, string name, Vector2 size, IArt? art = null)
    {
        var o = parent.CreateChild(name);
        o.AddComponent(new UiRect { Size = size });
        if (art is not null) o.AddComponent(new Image { Picture = art });
        return o;
    }

    /// <summary>A rectangle filling its parent.</summary>
    public static GameObject Fill(GameObject parent, string name)
    {
        var o = parent.CreateChild(name);
        o.AddComponent(new UiRect { Stretch = true });
        return o;
    }

    public static Image Picture(GameObject parent, string name, IArt art, Vector2 size, FillMethod fill = FillMethod.None) =>
        Box(parent, name, size).AddComponent(new Image { Picture = art, FillMethod = fill });

    public static Image Picture(GameObject parent, string name, IArt art, float size, FillMethod fill = FillMethod.None) =>
        Picture(parent, name, art, new Vector2(size, size), fill);

    /// <summary>A label; a text wider than its box is drawn smaller.</summary>
    public static Label Text(GameObject parent, string name, string text, float letterHeight, Vector2 size, TextAlign align = TextAlign.Center) =>
        Box(parent, name, size).AddComponent(new Label { Text = text, FontSize = letterHeight, Align = align, Color = Theme.Text });

    /// <summary>A panel's wide button, its caption in a child "Text" (none when <paramref name="caption"/> is null).</summary>
    public static Button WideButton(GameObject parent, string name, string? caption, IArt art)
    {
        var o = Box(parent, name, Theme.WideButton, art);
        var b = o.AddComponent<Button>();
        if (caption is not null) Text(o, "Text", caption, Theme.TextButton, Theme.WideButton - new Vector2(40, 10));
        return b;
    }

    /// <summary>A square button showing an icon.</summary>
    public static Button SquareButton(GameObject parent, string name, IArt icon, float size = Theme.SquareButton)
    {
        var o = Box(parent, name, new Vector2(size, size), icon);
        return o.AddComponent<Button>();
    }

    /// <summary>A count in the bottom-right corner of a control, standing a little out of it; layouts leave it be.</summary>
    public static Label CornerBadge(GameObject owner, string name, string text)
    {
        var label = Text(owner, name, text, Theme.TextBadge, Theme.Badge)
            .At(new Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(Theme.BadgeOverhang, -Theme.BadgeOverhang)));
        label.GetComponent<UiRect>()!.IgnoreLayout = true;
        return label;
    }

    /// <summary>A column that places its children top down, centred across.</summary>
    public static GameObject Column(GameObject parent, string name, Vector2 size, float spacing = Theme.ButtonGap)
    {
        var o = Box(parent, name, size);
        o.AddComponent(new ColumnLayout { Spacing = spacing });
        return o;
    }

    /// <summary>A row that places its children left to right, centred along and across.</summary>
    public static GameObject Row(GameObject parent, string name, Vector2 size, float spacing = Theme.Gap)
    {
        var o = Box(parent, name, size);
        o.AddComponent(new RowLayout { Spacing = spacing, Justify = UiAlign.Center });
        return o;
    }

    /// <summary>A grid of equal cells, row by row from the top-left, the block centred.</summary>
    public static GameObject Grid(GameObject parent, string name, Vector2 size, Vector2 cell, int columns, float spacing = Theme.Gap)
    {
        var o = Box(parent, name, size);
        o.AddComponent(new GridLayout { CellSize = cell, Columns = columns, Spacing = spacing });
        return o;
    }

    /// <summary>An on/off switch; a tap flips it.</summary>
    public static Switch Switch(GameObject parent, string name, bool on)
    {
        var o = Box(parent, name, Theme.Switch);
        var image = o.AddComponent(new Image());
        var button = o.AddComponent<Button>();
        var s = o.AddComponent(new Switch { image = image, isOn = on });
        button.Click += s.Flip;
        s.Show();
        return s;
    }

    /// <summary>
    /// A modal panel, hidden: a dim backdrop over the whole screen that stops every tap meant for what lies
    /// beneath, a framed window of <paramref name="size"/> with the title at its top, a content column and,
    /// unless <paramref name="closable"/> is false, a "CloseButton" in its corner that hides it. The pause
    /// key presses the close button; set <see cref="ModalPanel.PauseButton"/> and
    /// <see cref="ModalPanel.ConfirmButton"/> to change what the keys do on it.
    /// </summary>
    public static Panel Modal(GameObject canvas, string name, string title, Vector2 size, bool closable = true)
    {
        var root = Fill(canvas, name);
        root.AddComponent(new Image { Picture = GameArt.Dim, RaycastTarget = true });
        var modal = root.AddComponent<ModalPanel>();
        var window = Box(root, "Window", size, GameArt.Panel);
        var heading = Text(window, "Title", title, Theme.TextTitle, new Vector2(size.X - 2 * Theme.PanelPadding, Theme.TitleHeight))
            .At(Place.Top(Theme.TitleTop));
        var body = Column(window, "Body", size - new Vector2(2 * Theme.PanelPadding, Theme.TitleTop + Theme.TitleHeight + Theme.PanelPadding))
            .At(Place.Bottom(Theme.PanelPadding));
        body.GetComponent<ColumnLayout>()!.Justify = UiAlign.Center;
        Button? close = null;
        if (closable)
        {
            close = SquareButton(window, "CloseButton", GameArt.CloseIcon).At(Place.TopRight(-Theme.SquareButton / 3f, -Theme.SquareButton / 3f));
            close.Click += () => root.SetActive(false);
            modal.PauseButton = close;
        }
        root.SetActive(false);
        return new Panel(root, window, heading, body, close, modal);
    }
}

/// <summary>An on/off switch: a tap flips it, and it shows its state.</summary>
public sealed class Switch : Component
{
    public Image image = null!;
    public bool isOn;

    /// <summary>Called with the new state after a tap.</summary>
    public event Action<bool>? Changed;

    public void Flip()
    {
        isOn = !isOn;
        Show();
        Changed?.Invoke(isOn);
    }

    /// <summary>Shows the state after <see cref="isOn"/> was set from outside.</summary>
    public void Show() => image.Picture = isOn ? GameArt.SwitchOn : GameArt.SwitchOff;
}
