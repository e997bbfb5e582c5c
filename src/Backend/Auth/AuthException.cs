/*
 * Pairs a fixed code with the message, so a catcher can tell refusals apart without parsing text;
 * AuthService throws it, and TryVerify there hands it back as a value.
 */
namespace Backend.Auth;

/// <summary>Why a sign-in request was refused. Codes are stable texts; messages are for people.</summary>
public sealed class AuthException : Exception
{
    public string Code { get; }

    public AuthException(string code, string message) : base(message) => Code = code;

    public const string InvalidArgument = "invalid-argument";
    public const string InvalidToken = "invalid-token";
    public const string TokenExpired = "token-expired";
    /// <summary>
    /// Covers an expired refresh token too; token-expired is for ID and custom tokens.
    /// </summary>
    public const string SessionEnded = "session-ended";
    public const string InvalidCode = "invalid-code";
    public const string CredentialInUse = "credential-already-in-use";
    public const string ProviderLinked = "provider-already-linked";
    public const string UserNotFound = "user-not-found";
}
