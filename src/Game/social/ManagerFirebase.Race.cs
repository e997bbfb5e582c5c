using System.Collections;
using System.Text.Json;

namespace Game;

// The race result on the weekly race board. The back end moves both entries itself (the rival's
// too, which no client may write); the answer carries the player's new score.
public partial class ManagerFirebase
{
    public const string AddScoreRaceFunctionName = "AddScoreRace";
    public const int AddScoreRaceTimeoutSec = 30;


    /// <summary>
    /// Uploads a race result: a win gives the player plusScore and costs the rival 5, a loss costs
    /// the player minusScore and gives the rival 2. endAction(success, the player's new score).
    /// The server writes the race logs from the form's profile values; a revenge names the answered entry.
    /// </summary>
    public void AddScoreRace(UiDungeonRace.BATTLETYPE battleType, OBJTYPE winner, USER rival, int plusScore, int minusScore, string path,
        Action<bool, float> endAction)
    {
        var form = new FnForm()
            .AddField("server", GetServerNum())
            .AddField("rivaluid", rival?.Uid ?? "")
            .AddField("rivalserver", rival?.Server ?? 0)
            .AddField("win", winner == OBJTYPE.Player ? 1 : 0)
            .AddField("type", (int)battleType)
            .AddField("plus", plusScore)
            .AddField("minus", minusScore);
        var own = GetMyProfile();
        form.AddField("nickname", own.Nickname ?? "").AddField("guildname", own.GuildName ?? "").AddField("profileimg", own.ProfileImg)
            .AddField("profilebg", own.ProfileBg).AddField("chapter", own.Chapter).AddField("costume", own.CostumeDataText ?? "");
        if (battleType == UiDungeonRace.BATTLETYPE.Revenge) form.AddField("logkey", rival?.Key ?? "");
        if (RunTask(IE_AddScoreRace(form, endAction)) == null) endAction?.Invoke(false, 0);
    }

    IEnumerator IE_AddScoreRace(FnForm form, Action<bool, float> endAction)
    {
        FnAnswer answer = default;
        yield return PostFormAnswer(AddScoreRaceFunctionName, form, a => answer = a, AddScoreRaceTimeoutSec);
        bool ok = TryRaceScore(answer, out long score);
        endAction?.Invoke(ok, ok ? score : 0);
    }

    /// <summary>The new score of a successful answer.</summary>
    public static bool TryRaceScore(FnAnswer answer, out long score)
    {
        score = 0;
        if (!answer.Ok) return false;
        try
        {
            using var doc = JsonDocument.Parse(answer.Body ?? "");
            var root = doc.RootElement;
            return root.ValueKind == JsonValueKind.Object && TryMember(root, "success", out long success) && success == 1
                && TryMember(root, "score", out score);
        }
        catch (JsonException) { return false; }
    }
}
