using System.Text.Json.Nodes;

namespace Backend.Seed;

/// <summary>Where the seeding writes: the back end's storage bucket and its default database.</summary>
public interface IBundleSeedTarget
{
    /// <summary>The stored file, or null when there is none.</summary>
    byte[] ReadStorage(string path);
    /// <summary>True when the file is stored; a target that can tell without reading it says so.</summary>
    bool HasStorage(string path) => ReadStorage(path) != null;
    void WriteStorage(string path, byte[] data);
    /// <summary>The database value at a slash path, or null when absent.</summary>
    JsonNode ReadNode(string path);
    void WriteNode(string path, JsonNode value);
    /// <summary>A value on another database of the back end (the log database's first notices); the default database's own by default.</summary>
    void WriteNode(string instance, string path, JsonNode value)
    {
        if (instance == "default") WriteNode(path, value);
    }
}
