using System.Numerics;
using Skyhop.Platform;

namespace Skyhop.UI;

/// <summary>
/// Where a rectangle sits in its parent: an anchor point, the point of the rectangle put there, and a
/// nudge. The named forms measure inward from the side or corner they name (down from the top, left from
/// the right), so a builder says "top-right, a margin in" and no signs are typed.
/// </summary>
public readonly record struct Place(Vector2 Anchor, Vector2 Pivot, Vector2 Offset)
{
    private static readonly Vector2 Mid = new(0.5f, 0.5f);

    public static Place Centre(float right = 0f, float up = 0f) => new(Mid, Mid, new Vector2(right, up));
    public static Place TopLeft(float right, float down) => new(new(0, 1), new(0, 1), new Vector2(right, -down));
    public static Place TopRight(float left, float down) => new(new(1, 1), new(1, 1), new Vector2(-left, -down));
    public static Place BottomLeft(float right, float up) => new(new(0, 0), new(0, 0), new Vector2(right, up));
    public static Place BottomRight(float left, float up) => new(new(1, 0), new(1, 0), new Vector2(-left, up));
    public static Place Top(float down, float right = 0f) => new(new(0.5f, 1), new(0.5f, 1), new Vector2(right, -down));
    public static Place Bottom(float up, float right = 0f) => new(new(0.5f, 0), new(0.5f, 0), new Vector2(right, up));

    /// <summary>Centred on a point of the parent (0..1 from its bottom-left).</summary>
    public static Place At(float x, float y) => new(new Vector2(x, y), Mid, Vector2.Zero);

    internal void ApplyTo(UiRect r)
    {
        r.Anchor = Anchor;
        r.Pivot = Pivot;
        r.Offset = Offset;
    }
}

/// <summary>Placing a widget made by a recipe: <c>Ui.SquareButton(...).At(Place.TopRight(m, m))</c>.</summary>
public static class PlaceExtensions
{
    public static T At<T>(this T widget, Place place) where T : Component
    {
        widget.GameObject.At(place);
        return widget;
    }

    public static GameObject At(this GameObject o, Place place)
    {
        place.ApplyTo(o.GetComponent<UiRect>() ?? o.AddComponent<UiRect>());
        return o;
    }

    /// <summary>A new size for a widget a recipe made.</summary>
    public static T Sized<T>(this T widget, Vector2 size) where T : Component
    {
        (widget.GetComponent<UiRect>() ?? widget.GameObject.AddComponent<UiRect>()).Size = size;
        return widget;
    }
}
