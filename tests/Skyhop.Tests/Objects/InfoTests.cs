/*
 * Checks the hint triggers Info, Info1 and Info2: the player's entry freezes the game, shows a
 * panel and stores a flag, and closing the panel lets time run again. InfoTests builds a bare
 * trigger and panel through Make and calls the trigger hook directly, so no physics is involved.
 * InfoInLevelTests places hints in a map and reaches them by running, tapping and pressing a key.
 * HintTextTests needs no game and checks only how text is split into lines.
 */
using Skyhop.Platform;

namespace Skyhop.Tests.Objects;

[Collection(GameCollection.Name)]
public sealed class InfoTests
{
    /// <summary>
    /// Close wraps the reflected method, so the tests can handle the three trigger types alike.
    /// </summary>
    private sealed record Hint(Component Trigger, GameObject Panel, Action Close);

    /// <summary>
    /// Builds a trigger of type T with its own panel. The panel is assigned before the first frame
    /// runs, because start hooks run in that frame. The panel is left visible, so a test that wants
    /// it closed must hide it.
    /// </summary>
    private static Hint Make<T>(TestGame game, string name = "hint") where T : Component, new()
    {
        var e = game.Engine;
        using (e.Build())
        {
            var panel = e.CreateObject("infoPanel");
            var trigger = e.CreateObject(name).AddComponent<T>();
            // T is known only as a Component, so the field and the method are looked up by name.
            // Renaming infoPanel or CloseButton still compiles and fails only when these tests
            // run.
            typeof(T).GetField("infoPanel")!.SetValue(trigger, panel);
            var close = typeof(T).GetMethod("CloseButton")!;
            return new Hint(trigger, panel, () => close.Invoke(trigger, null));
        }
    }

    /// <summary>
    /// Each call creates another object with a collider. The tag is a parameter so that the same
    /// helper can make a visitor that is not the player.
    /// </summary>
    private static BoxCollider Player(TestGame game, string tag = "Player")
    {
        var p = game.Engine.CreateObject("player");
        p.Tag = tag;
        return p.AddComponent(new BoxCollider());
    }

    public static TheoryData<Type, string> Kinds => new()
    {
        { typeof(Info), "InfoPanelViewed" },
        { typeof(Info1), "InfoPanelViewed1" },
        { typeof(Info2), "InfoPanelViewed2" },
    };

    /// <summary>
    /// Whatever is neither Info nor Info1 becomes an Info2, so a further kind in Kinds needs its
    /// own branch here.
    /// </summary>
    private static Hint MakeOf(Type kind, TestGame game) =>
        kind == typeof(Info) ? Make<Info>(game) : kind == typeof(Info1) ? Make<Info1>(game) : Make<Info2>(game);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_first_entry_pauses_shows_and_saves_the_flag_before_the_panel_is_closed(Type kind, string key)
    {
        using var game = new TestGame(onDisk: true);
        var hint = MakeOf(kind, game);
        // Hidden by hand, since a trigger whose flag is not stored leaves a visible panel as it
        // is.
        hint.Panel.SetActive(false);
        game.Frames(1);

        hint.Trigger.CallTriggerEnter(Player(game));

        Assert.Equal(0f, game.Engine.Time.Scale);
        Assert.True(hint.Panel.ActiveSelf);
        // on disk already, while the panel is still open
        var onDisk = PreferenceStore.Open(game.SaveDir!, Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance);
        // A second store reads the save folder itself, so a value held only in the memory of
        // game.Prefs would not pass.
        Assert.Equal(1, onDisk.GetInt(key, 0));

        hint.Close();
        Assert.False(hint.Panel.ActiveSelf);
        Assert.Equal(1f, game.Engine.Time.Scale);

        // a second entry shows nothing and does not pause
        hint.Trigger.CallTriggerEnter(Player(game));
        Assert.False(hint.Panel.ActiveSelf);
        Assert.Equal(1f, game.Engine.Time.Scale);
    }

    [Fact]
    public void Only_the_player_opens_a_hint()
    {
        using var game = new TestGame();
        var hint = Make<Info>(game);
        hint.Panel.SetActive(false);
        game.Frames(1);

        hint.Trigger.CallTriggerEnter(Player(game, "Enemy"));

        Assert.False(hint.Panel.ActiveSelf);
        Assert.Equal(1f, game.Engine.Time.Scale);
        // The key must be missing altogether; a stored 0 would fail as well.
        Assert.False(game.Prefs.HasKey(Info.Key));
    }

    [Fact]
    public void Each_type_keeps_its_own_flag_and_a_hint_seen_in_one_level_stays_hidden_in_the_next()
    {
        using var game = new TestGame();
        var info = Make<Info>(game);
        info.Panel.SetActive(false);
        game.Frames(1);
        info.Trigger.CallTriggerEnter(Player(game));
        info.Close();

        // a later level with one trigger of each type, panels placed visible
        var again = Make<Info>(game, "again");
        var other = Make<Info1>(game, "other");
        game.Frames(1);
        // The flag stored by the first Info hides this panel during the frame, while the Info1
        // panel stays visible because its own key is still unset.
        Assert.False(again.Panel.ActiveSelf);
        Assert.True(other.Panel.ActiveSelf);

        other.Panel.SetActive(false);
        other.Trigger.CallTriggerEnter(Player(game));
        Assert.True(other.Panel.ActiveSelf);
        Assert.Equal(0, game.Prefs.GetInt(Info2.Key, 0));
    }

    [Fact]
    public void A_stored_value_other_than_0_and_1_neither_hides_the_panel_nor_shows_it()
    {
        using var game = new TestGame();
        // A stored 1 hides the panel at the start and a stored 0 lets an entry open it. With 2
        // neither happens: the visible panel stays visible, and once hidden it stays hidden.
        game.Prefs.SetInt(Info.Key, 2);
        var hint = Make<Info>(game);
        game.Frames(1);
        Assert.True(hint.Panel.ActiveSelf);

        hint.Panel.SetActive(false);
        hint.Trigger.CallTriggerEnter(Player(game));
        Assert.False(hint.Panel.ActiveSelf);
        Assert.Equal(1f, game.Engine.Time.Scale);
        Assert.Equal(2, game.Prefs.GetInt(Info.Key, 0));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.001f)]
    [InlineData(1f)]
    public void Closing_always_sets_the_time_scale_to_1(float before)
    {
        using var game = new TestGame();
        var hint = Make<Info2>(game);
        // Closing writes 1 rather than going back to an earlier scale, so 0.001 ends at 1 just as
        // 0 does.
        game.Engine.Time.Scale = before;

        hint.Close();

        Assert.Equal(1f, game.Engine.Time.Scale);
    }
}

/// <summary>Hints placed from a level map, met by the real character.</summary>
[Collection(GameCollection.Name)]
public sealed class InfoInLevelTests
{
    [Fact]
    public void Walking_into_a_mapped_hint_pauses_on_its_panel_and_its_close_button_or_the_confirm_key_resumes()
    {
        using var map = new Skyhop.Tests.Scenes.TestMap();
        // two hints a little ahead of the start, one after the other
        map.Add("Info", Skyhop.Tests.Scenes.TestMap.StartColumn + 3, 5, 2, 3, "hint", ("text", "string", "Jump!"));
        // The second hint is of another type on purpose: a second Info would find the flag stored
        // by the first and stay closed.
        map.Add("Info1", Skyhop.Tests.Scenes.TestMap.StartColumn + 9, 5, 2, 3, "hint1");
        using var game = new TestGame();
        map.Play(game);
        game.Seconds(2);
        Assert.Equal(1f, game.Engine.Time.Scale);
        var right = game.Get<Button>("RightButton");
        // The button is not released in this test, so the character runs on to the second hint as
        // soon as the first is closed.
        game.Engine.Ui.Hold(right);
        game.Seconds(1);

        Assert.Equal(0f, game.Engine.Time.Scale);
        var panel = game.Find("infoPanel");
        Assert.True(panel.ActiveSelf);
        Assert.Equal("Jump!", game.Get<Label>("infoPanel/Box/Text/Line1").Text);
        Assert.False(game.Find("infoPanel1").ActiveSelf);
        Assert.True(game.Tap("infoPanel/Box/CloseButton"));
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1f, game.Engine.Time.Scale);

        // run on into the second hint; a key closes it although the first panel's button comes first by name
        game.Seconds(1.5);
        Assert.Equal(0f, game.Engine.Time.Scale);
        Assert.True(game.Find("infoPanel1").ActiveSelf);
        // Press and release are both queued before a single frame, which must be enough to close
        // the panel even at time scale 0.
        game.Engine.Ui.QueueAction(GameAction.Confirm, true);
        game.Engine.Ui.QueueAction(GameAction.Confirm, false);
        game.Frames(1);
        Assert.False(game.Find("infoPanel1").ActiveSelf);
        Assert.Equal(1f, game.Engine.Time.Scale);
        Assert.Equal((1, 1), (game.Prefs.GetInt(Info.Key, 0), game.Prefs.GetInt(Info1.Key, 0)));
    }
}

public sealed class HintTextTests
{
    /// <summary>
    /// The number is the most characters a line may hold, spaces included. "Tap the fire button to
    /// shoot. A" has 31, and " shot" would make 36, over 34, so the break comes before that word.
    /// Runs of spaces count as one, so "a b" just fits into 3. A word longer than the limit is not
    /// cut: the one of 20 letters gets a line to itself.
    /// </summary>
    [Theory]
    [InlineData("Jump!", 34, new[] { "Jump!" })]
    [InlineData("", 34, new[] { "" })]
    [InlineData("Tap the fire button to shoot. A shot destroys the enemies ahead.", 34, new[] { "Tap the fire button to shoot. A", "shot destroys the enemies ahead." })]
    [InlineData("a  b   c", 3, new[] { "a b", "c" })]
    [InlineData("tiny supercalifragilistic word", 10, new[] { "tiny", "supercalifragilistic", "word" })]
    public void A_hint_is_broken_into_lines_at_spaces(string text, int letters, string[] lines) => Assert.Equal(lines, InfoPanels.Wrap(text, letters));
}
