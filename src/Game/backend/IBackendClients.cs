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
