/*
 * Plays a booted level for about eight seconds and appends the player's position, time scale,
 * coins and log lines to a text file; nothing is asserted, so that text is the result.
 */
using Skyhop.Platform;
namespace Skyhop.Tests.Level;

[Collection(GameCollection.Name)]
public sealed class ScratchTests
{
    static void W(string s) => System.IO.File.AppendAllText("/tmp/scratch.log", s + "\n");
    [Fact]
    public void Scratch()
    {
        using var game = new TestGame().Boot(1);
        foreach (var l in game.LogLines.Lines) W("log " + l);
        game.Frames(1);
        var p = game.Find("Player");
        W($"scene {game.Engine.Scenes.ActiveIndex} ts {game.Engine.Time.Scale} player {p.Transform.Position}");
        game.Seconds(1.8);
        W($"ts {game.Engine.Time.Scale} player {p.Transform.Position} ground? {game.Engine.FindWithTag("Ground")?.Transform.Position}");
        game.Engine.Ui.Hold(game.Get<Button>("RightButton"));
        for (int i = 0; i < 12; i++)
        {
            game.Seconds(0.5);
            // The printed t is the start of the half second just run: with i = 0 it says 0 after
            // 0.5 s of holding right.
            W($"t {i*0.5} player {p.Transform.Position} coins {PlayerManager.allCoins} cd {game.Get<Label>("coolDownText").Text} scene {game.Engine.Scenes.ActiveIndex}");
            // Pressed after the sample for i = 3, so the jump first shows in the next one.
            if (i == 3) game.Press("JumpButton");
        }
        foreach (var l in game.LogLines.Lines) W("log " + l);
    }
}
