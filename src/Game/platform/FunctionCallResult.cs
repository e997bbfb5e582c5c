namespace Game;

/// <summary>The answer of a function call: transport success, the trimmed body or error text, the status.</summary>
public sealed record FunctionCallResult(bool Ok, string Text, int Status, bool ConnectionError)
{
    public const string TimeoutText = "request timeout.";

    public static readonly FunctionCallResult TimedOut = new(false, TimeoutText, 0, false);

    /// <summary>How long a call may run: the caller's time-out, at least one second.</summary>
    public static TimeSpan Limit(TimeSpan timeout) => timeout < TimeSpan.FromSeconds(1) ? TimeSpan.FromSeconds(1) : timeout;
}
