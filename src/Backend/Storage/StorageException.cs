namespace Backend.Storage;

/// <summary>Why a storage request was refused: an HTTP-like status and a message.</summary>
public sealed class StorageException : Exception
{
    public int Status { get; }
    public StorageException(int status, string message) : base(message) => Status = status;
}
