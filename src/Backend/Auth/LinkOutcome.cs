namespace Backend.Auth;

/// <summary>How a platform link went in the store.</summary>
public enum LinkOutcome { Linked, UserMissing, CredentialInUse, OtherPlatformLinked }
