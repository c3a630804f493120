using Skyhop.Desktop.Rendering;
using Skyhop.Platform;

namespace Skyhop.Tests.Scenes;

[Collection(GameCollection.Name)]
public sealed class SteadyPlayTests
{
    /// <summary>
    /// The busiest level, played for 10,000 frames with the character running to and fro and jumping by the
    /// keys, allocates nothing on the main thread once its first second of play is over: not a wait at a
    /// marker, not a label, not a contact.
    /// </summary>
    [Fact]
    public void The_busiest_level_allocates_nothing_in_steady_play()
    {
        using var game = new TestGame(silent: true);
        int level = LevelCensus.Busiest(LevelCensus.Take(engine: game.Engine)).Level;
        game.Boot(level);
        game.Seconds(1.8); // the get-ready wait
        var session = game.Engine.FindComponent<PlayerManager>()!;
        long worst = 0, total = 0;
        // what else went on in a frame that allocated, for a failure that only heavy load brings out
        var seen = new List<string>();
        for (int frame = 0; frame < 10_000; frame++)
        {
            int phase = frame % 160;
            if (phase == 0) Key(GameAction.Right, true);
            if (phase == 80) { Key(GameAction.Right, false); Key(GameAction.Left, true); }
            if (phase == 159) Key(GameAction.Left, false);
            if (phase % 50 == 10) { Key(GameAction.Jump, true); Key(GameAction.Jump, false); }
            // the countdown must not run out over the long run
            session.coolDown = 90f;
            int collections = GC.CollectionCount(0);
            long compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Frames(1);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (frame < 60) continue;
            total += bytes;
            worst = Math.Max(worst, bytes);
            if (bytes > 0 && seen.Count < 10)
                seen.Add(FormattableString.Invariant($"frame {frame}: {bytes} B, {System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - compiled} methods compiled on this thread, {GC.CollectionCount(0) - collections} collections"));
        }

        Assert.Equal(1f, game.Engine.Time.Scale);
        Assert.False(PlayerManager.isGameOver);
        Assert.True(total == 0, $"level {level} allocated {total} B over the frames after the first second, {worst} B in the worst one:\n{string.Join('\n', seen)}");

        void Key(GameAction action, bool down) => game.Engine.Ui.QueueAction(action, down);
    }
}
