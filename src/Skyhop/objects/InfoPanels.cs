using System.Numerics;
using Skyhop.Art;
using Skyhop.Platform;
using Skyhop.UI;

namespace Skyhop;

/// <summary>
/// Builds the panel of a tutorial hint on a canvas of its own above the heads-up display: a dim backdrop
/// that blocks everything beneath, a window as tall as its text needs with the hint's title in its header
/// band, the text in lines, and a "CloseButton". Triggers of one type share their panel, so it is made once
/// a level.
/// </summary>
public static class InfoPanels
{
    public const string CanvasName = "InfoCanvas";

    /// <summary>The hidden panel named <paramref name="panelName"/> ("infoPanel", "infoPanel1", "infoPanel2"), made when missing.</summary>
    /// <param name="close">what its close button calls: the trigger's <c>CloseButton()</c></param>
    public static GameObject For(Engine engine, string panelName, string text, Action close, string title = "TIP")
    {
        var canvas = engine.FindByPath(CanvasName) ?? Ui.Canvas(engine, CanvasName, CanvasOrder.Hints);
        if (canvas.Find(panelName) is { } existing) return existing;

        var lines = Wrap(text, Theme.HintLineLetters);
        float textHeight = lines.Count * Theme.HintLine.Y;
        var size = new Vector2(Theme.HintPanel.X,
            Theme.TitleTop + Theme.TitleHeight + Theme.PanelPadding / 2f + textHeight + Theme.ButtonGap + Theme.HintButton.Y + Theme.PanelPadding);

        var panel = Ui.Fill(canvas, panelName);
        panel.AddComponent(new Image { Picture = GameArt.Dim, RaycastTarget = true });
        var box = Ui.Box(panel, "Box", size, GameArt.Panel);
        Ui.Text(box, "Title", title, Theme.TextTitle, new Vector2(size.X - 2 * Theme.PanelPadding, Theme.TitleHeight)).At(Place.Top(Theme.TitleTop));
        var column = Ui.Column(box, "Text", new Vector2(Theme.HintLine.X, textHeight), 0f)
            .At(Place.Top(Theme.TitleTop + Theme.TitleHeight + Theme.PanelPadding / 2f));
        for (int i = 0; i < lines.Count; i++) Ui.Text(column, $"Line{i + 1}", lines[i], Theme.TextBody, Theme.HintLine);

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

    /// <summary>The text broken into lines of at most <paramref name="letters"/> letters at spaces (a longer word keeps a line of its own).</summary>
    public static List<string> Wrap(string text, int letters)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > letters)
            {
                lines.Add(line);
                line = "";
            }
            line = line.Length == 0 ? word : line + " " + word;
        }
        if (line.Length > 0 || lines.Count == 0) lines.Add(line);
        return lines;
    }
}
