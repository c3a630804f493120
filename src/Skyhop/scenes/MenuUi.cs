using System.Numerics;
using Skyhop.Art;
using Skyhop.Platform;
using Skyhop.UI;

namespace Skyhop.Scenes;

/// <summary>The menu screens' own recipes, on top of the kit's: buttons with an icon, plates that keep a text readable.</summary>
internal static class MenuUi
{
    /// <summary>A blue square button with a glyph on it.</summary>
    public static Button IconButton(GameObject parent, string name, IArt icon, float size = Theme.MenuButton)
    {
        var o = Ui.Box(parent, name, new Vector2(size), GameArt.ButtonBlue);
        var b = o.AddComponent<Button>();
        Ui.Picture(o, "Icon", icon, size * 0.6f);
        return b;
    }

    /// <summary>A button of the home screen's side column: an icon and a caption side by side.</summary>
    public static Button SideButton(GameObject parent, string name, string caption, IArt icon, IArt art)
    {
        var o = Ui.Box(parent, name, Theme.SideButton, art);
        var b = o.AddComponent<Button>();
        var row = Ui.Row(o, "Face", Theme.SideButton, Theme.IconGap);
        Ui.Picture(row, "Icon", icon, Theme.SideIcon);
        Ui.Text(row, "Text", caption, Theme.TextSideButton, Theme.SideCaption);
        return b;
    }

    /// <summary>A dark, rimmed plate with a line of text on it.</summary>
    public static Label PlateText(GameObject parent, string name, string text, float letterHeight, Vector2 size)
    {
        var plate = Ui.Box(parent, name, size, GameArt.Plate);
        return Ui.Text(plate, "Text", text, letterHeight, size - new Vector2(2 * Theme.Gap, 0));
    }

    /// <summary>A rectangle along the bottom of its parent, as wide as it and this tall.</summary>
    public static GameObject BottomBand(GameObject parent, string name, float height)
    {
        var o = parent.CreateChild(name);
        o.AddComponent(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = new Vector2(1, 0), Pivot = new Vector2(0.5f, 0), Size = new Vector2(0, height) });
        return o;
    }
}
