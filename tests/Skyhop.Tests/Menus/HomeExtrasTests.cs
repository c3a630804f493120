/*
 * Covers the smaller parts of the home screen: unread message marks, the policy panel, the
 * tutorial pages and the fitting to a phone's safe area. Each test builds just the component it
 * needs, with bare objects for its fields, inside a build scope. It then runs a frame so the
 * component can set itself up, calls its methods directly and checks the objects and the store.
 */
using System.Numerics;
using Skyhop.Platform;

namespace Skyhop.Tests.Menus;

[Collection(GameCollection.Name)]
public sealed class HomeExtrasTests
{
    private static Image Marker(Engine e, string name) => e.CreateObject(name).AddComponent<Image>();

    /// <summary>
    /// The caller stores any message states first and runs a frame afterwards; only then are the
    /// marks set.
    /// </summary>
    private static MessageSystem Messages(TestGame game, int count)
    {
        var e = game.Engine;
        using (e.Build())
        {
            var m = e.CreateObject("MessageSystem").AddComponent<MessageSystem>();
            for (int i = 0; i < count; i++) m.messageImages.Add(Marker(e, $"unread{i}"));
            m.unreadMessagesImage = Marker(e, "unreadMessagesImage");
            return m;
        }
    }

    [Fact]
    public void A_fresh_store_marks_every_message_unread_and_reading_them_all_clears_the_summary()
    {
        using var game = new TestGame();
        var m = Messages(game, 3);
        game.Frames(1);
        // No key is stored yet, so a missing key counts as unread.
        Assert.Equal([true, true, true], m.messageStates);
        Assert.All(m.messageImages, i => Assert.True(i.GameObject.ActiveSelf));
        Assert.True(m.unreadMessagesImage.GameObject.ActiveSelf);

        m.ReadMessage(0);
        m.ReadMessage(2);
        // Message 1 is still unread, so the summary mark has to stay until the last one is read.
        Assert.True(m.unreadMessagesImage.GameObject.ActiveSelf);
        m.ReadMessage(1);
        Assert.False(m.unreadMessagesImage.GameObject.ActiveSelf);
        Assert.All(m.messageImages, i => Assert.False(i.GameObject.ActiveSelf));
        // The default is 1 here, so reading 0 proves that a 0 was really stored.
        Assert.Equal(0, game.Prefs.GetInt("MessageUnread_1", 1));

        // reading a read message stores 0 again and shows nothing new
        m.ReadMessage(1);
        Assert.False(m.messageImages[1].GameObject.ActiveSelf);
        Assert.False(m.unreadMessagesImage.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Only_a_stored_1_counts_as_unread(int stored, bool unread)
    {
        using var game = new TestGame();
        game.Prefs.SetInt("MessageUnread_0", stored);
        // The other two are stored as read, so the summary mark depends on message 0 alone. Left
        // without keys they would count as unread and keep it lit.
        for (int i = 1; i < 3; i++) game.Prefs.SetInt(MessageSystem.UnreadKey(i), 0);
        var m = Messages(game, 3);
        game.Frames(1);
        Assert.Equal(unread, m.messageStates[0]);
        Assert.Equal(unread, m.messageImages[0].GameObject.ActiveSelf);
        Assert.Equal(unread, m.unreadMessagesImage.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_policy_panel_shows_until_accepted_once()
    {
        using var game = new TestGame();
        // Each call adds a new component and panel to the same engine and store, so the second one
        // stands for a later visit.
        Informations Make()
        {
            using (game.Engine.Build())
            {
                var i = game.Engine.CreateObject("Informations").AddComponent<Informations>();
                i.informationsPanel = game.Engine.CreateObject("informationsPanel");
                return i;
            }
        }
        var first = Make();
        game.Frames(1);
        Assert.True(first.informationsPanel.ActiveSelf);
        first.Accept();
        Assert.False(first.informationsPanel.ActiveSelf);
        Assert.Equal(1, game.Prefs.GetInt("Policy", 0));

        var again = Make();
        game.Frames(1);
        // The new component took the 1 from the store; Accept was called only on the first.
        Assert.Equal(1, again.policy);
        Assert.False(again.informationsPanel.ActiveSelf);
    }

    [Fact]
    public void Tutorial_pages_show_one_at_a_time_and_stop_at_both_ends()
    {
        using var game = new TestGame();
        var e = game.Engine;
        TutorialPanels t;
        using (e.Build())
        {
            t = e.CreateObject("tutorialPanel").AddComponent<TutorialPanels>();
            t.tutorialPanels = [e.CreateObject("page0"), e.CreateObject("page1"), e.CreateObject("page2")];
            t.coloredBullets = [e.CreateObject("lit0"), e.CreateObject("lit1"), e.CreateObject("lit2")];
            t.blackBullets = [e.CreateObject("dot0"), e.CreateObject("dot1"), e.CreateObject("dot2")];
            t.nextButton = e.CreateObject("nextButton");
            t.prevButton = e.CreateObject("prevButton");
        }
        game.Frames(1);
        // Checks the whole state for a page: one page and its lit bullet are on, the dark bullets
        // mark the other two, and an arrow is missing only at its own end.
        void Shows(int page)
        {
            Assert.Equal(page, t.currentPanelIndex);
            for (int i = 0; i < 3; i++)
            {
                Assert.Equal(i == page, t.tutorialPanels[i].ActiveSelf);
                Assert.Equal(i == page, t.coloredBullets[i].ActiveSelf);
                Assert.Equal(i != page, t.blackBullets[i].ActiveSelf);
            }
            Assert.Equal(page != 0, t.prevButton.ActiveSelf);
            Assert.Equal(page != 2, t.nextButton.ActiveSelf);
        }
        Shows(0);
        // At the first page this changes nothing: the index stays 0 and does not wrap round to 2.
        // NextPage is checked the same way at page 2.
        t.PreviousPage();
        Shows(0);
        t.NextPage();
        t.NextPage();
        Shows(2);
        t.NextPage();
        Shows(2);
        t.PreviousPage();
        Shows(1);
    }

    /// <summary>
    /// The sizes and the safe area can be set later, so a test can turn the phone while the game
    /// runs. Orientation follows from the sizes, with a square screen counted as landscape.
    /// </summary>
    private sealed class Phone(int width, int height, ScreenRect safe, bool android = true) : IDevice
    {
        public int ScreenWidth { get; set; } = width;
        public int ScreenHeight { get; set; } = height;
        public ScreenRect SafeArea { get; set; } = safe;
        public ScreenOrientation Orientation => ScreenHeight > ScreenWidth ? ScreenOrientation.Portrait : ScreenOrientation.Landscape;
        public bool IsAndroid => android;
        public void Vibrate() { }
        public void KeepScreenOn() { }
        public bool OpenUrl(string url) => false;
    }

    /// <summary>
    /// The game is handed back still running, and the caller has to dispose it.
    /// </summary>
    private static (TestGame Game, SafeAreaMobile Fit, UiRect Rect) Fitted(Phone phone)
    {
        var game = new TestGame(device: phone);
        SafeAreaMobile fit;
        using (game.Engine.Build())
        {
            var o = game.Engine.CreateObject("SafeArea");
            o.AddComponent<UiRect>();
            fit = o.AddComponent<SafeAreaMobile>();
        }
        game.Frames(1);
        return (game, fit, fit.GetComponent<UiRect>()!);
    }

    [Fact]
    public void The_safe_area_of_a_tall_phone_becomes_anchors_to_four_places()
    {
        var (game, fit, rect) = Fitted(new Phone(1080, 2400, new ScreenRect(0, 100, 1080, 2200)));
        using (game)
        {
            Assert.Equal(0f, fit.minAnchor.X);
            // The area leaves 2400 - 100 - 2200 = 100 rows free at the bottom, and 100 / 2400
            // rounds to 0.0417. The upper anchor is 2300 / 2400, or 0.9583.
            Assert.Equal(0.0417f, fit.minAnchor.Y, 4);
            Assert.Equal(1f, fit.maxAnchor.X);
            Assert.Equal(0.9583f, fit.maxAnchor.Y, 4);
            Assert.Equal((fit.minAnchor, fit.maxAnchor), (rect.AnchorMin, rect.AnchorMax));
        }
    }

    [Fact]
    public void A_notch_at_the_top_lowers_the_upper_anchor_and_turning_the_phone_refits_once()
    {
        // a notch takes the top 120 rows; the screen counts rows from the top, anchors from the bottom
        var phone = new Phone(1080, 2400, new ScreenRect(0, 120, 1080, 2280));
        var (game, fit, _) = Fitted(phone);
        using (game)
        {
            // 120 + 2280 reaches the last row, so nothing is cut off at the bottom. At the top, 1
            // - 120 / 2400 gives 0.95.
            Assert.Equal(0f, fit.minAnchor.Y);
            Assert.Equal(0.95f, fit.maxAnchor.Y, 4);

            (phone.ScreenWidth, phone.ScreenHeight, phone.SafeArea) = (2400, 1080, new ScreenRect(120, 0, 2280, 1080));
            // One frame is enough for the change of orientation to be noticed and the anchors
            // worked out again.
            game.Frames(1);
            Assert.Equal(ScreenOrientation.Landscape, fit.currentOrientation);
            // The notch is now on the left: 120 / 2400 = 0.05, and 120 + 2280 reaches the right
            // edge, so the upper anchor is 1.
            Assert.Equal(new Vector2(0.05f, 0f), fit.minAnchor);
            Assert.Equal(new Vector2(1f, 1f), fit.maxAnchor);
        }
    }

    [Fact]
    public void Off_a_phone_the_rectangle_keeps_its_anchors()
    {
        var (game, fit, rect) = Fitted(new Phone(1080, 2400, new ScreenRect(0, 100, 1080, 2200), android: false));
        using (game)
        {
            // The rectangle keeps its centred default, and maxAnchor is still zero because no fit
            // was worked out, although the safe area is smaller than the screen.
            Assert.Equal((new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f)), (rect.AnchorMin, rect.AnchorMax));
            Assert.Equal(Vector2.Zero, fit.maxAnchor);
        }
    }
}
