namespace Game;

/// <summary>A refused or failed back-end request; the message is the service's own text.</summary>
public sealed class BackendRequestException : Exception
{
    public int Status { get; }
    public string Code { get; }
    public BackendRequestException(string message, int status = 0, string code = null) : base(message) { Status = status; Code = code; }
}
