using Engine.Core;

namespace Game;

// The guild's windows over the hub: attendance (from the info page), the buffs and the rankings
// (from the info page and the extra menu).
public partial class UiGuild
{
    public UiGuildAttendance scUiGuildAttendance;
    public UiGuildBuff scUiGuildBuff;
    public UiGuildRank scUiGuildRank;
    public UiGuildDungeonReward scUiGuildDungeonReward;
    public const int TextRankClosed = 135;

    static void BuildWindows(UiGuild hub, SceneObject root)
    {
        hub.scUiGuildAttendance = UiGuildAttendance.Build(root);
        hub.scUiGuildBuff = UiGuildBuff.Build(root);
        hub.scUiGuildRank = UiGuildRank.Build(root);
        hub.scUiGuildDungeonReward = UiGuildDungeonReward.Build(root);
    }

    void HideWindows()
    {
        scUiGuildAttendance?.Hide();
        scUiGuildBuff?.Hide();
        scUiGuildRank?.Hide();
        scUiGuildDungeonReward?.Hide();
    }

    /// <summary>A member's opening: the rankings load (at most every 900 s) and the guild-dungeon buff is kept or granted.</summary>
    void OpenMemberWindows()
    {
        scUiGuildRank?.LoadRank();
        UiGuildBuff.RefreshDungeonBuff();
    }

    /// <summary>The rankings while the remote option allows them, else "coming soon".</summary>
    public void ShowGuildRank()
    {
        if ((Mf?.GetGameOption(GAMEOPTIONKEY.GuildRank) ?? 0) > 0) scUiGuildRank?.Show();
        else Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextRankClosed));
    }
}
