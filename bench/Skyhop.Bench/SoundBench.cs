/*
 * Times sound synthesis at SoundBank.Rate, with allocations counted as well. The benchmarks share
 * no state, and each hands its result back to BenchmarkDotNet, which consumes it so that the work
 * cannot be optimised away.
 */
using BenchmarkDotNet.Attributes;
using Skyhop.Sound;

namespace Skyhop.Bench;

/// <summary>What making the sounds costs: one music track (rendered fresh each time) and all fifteen effects.</summary>
[MemoryDiagnoser]
public class SoundBench
{
    [Benchmark]
    public float[] HomeTrack() => Tracks.Home.Render(SoundBank.Rate);

    [Benchmark]
    public float[] FastestTrack() => Tracks.Level41To50.Render(SoundBank.Rate);

    [Benchmark]
    public int AllEffects()
    {
        // Adding up the lengths gives one value that depends on every call, so none can be dropped
        // as dead code. An effect without its own line here is left out of the measured cost.
        int n = 0;
        n += Effects.Checkpoint(SoundBank.Rate, 0.5).Length;
        n += Effects.ClickButton(SoundBank.Rate, 0.08).Length;
        n += Effects.SelectedButton(SoundBank.Rate, 0.12).Length;
        n += Effects.Coin(SoundBank.Rate, 0.25).Length;
        n += Effects.Diamond(SoundBank.Rate, 0.4).Length;
        n += Effects.Jump(SoundBank.Rate, 0.2).Length;
        n += Effects.GameOver(SoundBank.Rate, 1.2).Length;
        n += Effects.GameWin(SoundBank.Rate, 1.5).Length;
        n += Effects.Hurt(SoundBank.Rate, 0.3).Length;
        n += Effects.BuyClick(SoundBank.Rate, 0.3).Length;
        n += Effects.BallShoot(SoundBank.Rate, 0.2).Length;
        n += Effects.BallDestroy(SoundBank.Rate, 0.25).Length;
        n += Effects.BallEnemy(SoundBank.Rate, 0.3).Length;
        n += Effects.ShieldUp(SoundBank.Rate, 0.5).Length;
        n += Effects.ShieldDown(SoundBank.Rate, 0.5).Length;
        return n;
    }
}
