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

    [BackendFunction("CheckNetwork", SignIn = false)]
    static FunctionResult CheckNetwork(FunctionContext c) => FunctionResult.Ok();
}
