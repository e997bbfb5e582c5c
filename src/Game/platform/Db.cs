/*
 * Holds no connection itself: references made here send their requests through the client's
 * transport, under this name.
 */
namespace Game;

/// <summary>One database instance of a client.</summary>
public sealed class Db
{
    internal Db(DbClient client, string name) { Client = client; Name = name; }

    public DbClient Client { get; }
    public string Name { get; }
    public DbRef Root => new(this, "");
    public DbRef Ref(string path) => new(this, path);
}
