namespace Backend.Auth;

/// <summary>A signed-in user as the sign-in service keeps it.</summary>
public sealed record AuthUser(string Uid, long CreatedAt, string PlatformId)
{
    public bool IsAnonymous => PlatformId == null;
}
