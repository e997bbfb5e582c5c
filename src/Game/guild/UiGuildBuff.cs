using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The guild's two buffs, each one chosen stat of four (one per element), free to change: the
/// guild-level buff (2 % + 2 % a level of the level the hub last saved) and the guild-dungeon buff
/// (10, 5 or 3 % for a week after a top-three place of last week's guild dungeon the player took part
/// in, alive 24 h after each hub opening). The static getters are what the hero's item stats read;
/// the window makes the choices. The level buff follows the saved level even after leaving a guild.
/// </summary>
public partial class UiGuildBuff : RootUIWin
{
    public enum BUFFTYPE { GuildLv = 0, GuildDungeon = 1 }

    /// <summary>Buff 0 comes with the guild level, buff 1 with the guild dungeon.</summary>
    public const int BuffCount = 2;
    public const int TextTitle = 4654, TextNameLv = 839, TextNameDungeon = 840, TextChoose = 841, TextLockDungeon = 4662;
    public const int TextFire = 4660, TextWater = 4661, StatTextNature = 6, StatTextLightning = 21;
    public const int DungeonBuffSeconds = 86400;

    public UiGuildBuffBar[] scBar = Array.Empty<UiGuildBuffBar>();
    public SceneObject GoLockBuffDungeonCoop;
    public UiImage ImgLock;
    Action<int, int> _select;

    static ManagerFirebase Mf => ManagerFirebase.Instance;

    // ---- what the item stats read ---------------------------------------------------------------

    /// <summary>The guild-level buff always; the dungeon buff while its end time, grade 1-3 and week hold.</summary>
    public static bool GetActiveBuff(int type)
    {
        if (type != (int)BUFFTYPE.GuildDungeon) return true;
        return SaveData.GetSaveData(SAVEKEY.GuildBuff_Dungeon_Time) >= ManagerFirebase.GetTimeSec()
            && SaveData.GetSaveData(SAVEKEY.GuildBuff_Dungeon_Rank) is >= 1 and <= 3
            && SaveData.GetSaveData(SAVEKEY.GuildBuff_Dungeon_Week) == ManagerFirebase.TimeWeek;
    }

    public static SAVEKEY GetKeyBuff(int type) => type switch
    {
        (int)BUFFTYPE.GuildLv => SAVEKEY.GuildBuff_Lv,
        (int)BUFFTYPE.GuildDungeon => SAVEKEY.GuildBuff_Dungeon,
        _ => SAVEKEY.None,
    };

    static int Choice(int type) => GetKeyBuff(type) == SAVEKEY.None ? 0 : SaveData.GetSaveData(GetKeyBuff(type));

    /// <summary>Choices 1 and 2 the power (fire and water), 3 the hp (nature), 4 the lightning power; anything else nothing.</summary>
    public static STAT GetSelectStat(int type) => Choice(type) switch
    {
        1 or 2 => STAT.PowerPercent_Item,
        3 => STAT.HpPercent_Item,
        4 => STAT.LightningPowerUpAll,
        _ => STAT.None,
    };

    /// <summary>The saved choice minus 1; −1 while nothing is chosen.</summary>
    public static int GetSelectBuffNum(int type) => Choice(type) - 1;

    /// <summary>Choice num + 1's element: Water, Nature and Lightning for 1-3, Fire otherwise.</summary>
    public static ATTRIBUTE GetAttribute(int num) => num is 1 or 2 or 3 ? (ATTRIBUTE)num : ATTRIBUTE.Fire;

    /// <summary>The buff's value in thousandths of a percent.</summary>
    public static int GetSelectStatValue(int type) => type switch
    {
        (int)BUFFTYPE.GuildLv => 2000 + 2000 * SaveData.GetSaveData(SAVEKEY.GuildBuff_GuidLv),
        (int)BUFFTYPE.GuildDungeon when GetActiveBuff(type) => SaveData.GetSaveData(SAVEKEY.GuildBuff_Dungeon_Rank) switch
        {
            1 => 10000,
            2 => 5000,
            3 => 3000,
            _ => 0,
        },
        _ => 0,
    };

    public static string GetBuffName(int type) => type switch
    {
        (int)BUFFTYPE.GuildLv => TextLocalization.GetLocalizationText(TextNameLv),
        (int)BUFFTYPE.GuildDungeon => TextLocalization.GetLocalizationText(TextNameDungeon),
        _ => "",
    };

    /// <summary>The choice's stat line with the buff's value ("2.0%"); the empty text for a choice outside 0..3.</summary>
    public static string GetBuffExplainStat(int type, int num)
    {
        // the fire and water power lines are texts of their own: stat texts 2 and 4 are item stat lines
        string line = num switch
        {
            0 => TextLocalization.GetLocalizationText(TextFire),
            1 => TextLocalization.GetLocalizationText(TextWater),
            2 => TextLocalization.GetLocalizationTextStat(StatTextNature),
            3 => TextLocalization.GetLocalizationTextStat(StatTextLightning),
            _ => "",
        };
        return line.Replace("{0}", Info.GetTextPercent(GetSelectStatValue(type), 1));
    }

    static bool HasChoice(int type) => GetSelectStat(type) != STAT.None;

    /// <summary>The level buff without a valid choice, or an active dungeon buff without one.</summary>
    public bool GetAlarm() => GetAlarmBuff();

    public static bool GetAlarmBuff() =>
        !HasChoice((int)BUFFTYPE.GuildLv) || (GetActiveBuff((int)BUFFTYPE.GuildDungeon) && !HasChoice((int)BUFFTYPE.GuildDungeon));

    // ---- the dungeon buff's grant ---------------------------------------------------------------

    /// <summary>
    /// The hub's opening: within a granted week the dungeon buff lives 24 h from now; otherwise last
    /// week's ranking is asked for a top-three place of the player's guild.
    /// </summary>
    public static void RefreshDungeonBuff()
    {
        if (SaveData.GetSaveData(SAVEKEY.GuildBuff_Dungeon_Week) == ManagerFirebase.TimeWeek)
            SaveData.SetSaveData(SAVEKEY.GuildBuff_Dungeon_Time, ManagerFirebase.GetTimeSec() + DungeonBuffSeconds, SAVETYPE.None);
        else UpdateBuffGuildRank();
    }

    /// <summary>Grants the dungeon buff of this week when the player entered last week's guild dungeon and the guild placed in its top three.</summary>
    public static void UpdateBuffGuildRank() => Mf?.ExistsGuildDungeon_Enter(ACTION_ExistsEnterGuildDungeon);

    public static void ACTION_ExistsEnterGuildDungeon(bool entered)
    {
        var mf = Mf;
        if (!entered || mf == null) return;
        string path = "_RANK_/_DUNGEON_/" + ManagerFirebase.GetServerNum() + "/" + (ManagerFirebase.TimeWeek - 1);
        mf.LoadGuildRank((int)UiGuildRank.GUILDRANK.Dungeon, path, ACTION_EndLoadRank);
    }

    public static void ACTION_EndLoadRank(bool state, UiGuildRank.GUILDRANK kind, List<GuildPreview> list)
    {
        var mf = Mf;
        if (!state || list == null || mf == null) return;
        foreach (var p in list) p.Score = ManagerFirebase.GetGuildDungeonRankScore(p);
        var sorted = list.OrderByDescending(p => p.Score).ToList();
        int place = sorted.FindIndex(p => p.Key == mf.GuildKey) + 1;
        if (place is < 1 or > 3) return;
        // shown at once; the stored keys are the server's, set as the hub asks ("UpdateGuildBuff")
        SaveData.SetSaveData(SAVEKEY.GuildBuff_Dungeon_Rank, place, SAVETYPE.None);
        SaveData.SetSaveData(SAVEKEY.GuildBuff_Dungeon_Time, ManagerFirebase.GetTimeSec() + DungeonBuffSeconds, SAVETYPE.None);
        SaveData.SetSaveData(SAVEKEY.GuildBuff_Dungeon_Week, ManagerFirebase.TimeWeek, SAVETYPE.None);
        EngineLog.Info("[Guild] the guild-dungeon buff of place " + place + " is on for this week");
    }

    // ---- the window ---------------------------------------------------------------------------------

    public void Show()
    {
        AddEsc();
        Object.SetActive(true);
        UpdateBar();
    }

    public void UpdateUi() => UpdateBar();

    public void UpdateBar()
    {
        _select ??= ACTION_SelectBuffStat;
        if (scBar.Length > 0) scBar[0]?.Show((int)BUFFTYPE.GuildLv, _select);
        if (scBar.Length > 1) scBar[1]?.Show((int)BUFFTYPE.GuildDungeon, _select);
        GoLockBuffDungeonCoop?.SetActive(!GetActiveBuff((int)BUFFTYPE.GuildDungeon));
        if (ImgLock != null) ImgLock.Sprite ??= Manager.GetSprite(Manager.PathLock);
    }

    /// <summary>A choice of an active buff, free, saved as num + 1.</summary>
    public void ACTION_SelectBuffStat(int type, int num)
    {
        if (!GetActiveBuff(type) || GetKeyBuff(type) == SAVEKEY.None) return;
        SaveData.SetSaveData(GetKeyBuff(type), num + 1, SAVETYPE.DB);
        UpdateBar();
    }

    public override void BtnClose()
    {
        if (GetBtnLock()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Manager.Instance?.DelActionEsc(BtnClose);
        Manager.ShowChangePower();
        ACTION_Close();
        Hide();
    }

    public override void ACTION_Close() { }

    public static UiGuildBuff Build(SceneObject parent)
    {
        var (win, p) = UiSkin.TitledDialog<UiGuildBuff>(parent, nameof(UiGuildBuff), new Vector2(1000, 1240), TextTitle);
        win.scBar = new UiGuildBuffBar[BuffCount];
        for (int i = 0; i < BuffCount; i++) win.scBar[i] = UiGuildBuffBar.Build(p, "UiGuildBuffBar@" + i, new Vector2(0, -140 - 480 * i));
        var cover = UiSkin.PanelImage(p, "GoLockBuffDungeonCoop", new Rgba(10, 12, 24, 215));
        cover.Rect.At(UiSkin.TopCenter, new Vector2(UiGuildBuffBar.Width, UiGuildBuffBar.Height - 80), new Vector2(0, -140 - 480 - 80), UiSkin.TopCenter);
        // presses go through to the bar, which only sounds while the buff is off
        cover.RaycastTarget = false;
        var glyph = UiBuild.Image(cover.Object, "ImgLock", UiSkin.Dim);
        win.ImgLock = glyph;
        glyph.PreserveAspect = true;
        glyph.Rect.At(UiSkin.Center, new Vector2(90, 90), new Vector2(0, 60), UiSkin.Center);
        var lockText = UiSkin.Text(cover.Object, "TextLock", TextLockDungeon, 34, UiSkin.Ink, UiSkin.Center, new Vector2(820, 110), new Vector2(0, -50));
        lockText.Wrap = true;
        win.GoLockBuffDungeonCoop = cover.Object;
        UiSkin.CloseButton(p, win.BtnClose);
        win.Object.SetActive(false);
        return win;
    }
}
