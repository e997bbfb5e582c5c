using System.Collections;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Backend.Database;
using Engine.Diagnostics;
using Engine.Services;

namespace Game;

/// <summary>
/// The live event calendar. The bundle's schedule tables hold until a snapshot is installed:
/// first the cached one from the last run, then each newer one from the database, polled every
/// 900 s by its "updatedAt" stamp. A snapshot that breaks any rule is refused whole and the
/// calendar in force stays. All of it runs on the main thread.
/// </summary>
public static class ServerScheduleRuntime
{
    public const double RefreshSeconds = 900.0;
    public const float ReadTimeoutSec = 15f;
    public const string CacheFileName = "server_schedule.json";
    public const string TestCacheFileName = "server_schedule_test.json";

    public const string ErrorSchema = "지원하지 않는 스케줄 데이터입니다.";
    public const string ErrorServerNum = "스케줄 서버 번호가 잘못되었습니다.";
    public const string ErrorNoDefault = "기본 서버 0의 스케줄이 필요합니다.";
    public const string ErrorEmptyCache = "스케줄 캐시가 비어 있습니다.";
    public const string ErrorDuplicate = "중복 서버 스케줄입니다.";
    public const string ErrorNoDefaultCache = "기본 서버 스케줄이 없습니다.";

    /// <summary>An installed snapshot: its version stamp and its servers in ascending order.</summary>
    public sealed class Cache
    {
        public string updatedAt;
        public List<ServerScheduleData> servers = new();
    }

    static Cache _cache;
    static List<Info_Schedule> _runtime = new();
    static bool _started;
    static bool _busy;
    static float _nextCheck;

    /// <summary>Folder of the cache file; null means the data folder the host runs with.</summary>
    public static string CacheFolder;

    public static string DatabasePath => GuildTestEnvironment.SchedulePath;

    public static Cache CurrentCache => _cache;
    public static IReadOnlyList<Info_Schedule> RuntimeTables => _runtime;
    public static bool IsStarted => _started;
    public static bool IsBusy => _busy;
    public static float NextCheck => _nextCheck;

    static float Now => ManagerFirebase.Instance?.Host?.RealtimeSinceStartup ?? 0f;

    public static string CachePath()
    {
        var folder = CacheFolder ?? Device.DataFolder;
        return string.IsNullOrEmpty(folder) ? null
            : Path.Combine(folder, GuildTestEnvironment.IsTest ? TestCacheFileName : CacheFileName);
    }

    public static void Reset()
    {
        _cache = null;
        _runtime = new List<Info_Schedule>();
        _started = _busy = false;
        _nextCheck = 0;
    }

    // ---- loading ------------------------------------------------------------------------

    /// <summary>The initial load: the cached snapshot first, then a refresh from the database.</summary>
    public static IEnumerator Initialize()
    {
        if (!_started)
        {
            _started = true;
            var path = CachePath();
            if (path != null && File.Exists(path))
            {
                try { Install(ParseCache(File.ReadAllText(path))); }
                catch (Exception e) { EngineLog.Warn("스케줄 캐시를 사용할 수 없어 에셋을 유지합니다: " + e.Message); }
            }
        }
        yield return Refresh();
    }

    /// <summary>Called every frame: starts a refresh on the manager once the next check is due.</summary>
    public static void Poll(ManagerFirebase manager)
    {
        if (!_started || _busy || manager?.Host == null) return;
        if (manager.Host.RealtimeSinceStartup >= _nextCheck) manager.RunTask(Refresh());
    }

    /// <summary>Reads the stamp, and the whole record only when the stamp differs from the installed one.</summary>
    public static IEnumerator Refresh()
    {
        if (_busy) yield break;
        _busy = true;
        try
        {
            var stampRead = Read(DatabasePath + "/updatedAt");
            yield return Wait(stampRead);
            if (!Succeeded(stampRead) || !stampRead.Result.Exists) yield break;
            string stamp = StampText(stampRead.Result.Node);
            if (_cache != null && _cache.updatedAt == stamp) yield break;

            var fullRead = Read(DatabasePath);
            yield return Wait(fullRead);
            if (!Succeeded(fullRead) || !fullRead.Result.Exists) yield break;
            ApplyRecord(fullRead.Result);
        }
        finally
        {
            _busy = false;
            _nextCheck = Now + (float)RefreshSeconds;
        }
    }

    static void ApplyRecord(DbSnapshot record)
    {
        try
        {
            var cache = new Cache { updatedAt = StampText(record.Child("updatedAt").Node), servers = ReadSnapshot(record) };
            Install(cache);
            var path = CachePath();
            if (path != null && !DataFiles.WriteText(Path.GetDirectoryName(path), Path.GetFileName(path), ToJson(cache)))
                throw new IOException("캐시 파일을 저장하지 못했습니다: " + path);
            EngineLog.Info("서버 스케줄 적용 완료: " + cache.updatedAt);
        }
        catch (Exception e)
        {
            EngineLog.Warn("서버 스케줄 적용 실패: " + e.Message);
        }
    }

    /// <summary>Validates a snapshot and makes it the calendar in force; on any error nothing changes.</summary>
    public static void Install(Cache cache)
    {
        if (cache?.servers == null || cache.servers.Count == 0) throw new FormatException(ErrorEmptyCache);
        var seen = new HashSet<int>();
        foreach (var server in cache.servers)
        {
            if (server == null) throw new FormatException(ServerScheduleData.ErrorShape);
            server.Validate();
            if (!seen.Add(server.ServerNum)) throw new FormatException(ErrorDuplicate);
        }
        if (!seen.Contains(0)) throw new FormatException(ErrorNoDefaultCache);
        var runtime = cache.servers.Select(s => s.CreateRuntime()).ToList();
        _cache = cache;
        _runtime = runtime;
        Reapply(ExcelData.Instance);
    }

    /// <summary>Puts the run-time tables back into the registry (after a bundle brought its own).</summary>
    public static void Reapply(ExcelData excel)
    {
        if (excel == null || _runtime.Count == 0) return;
        excel.ListSchedule = new List<Info_Schedule>(_runtime);
    }

    /// <summary>The servers of a database record, ascending; throws a <see cref="FormatException"/> on invalid data.</summary>
    public static List<ServerScheduleData> ReadSnapshot(DbSnapshot snapshot)
    {
        if (snapshot is not { Exists: true } || !IsSchemaOne(snapshot.Child("schema").Node)) throw new FormatException(ErrorSchema);
        var result = new List<ServerScheduleData>();
        var seen = new HashSet<int>();
        foreach (var child in snapshot.Child("servers").Children)
        {
            var data = ServerScheduleData.FromJson(JsonNode.Parse(child.RawJson ?? "null"));
            if (data == null || child.Key != data.ServerNum.ToString(CultureInfo.InvariantCulture) || !seen.Add(data.ServerNum))
                throw new FormatException(ErrorServerNum);
            data.Validate();
            result.Add(data);
        }
        if (!seen.Contains(0)) throw new FormatException(ErrorNoDefault);
        result.Sort((a, b) => a.ServerNum.CompareTo(b.ServerNum));
        return result;
    }

    static bool IsSchemaOne(DbNode node) => ManagerFirebase.TryReadInt(node, out int v) && v == 1;

    /// <summary>A stamp's text form: texts as they are, numbers as written.</summary>
    static string StampText(DbNode node) => node.Kind switch
    {
        DbNodeKind.Text => node.AsText,
        DbNodeKind.Null => null,
        _ => node.ToJson(),
    };

    // ---- reads --------------------------------------------------------------------------

    /// <summary>Starts a read of the default database; null (with a warning) when it cannot start.</summary>
    public static Task<DbSnapshot> Read(string path)
    {
        try
        {
            var db = ManagerFirebase.Instance?.mDatabaseDefault ?? throw new InvalidOperationException("the database is not set up");
            return db.Ref(path).Get();
        }
        catch (Exception e)
        {
            EngineLog.Warn("스케줄 조회 실패: " + e.Message);
            return null;
        }
    }

    /// <summary>Ends when the task has completed or after 15 s of real time; at once without a task.</summary>
    public static IEnumerator Wait(Task task)
    {
        if (task == null) yield break;
        float start = Now;
        while (!task.IsCompleted && Now - start < ReadTimeoutSec) yield return null;
    }

    public static bool Succeeded(Task task) => task is { IsCompletedSuccessfully: true };

    // ---- the cache file -----------------------------------------------------------------

    public static string ToJson(Cache cache) => new JsonObject
    {
        ["updatedAt"] = cache.updatedAt,
        ["servers"] = new JsonArray(cache.servers.Select(s => (JsonNode)s.ToJson()).ToArray()),
    }.ToJsonString(DbJson.Plain);

    /// <summary>A cache file's content; throws on text that is not one.</summary>
    public static Cache ParseCache(string text)
    {
        if (JsonNode.Parse(text) is not JsonObject root) throw new FormatException(ErrorEmptyCache);
        var stamp = root["updatedAt"] is JsonValue v
            ? v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : v.ToJsonString()
            : null;
        var servers = ServerScheduleData.Items(root["servers"]);
        return new Cache { updatedAt = stamp, servers = servers?.Select(ServerScheduleData.FromJson).ToList() };
    }
}
