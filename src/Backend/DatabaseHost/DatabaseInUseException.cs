using Backend.Database;

namespace Backend.DatabaseHost;

/// <summary>The database folder is held by another service or process (a running server, another game).</summary>
public sealed class DatabaseInUseException : IOException
{
    public DatabaseInUseException(string folder, Exception inner)
        : base($"the database folder {folder} is already open in another service or process", inner) { Folder = folder; }

    public string Folder { get; }
}
