/*
 * Pins the packed form in which QuitTime stores a local time, so that it matches what
 * DateTime.ToBinary produces and can be read back in another time zone. Tests that depend on the
 * machine's zone first call UseLocalZone, which changes the TZ variable for the whole process, and
 * Dispose restores it. The test with two zones passes them to Pack and Unpack directly and needs
 * no such change.
 */
using MergeArena.Game.Data;

namespace MergeArena.Tests.Data;

public sealed class QuitTimeTests : IDisposable
{
    /// <summary>
    /// Null when TZ was not set, and writing null back in Dispose removes the variable again.
    /// </summary>
    private readonly string? savedTz = Environment.GetEnvironmentVariable("TZ");

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("TZ", savedTz);
        TimeZoneInfo.ClearCachedData();
    }

    private static void UseLocalZone(string id)
    {
        Environment.SetEnvironmentVariable("TZ", id);
        // The runtime caches the local zone, so a new TZ value has no effect until the cache is
        // cleared.
        TimeZoneInfo.ClearCachedData();
        // Where the platform ignores TZ, this stops the test instead of letting it pass in the
        // wrong zone.
        Assert.Equal(id, TimeZoneInfo.Local.Id);
    }

    /// <summary>
    /// Covers no offset, a half-hour offset, a zone west of UTC with daylight saving, and one with
    /// a 45-minute offset.
    /// </summary>
    public static TheoryData<string> Zones => new() { "UTC", "Asia/Kolkata", "America/New_York", "Pacific/Chatham" };

    [Theory]
    [MemberData(nameof(Zones))]
    public void PackedLocalTimeIsUtcTicksWithTopBitAndMatchesThePlatformForm(string zone)
    {
        UseLocalZone(zone);
        var local = new DateTime(2024, 7, 15, 21, 30, 5, DateTimeKind.Local).AddTicks(1234);

        long packed = QuitTime.Pack(local);

        Assert.True(packed < 0);
        // The mask clears the top two bits, which mark the kind, and leaves the 62 bits of UTC
        // ticks. The top bit is also what makes the number negative.
        Assert.Equal(local.ToUniversalTime().Ticks, packed & 0x3FFF_FFFF_FFFF_FFFF);
        Assert.Equal(local.ToBinary(), packed);
    }

    [Theory]
    [MemberData(nameof(Zones))]
    public void TextRoundTripGivesTheSameLocalTime(string zone)
    {
        UseLocalZone(zone);
        var local = new DateTime(2025, 1, 3, 8, 0, 59, DateTimeKind.Local).AddTicks(7);

        string text = QuitTime.ToText(local);
        DateTime? back = QuitTime.Parse(text);

        Assert.StartsWith("-", text);
        Assert.Equal(local, back);
        Assert.Equal(DateTimeKind.Local, back!.Value.Kind);
        Assert.Equal(DateTime.FromBinary(long.Parse(text, System.Globalization.CultureInfo.InvariantCulture)), back);
    }

    [Fact]
    public void UnspecifiedKindCountsAsLocal()
    {
        UseLocalZone("Asia/Kolkata");
        var clock = new DateTime(2024, 3, 1, 12, 0, 0);
        Assert.Equal(QuitTime.Pack(DateTime.SpecifyKind(clock, DateTimeKind.Local)), QuitTime.Pack(clock));
        Assert.Equal(clock, QuitTime.Unpack(QuitTime.Pack(clock)));
    }

    [Fact]
    public void UtcTimeIsPackedAsTheSameInstant()
    {
        UseLocalZone("America/New_York");
        var utc = new DateTime(2024, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        // On this date New York is five hours behind, so noon UTC reads back as 07:00 local.
        Assert.Equal(utc.ToLocalTime(), QuitTime.Unpack(QuitTime.Pack(utc)));
    }

    [Fact]
    public void QuitInOneZoneReadsAsTheSameInstantInAnother()
    {
        var plusFiveThirty = TimeZoneInfo.CreateCustomTimeZone("test+5:30", TimeSpan.FromMinutes(330), "test+5:30", "test+5:30");
        var minusThree = TimeZoneInfo.CreateCustomTimeZone("test-3", TimeSpan.FromHours(-3), "test-3", "test-3");
        var quitClock = new DateTime(2024, 6, 1, 10, 0, 0);

        long packed = QuitTime.Pack(quitClock, plusFiveThirty);

        // 10:00 at +5:30 is 04:30 UTC, and the same instant at -3 is 01:30.
        Assert.Equal(new DateTime(2024, 6, 1, 4, 30, 0).Ticks, packed & 0x3FFF_FFFF_FFFF_FFFF);
        Assert.Equal(quitClock, QuitTime.Unpack(packed, plusFiveThirty));
        Assert.Equal(new DateTime(2024, 6, 1, 1, 30, 0), QuitTime.Unpack(packed, minusThree));
    }

    [Fact]
    public void ClockTimeSkippedByDaylightSavingDoesNotThrow()
    {
        UseLocalZone("America/New_York");
        // 2024-03-10 02:30 does not exist in New York; the platform packs it with the standard offset.
        var skipped = new DateTime(2024, 3, 10, 2, 30, 0, DateTimeKind.Local);
        Assert.Equal(skipped.ToBinary(), QuitTime.Pack(skipped));
        Assert.NotNull(QuitTime.Parse(QuitTime.ToText(skipped)));
    }

    /// <summary>
    /// The last two cases fail differently: the long row of nines overflows a 64-bit integer, while
    /// 9223372036854775807 fits but holds more ticks than a DateTime can represent.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("yesterday")]
    [InlineData("12.5")]
    [InlineData("-")]
    [InlineData("99999999999999999999999")]
    [InlineData("9223372036854775807")]
    public void EmptyOrGarbageTextReadsAsNoTime(string? text)
    {
        Assert.Null(QuitTime.Parse(text));
    }
}
