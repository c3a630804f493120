using System.Numerics;
using Skyhop.Art;
using Skyhop.Platform;

namespace Skyhop.Scenes.Home;

/// <summary>The messages panel: a button per message with its unread marker, and the message being read.</summary>
public static class MessagesPanel
{
    public static GameObject Build(HomeScreen home, out MessageSystem messages)
    {
        var parts = home.Panel("messagesPanel", "MESSAGES", new Vector2(1500, 860));
        GameObject panel = parts.Root, window = parts.Window;
        // not on the panel: the markers are set when the screen opens, before the panel is
        var system = home.Canvas.CreateChild("MessageSystem").AddComponent<MessageSystem>();
        messages = system;

        var reader = MenuUi.Box(window, "Reader", new Vector2(1, 1), new Vector2(-60, -170), new Vector2(860, 620), MenuUi.TopRight);
        reader.AddComponent(new Image { Picture = GameArt.Plate });
        var heading = MenuUi.Box(reader, "Heading", MenuUi.Top, new Vector2(0, -30), new Vector2(780, 80), MenuUi.Top).AddComponent(new Label { FontSize = 52, Color = Palette.Gold });
        var body = new Label[Lines];
        for (int i = 0; i < Lines; i++)
            body[i] = MenuUi.Box(reader, "Line" + NumberText.Of(i), MenuUi.Top, new Vector2(0, -140 - i * 60), new Vector2(780, 56), MenuUi.Top)
                .AddComponent(new Label { FontSize = 38, Align = TextAlign.Left });

        void Show(int index)
        {
            var m = MessageTexts.All[index];
            heading.Text = m.Title;
            var lines = Wrap(m.Body, CharsPerLine);
            for (int i = 0; i < Lines; i++) body[i].Text = i < lines.Count ? lines[i] : "";
        }

        for (int i = 0; i < MessageTexts.All.Length; i++)
        {
            int index = i;
            var b = MenuUi.Box(window, "Message" + NumberText.Of(i), new Vector2(0, 1), new Vector2(60, -170 - i * 150), new Vector2(500, 120), MenuUi.TopLeft);
            b.AddComponent(new Image { Picture = GameArt.ButtonBlue });
            b.AddComponent<Button>().Click += () => { home.Scenes.selectedClick(); system.ReadMessage(index); Show(index); };
            MenuUi.Box(b, "Text", MenuUi.Centre, new Vector2(0, 4), new Vector2(440, 90)).AddComponent(new Label { Text = MessageTexts.All[i].Title, FontSize = 40 });
            var marker = MenuUi.Box(b, "unread" + NumberText.Of(i), MenuUi.TopRight, new Vector2(10, 10), new Vector2(44, 44));
            system.messageImages.Add(marker.AddComponent(new Image { Picture = GameArt.Badge }));
        }
        Show(0);
        return panel;
    }

    private const int Lines = 8, CharsPerLine = 40;

    /// <summary>Breaks a text into lines of at most <paramref name="width"/> characters, at spaces.</summary>
    public static List<string> Wrap(string text, int width)
    {
        var lines = new List<string>();
        int start = 0;
        while (start < text.Length)
        {
            int end = Math.Min(text.Length, start + width);
            if (end < text.Length)
            {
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
