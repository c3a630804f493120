using System.Numerics;
using Skyhop.Art;
using Skyhop.Platform;

namespace Skyhop;

/// <summary>
/// Builds the panel of a tutorial hint on a canvas of its own above the heads-up display: a dim backdrop,
/// the hint's text and a "CloseButton". Triggers of one type share their panel, so it is made once a level.
/// </summary>
public static class InfoPanels
{
    public const string CanvasName = "InfoCanvas";

    /// <summary>Drawn over the heads-up display, which uses 10.</summary>
    public const int SortOrder = 20;

    /// <summary>The hidden panel named <paramref name="panelName"/> ("infoPanel", "infoPanel1", "infoPanel2"), made when missing.</summary>
    /// <param name="close">what its close button calls: the trigger's <c>CloseButton()</c></param>
    public static GameObject For(Engine engine, string panelName, string text, Action close)
    {
        var canvas = engine.FindByPath(CanvasName);
        if (canvas is null)
        {
            canvas = engine.CreateObject(CanvasName);
            canvas.AddComponent(new Canvas { SortOrder = SortOrder });
            canvas.AddComponent<UiRect>().Stretch = true;
        }
        if (canvas.Find(panelName) is { } existing) return existing;

        var panel = canvas.CreateChild(panelName);
        panel.AddComponent<UiRect>().Stretch = true;
        // the backdrop takes pointers so nothing under the panel is pressed while it is open
        panel.AddComponent(new Image { Picture = GameArt.Dim, RaycastTarget = true });

        var box = panel.CreateChild("Box");
        box.AddComponent(new UiRect { Size = new Vector2(1100, 620) });
        box.AddComponent(new Image { Picture = GameArt.Panel });

        var label = box.CreateChild("Text");
        label.AddComponent(new UiRect { Anchor = new Vector2(0.5f, 0.6f), Size = new Vector2(980, 380) });
        label.AddComponent(new Label { Text = text, FontSize = 56 });

        var button = box.CreateChild("CloseButton");
        button.AddComponent(new UiRect { Anchor = new Vector2(0.5f, 0f), Pivot = new Vector2(0.5f, 0f), Offset = new Vector2(0, 40), Size = new Vector2(360, 130) });
        button.AddComponent(new Image { Picture = GameArt.ButtonGreen, RaycastTarget = true });
        var closeButton = button.AddComponent<Button>();
        closeButton.Click += close;
        // the hint blocks what lies beneath it; pause and confirm close it
        panel.AddComponent(new ModalPanel { PauseButton = closeButton, ConfirmButton = closeButton });
        var ok = button.CreateChild("Text");
        ok.AddComponent<UiRect>().Stretch = true;
        ok.AddComponent(new Label { Text = "OK", FontSize = 64 });

        panel.SetActive(false);
        return panel;
    }
}
