namespace Backend.Auth;

/// <summary>One sign-in session as stored: its refresh token only as hashes, with their times.</summary>
public sealed record StoredSession(string Sid, string Uid, string RefreshHash, long RefreshExpires, string PreviousRefreshHash, long RotatedAt);
