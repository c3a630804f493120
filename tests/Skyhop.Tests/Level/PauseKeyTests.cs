/*
 * Feeds the pause key and a lost focus through the UI action queue of a booted game, then checks
 * which panel is open and whether time runs. An open hint uses up the first pause press, so only
 * the next press reaches the pause menu.
 */
using Skyhop.Platform;

namespace Skyhop.Tests.Level;

[Collection(GameCollection.Name)]
public sealed class PauseKeyTests
{
    [Fact]
    public void Over_an_open_hint_the_pause_key_closes_it_and_a_lost_focus_changes_nothing()
    {
        using var game = new TestGame().Boot(1);
        game.Seconds(2);
        var hint = game.Find("infoPanel");
        hint.SetActive(true); // as the trigger shows it
        // Frozen by hand, so the scale of 1 expected after the key can only come from closing the
        // hint.
        game.Engine.Time.Scale = 0;

        game.Engine.Ui.QueueAction(GameAction.FocusLost, true);
        game.Engine.Ui.QueueAction(GameAction.FocusLost, false);
        game.Frames(1);
        Assert.False(game.Find("pauseMenuScreen").ActiveSelf);

        game.Engine.Ui.QueueAction(GameAction.Pause, true);
        game.Engine.Ui.QueueAction(GameAction.Pause, false);
        game.Frames(1);
        Assert.False(hint.ActiveSelf);
        Assert.False(game.Find("pauseMenuScreen").ActiveSelf);
        Assert.Equal(1f, game.Engine.Time.Scale);

        game.Engine.Ui.QueueAction(GameAction.Pause, true);
        game.Engine.Ui.QueueAction(GameAction.Pause, false);
        game.Frames(1);
        Assert.True(game.Find("pauseMenuScreen").ActiveSelf);
        Assert.Equal(0f, game.Engine.Time.Scale);
    }
}
