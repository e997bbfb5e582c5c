namespace Backend.Auth;

/// <summary>What a checked ID token says.</summary>
public sealed record IdTokenClaims(string Uid, string SessionId, long IssuedAt, long ExpiresAt);
