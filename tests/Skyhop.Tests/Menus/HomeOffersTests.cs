/*
 * Boots the home scene with the policy already accepted, then works the ability shop and the
 * character panel through taps, holds, key actions and raw pointer events. Each test gets its own
 * game from Home, disposes it, and reads the outcome from active flags, canvas rectangles, shared
 * art pictures and stored preferences. Queued keys and pointer events are followed by a frame
 * before anything is checked, which is why the local helpers pair the two. Tooltips are tried by
 * hold, by focus and by hover, since each route has its own way of ending.
 */
using Skyhop.Art;
using Skyhop.Platform;

namespace Skyhop.Tests.Menus;

/// <summary>The shop, gift and character panels as the home screen wires them.</summary>
[Collection(GameCollection.Name)]
public sealed class HomeOffersTests
{
    /// <summary>
    /// Policy is stored before Boot because a store without it opens on the policy panel instead.
    /// The caller owns the returned game and has to dispose it.
    /// </summary>
    private static TestGame Home()
    {
        var game = new TestGame();
        game.Prefs.SetInt("Policy", 1);
        game.Boot(0);
        game.Frames(2);
        return game;
    }

    [Fact]
    public void Holding_a_cards_icon_shows_what_the_charge_does_until_it_is_let_go()
    {
        using var game = Home();
        Assert.True(game.Tap("AbilityButton"));
        var icon = game.Get<Button>("ShieldCardIcon");
        // ActiveSelf reads the tip's own flag, so a false here means the tip itself is off.
        // ActiveInHierarchy below also needs every parent to be active, so a true there means the
        // tip is really on show.
        Assert.False(game.Find("powerShieldToolTip").ActiveSelf);
        Assert.True(game.Engine.Ui.Hold(icon));
        Assert.True(game.Find("powerShieldToolTip").ActiveInHierarchy);
        Assert.True(game.Engine.Ui.Release(icon));
        Assert.False(game.Find("powerShieldToolTip").ActiveSelf);
    }

    [Theory]
    [InlineData("ShieldCard", "powerShieldToolTip")]
    [InlineData("WeaponCard", "destroyerBallToolTip")]
    public void A_shown_tip_stays_on_its_card_and_covers_neither_its_name_nor_its_icon(string card, string tip)
    {
        using var game = Home();
        Assert.True(game.Tap("AbilityButton"));
        Assert.True(game.Engine.Ui.Hold(game.Get<Button>(card + "Icon")));
        game.Frames(1);
        var shown = game.Get<UiRect>(tip).CanvasRect;
        var within = game.Get<UiRect>(card).CanvasRect;
        // CanvasRect holds the position in X and Y and the size in Z and W, so the far edges are X
        // + Z and Y + W. A card at X 100 that is 200 wide lets the tip reach 300 and no further.
        Assert.True(shown.X >= within.X && shown.Y >= within.Y && shown.X + shown.Z <= within.X + within.Z && shown.Y + shown.W <= within.Y + within.W,
            $"the tip {shown} reaches off its card {within}");
        foreach (var read in (string[])[card + "/Name", card + "Icon"])
        {
            var r = game.Get<UiRect>(read).CanvasRect;
            // Only vertical separation counts: one rectangle must end where the other starts, or
            // before. A shared edge passes, but lying side by side at the same height fails.
            Assert.True(shown.Y + shown.W <= r.Y || r.Y + r.W <= shown.Y, $"the tip {shown} covers {read} {r}");
        }
    }

    [Fact]
    public void The_keys_focus_on_a_cards_icon_shows_what_the_charge_does_until_it_moves_on()
    {
        using var game = Home();
        Assert.True(game.Tap("AbilityButton"));
        // Press and release are queued together ahead of one frame, so each call is a single
        // complete key stroke.
        void Key(GameAction a)
        {
            game.Engine.Ui.QueueAction(a, true);
            game.Engine.Ui.QueueAction(a, false);
            game.Frames(1);
        }
        string? Focused() => game.Engine.Ui.Focus.Live?.GameObject.Name;
        bool Shown() => game.Find("powerShieldToolTip").ActiveInHierarchy;

        Key(GameAction.NavigateDown);
        // Walks left and then up, stopping once the icon has focus, so the test does not rely on
        // where focus begins. The limit of four steps makes an unreachable icon fail the assertion
        // below rather than loop forever.
        for (int i = 0; i < 4 && Focused() != "ShieldCardIcon"; i++) Key(GameAction.NavigateLeft);
        for (int i = 0; i < 4 && Focused() != "ShieldCardIcon"; i++) Key(GameAction.NavigateUp);
        Assert.Equal("ShieldCardIcon", Focused());
        Assert.True(Shown());
        Key(GameAction.NavigateRight);
        Assert.NotEqual("ShieldCardIcon", Focused());
        Assert.False(Shown());
        Key(GameAction.NavigateLeft);
        Assert.True(Shown());
        // a click elsewhere hides the focus, and the tip with it
        game.Engine.Ui.QueuePointer(new PointerEvent(0, PointerPhase.Down, new System.Numerics.Vector2(5, 5)));
        game.Engine.Ui.QueuePointer(new PointerEvent(0, PointerPhase.Up, new System.Numerics.Vector2(5, 5)));
        game.Frames(1);
        Assert.False(Shown());
    }

    [Fact]
    public void The_mouse_resting_on_a_cards_icon_shows_what_the_charge_does_and_leaving_it_hides_it()
    {
        using var game = Home();
        Assert.True(game.Tap("AbilityButton"));
        game.Frames(1);
        var rect = game.Get<UiRect>("ShieldCardIcon").CanvasRect;
        // Centre of the icon: its position plus half of its size on each axis.
        var over = new System.Numerics.Vector2(rect.X + rect.Z / 2, rect.Y + rect.W / 2);
        void Mouse(System.Numerics.Vector2 at)
        {
            game.Engine.Ui.QueuePointer(new PointerEvent(0, PointerPhase.Move, at));
            game.Frames(1);
        }
        bool Shown() => game.Find("powerShieldToolTip").ActiveInHierarchy;

        Mouse(over);
        Assert.True(Shown());
        // a click while resting on it keeps it up
        game.Engine.Ui.QueuePointer(new PointerEvent(0, PointerPhase.Down, over));
        game.Engine.Ui.QueuePointer(new PointerEvent(0, PointerPhase.Up, over));
        game.Frames(1);
        Assert.True(Shown());
        // Starting from the centre, 400 units along Y leaves the icon only while it is less than
        // 800 tall.
        Mouse(over + new System.Numerics.Vector2(0, 400));
        Assert.False(Shown());

        // closing the shop under the resting mouse leaves no tooltip behind for the next visit
        Mouse(over);
        // The path names the panel because other panels have a CloseButton too. No move event is
        // queued between this tap and the check, so the tip has to go without the mouse leaving
        // the icon.
        Assert.True(game.Tap("abilitiesPanel/CloseButton"));
        game.Frames(1);
        Assert.True(game.Tap("AbilityButton"));
        game.Frames(1);
        Assert.False(Shown());
        Assert.False(game.Find("destroyerBallToolTip").ActiveSelf);
    }

    [Fact]
    public void A_locked_character_wears_a_padlock_and_the_one_chosen_stands_on_the_home_screen_once_the_panel_closes()
    {
        using var game = Home();
        // Stored before the panel opens; the unlock tap below is expected to go through with this
        // balance.
        game.Prefs.SetInt("AllDiamonds", 5);
        Assert.True(game.Tap("CharacterButton"));
        Assert.False(game.Find("LockIcon").ActiveInHierarchy);
        Assert.True(game.Tap("nextButton"));
        Assert.True(game.Find("LockIcon").ActiveInHierarchy);
        Assert.True(game.Tap("unlockButton"));
        Assert.False(game.Find("LockIcon").ActiveInHierarchy);
        Assert.True(game.Tap("selectButton"));
        // Selecting alone leaves the home picture unchanged; it is swapped when the panel closes.
        // Assert.Same compares references, so the image must use the shared GameArt instance and
        // not an equal copy.
        Assert.Same(GameArt.Characters[0], game.Get<Image>("Canvas/Character").Picture);
        Assert.True(game.Tap("characterPanel/CloseButton"));
        Assert.Same(GameArt.Characters[1], game.Get<Image>("Canvas/Character").Picture);
        Assert.Equal(1, game.Prefs.GetInt("Skipper", 0));
    }

    [Fact]
    public void The_character_stands_in_the_middle_of_the_panel_whichever_arrows_show()
    {
        using var game = Home();
        Assert.True(game.Tap("CharacterButton"));
        game.Frames(1);
        float Middle(string path) { var r = game.Get<UiRect>(path).CanvasRect; return r.X + r.Z / 2; }
        float window = Middle("characterPanel/Window");
        var seen = new List<(bool prev, bool next)>();
        for (int i = 0; i < CharacterTemplates.Roster.Length; i++)
        {
            // The arrows are recorded before moving on, giving one entry per character in roster
            // order. The last pass does not tap, since no next arrow is left to press.
            seen.Add((game.Find("characterPanel/previousButton").ActiveSelf, game.Find("characterPanel/nextButton").ActiveSelf));
            Assert.Equal(window, Middle("characterPanel/Stage"), 1f);
            if (i + 1 < CharacterTemplates.Roster.Length) Assert.True(game.Tap("characterPanel/nextButton"));
            game.Frames(1);
        }
        // the first and the last character each hide an arrow
        Assert.Equal((false, true), seen[0]);
        // Needs a roster of at least two: with a single character both assertions would read the
        // same entry and could not both hold.
        Assert.Equal((true, false), seen[^1]);
    }
}
