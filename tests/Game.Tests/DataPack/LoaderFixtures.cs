/*
 * Small types for the loader tests to fill from JSON, so that its rules can be checked apart from
 * the game's tables. Fixtures.Resolve turns the table name of a file into one of them, and gives
 * null for a name it does not know.
 */
namespace Game.Tests.DataPackTests;

/// <summary>
/// The gap before 20 gives indexed columns rows to fill.
/// </summary>
public enum FixtureKind { None = 0, Fire = 1, Water = 2, Boss = 20 }

public class FixtureStat
{
    public int Id;
    public string Name = "";
    public long Big;
    public float Scale = 1;
    public bool Show = true;
    public FixtureKind Kind;
    public List<int> Values = new();
    public int[] Fixed = new int[2];
    public FixturePoint At;
    public FixtureLine Line;
    public List<FixtureLine> Lines = new();
}

public struct FixturePoint { public int x; public int y; }

/// <summary>
/// Stat starts at 400, not 0, so a test can tell an untouched field from a zeroed one.
/// </summary>
public class FixtureLine { public int Stat = 400; public int Value; }

public class FixtureColumns
{
    public List<FixtureKind> Key = new();
    public List<string> Explain = new();
    public List<int> Price = new();
    public int Version;
    public List<int> Other = new();
}

public class FixtureSheet
{
    public List<Sheet> sheets = new();
    public class Sheet { public string name = ""; public List<Param> list = new(); }
    public class Param { public long num; public string word; }
}

static class Fixtures
{
    public static Type Resolve(string name) => name switch
    {
        "FixtureStat" => typeof(FixtureStat),
        "FixtureColumns" => typeof(FixtureColumns),
        "FixtureSheet" => typeof(FixtureSheet),
        _ => null,
    };
}
