using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>
/// The guild list page at its least: the list and the search come with the guild list windows, so the
/// page says so; its button opens the player's own pending request, and a guild's page opens from here.
/// </summary>
public partial class UiGuildList : RootObj
{
    public void Show() => Object.SetActive(true);

    public override void Hide() => Object.SetActive(false);

    public void BtnMyWait()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        SC.Instance?.scUiGuild?.scUiGuildMyWait?.Show();
    }

    /// <summary>Opens a guild's info page over the list (the guest's view of another guild).</summary>
    public void ShowGuildInfo(UiGuildInfo.TYPE type, string guildKey)
    {
        var hub = SC.Instance?.scUiGuild;
        if (hub?.scUiGuildInfo == null || string.IsNullOrEmpty(guildKey)) return;
        foreach (var row in hub.GoBtnMenuType) row?.SetActive(false);
        hub.GoMenu[0]?.SetActive(true);
        hub.scUiGuildInfo.Show(type, guildKey);
    }

    public static UiGuildList Build(SceneObject parent)
    {
        var page = UiGuild.ClosedPage(parent, nameof(UiGuildList));
        var win = page.Add<UiGuildList>();
        var mine = UiSkin.TextButton(page, "BtnMyWait", UiGuildMyWait.TextTitle, UiSkin.ButtonBlue, UiSkin.Center, new Vector2(360, 110), new Vector2(0, -140), 38);
        mine.Clicked += win.BtnMyWait;
        page.SetActive(false);
        return win;
    }
}

/// <summary>A passive row of the guild-dungeon explanations: its reward share, reward pictures and counts are the layout's.</summary>
public class UiExplainBarGuildDungeon : RootObj
{
    public UiLabel LabelPercent;
    public UiImage[] ImgReward = Array.Empty<UiImage>();
    public UiLabel[] LabelRewardCount = Array.Empty<UiLabel>();
}
