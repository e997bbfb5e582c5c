using System.Collections;
using System.Text.Json;
using Engine.Diagnostics;

namespace Game;

// The previous period's reward of a leaderboard marked as taken: at once in the held record, and on
// the back end through "updateRewardState" (type 1 when the claim starts, 2 once it was granted).
// The post is fire-and-forget; the grant itself is the claim's own transaction.
public partial class ManagerFirebase
{
    public const string UpdateRewardStateFunctionName = "updateRewardState";
    const int NoTimeoutSec = 3600;

    public void SetRankReward(RANK rankType, START_END receiveState, string message)
    {
        if (!DicOldMyRank.TryGetValue(rankType, out var record) || record == null) return;
        record.Reward = rankType == RANK.TimeRift ? UiTimeRift.GetEnterServer() : TimeWeek - 1;
        record.RewardState = 1;
        RunTask(IE_SetRankReward(receiveState, GetPathRank(rankType, true) + "/" + Num(record.Rank), message, 0));
    }

    /// <summary>The form of the post: "type" 1 for Start, 2 for End, none otherwise; "rankpath" and "message".</summary>
    public static FnForm BuildRankRewardForm(START_END receiveState, string path, string message)
    {
        var form = new FnForm();
        if (receiveState == START_END.Start) form.AddField("type", 1);
        else if (receiveState == START_END.End) form.AddField("type", 2);
        return form.AddField("rankpath", path ?? "").AddField("message", message ?? "");
    }

    public IEnumerator IE_SetRankReward(START_END receiveState, string path, string message, float delay)
    {
        var wait = WaitRealtime(Math.Max(0, delay));
        while (wait.MoveNext()) yield return null;
        FnAnswer answer = default;
        // the post waits as long as it takes: nothing hangs on it
        var post = PostFormAnswer(UpdateRewardStateFunctionName, BuildRankRewardForm(receiveState, path, message), a => answer = a, NoTimeoutSec);
        while (post.MoveNext()) yield return post.Current;
        if (!answer.Ok) EngineLog.Debug("[Rank] " + UpdateRewardStateFunctionName + " did not answer: " + path);
        else
        {
            try { using var _ = JsonDocument.Parse(answer.Body ?? ""); }
            catch (JsonException) { EngineLog.Debug("[Rank] " + UpdateRewardStateFunctionName + " answered no JSON: " + path); }
        }
    }
}
