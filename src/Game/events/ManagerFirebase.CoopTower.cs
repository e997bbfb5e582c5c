using System.Collections;
using System.Globalization;
using System.Text.Json;
using Engine.Diagnostics;

namespace Game;

// The co-op tower's back-end calls: the rooms and their preview list are read from the default
// database, the code, the score and the reset go through the tower's functions. A code is checked
// against the code pattern before any path is built from it; a read that fails answers none.
public partial class ManagerFirebase
{
    public const string CoopRoomRoot = "_COOP_TOWER_CODES_/_ROOM_/", CoopPreviewRoot = "_COOP_TOWER_CODES_/_PREVIEW_";
    public const string CreateCoopTowerCodeFunction = "CreateCoopTowerCode", UploadCoopTowerScoreFunction = "updatecooptowerscore",
        ResetCoopTowerFunction = "ResetCoopTowerScore";
    public const int CoopTowerTimeoutSec = 30, CoopPreviewCount = 30;

    /// <summary>A code request is in flight (one at a time).</summary>
    public bool CoopCodeAsked;
    /// <summary>The server day whose tower reset is sent (or done); -1 before any.</summary>
    public int CoopResetSent = -1;

    /// <summary>The player's tower id: the back-end user id, "_SERVER" and the server number.</summary>
    public string GetCoopTowerUid() => (GetFireBaseId() ?? "") + "_SERVER" + Num(GetServerNum());

    public void LoadCoopTower(string code, Action<CoopTowerData> callback)
    {
        if (!UiDungeonCoopTower.IsCode(code))
        {
            callback?.Invoke(null);
            return;
        }
        if (RunTask(IE_LoadCoopTower(code, callback)) == null) callback?.Invoke(null);
    }

    IEnumerator IE_LoadCoopTower(string code, Action<CoopTowerData> callback)
    {
        var read = Begin(() => GetWithLog(mDatabaseDefault.Ref(CoopRoomRoot + code), "LoadCoopTower"));
        while (!read.IsCompleted) yield return null;
        if (!read.IsCompletedSuccessfully || !read.Result.Exists)
        {
            callback?.Invoke(null);
            yield break;
        }
        CoopTowerData room;
        try { room = ParseCoopTower(code, read.Result); }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            EngineLog.Warn("LoadCoopTower parse failed: " + e.Message);
            room = null;
        }
        callback?.Invoke(room);
    }

    static string CoopText(DbSnapshot s) => s.Exists ? s.Node.ToString() : "";

    static int CoopInt(DbSnapshot s, int fallback) =>
        s.Exists && long.TryParse(Convert.ToString(s.Value, CultureInfo.InvariantCulture), NumberStyles.Integer, CultureInfo.InvariantCulture, out long v)
            && v is >= int.MinValue and <= int.MaxValue ? (int)v : fallback;

    static double CoopDouble(DbSnapshot s) =>
        s.Exists && double.TryParse(Convert.ToString(s.Value, CultureInfo.InvariantCulture), NumberStyles.Float, CultureInfo.InvariantCulture, out double v) ? v : 0;

    /// <summary>"scoreVersion" and "scoreRaw" of a record, each only when present (a value that does not read gives 0).</summary>
    public static void ReadCoopTowerRawScore(DbSnapshot child, CoopUserInfo user)
    {
        if (child.Child("scoreVersion").Exists) user.scoreVersion = CoopInt(child.Child("scoreVersion"), 0);
        if (child.Child("scoreRaw").Exists) user.scoreRaw = CoopDouble(child.Child("scoreRaw"));
    }

    public static void ReadCoopTowerRawScore(DbSnapshot child, CoopTowerPreviewData preview)
    {
        if (child.Child("scoreVersion").Exists) preview.scoreVersion = CoopInt(child.Child("scoreVersion"), 0);
        if (child.Child("scoreRaw").Exists) preview.scoreRaw = CoopDouble(child.Child("scoreRaw"));
    }

    static CoopUserInfo CoopUser(DbSnapshot s, bool helper)
    {
        var u = new CoopUserInfo
        {
            uid = CoopText(s.Child("uid")), name = CoopText(s.Child("name")), score = CoopInt(s.Child("score"), 0), lv = CoopInt(s.Child("lv"), -1),
        };
        ReadCoopTowerRawScore(s, u);
        if (helper)
        {
            u.guild = CoopText(s.Child("guild"));
            u.profileimg = CoopInt(s.Child("profileimg"), 0);
            u.profilebg = CoopInt(s.Child("profilebg"), 0);
        }
        return u;
    }

    /// <summary>A room record: the owner's fields, and the helper's when its uid is not empty.</summary>
    public static CoopTowerData ParseCoopTower(string code, DbSnapshot room)
    {
        var data = new CoopTowerData { code = code, owner = CoopUser(room, false) };
        var other = room.Child("otheruser");
        if (other.Exists && CoopText(other.Child("uid")).Length > 0) data.otherUser = CoopUser(other, true);
        return data;
    }

    /// <summary>The 30 most recently updated towers, newest first, without the player's own.</summary>
    public void LoadCoopTowerLatest30(Action<List<CoopTowerPreviewData>> callback)
    {
        if (RunTask(IE_LoadCoopTowerLatest30(callback)) == null) callback?.Invoke(new List<CoopTowerPreviewData>());
    }

    IEnumerator IE_LoadCoopTowerLatest30(Action<List<CoopTowerPreviewData>> callback)
    {
        var read = Begin(() => GetWithLog(mDatabaseDefault.Ref(CoopPreviewRoot).OrderByChild("updatedAt").LimitToLast(CoopPreviewCount), "LoadCoopTowerLatest30"));
        while (!read.IsCompleted) yield return null;
        var list = new List<CoopTowerPreviewData>();
        if (!read.IsCompletedSuccessfully)
        {
            EngineLog.Warn("Load failed: " + read.Exception?.GetBaseException().Message);
            callback?.Invoke(list);
            yield break;
        }
        string me = GetCoopTowerUid();
        foreach (var child in read.Result.Children)
        {
            try
            {
                var p = new CoopTowerPreviewData
                {
                    code = child.Key ?? "", uid = CoopText(child.Child("uid")), name = CoopText(child.Child("name")), guild = CoopText(child.Child("guild")),
                    score = CoopInt(child.Child("score"), 0), lv = CoopInt(child.Child("lv"), 0), profilebg = CoopInt(child.Child("profilebg"), 0), profileimg = CoopInt(child.Child("profileimg"), 0),
                    updatedAt = (long)CoopDouble(child.Child("updatedAt")),
                };
                ReadCoopTowerRawScore(child, p);
                if (p.uid == me || !UiDungeonCoopTower.IsCode(p.code)) continue;
                list.Add(p);
            }
            catch (Exception e) when (e is FormatException or InvalidCastException) { }
        }
        list.Sort((a, b) => b.updatedAt.CompareTo(a.updatedAt));
        callback?.Invoke(list);
    }

    /// <summary>Asks the tower's function for the player's code: (true, code) on an answer of success 1, else (false, "").</summary>
    public void CreateDungeonCoopTowerCode(Action<bool, string> callback)
    {
        if (RunTask(IE_CreateDungeonCoopTowerCode(0, callback)) == null) callback?.Invoke(false, "");
    }

    public IEnumerator IE_CreateDungeonCoopTowerCode(float _dealy, Action<bool, string> callback)
    {
        yield return WaitRealtime(Math.Max(0, _dealy));
        var form = new FnForm().AddField("uid", GetCoopTowerUid()).AddField("server", GetServerNum()).AddField("name", GetUserName() ?? "");
        // an answer of success 1 without its code is a failure too: the window's one request
        // in flight ends, so it asks again later
        yield return IE_CoopCall(CreateCoopTowerCodeFunction, form, (ok, doc) =>
        {
            string code = ok ? CoopAnswerText(doc, "code") : "";
            callback?.Invoke(code.Length > 0, code);
        });
    }

    /// <summary>The running battle's damage for its tower; the answer is only logged.</summary>
    public void UploadScoreDungeonCoopTower() => RunTask(IE_UploadScoreDungeonCoopTower(0));

    public IEnumerator IE_UploadScoreDungeonCoopTower(float _dealy)
    {
        yield return WaitRealtime(Math.Max(0, _dealy));
        float damage = UiDungeonCoopTower.GetBattleDamage();
        int lvOption = GetGameOption(GAMEOPTIONKEY.CompressionDamage);
        var form = new FnForm().AddField("uid", GetCoopTowerUid()).AddField("server", GetServerNum())
            .AddField("code", UiDungeonCoopTower.GetBattleCoopTowerCode())
            .AddField("lv", UiMainDungeon.GetDungeonLv((int)ManagerMap.MAPTYPE.DungeonCoopTower))
            .AddField("score", Manager.GetCompressionDamageLegacyInt(damage, lvOption));
        if (GetGameOption(GAMEOPTIONKEY.DamageCompression) == 1)
            form.AddField("scoreRaw", ((double)damage).ToString("R", CultureInfo.InvariantCulture)).AddField("scoreVersion", CoopUserInfo.RAW_SCORE_VERSION)
                .AddField("compressionLv", lvOption);
        form.AddField("name", GetUserName() ?? "").AddField("guild", bGuildKey ? GuildName ?? "" : "")
            .AddField("profilebg", SaveData.GetSaveData(SAVEKEY.ProfileBgNum)).AddField("profileimg", SaveData.GetSaveData(SAVEKEY.ProfileImgNum));
        yield return IE_CoopCall(UploadCoopTowerScoreFunction, form, (ok, _) => EngineLog.Debug("[CoopTower] score upload " + (ok ? "taken" : "refused")));
    }

    /// <summary>Clears the own room's scores at a level: true when the answer's success is 1.</summary>
    public void ResetDungeonCoopTower(int coopTowerLv, Action<bool> callback)
    {
        if (RunTask(IE_ResetDungeonCoopTower(0, coopTowerLv, callback)) == null) callback?.Invoke(false);
    }

    public IEnumerator IE_ResetDungeonCoopTower(float _dealy, int coopTowerLv, Action<bool> callback)
    {
        yield return WaitRealtime(Math.Max(0, _dealy));
        var form = new FnForm().AddField("uid", GetCoopTowerUid()).AddField("server", GetServerNum()).AddField("code", UiDungeonCoopTower.GetCode())
            .AddField("lv", coopTowerLv);
        if (GetGameOption(GAMEOPTIONKEY.DamageCompression) == 1) form.AddField("scoreVersion", CoopUserInfo.RAW_SCORE_VERSION);
        yield return IE_CoopCall(ResetCoopTowerFunction, form, (ok, _) => callback?.Invoke(ok));
    }

    IEnumerator IE_CoopCall(string function, FnForm form, Action<bool, JsonElement> end)
    {
        FnAnswer answer = default;
        yield return PostFormAnswer(function, form, a => answer = a, CoopTowerTimeoutSec);
        JsonElement root = default;
        bool ok = false;
        if (answer.Ok)
            try
            {
                using var doc = JsonDocument.Parse(answer.Body ?? "");
                root = doc.RootElement.Clone();
                ok = root.ValueKind == JsonValueKind.Object && TryMember(root, "success", out long s) && s == 1;
            }
            catch (JsonException) { ok = false; }
        end?.Invoke(ok, root);
    }

    static string CoopAnswerText(JsonElement root, string name) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";
}
