namespace Backend.Auth;

/// <summary>The result of a sign-in or a refresh: the user, a short-lived ID token and a refresh token.</summary>
public sealed record AuthSession(string Uid, string IdToken, string RefreshToken, long ExpiresAt, bool IsAnonymous, string PlatformId);
