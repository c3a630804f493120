/*
 * Plays a level in which a plateau five tiles high stands before a checkpoint flag, once for each
 * character in the roster. PlateauMap builds the map and reshapes its JSON. The test sets the
 * character on the plateau, holds right, and uses Tap for a jump at the edge and another at the
 * peak. While the run goes on it records how high the feet are near the flag, and afterwards it
 * checks both that height and the stored checkpoint.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Skyhop.Platform;
using Skyhop.Tests.Scenes;

namespace Skyhop.Tests.Objects;

/// <summary>
/// A checkpoint on the floor just after a plateau, as the levels place them: a double jump off the plateau's
/// edge flies far above a double jump's height over the flag, and still the checkpoint is touched.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class CheckPointReachTests
{
    private const int Headroom = 10, PlateauFrom = 6, PlateauTo = 11, PlateauHeight = 5, FlagColumn = 15;
    private const float FloorTop = -0.5f;

    private static TestMap PlateauMap()
    {
        // The tile and object changes go into the JSON tree that Build returned, while only the
        // map is handed back, so they take effect only as long as Play reads that same tree.
        var map = new TestMap();
        map.Properties["coolDown"] = ("float", 600);
        map.Add("CheckPoint", FlagColumn, TestMap.FloorRow - 1, name: "AfterPlateau");
        var root = map.Build();
        var data = (JsonArray)root["layers"]![0]!["data"]!;
        // Tiles lie row by row, so 10 * Width zeros at the front add ten empty rows on top and
        // push the old rows down. The heights and the object positions (10 * 32 = 320 pixels) must
        // move by the same amount, or the flag would no longer stand on the floor.
        for (int i = 0; i < Headroom * map.Width; i++) data.Insert(0, 0);
        root["height"] = map.Height + Headroom;
        root["layers"]![0]!["height"] = map.Height + Headroom;
        foreach (var o in (JsonArray)root["layers"]![1]!["objects"]!) o!["y"] = o!["y"]!.GetValue<float>() + Headroom * 32;
        int floorRow = TestMap.FloorRow + Headroom;
        for (int r = floorRow - PlateauHeight; r < floorRow; r++)
            for (int c = PlateauFrom; c <= PlateauTo; c++) data[r * map.Width + c] = 1;
        return map;
    }

    public static TheoryData<int> Characters() { var d = new TheoryData<int>(); for (int i = 0; i < CharacterTemplates.Roster.Length; i++) d.Add(i); return d; }

    [Theory]
    [MemberData(nameof(Characters))]
    public void A_double_jump_off_a_plateau_does_not_pass_over_the_checkpoint_after_it(int character)
    {
        using var game = new TestGame();
        game.Prefs.SetInt("SelectedCharacter", character);
        using var map = PlateauMap();
        map.Play(game);
        game.Seconds(2.0);
        var player = game.Engine.FindWithTag("Player")!;
        var move = player.GetComponent<PlayerMovement>()!;
        var flag = game.Engine.FindByPath("AfterPlateau")!.Transform.Position2;
        // The plateau's top is at -0.5 + 5 = 4.5; half the character's height puts the feet there,
        // and 0.02 keeps the body from starting inside the tiles.
        player.Transform.Position = new Vector3(TestMap.WorldX(PlateauFrom + 1), FloorTop + PlateauHeight + CharacterTemplates.HalfHeight + 0.02f, 0f);
        game.Frames(10);

        game.Engine.Ui.QueueAction(GameAction.Right, true);
        float edge = TestMap.WorldX(PlateauTo) + 0.2f, highest = float.MinValue;
        bool first = false, second = false;
        for (int f = 0; f < 300; f++)
        {
            // The second jump waits until the rise has ended, so the two heights add up almost
            // fully.
            if (!first && player.Transform.Position.X >= edge) { Tap(game); first = true; }
            else if (first && !second && move.rb.Velocity.Y <= 0f) { Tap(game); second = true; }
            game.Frames(1);
            float x = player.Transform.Position.X;
            // Stays at float.MinValue if the character never comes within 0.8 of the flag, and the
            // height check then fails.
            if (MathF.Abs(x - flag.X) < 0.8f) highest = MathF.Max(highest, player.Transform.Position.Y - CharacterTemplates.HalfHeight);
            if (x > flag.X + 2f && move.isGrounded) break;
        }

        Assert.True(second, "the double jump was not taken");
        // over the flag the feet were higher than a double jump from the floor could take them
        Assert.True(highest > FloorTop + 2f + Skyhop.Scenes.CheckPointClass.JumpOverReach, $"the feet passed the flag at only {highest - FloorTop:0.0} above the floor");
        Assert.True(player.Transform.Position.X > flag.X + 2f, "the character did not get past the flag");
        Assert.Equal(flag, PlayerManager.lastCheckPointPos);
    }

    private static void Tap(TestGame game)
    {
        // Press and release need a frame between them, so that the press is handled before the
        // release is queued.
        game.Engine.Ui.QueueAction(GameAction.Jump, true);
        game.Frames(1);
        game.Engine.Ui.QueueAction(GameAction.Jump, false);
    }
}
