namespace Game;

/// <summary>One request to a back-end function; polled once per frame by its task.</summary>
public interface IFnRequest : IDisposable
{
    bool isDone { get; }
    FnResult result { get; }
    /// <summary>The answer body (null when none).</summary>
    string text { get; }
    /// <summary>The error description of a failed request; for an error status, the answer body.</summary>
    string error { get; }
    /// <summary>The HTTP status of the answer; 0 when none came (no connection, time-out).</summary>
    long responseCode { get; }
    void Abort();
}
