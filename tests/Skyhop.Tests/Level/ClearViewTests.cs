using System.Numerics;
using Skyhop.Platform;

namespace Skyhop.Tests.Level;

/// <summary>A piece of the level's display gets out of the way of what stands behind it, and still works.</summary>
[Collection(GameCollection.Name)]
public sealed class ClearViewTests
{
    static float Alpha(TestGame game, string piece) => game.Get<UiRect>(piece).Alpha;

    // puts a coin of the level where the centre of a piece of the display is on the screen now
    static Transform CoinBehind(TestGame game, string piece)
    {
        var coin = game.Engine.FindComponent<Coin>()!.Transform;
        var view = game.Engine.FindComponent<FollowCamera>()!;
        var r = game.Get<UiRect>(piece).CanvasRect;
        var offset = new Vector2(r.X + r.Z / 2 - Canvas.ReferenceWidth / 2, r.Y + r.W / 2 - Canvas.ReferenceHeight / 2) / view.CanvasScale;
        coin.Position = new Vector3(view.Transform.Position2 + offset, coin.Position.Z);
        return coin;
    }

    static TestGame Playing(Action<GameSettings>? settings = null)
    {
        var game = new TestGame(settings: settings);
        game.Boot(1);
        game.Seconds(1.8);
        return game;
    }

    [Fact]
    public void A_coin_behind_the_coin_counter_fades_that_counter_alone_until_the_coin_has_gone()
    {
        using var game = Playing();
        string[] others = ["Diamonds", "Countdown", "Heart1", "pauseButton", "JumpButton"];
        Assert.All(others.Append("Coins"), p => Assert.Equal(1f, Alpha(game, p)));

        var coin = CoinBehind(game, "Coins");
        game.Seconds(0.3);
        Assert.Equal(0.25f, Alpha(game, "Coins"));
        Assert.All(others, p => Assert.Equal(1f, Alpha(game, p)));

        // a coin moving on past it does not make it blink: it stays faded a moment, then comes back
        coin.Position += new Vector3(0f, -40f, 0f);
        game.Seconds(0.2);
        Assert.True(Alpha(game, "Coins") < 1f, "the counter came back the moment the coin left");
        game.Seconds(0.6);
        Assert.Equal(1f, Alpha(game, "Coins"));
    }

    [Fact]
    public void A_still_coin_counts_again_once_switched_on_or_grown_under_a_piece()
    {
        using var game = Playing();
        var coin = CoinBehind(game, "Coins");
        game.Seconds(0.3);
        Assert.Equal(0.25f, Alpha(game, "Coins"));

        // taken where it stands: the counter comes back; put back: it fades again
        coin.GameObject.SetActive(false);
        game.Seconds(1);
        Assert.Equal(1f, Alpha(game, "Coins"));
        coin.GameObject.SetActive(true);
        game.Seconds(0.3);
        Assert.Equal(0.25f, Alpha(game, "Coins"));

        // beside the counter it is clear; its picture grown until it reaches under it, it counts
        var r = game.Get<UiRect>("Coins").CanvasRect;
        float scale = game.Engine.FindComponent<FollowCamera>()!.CanvasScale;
        coin.Position += new Vector3((r.Z + 120f) / scale, 0f, 0f);
        game.Seconds(1);
        Assert.Equal(1f, Alpha(game, "Coins"));
        var sprite = coin.GameObject.GetComponent<SpriteRenderer>()!;
        sprite.Size = new Vector2(4f * (r.Z + 120f) / scale, sprite.Size.Y);
        game.Seconds(0.3);
        Assert.Equal(0.25f, Alpha(game, "Coins"));
    }

    [Fact]
    public void A_faded_control_still_answers_a_finger_and_a_control_faded_for_the_keys_stays_away()
    {
        using var game = Playing();
        CoinBehind(game, "JumpButton");
        game.Seconds(0.3);
        Assert.Equal(0.25f, Alpha(game, "JumpButton"));

        var body = game.Engine.FindWithTag("Player")!.GetComponent<Rigidbody>()!;
        var r = game.Get<UiRect>("JumpButton").CanvasRect;
        var at = new Vector2(r.X + r.Z / 2, r.Y + r.W / 2);
        game.Engine.Ui.QueuePointer(new PointerEvent(1, PointerPhase.Down, at));
        game.Frames(1);
        game.Engine.Ui.QueuePointer(new PointerEvent(1, PointerPhase.Up, at));
        game.Frames(1);
        Assert.True(body.Velocity.Y > 1f, "a finger on the faded jump button did not jump");

        // keyboard play fades the controls away; the coin leaving brings them no further back than that
        game.Engine.Ui.QueueAction(GameAction.Right, true);
        game.Frames(1);
        game.Engine.Ui.QueueAction(GameAction.Right, false);
        game.Seconds(4.5);
        Assert.Equal(0f, Alpha(game, "JumpButton"));
    }

    [Fact]
    public void The_character_at_rest_stands_above_the_row_of_controls()
    {
        using var game = new TestGame();
        game.Prefs.SetInt("OwnShield", 2);
        game.Prefs.SetInt("OwnWeapon", 2);
        game.Boot(1);
        game.Seconds(2.5);
        var view = game.Engine.FindComponent<FollowCamera>()!;
        var player = game.Engine.FindWithTag("Player")!.Transform.Position2;
        float feet = Canvas.ReferenceHeight / 2 + (player.Y - CharacterTemplates.HalfHeight - view.Transform.Position2.Y) * view.CanvasScale;
        foreach (var control in new[] { "LeftButton", "RightButton", "JumpButton", "weaponButton", "shieldButton" })
        {
            Assert.True(game.Find(control).ActiveInHierarchy, $"{control} is not shown");
            var r = game.Get<UiRect>(control).CanvasRect;
            Assert.True(r.Y + r.W <= feet, $"{control} reaches {r.Y + r.W:0} px up the screen, over the character's feet at {feet:0} px");
        }
    }
}
