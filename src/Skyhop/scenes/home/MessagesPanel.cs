/*
 * Builds a list of message buttons beside a reader made of one heading and a fixed set of line
 * labels. A click on a button tells the MessageSystem that the message was read, then Show
 * recolours the list and refills the reader with the text that Wrap has cut into lines. Buttons,
 * markers and texts share one index.
 */
using System.Numerics;
using Skyhop.Art;
using Skyhop.Platform;
using Skyhop.UI;

namespace Skyhop.Scenes.Home;

/// <summary>The messages panel: a button per message with its unread marker, and the message being read.</summary>
public static class MessagesPanel
{
    public static GameObject Build(HomeScreen home, out MessageSystem messages)
    {
        var panel = home.Panel("messagesPanel", "MESSAGES", Theme.WidePanel);
        // not on the panel: the markers are set when the screen opens, before the panel is
        var system = home.Canvas.CreateChild("MessageSystem").AddComponent<MessageSystem>();
        // The click handlers below use the local variable, because a lambda cannot capture an out
        // parameter.
        messages = system;

        var split = Ui.Row(panel.Body, "Split", new Vector2(Theme.MessageButton.X + Theme.PanelPadding + Theme.Reader.X, Theme.Reader.Y), Theme.PanelPadding);
        var list = Ui.Column(split, "List", new Vector2(Theme.MessageButton.X, Theme.Reader.Y));
        list.GetComponent<ColumnLayout>()!.Justify = UiAlign.Start;
        var reader = Ui.Column(split, "Reader", Theme.Reader, 0f);
        reader.AddComponent(new Image { Picture = GameArt.Plate });
        reader.GetComponent<ColumnLayout>()!.Padding = Padding.All(Theme.Gap);
        reader.GetComponent<ColumnLayout>()!.Justify = UiAlign.Start;
        var heading = Ui.Text(reader, "Heading", "", Theme.TextButton, Theme.ReaderLine);
        heading.Color = Theme.Heading;
        var body = new Label[Theme.ReaderLines];
        for (int i = 0; i < body.Length; i++)
            body[i] = Ui.Text(reader, "Line" + NumberText.Of(i), "", Theme.TextSmall, Theme.ReaderLine, TextAlign.Left);

        var faces = new Image[MessageTexts.Count];
        // Needs every entry of faces to be filled, so it may run only after the loop that makes
        // the buttons.
        void Show(int index)
        {
            // the message being read stands out in the list
            for (int i = 0; i < faces.Length; i++) faces[i].Picture = i == index ? GameArt.ButtonOrange : GameArt.ButtonBlue;
            var m = MessageTexts.All[index];
            heading.Text = m.Title;
            var lines = Wrap(m.Body, Theme.ReaderLineLetters);
            // Labels past the end of the text are blanked, or lines of a longer message shown
            // before would remain.
            for (int i = 0; i < body.Length; i++) body[i].Text = i < lines.Count ? lines[i] : "";
        }

        for (int i = 0; i < MessageTexts.Count; i++)
        {
            // A for loop has one variable for all its rounds; without this copy every handler
            // would see its final value, Count.
            int index = i;
            var o = Ui.Box(list, "Message" + NumberText.Of(i), Theme.MessageButton, GameArt.ButtonBlue);
            faces[i] = o.GetComponent<Image>()!;
            o.AddComponent<Button>().Click += () => { home.Scenes.selectedClick(); system.ReadMessage(index); Show(index); };
            Ui.Text(o, "Text", MessageTexts.All[i].Title, Theme.TextBadge, Theme.MessageCaption);
            var marker = Ui.Picture(o, "unread" + NumberText.Of(i), GameArt.Badge, Theme.MarkerDot)
                .At(Place.TopRight(-Theme.BadgeOverhang, -Theme.BadgeOverhang));
            // Added in message order, so a marker's place in the list equals its message's index.
            system.messageImages.Add(marker);
        }
        // Fills the reader at the start without calling ReadMessage, so the first message is not
        // reported as read until its button is clicked.
        Show(0);
        return panel.Root;
    }

    /// <summary>Breaks a text into lines of at most <paramref name="width"/> letters, at spaces.</summary>
    public static List<string> Wrap(string text, int width)
    {
        // The width must be at least 1, or the loop would never move on. With width 8, "jump again
        // now" becomes "jump", "again" and "now". An empty text gives no lines.
        var lines = new List<string>();
        int start = 0;
        while (start < text.Length)
        {
            int end = Math.Min(text.Length, start + width);
            if (end < text.Length)
            {
                // The search runs backwards from end itself, so a word that ends exactly at the
                // width stays whole. Without a space in reach, the word is cut at the width.
                int space = text.LastIndexOf(' ', end, end - start);
                if (space > start) end = space;
            }
            lines.Add(text[start..end].Trim());
            start = end;
            while (start < text.Length && text[start] == ' ') start++;
        }
        return lines;
    }
}
