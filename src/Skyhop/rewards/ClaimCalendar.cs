using System.Globalization;
using Skyhop.Platform;

namespace Skyhop;

/// <summary>
/// When a claim panel opens again, worked out from the stored claim moment and the local time now. The
/// daily reward changes at midnight, the weekly slots at 13:00; a claim is one moment, null when none is
/// stored (or its text cannot be read).
/// </summary>
public static class ClaimCalendar
{
    /// <summary>Both moments fall on the same local calendar day.</summary>
    public static bool SameLocalDay(DateTime a, DateTime b) => a.Date == b.Date;

    /// <summary>The midnight that ends today.</summary>
    public static DateTime NextMidnight(DateTime now) => now.Date.AddDays(1);

    /// <summary>Today at the change hour and minute (seconds 0).</summary>
    public static DateTime ChangeTime(DateTime now, int hour, int minute) => now.Date + new TimeSpan(hour, minute, 0);

    /// <summary>The stored claim is dated today.</summary>
    public static bool HasClaimedToday(DateTime? claim, DateTime now) => claim is { } c && SameLocalDay(c, now);

    /// <summary>
    /// No claim is stored, or today's change time has come and the claim lies before it. A claim dated after
    /// today's change time (a clock set back) keeps the panel shut until a later day's change.
    /// </summary>
    public static bool CanClaimAgain(DateTime? claim, DateTime now, int hour, int minute)
    {
        if (claim is not { } c) return true;
        var change = ChangeTime(now, hour, minute);
        return now >= change && c < change;
    }

    /// <summary>Claimed today and not open again yet: the slot shows its tick and takes no press.</summary>
    public static bool IsTaken(DateTime? claim, DateTime now, int hour, int minute) =>
        HasClaimedToday(claim, now) && !CanClaimAgain(claim, now, hour, minute);

    /// <summary>Time until the next change: today's if it is still to come, else tomorrow's.</summary>
    public static TimeSpan TimeToNextChange(DateTime now, int hour, int minute)
    {
        var change = ChangeTime(now, hour, minute);
        if (now >= change) change = change.AddDays(1);
        return change - now;
    }

    /// <summary>Whole seconds of a countdown, the fraction dropped.</summary>
    public static long WholeSeconds(TimeSpan left) => left.Ticks / TimeSpan.TicksPerSecond;

    /// <summary>"hh:mm:ss" of a countdown in whole seconds; a full day shows as 00:00:00 (no days component).</summary>
    public static string CountdownText(long wholeSeconds) =>
        TimeSpan.FromSeconds(wholeSeconds).ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);
}

/// <summary>
/// Reads one claim key of the store: its moment, or null when the key is absent or its text cannot be read.
/// The text is parsed again only when it changes, since the panels read it every frame.
/// </summary>
public struct StoredClaim(string key)
{
    private string? _text;
    private DateTime? _moment;

    public readonly string Key => key;

    public DateTime? Read(PreferenceStore prefs)
    {
        if (!prefs.HasKey(key)) return null;
        string text = prefs.GetString(key);
        if (!ReferenceEquals(text, _text))
        {
            _text = text;
            _moment = StoredMoment.TryParseDate(text, out var at) ? at : null;
        }
        return _moment;
    }

    /// <summary>Stores the moment as the store's culture-neutral date text, to the whole second.</summary>
    public readonly void Write(PreferenceStore prefs, DateTime moment) => prefs.SetString(key, StoredMoment.ToDateText(moment));

    public readonly void Delete(PreferenceStore prefs) => prefs.DeleteKey(key);
}
