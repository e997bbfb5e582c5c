namespace Game;

/// <summary>Calls the back end's functions with a form; the signed-in session is the caller.</summary>
public interface IBackendFunctions
{
    /// <summary>Never faults: a refused call, an error status, a lost connection and a time-out come back as Ok false.</summary>
    Task<FunctionCallResult> PostFormAsync(string name, IReadOnlyDictionary<string, string> form, TimeSpan timeout);
}
