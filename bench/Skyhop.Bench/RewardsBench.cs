using BenchmarkDotNet.Attributes;
using Microsoft.Extensions.Time.Testing;
using Skyhop.Platform;

namespace Skyhop.Bench;

/// <summary>
/// One frame of the home screen with the rewards panel open: the daily reward and the seven weekly slots
/// read their claims from the store every frame, and the countdown's text changes once a second. With
/// <see cref="Claimed"/> every claim is stored (today's reward and all seven slots taken), else none is.
/// </summary>
[MemoryDiagnoser]
public class RewardsBench
{
    private Engine _engine = null!;
    private FakeTimeProvider _clock = null!;
    private int _frames;

    [Params(false, true)]
    public bool Claimed { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _clock = new FakeTimeProvider(new DateTimeOffset(2026, 12, 22, 10, 0, 0, TimeSpan.Zero));
        _engine = GameHost.Create(new GameOptions { Time = _clock, RandomSeed = 1 });
        _engine.Prefs.SetInt("Policy", 1);
        StoreClaims();
        _engine.Scenes.LoadNow(0);
        _engine.FindByPath("rewardsPanel")!.SetActive(true);
        for (int i = 0; i < 120; i++) Frame();
    }

    // claims made now, so the panel shows them taken however long the run
    private void StoreClaims()
    {
        if (!Claimed) return;
        string now = StoredMoment.ToDateText(_clock.GetLocalNow().DateTime);
        _engine.Prefs.SetString(DailyRewards.lastClaimKey, now);
        for (int i = 0; i < WeeklyRewards.totalRewards; i++) _engine.Prefs.SetString(WeeklyRewards.ClaimKey(i), now);
    }

    [Benchmark]
    public void Frame()
    {
        _clock.Advance(TimeSpan.FromSeconds(1.0 / 60));
        if (++_frames % 30000 == 0) StoreClaims();
        _engine.Frame(1f / 60f);
    }
}
