using Engine.Diagnostics;

namespace Game;

/// <summary>
/// The crash reporter's context keys and breadcrumb log; a stand-in that keeps the keys in memory
/// (a crash report would carry them) and writes each call as a debug line of the program's log.
/// </summary>
public static class CrashReporter
{
    public const string Service = "CrashReporter";
    static readonly object Gate = new();
    static readonly Dictionary<string, string> Keys = new();
    static readonly Queue<string> Crumbs = new();
    /// <summary>Breadcrumbs a report keeps; older ones fall off.</summary>
    public const int MaxBreadcrumbs = 64;

    public static void SetCustomKey(string key, string value)
    {
        lock (Gate) Keys[key ?? ""] = value;
        ServiceStandIn.Write(Service, LogLevel.Debug, "key " + key + " = " + value);
    }

    public static void Log(string message)
    {
        lock (Gate)
        {
            if (Crumbs.Count >= MaxBreadcrumbs) Crumbs.Dequeue();
            Crumbs.Enqueue(message);
        }
        ServiceStandIn.Write(Service, LogLevel.Debug, "log " + message);
    }

    /// <summary>The breadcrumbs a crash report would carry, oldest first.</summary>
    public static string[] Breadcrumbs
    {
        get { lock (Gate) return Crumbs.ToArray(); }
    }

    /// <summary>The value a crash report would carry for the key, or null.</summary>
    public static string GetCustomKey(string key)
    {
        lock (Gate) return Keys.TryGetValue(key ?? "", out var v) ? v : null;
    }

    public static void ResetStatics()
    {
        lock (Gate)
        {
            Keys.Clear();
            Crumbs.Clear();
        }
    }
}
