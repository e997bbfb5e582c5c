namespace Backend;

/// <summary>The local back end: databases, functions, storage and sign-in, in-process or behind the loopback server.</summary>
public static class BackendInfo
{
    public const string Name = "roomquest-backend";
}
