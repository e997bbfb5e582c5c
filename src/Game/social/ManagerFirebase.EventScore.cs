using System.Collections;
using System.Text.Json;

namespace Game;

// An event score entry on the rank database: the server adds to its "score" (a player writes only
// the profile fields around it).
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
        var wait = WaitRealtime(Math.Max(0, delay));
        while (wait.MoveNext()) yield return null;
        var read = Begin(() => GetWithLog(mDatabaseRank.Ref(path + "/score"), "IE_AddScore"));
        while (!read.IsCompleted) yield return null;
        if (!read.IsCompletedSuccessfully || read.Result is not { Exists: true })
        {
            endAction?.Invoke(false, 0);
            yield break;
        }
        var post = IE_PostAddScore(path, addScore, endAction);
        while (post.MoveNext()) yield return post.Current;
    }

    /// <summary>The "AddScore" request itself and its answer (see <see cref="ReadAddScore"/>).</summary>
    IEnumerator IE_PostAddScore(string path, float addScore, Action<bool, float> endAction)
    {
        var form = new FnForm().AddField("server", GetServerNum()).AddField("path", path).AddField("score", (long)addScore).AddField("uid", GetFireBaseId());
        FnAnswer answer = default;
        var post = PostFormAnswer(AddScoreFunctionName, form, a => answer = a, AddScoreTimeoutSec);
        while (post.MoveNext()) yield return post.Current;
        var (ok, score) = ReadAddScore(answer, addScore);
        endAction?.Invoke(ok, score);
    }

    /// <summary>The answer of "AddScore": its "currentScore", 0 when refused, the amount when the request failed.</summary>
    public static (bool Ok, float Score) ReadAddScore(FnAnswer answer, float addScore)
    {
        if (!answer.Ok) return (false, addScore);
        try
        {
            using var doc = JsonDocument.Parse(answer.Body ?? "");
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return (false, addScore);
            if (TryMember(root, "success", out long success) && success == -1) return (false, 0);
            return TryMember(root, "currentScore", out long current) || TryMember(root, "score", out current) ? (true, current) : (false, addScore);
        }
        catch (JsonException) { return (false, addScore); }
    }
}
