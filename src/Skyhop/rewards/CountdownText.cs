using System.Globalization;

namespace Skyhop;

/// <summary>
/// The offers' countdown texts: the minutes and seconds of the time left, two digits each ("09:59"),
/// fractions dropped and hours left out. Built once per value, so a label counting down allocates nothing.
/// </summary>
public static class CountdownText
{
    /// <summary>What both extra-life labels read while an earned extra life waits to be claimed.</summary>
    public const string FullLife = "15:00";

    private static readonly string?[] Plain = new string?[3600];
    private static readonly string?[] WithLeft = new string?[3600];

    /// <summary>"mm:ss" of the minutes and seconds components.</summary>
    public static string Of(TimeSpan left)
    {
        int i = Index(left);
        return Plain[i] ??= string.Create(CultureInfo.InvariantCulture, $"{i / 60:00}:{i % 60:00}");
    }

    /// <summary>"Left " and the same text, for the home screen.</summary>
    public static string Left(TimeSpan left)
    {
        int i = Index(left);
        return WithLeft[i] ??= "Left " + Of(left);
    }

    private static int Index(TimeSpan t) => Math.Abs(t.Minutes) * 60 + Math.Abs(t.Seconds);
}
