using System.Globalization;

namespace MergeArena.Game.Data;

/// <summary>
/// The packed form of the local date-time the app last quit ("OfflineTime"): the time converted to
/// UTC, in 100 ns ticks since 0001-01-01, with bit 63 set to mark it as local time. This is the
/// layout <see cref="DateTime.ToBinary"/> gives a local time, so the stored text reads as a
/// negative number. Unpacking gives the same instant on the device's local clock, even when the
/// device has changed time zone in between.
/// </summary>
public static class QuitTime
{
    private const long LocalFlag = long.MinValue;          // bit 63
    private const long TicksMask = 0x3FFF_FFFF_FFFF_FFFF;  // bits 0..61
    private const long TicksCeiling = 0x4000_0000_0000_0000;

    /// <summary>Packs a local time. An unspecified kind counts as local; a UTC time is converted first.</summary>
    public static long Pack(DateTime time, TimeZoneInfo? zone = null)
    {
        zone ??= TimeZoneInfo.Local;
        long utcTicks;
        if (time.Kind == DateTimeKind.Local && zone.Equals(TimeZoneInfo.Local))
        {
            // The device's own clock time knows which side of a daylight-saving change it is on.
            utcTicks = time.ToUniversalTime().Ticks;
        }
        else
        {
            DateTime clock = time.Kind == DateTimeKind.Utc
                ? TimeZoneInfo.ConvertTimeFromUtc(time, zone)
                : DateTime.SpecifyKind(time, DateTimeKind.Unspecified);
            // GetUtcOffset never throws, also for a clock time skipped by a daylight-saving change.
            utcTicks = clock.Ticks - zone.GetUtcOffset(clock).Ticks;
        }
        if (utcTicks < 0)
        {
            // Within a day of year 1 the packed form wraps around, as the platform's does.
            utcTicks += TicksCeiling;
        }
        return utcTicks | LocalFlag;
    }

    /// <summary>
    /// Unpacks to the device's local time (kind Local when the zone is the device's).
    /// Throws <see cref="ArgumentException"/> for a value outside the date range.
    /// </summary>
    public static DateTime Unpack(long packed, TimeZoneInfo? zone = null)
    {
        zone ??= TimeZoneInfo.Local;
        if ((packed & LocalFlag) == 0)
        {
            // Not written by Pack: a UTC or unspecified value of the platform's packed form.
            DateTime other = DateTime.FromBinary(packed);
            return other.Kind == DateTimeKind.Utc ? ToZone(other, zone) : other;
        }
        long ticks = packed & TicksMask;
        if (ticks > TicksCeiling - TimeSpan.TicksPerDay)
        {
            ticks -= TicksCeiling;
        }
        return ToZone(new DateTime(ticks, DateTimeKind.Utc), zone);
    }

    /// <summary>The stored text: the packed value in signed decimal digits.</summary>
    public static string ToText(DateTime time, TimeZoneInfo? zone = null) =>
        Pack(time, zone).ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads a stored text back; null when the text is empty or not a packed time.</summary>
    public static DateTime? Parse(string? text, TimeZoneInfo? zone = null)
    {
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long packed))
        {
            return null;
        }
        try
        {
            return Unpack(packed, zone);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    private static DateTime ToZone(DateTime utc, TimeZoneInfo zone) => TimeZoneInfo.ConvertTimeFromUtc(utc, zone);
}
