namespace Backend.Storage;

/// <summary>A stored file's size and SHA-256 (64 upper-case hex digits).</summary>
public sealed record StorageObjectInfo(string Path, long Size, string Sha256, DateTimeOffset Updated);
