using BenchmarkDotNet.Attributes;
using Microsoft.Extensions.Time.Testing;
using Skyhop.Platform;

namespace Skyhop.Bench;

/// <summary>
/// One frame of the home screen while both video offers count down (the gift just earned, the extra life
/// just claimed): their labels change once a second, the icons stand still, a video waits loaded. With
/// <see cref="Open"/> both offers are open and their icons move instead.
/// </summary>
[MemoryDiagnoser]
public class OffersBench
{
    private Engine _engine = null!;
    private FakeTimeProvider _clock = null!;
    private AdsExtraLife _ads = null!;
    private int _frames;

    [Params(false, true)]
    public bool Open { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _clock = new FakeTimeProvider(new DateTimeOffset(2026, 12, 22, 10, 0, 0, TimeSpan.Zero));
        _engine = GameHost.Create(new GameOptions { Time = _clock, RandomSeed = 1 });
        _engine.Prefs.SetInt("Policy", 1);
        if (!Open)
        {
            string now = StoredMoment.ToTickText(_clock.GetLocalNow().DateTime);
            _engine.Prefs.SetString("LastAdTime", now);
            _engine.Prefs.SetString("LastAdTimeLife", now);
        }
        _engine.Scenes.LoadNow(0);
        // every countdown text built once, as ten minutes on the home screen would
        for (int s = 0; s < 3600; s++)
        {
            CountdownText.Of(TimeSpan.FromSeconds(s));
            CountdownText.Left(TimeSpan.FromSeconds(s));
        }
        _ads = _engine.FindComponent<AdsExtraLife>()!;
        for (int i = 0; i < 120; i++) Frame();
        if (_ads.rewardedAd is null) throw new InvalidOperationException("no video loaded");
    }

    [Benchmark]
    public void Frame()
    {
        _clock.Advance(TimeSpan.FromSeconds(1.0 / 60));
        // the countdowns start again before they run out, however long the run
        if (!Open && ++_frames % 30000 == 0) _ads.lastAdTimeR = ExtraGame.instance!.lastAdTime = _clock.GetLocalNow().DateTime;
        _engine.Frame(1f / 60f);
    }
}
