namespace Game;

/// <summary>The signed-in user as the game sees it.</summary>
public sealed record BackendUser(string Uid, bool IsAnonymous, string PlatformId);
