using System.Numerics;
using Skyhop.Platform;
using Skyhop.Tests.Scenes;

namespace Skyhop.Tests.Level;

/// <summary>The level's camera as a player sees it: played through the movement buttons on the real level scene.</summary>
[Collection(GameCollection.Name)]
public sealed class CameraTests
{
    // a tall level: the start on a ledge 22 tiles above a wide floor that lies 10 tiles above the level's bottom
    private const int LedgeEndColumn = 12, LowFloorRow = 30;
    private static readonly float LowFloorTop = TestMap.WorldY(LowFloorRow) + 0.5f;

    private sealed class Play : IDisposable
    {
        public readonly TestGame Game = new();
        public readonly TestMap Map = new() { Width = 90, Height = 40, FinishColumn = 85 };
        public readonly float Dt;

        public Play(float dt, Func<int, int, bool>? solid = null)
        {
            Dt = dt;
            Map.Solid = solid;
            Map.Play(Game);
            Game.Seconds(1.8);
            Assert.Equal(1f, Game.Engine.Time.Scale);
        }

        public GameObject Player => Game.Engine.FindWithTag("Player")!;
        public FollowCamera Camera => Game.Engine.FindComponent<FollowCamera>()!;
        public Rigidbody Body => Player.GetComponent<Rigidbody>()!;

        // the view's lower-left and upper-right corners
        public (Vector2 min, Vector2 max) View
        {
            get
            {
                var c = Camera.Transform.Position2;
                var half = new Vector2(Camera.HalfHeight * Camera.Aspect, Camera.HalfHeight);
                return (c - half, c + half);
            }
        }

        public void Hold(string button) => Game.Engine.Ui.Hold(Game.Get<Button>(button));
        public void Release(string button) => Game.Engine.Ui.Release(Game.Get<Button>(button));
        public void Press(string button) => Assert.True(Game.Press(button), $"{button} did not respond");
        public void Frame() => Game.Frames(1, Dt);

        public void AssertPlayerInView(string when)
        {
            var (min, max) = View;
            var p = Player.Transform.Position2;
            Assert.True(p.X - 0.5f >= min.X && p.X + 0.5f <= max.X && p.Y - 0.5f >= min.Y && p.Y + 0.5f <= max.Y,
                $"{when}: the character at {p} is outside the view {min}..{max}");
            var b = Map.Root is null ? default : Game.Engine.FindComponent<FollowCamera>()!.Bounds!.Value;
            Assert.True(min.X >= b.X - 0.01f && min.Y >= b.Y - 0.01f && max.X <= b.Z + 0.01f && max.Y <= b.W + 0.01f,
                $"{when}: the view {min}..{max} shows past the level's bounds {b}");
        }

        public void Dispose() { Map.Dispose(); Game.Dispose(); }
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    public void In_a_tall_level_a_fall_stays_in_view_and_a_double_jump_keeps_the_floor_in_sight(float dt)
    {
        using var play = new Play(dt, (c, r) => r >= LowFloorRow || (c < LedgeEndColumn && r >= TestMap.FloorRow));

        // off the ledge: a fall of 22 tiles, in view all the way down
        play.Hold("RightButton");
        int frames = 0;
        while (!(play.Player.Transform.Position.Y < LowFloorTop + 1f && MathF.Abs(play.Body.Velocity.Y) < 0.01f))
        {
            play.Frame();
            play.AssertPlayerInView($"falling, frame {frames}");
            Assert.True(++frames * dt < 5f, "the character never landed on the low floor");
        }
        play.Release("RightButton");
        for (int i = 0; i * dt < 1f; i++) play.Frame();

        // a jump and a second jump at its top: the floor under the character never leaves the view
        float floorY = play.Player.Transform.Position.Y, top = floorY;
        play.Press("JumpButton");
        bool second = false;
        for (int i = 0; i * dt < 2.5f; i++)
        {
            play.Frame();
            if (!second && i > 3 && play.Body.Velocity.Y <= 0f) { play.Press("JumpButton"); second = true; }
            top = MathF.Max(top, play.Player.Transform.Position.Y);
            play.AssertPlayerInView($"jumping, frame {i}");
            Assert.True(LowFloorTop >= play.View.min.Y + 0.25f, $"jumping, frame {i}: the floor at {LowFloorTop} is under the view's bottom {play.View.min.Y}");
        }
        Assert.True(top - floorY > 5f, $"the double jump rose only {top - floorY}");
    }

    [Theory]
    [InlineData(1f / 60f, true)]
    [InlineData(1f / 30f, false)]
    public void A_running_character_holds_its_place_on_screen_with_the_view_ahead_of_it(float dt, bool unevenFrames)
    {
        using var play = new Play(dt);
        // right well into the level, then back left short of its start, where the view would meet the level's edge
        foreach (var (button, ahead, seconds) in new[] { ("RightButton", 1f, 6f), ("LeftButton", -1f, 3f) })
        {
            play.Hold(button);
            float last = float.NaN, worst = 0f;
            for (int i = 0; i * dt < seconds; i++)
            {
                // frames of 0.7 and 1.3 sixtieths: one runs no physics step, the next runs two
                play.Game.Frames(1, unevenFrames ? dt * (i % 2 == 0 ? 0.7f : 1.3f) : dt);
                float onScreen = play.Player.Transform.Position.X - play.Camera.Transform.Position.X;
                if (i * dt > seconds - 1f) worst = MathF.Max(worst, MathF.Abs(onScreen - last));
                last = onScreen;
            }
            Assert.True(worst < 0.02f, $"{button}: the character shudders on screen by {worst} units a frame");
            Assert.True(-last * ahead > 1.5f, $"{button}: the view is not ahead of the character ({-last} units)");
            play.Release(button);
        }
    }
}
