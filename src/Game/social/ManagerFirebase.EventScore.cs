using System.Collections;
using System.Text.Json;

namespace Game;

// An event score entry on the rank database: the server adds to its "score" (a player writes only
// the profile fields around it, and 0 when it creates the entry).
public partial class ManagerFirebase
{
    public const string AddScoreFunctionName = "AddScore";
    public const int AddScoreTimeoutSec = 30;

    /// <summary>
    /// Has the server add addScore to the entry at path: endAction(true, the new score), (false, 0)
    /// without an entry or when the server refuses ("success" "-1"), (false, addScore) when the
    /// request failed. Nothing for testers.
    /// </summary>
    public IEnumerator IE_AddScore(string path, float addScore, float delay, Action<bool, float> endAction)
    {
        if (!SaveData.PlayUser()) yield break;
        yield return WaitRealtime(Math.Max(0, delay));
        var read = Begin(() => GetWithLog(mDatabaseRank.Ref(path + "/score"), "IE_AddScore"));
        while (!read.IsCompleted) yield return null;
        if (!read.IsCompletedSuccessfully || read.Result is not { Exists: true })
        {
            endAction?.Invoke(false, 0);
            yield break;
        }
        yield return IE_PostAddScore(path, addScore, endAction);
    }

    /// <summary>How long an event's points wait for the run's score key to reach the server.</summary>
    public const float EventScoreKeyWaitSec = 10;

    /// <summary>
    /// A run's points to the server: once the run's score key (the server's bound on the entry) has
    /// gone up, the run's first points create the entry at score 0 (a player writes no other score
    /// there), and the points themselves go through "AddScore".
    /// </summary>
    public IEnumerator IE_AddEventScore(USER me, string path, SAVEKEY keyScore, int value, bool first, Action<bool, float> endAction)
    {
        // the caller queues the key after starting this
        yield return null;
        SaveNowDB();
        float waited = 0;
        while ((ListSaveSet.Contains(keyScore) || IsSaveBatchInFlight) && waited < EventScoreKeyWaitSec)
        {
            yield return null;
            waited += FrameDelta;
        }
        if (first)
        {
            me.Score = 0;
            yield return IE_SaveUserProfile(me, path, UiEventRoot.AddScoreNewMessage, 0, Array.Empty<SAVEPROFILE>());
        }
        yield return IE_AddScore(path, value, 0, endAction);
    }

    /// <summary>The "AddScore" request itself and its answer (see <see cref="ReadAddScore"/>).</summary>
    IEnumerator IE_PostAddScore(string path, float addScore, Action<bool, float> endAction)
    {
        var form = new FnForm().AddField("server", GetServerNum()).AddField("path", path).AddField("score", (long)addScore).AddField("uid", GetFireBaseId());
        FnAnswer answer = default;
        yield return PostFormAnswer(AddScoreFunctionName, form, a => answer = a, AddScoreTimeoutSec);
        var (ok, score) = ReadAddScore(answer, addScore);
        endAction?.Invoke(ok, score);
    }

    /// <summary>The answer of "AddScore": its "currentScore" (0 when missing), 0 when refused, the amount when the request failed.</summary>
    static float CurrentScore(JsonElement root)
    {
        if (!root.TryGetProperty("currentScore", out var v)) return 0;
        if (v.ValueKind == JsonValueKind.Number) return v.GetSingle();
        return v.ValueKind == JsonValueKind.String && float.TryParse(v.GetString(), System.Globalization.NumberStyles.Float,
            System.Globalization.CultureInfo.InvariantCulture, out float f) ? f : 0;
    }

    public static (bool Ok, float Score) ReadAddScore(FnAnswer answer, float addScore)
    {
        if (!answer.Ok) return (false, addScore);
        try
        {
            using var doc = JsonDocument.Parse(answer.Body ?? "");
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return (false, addScore);
            if (TryMember(root, "success", out long success) && success == -1) return (false, 0);
            return (true, CurrentScore(root));
        }
        catch (JsonException) { return (false, addScore); }
    }
}
