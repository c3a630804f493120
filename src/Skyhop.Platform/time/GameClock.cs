using System.Globalization;

namespace Skyhop.Platform;

/// <summary>The local wall clock, read through a <see cref="TimeProvider"/> so tests and the driver can set it.</summary>
public sealed class GameClock(TimeProvider provider)
{
    public TimeProvider Provider { get; } = provider;

    /// <summary>Local date and time now (no offset kept), 100-nanosecond resolution.</summary>
    public DateTime Now => Provider.GetLocalNow().DateTime;
}

/// <summary>A clock set by hand: the driver's `clock` command and the frames it runs move it.</summary>
public sealed class ManualTimeProvider : TimeProvider
{
    private DateTimeOffset _now;

    public ManualTimeProvider(DateTimeOffset start) => _now = start;

    public override DateTimeOffset GetUtcNow() => _now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public void Set(DateTime local) => _now = new DateTimeOffset(DateTime.SpecifyKind(local, DateTimeKind.Unspecified), TimeSpan.Zero);

    public void Advance(TimeSpan by) => _now += by;
}

/// <summary>
/// The two text forms of stored moments. Tick text is the decimal count of 100-nanosecond ticks since
/// 1 January of year 1; date text is the culture-neutral "MM/dd/yyyy HH:mm:ss", so a change of the
/// machine's language never misreads a saved claim.
/// </summary>
public static class StoredMoment
{
    public const string DateFormat = "MM/dd/yyyy HH:mm:ss";

    public static string ToTickText(DateTime moment) => moment.Ticks.ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads tick text; unreadable or out-of-range text gives false (the key counts as absent).</summary>
    public static bool TryParseTicks(string? text, out DateTime moment)
    {
        moment = default;
        if (text is null) return false;
        if (!long.TryParse(text, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign,
                CultureInfo.InvariantCulture, out long ticks)) return false;
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks) return false;
        moment = new DateTime(ticks, DateTimeKind.Unspecified);
        return true;
    }

    public static string ToDateText(DateTime moment) => moment.ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>Reads date text to the whole second; unreadable text gives false (the key counts as absent).</summary>
    public static bool TryParseDate(string? text, out DateTime moment)
    {
        moment = default;
        if (text is null) return false;
        return DateTime.TryParseExact(text.Trim(), DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out moment);
    }
}
