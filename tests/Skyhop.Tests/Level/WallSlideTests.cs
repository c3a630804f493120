using System.Numerics;
using System.Text.Json.Nodes;
using Skyhop.Platform;
using Skyhop.Tests.Scenes;

namespace Skyhop.Tests.Level;

/// <summary>
/// Nothing holds the character up against a wall: not the wall's face, not the joins between its stacked
/// rows of ground, not its top corner. Caught there with its jumps spent, it slides down (or, running on, is
/// lifted onto the top) and ends on ground.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class WallSlideTests
{
    private const int WallColumn = 14;
    private const float FloorTop = -0.5f;

    /// <summary>
    /// A wall <paramref name="height"/> tiles tall on the floor, each row of it a box of its own (each reaches
    /// a little further right, as the steps behind a lift's wall do), under <see cref="Headroom"/> free rows.
    /// </summary>
    private static TestMap WallMap(int height)
    {
        var map = new TestMap { Height = TestMap.FloorRow + 2, FinishColumn = 38 };
        map.Properties["coolDown"] = ("float", 600);
        var root = map.Build();
        // room above the wall: rows added on top, and every object moved down with them
        var data = (JsonArray)root["layers"]![0]!["data"]!;
        for (int i = 0; i < Headroom * map.Width; i++) data.Insert(0, 0);
        root["height"] = map.Height + Headroom;
        root["layers"]![0]!["height"] = map.Height + Headroom;
        foreach (var o in (JsonArray)root["layers"]![1]!["objects"]!) o!["y"] = o!["y"]!.GetValue<float>() + Headroom * 32;
        int floorRow = TestMap.FloorRow + Headroom;
        for (int k = 1; k <= height; k++)
            for (int c = WallColumn; c < WallColumn + 2 + height - k; c++)
                data[(floorRow - k) * map.Width + c] = 1;
        return map;
    }

    private const int Headroom = 6;

    // the rises of steps, plateaus, pillars and tower blocks, and the walls beside lifts
    public static TheoryData<int> Heights() => [1, 2, 3, 4, 5, 7, 8, 9];

    [Theory]
    [MemberData(nameof(Heights))]
    public void Caught_at_a_join_or_corner_of_a_wall_the_character_does_not_hang_there(int height)
    {
        using var game = new TestGame();
        using var map = WallMap(height);
        map.Play(game);
        game.Seconds(2.0);
        var player = game.Engine.FindWithTag("Player")!;
        var move = player.GetComponent<PlayerMovement>()!;
        float face = TestMap.WorldX(WallColumn) - 0.5f;
        var hangs = new List<string>();
        for (int join = 1; join <= height; join++)
            foreach (float above in new[] { 0.004f, 0.01f, 0.016f })
                foreach (bool running in new[] { true, false })
                {
                    // pressed against the face as a run into it leaves the body, feet just above the join
                    player.Transform.Position = new Vector3(face - CharacterTemplates.Width / 2f - 0.012f, FloorTop + join + CharacterTemplates.HalfHeight + above, 0f);
                    move.rb.Velocity = Vector2.Zero;
                    move.numberOfJumps = 2;
                    game.Engine.Ui.QueueAction(GameAction.Right, running);
                    int still = 0;
                    for (int f = 0; f < 90 && still < 20; f++)
                    {
                        game.Frames(1);
                        still = !move.isGrounded && MathF.Abs(move.rb.Velocity.Y) < 0.01f ? still + 1 : 0;
                    }
                    if (still >= 20) hangs.Add($"join {join} ({(running ? "running" : "standing")}, {above} above): hangs at {player.Transform.Position2}");
                }
        Assert.True(hangs.Count == 0, string.Join("\n", hangs));
    }
}
