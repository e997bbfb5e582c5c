namespace Backend.Functions;

/// <summary>The server clock and the network ping.</summary>
static class CoreFunctions
{
    /// <summary>Server seconds with the server's day (86,400 s) and week (7 days) numbers.</summary>
    [BackendFunction("GetTime", SignIn = false)]
    static FunctionResult GetTime(FunctionContext c)
    {
        var sec = c.NowSeconds;
        var day = sec / 86400;
        return FunctionResult.Ok(("sec", sec), ("day", day), ("week", day / 7));
    }

    /// <summary>
    /// The admin moves the server clock: "offset" is the new offset in seconds from the real time
    /// (0 puts it back). Players are refused; only the back end itself (the admin secret) may call it.
    /// </summary>
    [BackendFunction("SetClockOffset")]
    static FunctionResult SetClockOffset(FunctionContext c)
    {
        if (!c.Caller.IsServer) return FunctionResult.Fail("the server clock is moved by the admin only");
        var text = c.Get("offset").Trim();
        if (!long.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var offset)
            || !Hosting.ShiftedClock.IsAllowedOffset(offset))
            return FunctionResult.Fail($"offset needs whole seconds from -{Hosting.ShiftedClock.MaxOffsetSeconds} to {Hosting.ShiftedClock.MaxOffsetSeconds}");
        c.Backend.Clock.Offset = TimeSpan.FromSeconds(offset);
        return FunctionResult.Ok(("offset", offset), ("sec", c.NowSeconds));
    }

    [BackendFunction("CheckNetwork", SignIn = false)]
    static FunctionResult CheckNetwork(FunctionContext c) => FunctionResult.Ok();
}
