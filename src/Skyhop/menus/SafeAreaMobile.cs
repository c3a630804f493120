using System.Numerics;
using Skyhop.Platform;

namespace Skyhop;

/// <summary>
/// Fits a rectangle of the interface to the screen's safe area on a phone (away from notches and rounded
/// corners), and fits it again when the phone is turned. Elsewhere the rectangle keeps its anchors.
/// </summary>
public sealed class SafeAreaMobile : Component
{
    public UiRect rectTransform = null!;

    /// <summary>The last safe area read from the screen, in pixels from its top-left corner.</summary>
    public ScreenRect safeArea;

    /// <summary>The anchors last computed, as shares of the screen from its bottom-left corner.</summary>
    public Vector2 minAnchor, maxAnchor;

    public ScreenOrientation currentOrientation;

    protected override void OnStart()
    {
        rectTransform = GetComponent<UiRect>()!;
        currentOrientation = Engine.Device.Orientation;
        if (Engine.Device.IsAndroid) UpdateSafeArea();
    }

    protected override void OnFrame()
    {
        if (!Engine.Device.IsAndroid || Engine.Device.Orientation == currentOrientation) return;
        currentOrientation = Engine.Device.Orientation;
        UpdateSafeArea();
    }

    public void UpdateSafeArea()
    {
        var device = Engine.Device;
        safeArea = device.SafeArea;
        float w = device.ScreenWidth, h = device.ScreenHeight;
        // the screen counts rows from the top, anchors from the bottom
        minAnchor = new Vector2(safeArea.X / w, (h - safeArea.Y - safeArea.Height) / h);
        maxAnchor = new Vector2((safeArea.X + safeArea.Width) / w, (h - safeArea.Y) / h);
        rectTransform.AnchorMin = minAnchor;
        rectTransform.AnchorMax = maxAnchor;
    }
}
