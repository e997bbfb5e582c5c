/*
 * Keeps five small integer tables in static arrays indexed by enum value, so the whole process
 * shares one set. Typed accessors and tag routes both end in Read, Write or Plus, which do the
 * bounds check; paths with a main-table tag are handed on to SaveData instead. Init and InitClone
 * start new zeroed arrays, while DataToClone and CloneToData copy values between the live set and
 * the clone set. Setters here change memory only; the batch methods reach the server through
 * ManagerFirebase.
 */
namespace Game;

/// <summary>
/// The secondary saved-state tables (house, mine, monsters, and two unused ones), each with a
/// clone for the time rift. Typed accessors pick the table by the key's enum; the tag routes
/// serve the server load and the secondary-table transaction.
/// </summary>
public static partial class SaveDataEtc
{
    public const string PATH_NONE = "_NONE_";
    public const string PATH_TEST = "_TEST_";
    public const string PATH_HOUSE = "_HOUSE_";
    public const string PATH_MINE = "_MINE_";
    public const string PATH_MONSTER = "_MONSTER_";
    /// <summary>
    /// The main table's tag, not SDATA's: SDATA keys go under "_TEST_".
    /// </summary>
    public const string PATH_DATA = "_DATA_";
    public const string PATH_PROPERTY = "_PROPERTY_";

    /// <summary>
    /// END sets the length, so valid keys run from 0 to END - 1. SSAVEKIND.None equals END (8) and
    /// has no entry.
    /// </summary>
    public static int[] KeySSAVEKIND = new int[(int)SSAVEKIND.END];
    public static int[] KeySDATA = new int[(int)SDATA.END];
    public static int[] KeySHOUSE = new int[(int)SHOUSE.END];
    public static int[] KeyMINE = new int[(int)MINE.END];
    public static int[] KeyMONSTERBATTLE = new int[(int)MONSTERBATTLE.END];

    public static int[] CloneKeySSAVEKIND = new int[(int)SSAVEKIND.END];
    public static int[] CloneKeySDATA = new int[(int)SDATA.END];
    public static int[] CloneKeySHOUSE = new int[(int)SHOUSE.END];
    public static int[] CloneKeyMINE = new int[(int)MINE.END];
    public static int[] CloneKeyMONSTERBATTLE = new int[(int)MONSTERBATTLE.END];

    /// <summary>
    /// Replaces the live arrays instead of clearing them, so a reference taken earlier still shows
    /// the old values. The clones are left alone.
    /// </summary>
    public static void Init()
    {
        KeySSAVEKIND = new int[(int)SSAVEKIND.END];
        KeySDATA = new int[(int)SDATA.END];
        KeySHOUSE = new int[(int)SHOUSE.END];
        KeyMINE = new int[(int)MINE.END];
        KeyMONSTERBATTLE = new int[(int)MONSTERBATTLE.END];
    }

    public static void InitClone()
    {
        CloneKeySSAVEKIND = new int[(int)SSAVEKIND.END];
        CloneKeySDATA = new int[(int)SDATA.END];
        CloneKeySHOUSE = new int[(int)SHOUSE.END];
        CloneKeyMINE = new int[(int)MINE.END];
        CloneKeyMONSTERBATTLE = new int[(int)MONSTERBATTLE.END];
    }

    /// <summary>
    /// Copies values, not references, so later writes to the live tables do not reach the clone.
    /// </summary>
    public static void DataToClone()
    {
        Copy(KeySSAVEKIND, CloneKeySSAVEKIND);
        Copy(KeySDATA, CloneKeySDATA);
        Copy(KeySHOUSE, CloneKeySHOUSE);
        Copy(KeyMINE, CloneKeyMINE);
        Copy(KeyMONSTERBATTLE, CloneKeyMONSTERBATTLE);
    }

    /// <summary>
    /// Overwrites what the live tables hold; the clone keeps its values. Calling InitClone first
    /// would zero the live tables here.
    /// </summary>
    public static void CloneToData()
    {
        Copy(CloneKeySSAVEKIND, KeySSAVEKIND);
        Copy(CloneKeySDATA, KeySDATA);
        Copy(CloneKeySHOUSE, KeySHOUSE);
        Copy(CloneKeyMINE, KeyMINE);
        Copy(CloneKeyMONSTERBATTLE, KeyMONSTERBATTLE);
    }

    /// <summary>
    /// The shorter length limits the copy, because Array.Copy throws when the target is too short.
    /// A longer target keeps its tail.
    /// </summary>
    static void Copy(int[] from, int[] to) => Array.Copy(from, to, Math.Min(from.Length, to.Length));

    /// <summary>
    /// Any key outside the table reads as 0, which covers the PATH members (-1) as well as END.
    /// </summary>
    static int Read(int[] table, int key) => key >= 0 && key < table.Length ? table[key] : 0;

    static void Write(int[] table, int key, int value)
    {
        if (key >= 0 && key < table.Length) table[key] = value;
    }

    /// <summary>
    /// Overflow wraps without an exception: int.MaxValue plus 1 becomes int.MinValue. An outside
    /// key is ignored, as in Write.
    /// </summary>
    static void Plus(int[] table, int key, int amount)
    {
        if (key >= 0 && key < table.Length) unchecked { table[key] += amount; }
    }

    // --- typed access

    public static int GetData(SSAVEKIND key) => Read(KeySSAVEKIND, (int)key);
    public static int GetData(SDATA key) => Read(KeySDATA, (int)key);
    public static int GetData(SHOUSE key) => Read(KeySHOUSE, (int)key);
    public static int GetData(MINE key) => Read(KeyMINE, (int)key);
    public static int GetData(MONSTERBATTLE key) => Read(KeyMONSTERBATTLE, (int)key);

    public static void SetData(SSAVEKIND key, int value) => Write(KeySSAVEKIND, (int)key, value);
    public static void SetData(SDATA key, int value) => Write(KeySDATA, (int)key, value);
    public static void SetData(SHOUSE key, int value) => Write(KeySHOUSE, (int)key, value);
    public static void SetData(MINE key, int value) => Write(KeyMINE, (int)key, value);
    public static void SetData(MONSTERBATTLE key, int value) => Write(KeyMONSTERBATTLE, (int)key, value);

    public static void AddData(SSAVEKIND key, int amount) => Plus(KeySSAVEKIND, (int)key, amount);
    public static void AddData(SDATA key, int amount) => Plus(KeySDATA, (int)key, amount);
    public static void AddData(SHOUSE key, int amount) => Plus(KeySHOUSE, (int)key, amount);
    public static void AddData(MINE key, int amount) => Plus(KeyMINE, (int)key, amount);
    public static void AddData(MONSTERBATTLE key, int amount) => Plus(KeyMONSTERBATTLE, (int)key, amount);

    public static string GetPath(SSAVEKIND key) => PATH_NONE;
    public static string GetPath(SDATA key) => PATH_TEST;
    public static string GetPath(SHOUSE key) => PATH_HOUSE;
    public static string GetPath(MINE key) => PATH_MINE;
    public static string GetPath(MONSTERBATTLE key) => PATH_MONSTER;
    public static string GetPath(SAVEKEY key) => PATH_DATA;

    /// <summary>
    /// Serves keys held as a plain Enum, where the typed overloads cannot be chosen at compile
    /// time. Only the runtime type counts, so SHOUSE.PATH and any other SHOUSE member give the same
    /// tag; null and other enums reach the last arm.
    /// </summary>
    public static string GetPath(Enum key) => key switch
    {
        SSAVEKIND => PATH_NONE,
        SDATA => PATH_TEST,
        SHOUSE => PATH_HOUSE,
        MINE => PATH_MINE,
        MONSTERBATTLE => PATH_MONSTER,
        SAVEKEY => PATH_DATA,
        _ => "",
    };

    // --- access by tag

    static bool Has(string path, string tag) => path != null && path.Contains(tag, StringComparison.Ordinal);

    /// <summary>
    /// Two tags lead to the one main table; GetPath only ever returns the first of them.
    /// </summary>
    static bool IsMain(string path) => Has(path, PATH_DATA) || Has(path, PATH_PROPERTY);

    /// <summary>The first secondary tag the path contains picks the table; else the main table for
    /// "_DATA_" / "_PROPERTY_"; else 0.</summary>
    public static int Get(string path, int key)
    {
        // The order of these checks decides when a path holds several tags: one with both
        // "_HOUSE_" and "_MINE_" reads the house table.
        if (Has(path, PATH_NONE)) return Read(KeySSAVEKIND, key);
        if (Has(path, PATH_TEST)) return Read(KeySDATA, key);
        if (Has(path, PATH_HOUSE)) return Read(KeySHOUSE, key);
        if (Has(path, PATH_MINE)) return Read(KeyMINE, key);
        if (Has(path, PATH_MONSTER)) return Read(KeyMONSTERBATTLE, key);
        if (IsMain(path)) return SaveData.GetSaveData(key);
        return 0;
    }

    // Tag writes never queue an upload: their values are already the server's.

    public static void Set(string path, int key, int value)
    {
        // Unlike Get, the checks do not stop at the first match: a path with "_HOUSE_" and
        // "_MINE_" writes the key in both tables. A null path matches none.
        if (Has(path, PATH_NONE)) Write(KeySSAVEKIND, key, value);
        if (Has(path, PATH_TEST)) Write(KeySDATA, key, value);
        if (Has(path, PATH_HOUSE)) Write(KeySHOUSE, key, value);
        if (Has(path, PATH_MINE)) Write(KeyMINE, key, value);
        if (Has(path, PATH_MONSTER)) Write(KeyMONSTERBATTLE, key, value);
        if (IsMain(path)) SaveData.SetSaveData(key, value, SAVETYPE.None);
    }

    /// <summary>
    /// Routes like Set, with one addition per matching tag. SAVETYPE.None makes SaveData change its
    /// memory without queueing the key.
    /// </summary>
    public static void Add(string path, int key, int amount)
    {
        if (Has(path, PATH_NONE)) Plus(KeySSAVEKIND, key, amount);
        if (Has(path, PATH_TEST)) Plus(KeySDATA, key, amount);
        if (Has(path, PATH_HOUSE)) Plus(KeySHOUSE, key, amount);
        if (Has(path, PATH_MINE)) Plus(KeyMINE, key, amount);
        if (Has(path, PATH_MONSTER)) Plus(KeyMONSTERBATTLE, key, amount);
        if (IsMain(path)) SaveData.AddSaveData(key, amount, SAVETYPE.None);
    }

    /// <summary>
    /// Builds a new list on each call, so a caller may change its copy. The last two entries
    /// address the same main table.
    /// </summary>
    public static List<string> GetPathAll() =>
        new() { PATH_NONE, PATH_TEST, PATH_HOUSE, PATH_MINE, PATH_MONSTER, PATH_DATA, PATH_PROPERTY };

    // --- reward preview

    public static bool IsItem(Enum key) => key switch
    {
        SSAVEKIND k => IsItemSSAVEKIND((int)k),
        SDATA k => IsItemSDATA((int)k),
        SHOUSE k => IsItemSHOUSE((int)k),
        MINE k => IsItemMINE((int)k),
        MONSTERBATTLE k => IsItemMONSTERBATTLE((int)k),
        _ => false,
    };

    public static bool IsItemSSAVEKIND(int key) => false;
    public static bool IsItemSDATA(int key) => false;
    /// <summary>
    /// Both ends count: 6000 is an item, 6001 is not.
    /// </summary>
    public static bool IsItemSHOUSE(int key) => key >= 0 && key <= 6000;
    /// <summary>
    /// Key 0 is not an item, unlike in the house and monster ranges.
    /// </summary>
    public static bool IsItemMINE(int key) => key is 1 or 2 or 3;
    public static bool IsItemMONSTERBATTLE(int key) => key >= 0 && key <= 1000;
}
