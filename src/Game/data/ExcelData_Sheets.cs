/*
 * Holds spreadsheet-shaped tables as plain public fields: prices and stats, word and nickname
 * lists, spawn kinds, a schedule and texts by language. Each container nests its own Sheet and
 * Param, so rows of two tables are unrelated types even where their columns match.
 * DataTableCatalog.Resolve accepts a container by its exact, case-sensitive class name because of
 * the ExcelData_ prefix, and it refuses nested types, so a data file names the container and
 * reaches Sheet and Param through it. ExcelData_ForbiddenWord alone adds logic, a search through
 * the rows of its first sheet.
 */
namespace Game;

// Tables kept in the shape of the spreadsheets they come from: a container of named sheets,
// each sheet a list of rows. The game reads sheet 0 and indexes its rows directly.

public class ExcelData_LvUpStat
{
    /// <summary>
    /// Starts empty rather than null, so Count can be read on a table that was never filled;
    /// reading sheet 0 still needs at least one entry.
    /// </summary>
    public List<Sheet> sheets = new();

    public class Sheet
    {
        public string name = "";
        public List<Param> list = new();
    }

    /// <summary>
    /// An int column that nothing fills stays 0, so a missing cell and a real 0 look the same to a
    /// reader.
    /// </summary>
    public class Param
    {
        public int num;
        public int price;
        public int price_DungeonCoin;
        public int fire;
        public int water;
        public int nature;
        public int pricemul;
        public int mul;
        public int ability_goldstat;
        public int house;
        public int skillup;
        public int runeslot_upgrade;
    }
}

public class ExcelData_ForbiddenWord
{
    public List<Sheet> sheets = new();

    /// <summary>
    /// The first word of sheet 0, in sheet order, that the text contains (also inside a longer word),
    /// or null. With <paramref name="ignoreCase"/> both are compared upper-cased, as the nickname rule does.
    /// </summary>
    public string FindWord(string text, bool ignoreCase = false)
    {
        // Empty text and a table without sheets both count as no match; the Count check must stay
        // ahead of the sheets[0] read below, which would throw on an empty list.
        if (string.IsNullOrEmpty(text) || sheets.Count == 0) return null;
        // Both modes are ordinal, so the device's culture does not change the result. With
        // ignoreCase a row "Bad" matches the text "xBADx", and the caller gets "Bad", the table's
        // spelling.
        var comparison = ignoreCase ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        // Row order decides, not the position in the text: with rows "cd" then "ab", the text
        // "abcd" gives "cd". Rows without a word are skipped because Contains is true for an empty
        // string, so one blank row would match whatever the player typed.
        foreach (var row in sheets[0].list)
            if (!string.IsNullOrEmpty(row.word) && text.Contains(row.word, comparison)) return row.word;
        // Reached when no row matched, which includes a first sheet without rows.
        return null;
    }

    public class Sheet
    {
        public string name = "";
        public List<Param> list = new();
    }

    public class Param
    {
        public long num;
        /// <summary>
        /// May be null or empty; FindWord passes over such a row.
        /// </summary>
        public string word;
    }
}

public class ExcelData_RndSpawnItemKind
{
    public List<Sheet> sheets = new();

    public class Sheet
    {
        public string name = "";
        public List<Param> list = new();
    }

    /// <summary>
    /// The kinds are columns, not rows: a reader picks the row by index and the kind by field name,
    /// so a new kind means a new field here.
    /// </summary>
    public class Param
    {
        public int num;
        public int S;
        public int NorBox;
        public int RareBox;
        public int GiantBox;
        public int MagicGiantBox;
        public int Rune;
        public int Relic;
        public int CostumePiece;
        public int Costume;
        public int Accessories;
    }
}

public class ExcelData_DummyUser
{
    public List<Sheet> sheets = new();

    public class Sheet
    {
        public string name = "";
        public List<Param> list = new();
    }

    public class Param
    {
        public int num;
        /// <summary>
        /// Has no initial value, so it is null until a row is filled, unlike the sheet's name,
        /// which starts as an empty string.
        /// </summary>
        public string nickname;
    }
}

public class ExcelData_Schedule
{
    public List<Sheet> sheets = new();

    public class Sheet
    {
        public string name = "";
        public List<Param> list = new();
    }

    /// <summary>
    /// One row joins the day columns with pairs of int columns, one plain or Event_ and one with an
    /// edit prefix. The first three pairs are grouped, Event_ columns first; from Event_Link on,
    /// the two halves of a pair stand next to each other.
    /// </summary>
    public class Param
    {
        public int num;
        /// <summary>
        /// Day, DayText and DayEnd are kept as raw strings and nothing here parses them; DayNum is
        /// the numeric day column.
        /// </summary>
        public string Day;
        public int DayNum;
        public string DayText;
        public string DayEnd;
        public int Event_Bingo;
        public int Event_Roulette;
        public int Event_RandomBox;
        public int EDIT_Bingo;
        public int EDIT_Roulette;
        public int EDIT_RandomBox;
        public int Event_Link;
        public int EDIT_Link;
        public int Event_GateKeeper;
        public int EDIT_GateKeeper;
        public int Event_SealedBattle;
        public int EDIT_SealedBattle;
        public int GuildDungeon;
        public int EDIT_GuildDungeon;
        public int FlashSlashBattle;
        public int EDIT_FlashSlashBattle;
        public int DoubleMoney;
        public int EDIT_DoubleMoney;
        public int Gem7;
        public int EDIT_Gem7;
        public int Scroll;
        public int EDIT_Scroll;
        public int Talk;
        /// <summary>
        /// The prefix is EDTI_ here and for TimeRift and GiftBox, while the other pairs use EDIT_;
        /// a search for one prefix does not find the other.
        /// </summary>
        public int EDTI_Talk;
        public int Energy;
        public int EDIT_Energy;
        public int TimeRift;
        public int EDTI_TimeRift;
        public int MonsterBattle;
        public int EDIT_MonsterBattle;
        public int GiftBox;
        public int EDTI_GiftBox;
    }
}

public class ExcelData_Text
{
    public List<Sheet> sheets = new();

    public class Sheet
    {
        public string name = "";
        public List<Param> list = new();
    }

    /// <summary>
    /// Each language is a field of the row, so choosing a language means choosing a field. The
    /// TextLocal tables that UpdateFont reads work the other way round: there the language number
    /// is a list index and the rows lie below it.
    /// </summary>
    public class Param
    {
        public int num;
        public string Korea;
        public string English;
        public string Japanese;
        public string Simplified_Chinese;
        public string Traditional_Chinese;
        public string Vietnamese;
        public string Thai;
        public string French;
        public string German;
        public string Spanish;
        public string Portuguese;
        public string Italian;
        public string Dutch;
        public string Indonesian;
    }
}

public class ExcelData_TextStat
{
    public List<Sheet> sheets = new();

    public class Sheet
    {
        public string name = "";
        public List<Param> list = new();
    }

    /// <summary>
    /// Has the same fourteen language columns as ExcelData_Text.Param but is a separate type, so a
    /// language added to one has to be added to the other by hand.
    /// </summary>
    public class Param
    {
        public int num;
        public string Korea;
        public string English;
        public string Japanese;
        public string Simplified_Chinese;
        public string Traditional_Chinese;
        public string Vietnamese;
        public string Thai;
        public string French;
        public string German;
        public string Spanish;
        public string Portuguese;
        public string Italian;
        public string Dutch;
        public string Indonesian;
    }
}

public class ExcelData_TextTalk
{
    public List<Sheet> sheets = new();

    public class Sheet
    {
        public string name = "";
        public List<Param> list = new();
    }

    /// <summary>
    /// Repeats the columns of ExcelData_Text.Param and ExcelData_TextStat.Param, with one string
    /// per language and no _Explain columns.
    /// </summary>
    public class Param
    {
        public int num;
        public string Korea;
        public string English;
        public string Japanese;
        public string Simplified_Chinese;
        public string Traditional_Chinese;
        public string Vietnamese;
        public string Thai;
        public string French;
        public string German;
        public string Spanish;
        public string Portuguese;
        public string Italian;
        public string Dutch;
        public string Indonesian;
    }
}

public class ExcelData_TextItem
{
    public List<Sheet> sheets = new();

    public class Sheet
    {
        public string name = "";
        public List<Param> list = new();
    }

    /// <summary>
    /// Each language takes two columns, the text and its _Explain. The set differs from the
    /// single-text tables: Russian is present, while Spanish, Portuguese, Italian, Dutch and
    /// Indonesian are not, so code shared between tables cannot assume one language list.
    /// </summary>
    public class Param
    {
        /// <summary>
        /// A long, where ExcelData_Text, ExcelData_TextStat and ExcelData_TextTalk use int; keep it
        /// long when comparing, since a cast to int would cut off larger numbers.
        /// </summary>
        public long num;
        public string Korea;
        public string Korea_Explain;
        public string English;
        public string English_Explain;
        public string Japanese;
        public string Japanese_Explain;
        public string Simplified_Chinese;
        public string Simplified_Chinese_Explain;
        public string Traditional_Chinese;
        public string Traditional_Chinese_Explain;
        public string Vietnamese;
        public string Vietnamese_Explain;
        public string Thai;
        public string Thai_Explain;
        public string French;
        public string French_Explain;
        public string German;
        public string German_Explain;
        public string Russian;
        public string Russian_Explain;
    }
}

public class ExcelData_TextMail
{
    public List<Sheet> sheets = new();

    public class Sheet
    {
        public string name = "";
        public List<Param> list = new();
    }

    /// <summary>
    /// Paired like the item texts, but with nine languages: the columns end at German and there is
    /// no Russian.
    /// </summary>
    public class Param
    {
        public long num;
        public string Korea;
        public string Korea_Explain;
        public string English;
        public string English_Explain;
        public string Japanese;
        public string Japanese_Explain;
        public string Simplified_Chinese;
        public string Simplified_Chinese_Explain;
        public string Traditional_Chinese;
        public string Traditional_Chinese_Explain;
        public string Vietnamese;
        public string Vietnamese_Explain;
        public string Thai;
        public string Thai_Explain;
        public string French;
        public string French_Explain;
        public string German;
        public string German_Explain;
    }
}

public class ExcelData_TextSkill
{
    public List<Sheet> sheets = new();

    public class Sheet
    {
        public string name = "";
        public List<Param> list = new();
    }

    /// <summary>
    /// Same columns as ExcelData_TextMail.Param, including the long num. A string column left
    /// unfilled is null, so a reader has to allow for a missing translation.
    /// </summary>
    public class Param
    {
        public long num;
        public string Korea;
        public string Korea_Explain;
        public string English;
        public string English_Explain;
        public string Japanese;
        public string Japanese_Explain;
        public string Simplified_Chinese;
        public string Simplified_Chinese_Explain;
        public string Traditional_Chinese;
        public string Traditional_Chinese_Explain;
        public string Vietnamese;
        public string Vietnamese_Explain;
        public string Thai;
        public string Thai_Explain;
        public string French;
        public string French_Explain;
        public string German;
        public string German_Explain;
    }
}
