using System.Collections;
using System.Globalization;
using Engine.Diagnostics;

namespace Game;

/// <summary>
/// Server groupings, each list indexed by server number and holding the group number. The
/// bundle's table is replaced once per start by the operators' copy under "_SET_/_SERVERGROUP_"
/// when that copy is valid.
/// </summary>
public partial class Info_ServerGroup
{
    public List<int> ListGroupNum = new();
    public List<int> ListGroupNumRankIntermediate = new();
    public List<int> ListGroupGuildRank = new();

    public const string LivePath = "_SET_/_SERVERGROUP_";
    public const string TestPath = "_SET_/_GUILD_TEST_SERVERGROUP_";
    public const string ErrorNotNumbers = ": 서버 번호와 그룹 번호는 0 이상의 정수여야 합니다.";
    public const string ErrorEmpty = ": 서버 목록이 비어 있습니다.";
    public const string ErrorGap = ": 서버 번호는 0부터 빠짐없이 입력해야 합니다.";

    public static string DatabasePath => GuildTestEnvironment.IsTest ? TestPath : LivePath;

    public Info_ServerGroup Copy() => new()
    {
        ListGroupNum = new List<int>(ListGroupNum ?? new()),
        ListGroupNumRankIntermediate = new List<int>(ListGroupNumRankIntermediate ?? new()),
        ListGroupGuildRank = new List<int>(ListGroupGuildRank ?? new()),
    };

    /// <summary>Replaces the three lists from a record; all three are read before any is set.</summary>
    public void ApplySnapshot(DbSnapshot snapshot)
    {
        var main = ReadGroups(snapshot.Child(nameof(ListGroupNum)), ListGroupNum);
        var intermediate = ReadGroups(snapshot.Child(nameof(ListGroupNumRankIntermediate)), ListGroupNumRankIntermediate);
        var guildRank = ReadGroups(snapshot.Child(nameof(ListGroupGuildRank)), ListGroupGuildRank);
        ListGroupNum = main;
        ListGroupNumRankIntermediate = intermediate;
        ListGroupGuildRank = guildRank;
    }

    /// <summary>
    /// One grouping: server numbers 0, 1, 2, ... without gaps, each with a group number of 0 or
    /// more. A missing child keeps the fallback; anything else invalid throws a <see cref="FormatException"/>.
    /// </summary>
    public static List<int> ReadGroups(DbSnapshot snapshot, List<int> fallback)
    {
        if (snapshot is not { Exists: true }) return new List<int>(fallback ?? new());
        string key = snapshot.Key;
        var pairs = new SortedDictionary<int, int>();
        if (!snapshot.Node.IsObject) throw new FormatException(key + ErrorNotNumbers);
        foreach (var child in snapshot.Children)
        {
            if (!TryNonNegative(child.Key, out int server) || !TryNonNegative(LeafText(child), out int group) || !pairs.TryAdd(server, group))
                throw new FormatException(key + ErrorNotNumbers);
        }
        if (pairs.Count == 0) throw new FormatException(key + ErrorEmpty);
        var list = new List<int>(pairs.Count);
        foreach (var (server, group) in pairs)
        {
            if (server != list.Count) throw new FormatException(key + ErrorGap);
            list.Add(group);
        }
        return list;
    }

    static string LeafText(DbSnapshot s) => s.Node.Kind switch
    {
        Backend.Database.DbNodeKind.Text => s.Node.AsText,
        Backend.Database.DbNodeKind.Number => s.Node.ToJson(),
        _ => null,
    };

    static bool TryNonNegative(string text, out int value)
    {
        value = 0;
        return text != null && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>The start-up load (after the options): takes the operators' grouping when it is valid.</summary>
    public static IEnumerator LoadRuntimeSettings() => LoadRuntimeSettings(GuildTestEnvironment.IsTest);

    /// <summary>The same load; in the guild test environment the guild-rank grouping comes from the test record.</summary>
    public static IEnumerator LoadRuntimeSettings(bool testEnvironment)
    {
        Task<DbSnapshot> read = null;
        try { read = ManagerFirebase.Instance?.mDatabaseDefault?.Ref(LivePath).Get(); }
        catch (Exception e) { EngineLog.Debug("[ServerGroup] read not started: " + e.Message); }
        yield return ServerScheduleRuntime.Wait(read);
        if (!ServerScheduleRuntime.Succeeded(read))
        {
            EngineLog.Warn("서버 그룹 DB를 읽지 못해 기존 설정을 사용합니다.");
            yield break;
        }
        var record = read.Result;
        var excel = ExcelData.Instance;
        if (!record.Exists || excel?.scInfoServerGroup == null) yield break;
        DbSnapshot testRecord = null;
        if (testEnvironment)
        {
            Task<DbSnapshot> testRead = null;
            try { testRead = ManagerFirebase.Instance?.mDatabaseDefault?.Ref(TestPath).Get(); }
            catch (Exception e) { EngineLog.Debug("[ServerGroup] test read not started: " + e.Message); }
            if (testRead == null) yield break;
            // the test record is waited for without a time limit
            while (!testRead.IsCompleted) yield return null;
            if (!ServerScheduleRuntime.Succeeded(testRead)) yield break;
            testRecord = testRead.Result;
        }
        try
        {
            var copy = excel.scInfoServerGroup.Copy();
            copy.ApplySnapshot(record);
            if (testRecord != null)
                copy.ListGroupGuildRank = ReadGroups(testRecord.Child(nameof(ListGroupGuildRank)), copy.ListGroupGuildRank);
            excel.scInfoServerGroup = copy;
        }
        catch (Exception e)
        {
            EngineLog.Warn("서버 그룹 설정 오류로 기존 설정을 사용합니다: " + e.Message);
        }
    }
}
