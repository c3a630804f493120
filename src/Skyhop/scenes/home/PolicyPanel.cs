/*
 * Builds the panel on the home canvas: the text lines first, then the accept button, whose click
 * plays the button sound and calls Accept on an Informations component. That component receives
 * the finished root last, through informationsPanel.
 */
using Skyhop.Art;
using Skyhop.Platform;
using Skyhop.UI;

namespace Skyhop.Scenes.Home;

/// <summary>The policy panel, shown until the player accepts it once; it has no way round it but the accept button.</summary>
public static class PolicyPanel
{
    private static readonly string[] Lines =
    [
        "Skyhop keeps your progress on this computer only.",
        "Free gifts and revives come with short videos.",
        "The terms and the privacy policy are in the settings.",
    ];

    public static GameObject Build(HomeScreen home)
    {
        // Added to the canvas, not the panel, so it does not depend on the panel being active.
        var info = home.Canvas.AddComponent<Informations>();
        var panel = Ui.Modal(home.Canvas, "informationsPanel", "WELCOME!", Theme.PolicyPanel, closable: false);
        for (int i = 0; i < Lines.Length; i++)
            Ui.Text(panel.Body, "Line" + NumberText.Of(i), Lines[i], Theme.TextBadge, Theme.BodyLine);
        var accept = Ui.WideButton(panel.Body, "AcceptButton", "ACCEPT", GameArt.ButtonGreen);
        accept.Click += () => { home.Scenes.buttonClick(); info.Accept(); };
        panel.Modal.ConfirmButton = accept;
        info.informationsPanel = panel.Root;
        return panel.Root;
    }
}
