namespace Game;

/// <summary>The back end as the manager sees it: databases by instance name, storage and functions.</summary>
public interface IBackendClients
{
    /// <summary>The SDK's dependency check; <see cref="ManagerFirebase.DependencyAvailable"/> when usable.</summary>
    Task<string> CheckDependenciesAsync();
    /// <summary>A database instance by name ("default", "log", "rank", "mail", "guild").</summary>
    Db GetDatabase(string instance);
    object Storage { get; }
    /// <summary>True while the database client holds its connection.</summary>
    bool DatabaseConnected { get; }
    /// <summary>The user id the sign-in service holds, or null when nobody is signed in.</summary>
    string SignedInUid { get; }
    IFnTransport Functions { get; }
    /// <summary>The sign-in service.</summary>
    IBackendAuth Auth { get; }
    /// <summary>The back end's games-platform stand-in (the desktop's platform plug-in signs in to it).</summary>
    IGamesPlatform Platform { get; }
}

public enum FnResult { InProgress, Success, ConnectionError, ProtocolError, DataProcessingError }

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

/// <summary>Sends form posts and plain gets to function URLs given by <see cref="ManagerFirebase.GetPathFn"/>.</summary>
public interface IFnTransport
{
    IFnRequest Post(string url, IReadOnlyList<KeyValuePair<string, string>> form, int timeoutSec);
    IFnRequest Get(string url, int timeoutSec);
}
