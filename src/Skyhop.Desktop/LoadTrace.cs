using System.Collections.Concurrent;
using System.Diagnostics;
using System.Diagnostics.Tracing;
using System.Runtime;
using Microsoft.Extensions.Logging;
using Skyhop.Platform;

namespace Skyhop.Desktop;

/// <summary>
/// SKYHOP_TRACE=load: where a scene load's time goes in this process. Each load logs the methods compiled while
/// it ran on any thread (count and compile time) and, for the first loads, the ones compiled on the loading
/// thread, grouped by where they come from. Off by default: listening to the runtime costs time of its own.
/// </summary>
internal sealed class LoadTrace : EventListener
{
    private const string RuntimeSource = "Microsoft-Windows-DotNETRuntime";
    private const EventKeywords JitKeyword = (EventKeywords)0x10;
    private const int MethodLoadVerboseEvent = 143;

    private readonly ConcurrentQueue<(int Thread, string Method)> _compiled = new();
    private volatile bool _on;

    public static readonly bool Wanted =
        (Environment.GetEnvironmentVariable("SKYHOP_TRACE") ?? "").Split(',').Contains("load", StringComparer.OrdinalIgnoreCase);

    private static readonly ConcurrentQueue<string> Marks = new();

    /// <summary>Notes a moment of the start (time since the process began, and the thread), kept until <see cref="LogMarks"/>.</summary>
    public static void Mark(string what)
    {
        if (!Wanted) return;
        double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Marks.Enqueue($"{ms,6:0} ms  thread {Environment.CurrentManagedThreadId,2}  {what}");
    }

    /// <summary>Writes the moments noted so far.</summary>
    public static void LogMarks(ILogger log)
    {
        while (Marks.TryDequeue(out var m)) log.LogInformation("trace: {Mark}", m);
    }

    /// <summary>Starts listening at once and logs every scene load of the engine.</summary>
    public static LoadTrace Attach(Engine engine, ILogger log)
    {
        var trace = new LoadTrace { _on = true };
        long jitted = 0;
        int loadThread = 0, loads = 0;
        TimeSpan jitTime = default;
        long start = 0;
        engine.Scenes.BeforeLoad += () =>
        {
            trace._compiled.Clear();
            jitted = JitInfo.GetCompiledMethodCount();
            jitTime = JitInfo.GetCompilationTime();
            loadThread = OperatingSystem.IsLinux() ? SystemThreadId() : 0;
            start = Stopwatch.GetTimestamp();
        };
        engine.Scenes.SceneLoaded += s =>
        {
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            log.LogInformation("trace: {Scene} built in {Ms:0.0} ms; {Count} methods compiled meanwhile ({Jit:0.0} ms of compiling, any thread)",
                s.Name, ms, JitInfo.GetCompiledMethodCount() - jitted, (JitInfo.GetCompilationTime() - jitTime).TotalMilliseconds);
            if (++loads > 3) return;
            var mine = trace._compiled.Where(c => c.Thread == loadThread).Select(c => c.Method).ToList();
            foreach (var group in mine.GroupBy(Origin).OrderByDescending(g => g.Count()))
                log.LogInformation("trace:   {Count,4} on the loading thread from {Origin}: {Some}", group.Count(), group.Key,
                    string.Join("; ", group.Take(6)));
        };
        return trace;
    }

    private static string Origin(string method)
    {
        int dot = method.IndexOf('.', method.IndexOf('.') + 1);
        return dot > 0 ? method[..dot] : method;
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == RuntimeSource) EnableEvents(source, EventLevel.Verbose, JitKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_on || e.EventId != MethodLoadVerboseEvent || e.Payload is not { } p || e.PayloadNames is not { } names) return;
        int type = names.IndexOf("MethodNamespace"), name = names.IndexOf("MethodName");
        if (type < 0 || name < 0) return;
        _compiled.Enqueue(((int)e.OSThreadId, $"{p[type]}.{p[name]}"));
    }

    // events carry the system's thread id, not the managed one
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "gettid")]
    private static extern int SystemThreadId();
}
