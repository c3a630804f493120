using System.Numerics;
using Skyhop.Platform;
using Skyhop.Tests.Scenes;

namespace Skyhop.Tests.Level;

/// <summary>
/// A level played on the real scene from a small test map: floor along row 8, start at (-6, 0), finish at
/// x = 22, a "Death" block at x = 14 and two checkpoints, A at x = 0 and B at x = 6.
/// </summary>
public sealed class LevelRun : IDisposable
{
    public const float CheckA = 0f, CheckB = 6f, DeathX = 14f, FinishX = 22f;

    public TestGame Game { get; }
    public TestMap Map { get; } = new();

    public LevelRun(TestGame game, Action<TestMap>? extra = null)
    {
        Game = game;
        Map.Add("CheckPoint", 8, TestMap.FloorRow - 2, 1, 2, "CheckPointA");
        Map.Add("CheckPoint", 14, TestMap.FloorRow - 2, 1, 2, "CheckPointB");
        Map.Add("Death", 22, TestMap.FloorRow - 1, 1, 1, "Spikes");
        extra?.Invoke(Map);
        Map.Play(game);
    }

    public Engine Engine => Game.Engine;
    public PlayerManager Manager => Engine.FindComponent<PlayerManager>()!;
    public GameObject Player => Engine.FindWithTag("Player")!;
    public Vector2 PlayerAt => Player.Transform.Position2;
    public float TimeScale => Engine.Time.Scale;

    /// <summary>Runs the first frame and the get-ready wait: the game is in play afterwards.</summary>
    public LevelRun Ready()
    {
        Game.Seconds(1.8);
        Assert.Equal(1f, TimeScale);
        return this;
    }

    /// <summary>Puts the character somewhere at once (a teleport), standing on the floor.</summary>
    public void MoveTo(float x)
    {
        Player.Transform.Position = new Vector3(x, 0f, 0f);
        var rb = Player.GetComponent<Rigidbody>()!;
        rb.Velocity = Vector2.Zero;
    }

    /// <summary>Walks the character into the spikes and runs frames until the game-over screen is up.</summary>
    public void Die()
    {
        // a contact begins only once the character has stood clear of the spikes for a step
        Game.Frames(2);
        MoveTo(DeathX);
        for (int i = 0; i < 10 && !PlayerManager.isGameOver; i++) Game.Frames(1);
        Assert.True(PlayerManager.isGameOver, "the character did not die");
        Game.Frames(1);
        Assert.True(Game.Find("gameOverScreen").ActiveSelf);
    }

    /// <summary>Runs the countdown out: the time-out panel is up afterwards.</summary>
    public void TimeOut()
    {
        Manager.coolDown = -1.5f;
        Game.Frames(1);
        Assert.True(Game.Find("timeoutPanel").ActiveSelf);
    }

    public void Touch(float x)
    {
        MoveTo(x);
        Game.Frames(3);
    }

    public int Shots(string clip)
    {
        int n = 0;
        foreach (var e in Game.Audio.Events)
            if (e.Kind == "oneshot" && e.Clip == clip) n++;
        return n;
    }

    public void Dispose() => Map.Dispose();
}
