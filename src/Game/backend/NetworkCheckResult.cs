namespace Game;

/// <summary>The answer of the network ping.</summary>
public sealed class NetworkCheckResult
{
    public int success;

    /// <summary>The answer read from JSON ("success" as a number or its text); null when unreadable.</summary>
    public static NetworkCheckResult FromJson(string json)
    {
        int? s = ManagerFirebase.ReadAnswerInt(json, "success");
        return s == null ? null : new NetworkCheckResult { success = s.Value };
    }
}
