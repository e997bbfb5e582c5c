using System.Globalization;
using System.Text;
using Engine.Diagnostics;

namespace Game;

// The skill save string: the hero's grids (rows 0-9) as "key=value" items, skill grid "#" item
// grid, written to the rank database at the start of stage battles and read back into set 1 to
// build the race rival. The text read back is another player's: every item is checked.
public partial class ManagerSkill
{
    public const string ParseErrorLine = "ERRO ParseLoadUserSkillInfo";
    /// <summary>Longest text read back (both parts of a full grid take about 100 KiB).</summary>
    public const int MaxLoadTextLength = 256 * 1024;
    /// <summary>Most items read back: both grids full.</summary>
    public const int MaxLoadItems = 2 * SaveStat.Length;

    public string GetSaveSkillData()
    {
        var set = GetSet(OBJTYPE.Player);
        var skill = new StringBuilder();
        var item = new StringBuilder();
        for (int i = 0; i < SaveStat.Rows; i++)
            for (int j = 0; j < AcquiredSkillInfo.ColumnCount; j++)
            {
                int key = i * AcquiredSkillInfo.ColumnCount + j;
                Append(skill, key, set.StatAttribute[i, j]);
                Append(item, key, set.StatAttributeItem[i, j]);
            }
        return skill.Append('#').Append(item).ToString();
    }

    static void Append(StringBuilder list, int key, int value)
    {
        if (value == 0) return;
        if (list.Length > 0) list.Append(',');
        list.Append(key.ToString(CultureInfo.InvariantCulture)).Append('=').Append(value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>At a stage battle's start, outside the time rift: the string to the player's own node.</summary>
    public void SaveSkillData()
    {
        if (UiTimeRift.isTimeRift()) return;
        ManagerFirebase.Instance?.SaveUserSkillInfo(GetSaveSkillData(), 0);
    }

    /// <summary>Loads a player's string into set 1 (server −1: the current one), then calls back with the read's outcome.</summary>
    public void LoadUserSkillInfo(string uid, Action<bool> endAction, int server)
    {
        AC_EndLoadUserSkillInfo = endAction;
        var fb = ManagerFirebase.Instance;
        if (fb == null)
        {
            ACTION_EndLoadUserSkillInfo(false, "");
            return;
        }
        fb.LoadUserSkillInfo(uid, 0, ACTION_EndLoadUserSkillInfo, server);
    }

    /// <summary>A tool call: the player's own string into set 1.</summary>
    public void EDIT_LoadUserSkillInfo() => LoadUserSkillInfo(ManagerFirebase.Instance?.GetFireBaseId() ?? "", null, -1);

    public void ACTION_EndLoadUserSkillInfo(bool ok, string text)
    {
        if (ok) ParseIntoRival(text ?? "");
        var done = AC_EndLoadUserSkillInfo;
        AC_EndLoadUserSkillInfo = null;
        done?.Invoke(ok);
    }

    void ParseIntoRival(string text)
    {
        var set = GetSet(OBJTYPE.PlayerRival);
        set.ResetStat();
        if (text.Length > MaxLoadTextLength)
        {
            EngineLog.Warn("[Skill] " + ParseErrorLine + ": the text is " + text.Length + " characters long; read as empty");
            return;
        }
        var parts = text.Split('#');
        int budget = MaxLoadItems;
        if (parts[0].Length > 1) ParsePart(parts[0], set.StatAttribute, ref budget);
        if (parts.Length > 1 && parts[1].Length > 1) ParsePart(parts[1], set.StatAttributeItem, ref budget);
    }

    static void ParsePart(string part, int[,] grid, ref int budget)
    {
        foreach (var item in part.Split(','))
        {
            if (budget-- <= 0)
            {
                EngineLog.Warn("[Skill] " + ParseErrorLine + ": more than " + MaxLoadItems + " items; the rest is skipped");
                return;
            }
            ParseLoadUserSkillInfo(item, grid);
        }
    }

    /// <summary>Writes one "key=value" item into the grid (set, not added); a bad item is logged and skipped.</summary>
    public static void ParseLoadUserSkillInfo(string item, int[,] grid)
    {
        var pieces = (item ?? "").Split('=');
        if (pieces.Length >= 2
            && int.TryParse(pieces[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int key)
            && int.TryParse(pieces[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)
            && key >= 0)
        {
            int row = key / AcquiredSkillInfo.ColumnCount, col = key % AcquiredSkillInfo.ColumnCount;
            if (row < grid.GetLength(0) && col < grid.GetLength(1))
            {
                grid[row, col] = value;
                return;
            }
        }
        EngineLog.Debug(ParseErrorLine);
    }
}
