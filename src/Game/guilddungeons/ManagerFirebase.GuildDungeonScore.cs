using System.Collections;
using System.Text.Json;

namespace Game;

// The score request every guild-dungeon result that raises a guild score carries, and the plain post
// of such results. A retried post keeps its request id, so the server counts it once.
public partial class ManagerFirebase
{
    /// <summary>Result posts give up after this many seconds (the server may still have counted them).</summary>
    public const int GuildDungeonPostSeconds = 30;
    const float GuildDungeonTokenSeconds = 30;

    /// <summary>The last request made; a new battle or skip replaces it.</summary>
    public GuildDungeonScoreRequest _guildDungeonScoreRequest;

    public GuildDungeonScoreRequest BeginGuildDungeonScore(UiGuildDungeon.TYPE type)
    {
        _guildDungeonScoreRequest = new GuildDungeonScoreRequest(TimeWeek, GuildKey, GetServerNum(), GetFireBaseId(), Guid.NewGuid().ToString("N"), type);
        return _guildDungeonScoreRequest;
    }

    /// <summary>The current request when it is of this type and of this player's guild, server and account; else null.</summary>
    public GuildDungeonScoreRequest GetGuildDungeonScoreRequest(UiGuildDungeon.TYPE type)
    {
        var r = _guildDungeonScoreRequest;
        return r != null && r.Type == type && IsOwnScoreRequest(r) ? r : null;
    }

    bool IsOwnScoreRequest(GuildDungeonScoreRequest r) => r.Uid == GetFireBaseId() && r.Guild == GuildKey && r.Server == GetServerNum();

    /// <summary>
    /// Appends the request's fields and the sign-in token to the form ("scoreWeek", "scoreRequestId",
    /// "scoreGuildId", "scoreServer", "idtoken"); false (form unchanged) for another player's request,
    /// signed out, or a token that does not come within 30 s.
    /// </summary>
    public IEnumerator PrepareGuildDungeonScoreForm(FnForm form, GuildDungeonScoreRequest score, Action<bool> completed)
    {
        if (score == null || FU == null || !IsOwnScoreRequest(score))
        {
            completed?.Invoke(false);
            yield break;
        }
        Task<string> token = null;
        yield return AwaitIdToken(GuildDungeonTokenSeconds, t => token = t);
        if (token == null || !token.IsCompletedSuccessfully || string.IsNullOrEmpty(token.Result))
        {
            completed?.Invoke(false);
            yield break;
        }
        form.AddField("scoreWeek", score.Week).AddField("scoreRequestId", score.RequestId).AddField("scoreGuildId", score.Guild)
            .AddField("scoreServer", score.Server).AddField("idtoken", token.Result);
        completed?.Invoke(true);
    }

    /// <summary>Posts a result form to a server function: true with the trimmed answer when it arrived, false otherwise.</summary>
    public IEnumerator PostGuildDungeonResult(string functionName, FnForm form, Action<bool, string> completed) =>
        PostFormTask(functionName, form, (ok, text) => completed?.Invoke(ok, (text ?? "").Trim()), GuildDungeonPostSeconds);

    /// <summary>Whether a function's answer is JSON whose "success" reads 1.</summary>
    public static bool IsGuildDungeonSuccess(string answer)
    {
        try
        {
            using var doc = JsonDocument.Parse(answer ?? "");
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("success", out var s)) return false;
            string v = s.ValueKind == JsonValueKind.String ? s.GetString() : s.GetRawText();
            return v == "1";
        }
        catch (JsonException) { return false; }
    }
}
