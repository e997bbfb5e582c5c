using System.Globalization;
using Engine.Core;

namespace Game;

/// <summary>Developer test: an instant in milliseconds since 1970 shown in local time and in UTC.</summary>
public class TEST_SecToDate : Component
{
    /// <summary>Seconds from 1970 at the game's own day count start (2022-01-08 00:00:00 UTC).</summary>
    const long GameEpoch = 1641600000;
    const string Format = "yyyy-MM-dd HH:mm:ss.fff";

    static readonly long MinMs = DateTimeOffset.MinValue.ToUnixTimeMilliseconds(), MaxMs = DateTimeOffset.MaxValue.ToUnixTimeMilliseconds();

    public long Sec;
    public string D_Local = "", D_World = "";

    protected override void OnUpdate() => FromUnixSeconds(Sec, false);

    /// <summary>Reads the value as milliseconds since 1970 and writes both texts.</summary>
    public void FromUnixSeconds(long unixSeconds, bool toLocal)
    {
        // A value typed past the calendar's ends shows the nearest end instead of failing every frame.
        var instant = DateTimeOffset.FromUnixTimeMilliseconds(Math.Clamp(unixSeconds, MinMs, MaxMs));
        D_Local = "Local: " + instant.ToLocalTime().ToString(Format, CultureInfo.InvariantCulture);
        D_World = "UTC  : " + instant.UtcDateTime.ToString(Format, CultureInfo.InvariantCulture);
    }

    /// <summary>The local date and time of a second count from 2022-01-08 00:00:00 UTC.</summary>
    public DateTime GetIntToDate(long sec) => DateTimeOffset.FromUnixTimeSeconds(sec + GameEpoch).LocalDateTime;
}
