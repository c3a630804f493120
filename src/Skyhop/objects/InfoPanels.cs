using Skyhop.Art;
using Skyhop.Platform;
using Skyhop.UI;

namespace Skyhop;

/// <summary>
/// Builds the panel of a tutorial hint on a canvas of its own above the heads-up display: a dim backdrop
/// that blocks everything beneath, the hint's text and a "CloseButton". Triggers of one type share their
/// panel, so it is made once a level.
/// </summary>
public static class InfoPanels
{
    public const string CanvasName = "InfoCanvas";

    /// <summary>The hidden panel named <paramref name="panelName"/> ("infoPanel", "infoPanel1", "infoPanel2"), made when missing.</summary>
    /// <param name="close">what its close button calls: the trigger's <c>CloseButton()</c></param>
    public static GameObject For(Engine engine, string panelName, string text, Action close)
    {
        var canvas = engine.FindByPath(CanvasName) ?? Ui.Canvas(engine, CanvasName, CanvasOrder.Hints);
        if (canvas.Find(panelName) is { } existing) return existing;

        var panel = Ui.Fill(canvas, panelName);
        panel.AddComponent(new Image { Picture = GameArt.Dim, RaycastTarget = true });
        var box = Ui.Box(panel, "Box", Theme.HintPanel, GameArt.Panel);
        Ui.Text(box, "Text", text, Theme.TextBody, Theme.HintText).At(Place.Top(Theme.PanelPadding));
        var ok = Ui.Box(box, "CloseButton", Theme.HintButton, GameArt.ButtonGreen).At(Place.Bottom(Theme.PanelPadding));
        ok.GetComponent<Image>()!.RaycastTarget = true;
        var closeButton = ok.AddComponent<Button>();
        closeButton.Click += close;
        Ui.Text(ok, "Text", "OK", Theme.TextLarge, Theme.HintButton);
        // the hint blocks what lies beneath it; pause and confirm close it
        panel.AddComponent(new ModalPanel { PauseButton = closeButton, ConfirmButton = closeButton });

        panel.SetActive(false);
        return panel;
    }
}
