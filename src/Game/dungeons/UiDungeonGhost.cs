using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The ghost dungeon: a ladder of 19 levels paid with 5 energy each, level n opening once the best
/// chapter reaches the price column of row 2099 + n less 5; the level's rewards, the entry, and
/// the upgrade window (ghost steps and the battle shop's).
/// </summary>
public class UiDungeonGhost : RootObj
{
    public const int LevelCount = 19, ChapterLead = 5, EntryEnergy = 5;
    public const int TextLocked = 14, TextEnter = UiDungeonGold.TextEnter, TextUpgrade = 4002, TextCleared = 4003, TextReward = 3611;
    public const int GroupEnter = 0, GroupLocked = 1, GroupCleared = 2;

    public UiDungeonGhostEtcTap scEtcTap;
    /// <summary>0 entry, 1 locked, 2 all levels cleared.</summary>
    public SceneObject[] GoBtn = Array.Empty<SceneObject>();
    public UiLabel TextExplainUnlock, TextLv;
    public SceneObject GoAlarmUpgrade, GoAlarmEnter;
    public UiItem[] scItemReward = Array.Empty<UiItem>();
    public UiImage ImgIcon, ImgBg;
    public Action AC_End;

    Action _close, _refresh, _start;
    Action CloseAction => _close ??= BtnClose;
    Action RefreshAction => _refresh ??= UpdateUi;

    public static int GetLv() => SaveData.GetSaveData(SAVEKEY.DungeonGhostLv);

    /// <summary>The chapter a level's row names (its price column).</summary>
    public static int GetChapter(int lv) => ExcelData.GetPrice((int)REWARDLIST.DungeonGhost_Lv0 + lv);

    /// <summary>The enemies' level of a ghost-dungeon level: the enemy level table at its row's chapter.</summary>
    public static int GetEnemyLv(int dungeonLv) => UiMainDungeon.GetDungeonEnemyLv((int)ManagerMap.MAPTYPE.DungeonGhost, dungeonLv);

    /// <summary>
    /// The hub's red dot: the mode open, more than 4 energy and a level left whose chapter less 5
    /// lies below the best chapter (one chapter later than the entry itself opens).
    /// </summary>
    public static bool GetAlarm()
    {
        if (!ExcelData.GetOpenContent(OPENCONTENT.dungeon_ghost) || SaveData.GetSaveData(SAVEKEY.Energy) <= 4) return false;
        int lv = GetLv();
        return lv <= LevelCount - 1 && GetChapter(lv) - ChapterLead < Manager.GetBestChapter(true);
    }

    /// <summary>Which button group shows: entry, locked below the level's chapter less 5, or every level cleared.</summary>
    public static int GetBtnGroup(int lv, int best) => lv >= LevelCount ? GroupCleared : best < GetChapter(lv) - ChapterLead ? GroupLocked : GroupEnter;

    public void Show(Action endAction)
    {
        Object.SetActive(true);
        Manager.Instance?.AddActionEsc(CloseAction);
        Manager.HideMainBtn();
        Manager.ShowProperty(SAVEKEY.Energy, SAVEKEY.MagicStone);
        AC_End = endAction;
        UiMainDungeonBar.UpdateImg((int)ManagerMap.MAPTYPE.DungeonGhost, ref ImgIcon, ref ImgBg);
        scEtcTap?.Hide();
        UpdateUi();
    }

    public void UpdateUi()
    {
        int lv = GetLv();
        if (TextLv != null) TextLv.Text = TextLocalization.GetLocalizationText(UiMainDungeonBar.TextLv, (Math.Min(lv, LevelCount - 1) + 1).ToString(), false, -1);
        int group = GetBtnGroup(lv, Manager.GetBestChapter(true));
        for (int i = 0; i < GoBtn.Length; i++) GoBtn[i]?.SetActive(i == group);
        if (group == GroupLocked && TextExplainUnlock != null)
            TextExplainUnlock.Text = TextLocalization.GetLocalizationText(TextLocked, (GetChapter(lv) - ChapterLead).ToString(), false, -1);
        GoAlarmEnter?.SetActive(group == GroupEnter && SaveData.GetSaveData(SAVEKEY.Energy) > 4);
        GoAlarmUpgrade?.SetActive(UiDungeonGhostEtcTap.GetAlarm());
        int row = (int)REWARDLIST.DungeonGhost_Lv0 + Math.Min(lv, LevelCount - 1);
        for (int i = 0; i < scItemReward.Length && UiEndStage.HasRewardTable; i++)
        {
            var item = ExcelData.GetRewardItem(row, i, false);
            if (item == SAVEKEY.None) scItemReward[i].Object.SetActive(false);
            else scItemReward[i].Show(i, item, ExcelData.GetRewardCount(row, i), true, null);
        }
    }

    public void BtnEnter()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        if (SaveData.GetSaveData(SAVEKEY.Energy) < EntryEnergy)
        {
            Manager.Instance?.ShowMessageLack(SAVEKEY.Energy, "");
            return;
        }
        Manager.Instance?.StartBattle(ManagerMap.MAPTYPE.DungeonGhost, GetLv(), _start ??= OnBattleStart);
    }

    // The entry is spent only once the battle really starts; the card set carries the energy, the
    // pass experience and the 5 energy of play (counted once, not again here).
    static void OnBattleStart() => UiMainDungeon.GetUseDungeonCard((int)ManagerMap.MAPTYPE.DungeonGhost, EntryEnergy);

    public void BtnUpgrade()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        GoAlarmUpgrade?.SetActive(false);
        scEtcTap?.Show(RefreshAction);
    }

    public void BtnClose()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        if (scEtcTap != null && scEtcTap.IsShown) scEtcTap.BtnClose();
        DungeonWindowKit.Close(this, CloseAction, ref AC_End);
    }

    /// <summary>The window over the hub, switched off; its upgrade window comes with the lobby's shop windows.</summary>
    public static UiDungeonGhost Build(SceneObject parent)
    {
        var (win, head) = DungeonWindowKit.Build<UiDungeonGhost>(parent, nameof(UiDungeonGhost), ManagerMap.MAPTYPE.DungeonGhost);
        var panel = head.Panel;
        head.Close.Clicked += win.BtnClose;
        win.TextLv = head.Lv;
        win.ImgIcon = head.Icon;
        win.ImgBg = head.Band;
        win.scItemReward = DungeonWindowKit.RewardRow(panel, TextReward, 420);

        win.GoAlarmUpgrade = DungeonWindowKit.Button(panel, "BtnUpgrade", TextUpgrade, UiSkin.ButtonPurple, UiSkin.TopCenter, new Vector2(420, 130), new Vector2(0, -760), win.BtnUpgrade).Alarm;

        var groups = new SceneObject[3];
        for (int g = 0; g < groups.Length; g++) groups[g] = DungeonWindowKit.Group(panel, "GoBtn@" + g);
        var bottom = new Vector2(0, 180);
        win.GoAlarmEnter = DungeonWindowKit.Button(groups[GroupEnter], "BtnEnter", TextEnter, UiSkin.ButtonGreen, UiSkin.BottomCenter, new Vector2(460, 150), bottom, win.BtnEnter).Alarm;
        var energy = UiBuild.Image(groups[GroupEnter], "ImgEnergy", Rgba.White);
        energy.Rect.At(UiSkin.BottomCenter, new Vector2(56, 56), new Vector2(-40, 340), UiSkin.BottomCenter);
        energy.PreserveAspect = true;
        UiBundleSprite.On(energy, Manager.GetImgBySaveKeyPath(SAVEKEY.Energy));
        UiSkin.Label(groups[GroupEnter], "TextPrice", EntryEnergy.ToString(), 44, UiSkin.Ink, UiSkin.BottomCenter, new Vector2(120, 60), new Vector2(30, 338));
        win.TextExplainUnlock = UiSkin.Label(groups[GroupLocked], "TextExplainUnlock", "", 44, UiSkin.Accent, UiSkin.BottomCenter, new Vector2(900, 150), bottom);
        UiSkin.Text(groups[GroupCleared], "TextCleared", TextCleared, 44, UiSkin.Accent, UiSkin.BottomCenter, new Vector2(900, 150), bottom);
        win.GoBtn = groups;
        win.Object.SetActive(false);
        return win;
    }
}
