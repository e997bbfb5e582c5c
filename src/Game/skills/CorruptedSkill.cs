using Engine.Core;
using Engine.Rendering;
using Engine.Services;
using Engine.UI;

namespace Game;

/// <summary>
/// Corrupted skills: from a chapter on, each story chapter has skills that cannot be offered or
/// used while it is fought, a row of the sheet chosen by the chapter (cycling through the rows).
/// The class owns the rule, the lobby's row of small icons and the window that lists the set as
/// cards, which opens by itself before the first battle of each new chapter (normal and hard
/// mode apart). "KEY_CORRUPTEDSKILL" says whether the rule applies to the running battle.
/// </summary>
public partial class CorruptedSkill : RootUIWin
{
    public const string KEY_CORRUPTEDSKILL = "KEY_CORRUPTEDSKILL";
    public static readonly Rgba OutlineRed = new(255, 0, 0, 255);

    public Transform TmRootSkill;
    public UiSkill[] scSkill = Array.Empty<UiSkill>();
    public float[] PosXSkill = Array.Empty<float>();
    public SceneObject GoRootIcon;
    public Transform TmRootIcon;
    public SceneObject[] GoIcon = Array.Empty<SceneObject>();
    public UiImage[] ImgIcon = Array.Empty<UiImage>();
    public float[] PosXIcon = Array.Empty<float>();
    public int Chapter;
    public Action afterBattleExplanation;

    static Manager Main => Manager.Instance;

    // ---- the rule ----

    public static int OpenChapter => ExcelData.GetOpenContentChapter(OPENCONTENT.curruptedskill);

    /// <summary>The chapter the rule reads: the story chapter, the fire or water dungeon's level, else 0.</summary>
    public static int GetCurrentChapter()
    {
        var main = Main;
        if (main == null || main.Mode == MODE.Guild) return 0;
        var map = main.MapType;
        if ((int)map < 4) return main.GetCurrentChapter();
        if (map is ManagerMap.MAPTYPE.DungeonFire or ManagerMap.MAPTYPE.DungeonWater) return UiMainDungeon.GetDungeonLv((int)map);
        return 0;
    }

    public static bool GetActive() => KeyValueStore.Shared.GetInt(KEY_CORRUPTEDSKILL, 0) != 0;

    /// <summary>At every battle start: on for story maps in normal or hard mode from the open chapter on, else off.</summary>
    public static void ActiveCorruptedSkill(ManagerMap.MAPTYPE mapType, BATTLEMODE mode, int chapter)
    {
        KeyValueStore.Shared.SetInt(KEY_CORRUPTEDSKILL, 0);
        if ((int)mode < 2 && (int)mapType <= 3 && chapter >= OpenChapter) KeyValueStore.Shared.SetInt(KEY_CORRUPTEDSKILL, 1);
    }

    public static void OffCorruptedSkill() => KeyValueStore.Shared.SetInt(KEY_CORRUPTEDSKILL, 0);

    /// <summary>The chapter's row: chapter mod the row count; null without rows.</summary>
    public static InfoCorruptedSkillList GetRow(int chapter)
    {
        var rows = ExcelData.Instance?.scInfoCorruptedSkill?.ListCorruptedSkill;
        if (rows == null || rows.Count == 0) return null;
        int r = chapter % rows.Count;
        return rows[r < 0 ? r + rows.Count : r];
    }

    static int SkillCount(InfoCorruptedSkillList row) => row == null ? 0 : Math.Min(row.ListAttribute.Count, row.ListSkillNum.Count);

    public static List<SkillNumber> GetCorruptedSkill() => GetCorruptedSkill(new List<SkillNumber>());

    /// <summary>Adds the chapter's corrupted skills to <paramref name="list"/> (a closed chapter adds none) and returns it.</summary>
    public static List<SkillNumber> GetCorruptedSkill(List<SkillNumber> list)
    {
        int chapter = GetCurrentChapter();
        // the switch first: the open chapter's look-up makes a list
        if (!GetActive() || chapter < OpenChapter) return list;
        var row = GetRow(chapter);
        for (int i = 0; i < SkillCount(row); i++)
            list.Add(new SkillNumber(row.ListAttribute[i], row.ListSkillNum[i], ManagerSkill.SKILLGRADE.Nor, 0));
        return list;
    }

    public static bool HasCorruptedSkill(ATTRIBUTE attribute, int skillNum)
    {
        if (!GetActive()) return false;
        var row = GetRow(GetCurrentChapter());
        for (int i = 0; i < SkillCount(row); i++)
            if (row.ListAttribute[i] == attribute && row.ListSkillNum[i] == skillNum) return true;
        return false;
    }

    /// <summary>1 for a story map in hard mode, else 0: the alarm slot after 5985.</summary>
    public static int MapKey(ManagerMap.MAPTYPE mapType, BATTLEMODE mode) => (int)mapType < 4 && mode == BATTLEMODE.Hard ? 1 : 0;

    static SAVEKEY AlarmSlot(ManagerMap.MAPTYPE mapType, BATTLEMODE mode) => SAVEKEY.CorruptedSkillAlarm0 + MapKey(mapType, mode);

    public bool GetAlarm(ManagerMap.MAPTYPE mapType, BATTLEMODE mode, int chapter) =>
        chapter >= OpenChapter && SaveData.GetSaveData(AlarmSlot(mapType, mode)) < chapter;

    // ---- the lobby's icon row ----

    public void ShowIcon(int chapter)
    {
        if (chapter < OpenChapter)
        {
            GoRootIcon?.SetActive(false);
            return;
        }
        GoRootIcon?.SetActive(true);
        Chapter = chapter;
        UpdateIcon();
    }

    public void UpdateIcon()
    {
        var row = GetRow(Chapter);
        int n = SkillCount(row);
        if (n < 1)
        {
            GoRootIcon?.SetActive(false);
            return;
        }
        if (TmRootIcon != null && n - 1 < PosXIcon.Length) TmRootIcon.LocalPosition = new System.Numerics.Vector3(PosXIcon[n - 1], 0, 0);
        for (int i = 0; i < ImgIcon.Length; i++)
        {
            bool on = i < n;
            if (i < GoIcon.Length) GoIcon[i]?.SetActive(on);
            if (on && ImgIcon[i] != null) ImgIcon[i].Sprite = UiSkill.GetSkillImg(row.ListAttribute[i], row.ListSkillNum[i]);
        }
    }

    public void HideIcon() => GoRootIcon?.SetActive(false);

    public void BtnExplain()
    {
        if (GetBtnLock()) return;
        var main = Main;
        Show(ManagerMap.MAPTYPE.StageRoom, main?.GetBattleMode() ?? BATTLEMODE.Nor, main?.GetCurrentChapter() ?? 0);
    }

    // ---- the window ----

    public void Show(ManagerMap.MAPTYPE mapType, BATTLEMODE mode, int chapter)
    {
        Chapter = chapter;
        afterBattleExplanation = null;
        AddEsc();
        Object.SetActive(true);
        Manager.HideProperty();
        Manager.HideMainBtn();
        var slot = AlarmSlot(mapType, mode);
        if (SaveData.GetSaveData(slot) < chapter) SaveData.SetSaveData(slot, chapter, SAVETYPE.DB);
        UpdateUi();
    }

    public void ShowBeforeBattle(ManagerMap.MAPTYPE mapType, BATTLEMODE mode, int chapter, Action onComplete)
    {
        Show(mapType, mode, chapter);
        afterBattleExplanation = onComplete;
    }

    public void UpdateUi()
    {
        var row = GetRow(Chapter);
        int n = SkillCount(row);
        if (n < 1)
        {
            GoRootIcon?.SetActive(false);
            return;
        }
        if (TmRootSkill != null && n - 1 < PosXSkill.Length) TmRootSkill.LocalPosition = new System.Numerics.Vector3(PosXSkill[n - 1], TmRootSkill.LocalPosition.Y, 0);
        for (int i = 0; i < scSkill.Length; i++)
        {
            var card = scSkill[i];
            if (card == null) continue;
            if (i >= n)
            {
                card.Object.SetActive(false);
                continue;
            }
            var attribute = row.ListAttribute[i];
            card.Show(i, attribute, attribute, new SkillNumber(attribute, row.ListSkillNum[i], ManagerSkill.SKILLGRADE.Nor, 0), null, null, null);
            card.PreviewMode();
            if (card.ImgBgOutline.Length > 0 && card.ImgBgOutline[0] != null)
            {
                card.ImgBgOutline[0].Object.SetActive(true);
                card.ImgBgOutline[0].Color = OutlineRed;
            }
        }
    }

    public override void ACTION_Close()
    {
        Manager.ShowPropertyBase();
        Manager.ShowMainBtn();
        var done = afterBattleExplanation;
        afterBattleExplanation = null;
        Hide();
        done?.Invoke();
    }
}
