using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;

namespace Game;

// The member panel: one guild's members by action or battle score, of today or of the week. An answer
// counts only for the newest request, while the panel is open and the week is still the context's.
public partial class UiGuildDungeonThreeWayBattle
{
    /// <summary>The number after the at-sign of an object's name ("Btn@2" -> 2), or -1.</summary>
    public static int IndexOfName(SceneObject obj)
    {
        string name = obj?.Name ?? "";
        int at = name.LastIndexOf('@');
        return at >= 0 && int.TryParse(name[(at + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : -1;
    }

    public bool MemberPanelShown => GoGuildMemberScore != null && GoGuildMemberScore.ActiveSelf;

    /// <summary>The guild buttons of the scoreboard open the member panel of that guild.</summary>
    public void BtnGuildScore(SceneObject obj) => BtnGuildMemberScore(obj);

    public void BtnGuildMemberScore(SceneObject obj)
    {
        if (_context == null || GoGuildMemberScore == null) return;
        int guild = IndexOfName(obj);
        if (guild is < 0 or >= Guilds || guild == memberScoreLoadingGuild) return;
        int request = ++memberScoreRequest;
        memberScoreLoadingGuild = guild;
        int week = _context.week;
        MemberScoreType = 0;
        MemberScoreTap = _context.day > 3 ? 1 : 0;
        memberScores = new List<ThreeWayPersonalScore>();
        UpdateMemberScoreUi();
        GoGuildMemberScore.SetActive(true);
        Request("memberScores", new OrderedDictionary<string, string> { ["week"] = N(week), ["guildIndex"] = N(guild) }, answer =>
        {
            if (request != memberScoreRequest || !MemberPanelShown || _context == null || _context.week != week) return;
            memberScoreLoadingGuild = -1;
            if (answer != null && answer.guildIndex == guild && answer.week == week)
                memberScores = answer.memberScores?.ToList() ?? new List<ThreeWayPersonalScore>();
            else EngineLog.Warn("[ThreeWay] 개인 점수 조회 실패: guild=" + guild + ", week=" + week);
            UpdateMemberScoreUi();
        }, false, 1);
    }

    public void BtnCloseGuildMemberScore()
    {
        if (GetBtnLock()) return;
        CloseMemberPanel();
    }

    void CloseMemberPanel()
    {
        memberScoreLoadingGuild = -1;
        memberScoreRequest++;
        memberScores = new List<ThreeWayPersonalScore>();
        GoGuildMemberScore?.SetActive(false);
    }

    public void BtnGuildMemberScoreType(SceneObject obj)
    {
        int type = IndexOfName(obj);
        if (type is not (0 or 1) || GetBtnLock()) return;
        MemberScoreType = type;
        UpdateMemberScoreUi();
    }

    public void BtnGuildMemberScoreTap(SceneObject obj)
    {
        int tap = IndexOfName(obj);
        if (tap is not (0 or 1) || GetBtnLock()) return;
        MemberScoreTap = tap;
        UpdateMemberScoreUi();
    }

    /// <summary>The members as the panel lists them: value descending, ties by player id in ordinal order.</summary>
    public List<ThreeWayPersonalScore> SortedMembers() => memberScores
        .OrderByDescending(m => ThreeWayBoard.Clean(m.Value(MemberScoreTap, MemberScoreType)))
        .ThenBy(m => m.player ?? "", StringComparer.Ordinal).ToList();

    public void UpdateMemberScoreUi()
    {
        for (int i = 0; i < BgBtnMemberScoreType.Length; i++)
            if (BgBtnMemberScoreType[i] != null) BgBtnMemberScoreType[i].Color = ColorTapScore[i == MemberScoreType ? 0 : 1];
        for (int i = 0; i < ImgMemberScoreTapBg.Length; i++)
            if (ImgMemberScoreTapBg[i] != null) ImgMemberScoreTapBg[i].Color = ColorTapScore[i == MemberScoreTap ? 0 : 1];
        var list = SortedMembers();
        int rows = Math.Min(GoMemberScore.Length, Math.Min(TextuildMemberName.Length, TextuildMemberScore.Length));
        for (int i = 0; i < rows; i++)
        {
            bool shown = i < list.Count;
            GoMemberScore[i]?.SetActive(shown);
            if (!shown) continue;
            if (TextuildMemberName[i] != null) TextuildMemberName[i].Text = Plain(list[i].name);
            if (TextuildMemberScore[i] != null) TextuildMemberScore[i].Text = ThreeWayBoard.ShortText(list[i].Value(MemberScoreTap, MemberScoreType));
        }
        for (int i = rows; i < GoMemberScore.Length; i++) GoMemberScore[i]?.SetActive(false);
        if (rows < list.Count) EngineLog.Warn("[ThreeWay] 개인 점수 UI 행이 부족합니다: " + rows + "/" + list.Count);
    }
}
