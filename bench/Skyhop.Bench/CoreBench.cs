/*
 * Setup prepares separate subjects for the three benchmarks: a populated engine for Frame, a store
 * in a temporary folder for Save200Keys and an in-memory store for ReadIntKey. The engine is
 * stepped by a fixed 1/60 s, though its clock is the system's. Cleanup removes the folder once
 * measuring is over.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Microsoft.Extensions.Logging.Abstractions;
using Skyhop.Platform;

namespace Skyhop.Bench;

/// <summary>The runtime's own cost: one frame of a busy scene, one save of the store, one read of a key.</summary>
[MemoryDiagnoser]
public class CoreBench
{
    private sealed class Busy : Component
    {
        public float Acc;
        protected override void OnFrame() => Acc += Time.DeltaTime;
        protected override void OnPhysicsStep() => Acc -= GameTime.FixedStep * 0.5f;
    }

    private sealed class Waiter : Component
    {
        protected override void OnStart() => StartRoutine(Forever());

        private static IEnumerator Forever()
        {
            // One wait object is yielded again and again, so a resumed routine creates no new one;
            // 3600 s is 216,000 frames at 1/60 s, which keeps the routines waiting.
            var wait = new WaitForSeconds(3600f);
            while (true) yield return wait;
        }
    }

    private Engine _engine = null!;
    private PreferenceStore _store = null!;
    private PreferenceStore _memory = null!;
    private string _dir = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineServices { Prefs = PreferenceStore.InMemory(), Clock = new GameClock(TimeProvider.System) });
        using (_engine.Build())
        {
            for (int i = 0; i < 1000; i++) _engine.CreateObject("busy" + i).AddComponent<Busy>();
            for (int i = 0; i < 200; i++) _engine.CreateObject("waiter" + i).AddComponent<Waiter>();
        }
        // Ten unmeasured frames let first-frame work, such as starting the routines, happen before
        // timing.
        for (int i = 0; i < 10; i++) _engine.Frame(1f / 60f);

        _dir = Directory.CreateTempSubdirectory("skyhop-bench-").FullName;
        _store = PreferenceStore.Open(_dir, NullLogger.Instance);
        // The remainder by 3 mixes the value types: 67 ints, 67 floats and 66 strings. For i = 65
        // the remainder is 2, giving a string that ends in 05.
        for (int i = 0; i < 200; i++)
        {
            if (i % 3 == 0) _store.SetInt("key" + i, i);
            else if (i % 3 == 1) _store.SetFloat("key" + i, i * 0.5f);
            else _store.SetString("key" + i, "12/22/2026 10:00:" + (i % 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture));
        }
        _memory = PreferenceStore.InMemory();
        _memory.SetInt("AllCoins", 123);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dir, recursive: true);

    /// <summary>1,000 components with frame and physics-step work, 200 routines waiting, one physics step.</summary>
    [Benchmark]
    public void Frame() => _engine.Frame(1f / 60f);

    /// <summary>An explicit save of a store with 200 keys (atomic replace, flushed to disk).</summary>
    [Benchmark]
    public void Save200Keys() => _store.Save();

    /// <summary>
    /// Setup stored 123 under this key, so the read finds a value and the fallback 0 is not used.
    /// </summary>
    [Benchmark]
    public int ReadIntKey() => _memory.GetInt("AllCoins", 0);
}
