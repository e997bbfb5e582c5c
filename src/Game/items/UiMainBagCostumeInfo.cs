using System.Collections;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The costume part window: the part's stat lines by level with wear, take off and the level step
/// on its first page, the variation's part set and the kind's costume set on its second. Levels and
/// pieces are read from the save table at every drawing; nothing is kept.
/// </summary>
public partial class UiMainBagCostumeInfo : RootObj
{
    public enum MENU { Stat = 0, Set = 1 }

    public const string LogUnlock = "외형 해금 : ", LogEnhance = "외형 강화 : ";
    public const float StatRowPitch = 150, StatContentHeight = 300, SetScrollStep = 0.33333334f, WaitServerSeconds = 0.2f;
    public const int SetRowsShown = 3;

    public MENU Menu = MENU.Stat;
    public int ItemType, ItemKind, Variation, Lv;
    public Action AC_Close;
    /// <summary>Page 0 the stats, page 1 the sets.</summary>
    public SceneObject[] GoRoot = Array.Empty<SceneObject>();
    /// <summary>0 the buttons, 1 the S-locked note.</summary>
    public SceneObject[] GoRootBtn = Array.Empty<SceneObject>();
    /// <summary>0 wear, 1 take off.</summary>
    public SceneObject[] GoBtnEquip = Array.Empty<SceneObject>();
    /// <summary>0 enhance, 1 unlock.</summary>
    public SceneObject[] GoLvUp = Array.Empty<SceneObject>();
    public SceneObject[] GoAlarmLvUp = Array.Empty<SceneObject>();
    public UiBgBtn[] BgBtnLvUp = Array.Empty<UiBgBtn>();
    public UiImage ImgPrice, ImgPriceBg, ImgVariation;
    public UiLabel TextPrice, TextName;
    public UiMainBagCostumePartBar scPartBar;
    public UiMainBagCostumeSetBar[] scStatBar = Array.Empty<UiMainBagCostumeSetBar>();
    public UiMainBagCostumeSetBar[] scSetBar_Part = Array.Empty<UiMainBagCostumeSetBar>();
    public UiMainBagCostumeSetBar[] scSetBar_Costume = Array.Empty<UiMainBagCostumeSetBar>();
    public UiMainBagCostumePartBar[] scPartBarSet = Array.Empty<UiMainBagCostumePartBar>();
    public UiMainBagCostumeBar[] scCostumeBarSet = Array.Empty<UiMainBagCostumeBar>();
    public UiLabel[] TextCostumeLv = Array.Empty<UiLabel>();
    public UiImage[] ImgBtnMenuBg = Array.Empty<UiImage>();
    /// <summary>0 the chosen menu, 1 the other.</summary>
    public Rgba[] ColorBtnMenuBg = { new(70, 112, 204), new(52, 58, 80) };
    public UiScrollView ScrollStat, ScrollSetPart, ScrollSetCostume;
    public SceneObject GoFxLvUp;

    StepTask _lvUp;
    Action _close;
    Action CloseAction => _close ??= BtnClose;

    // ---- the rules the window and its tests share ----

    /// <summary>The step's log line: unlock from level 0, enhance after; the part's name and its variation.</summary>
    public static string GetLvUpLog(int type, int kind, int variation, int lv) =>
        (lv == 0 ? LogUnlock : LogEnhance) + Manager.GetEquipItemName(type, kind) + ", " + variation;

    /// <summary>
    /// One level of a part in one transaction at place 2028: its pieces at the band's price of the
    /// stored level, level + 1. False (and the not-enough message) when the pieces are short.
    /// </summary>
    public static bool CommitLvUp(int type, int kind, int variation)
    {
        int lv = UiMainBagCostume.GetLv(type, kind, variation);
        int need = UiMainBagCostume.GetRequiredPieceCountForLvUp(kind, lv);
        int pieceKey = UiMainBagCostume.GetKeyPiece(type, kind, variation);
        if (SaveData.GetSaveData(pieceKey) < need)
        {
            Manager.Instance?.ShowMessageLack((SAVEKEY)pieceKey, "");
            return false;
        }
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(pieceKey, need);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, UiMainBagCostume.GetKeyLv(type, kind, variation), 1, true);
        ManagerFirebase.Instance?.PurchaseGameItem(set, PLACE.Bag_Costume, GetLvUpLog(type, kind, variation, lv), false, null, null);
        return true;
    }

    /// <summary>
    /// Where each shown stat line of a row goes: its line index, level and y. Every line counts
    /// toward the place, shown or not, so a hidden line leaves a gap.
    /// </summary>
    public static List<(int Line, int Lv, float Y)> GetStatRowPlaces(Info_ItemStat itemStat)
    {
        var places = new List<(int, int, float)>();
        if (itemStat == null) return places;
        for (int r = 0; r < itemStat.ListTextNum.Count; r++)
            if (itemStat.ListTextNum[r] >= 0 && r < itemStat.ListShow.Count && itemStat.ListShow[r])
                places.Add((r, itemStat.ListGrade[r], -StatRowPitch * r));
        return places;
    }

    /// <summary>The scroll position that brings the last reached set row into view (0 with none reached).</summary>
    public static float GetSetScrollPos(int lowestLv)
    {
        int last = 0;
        for (int i = 0; i < SetRowsShown; i++)
            if (lowestLv >= UiMainBagCostume.GetSetLv(i)) last = i;
        return last * SetScrollStep;
    }

    // ---- the window ----

    public void Show(int itemType, int itemKind, int variation, bool preview, Action closeAction)
    {
        Manager.Instance?.AddActionEsc(CloseAction);
        Object.SetActive(true);
        GoFxLvUp?.SetActive(false);
        Menu = MENU.Stat;
        AC_Close = closeAction;
        Manager.HideProperty();
        Manager.HideMainBtn();
        ItemType = itemType;
        ItemKind = itemKind;
        Variation = variation;
        if (TextName != null) TextName.Text = Manager.GetEquipItemName(itemType, itemKind);
        if (ImgVariation != null) ImgVariation.Sprite = UiMainBagCostume.GetTextrueVariation(itemKind, variation);
        UpdateUi();
    }

    public void UpdateUi()
    {
        Lv = UiMainBagCostume.GetLv(ItemType, ItemKind, Variation);
        if (Menu == MENU.Set)
        {
            Info.SetActiveGameObject(1, GoRoot);
            UpdateSet_Part();
            UpdateSet_Costume();
        }
        else
        {
            if (scPartBar != null)
            {
                scPartBar.Show(ItemType, ItemKind, Variation, null);
                scPartBar.GoAlarm?.SetActive(false);
            }
            Info.SetActiveGameObject(0, GoRoot);
            UpdateStat(ExcelData.Instance?.GetCostumeStat(ItemType, ItemKind), Lv);
            UpdateBtnEquipAndLvUp(Lv);
        }
        for (int i = 0; i < ImgBtnMenuBg.Length; i++)
            if (ImgBtnMenuBg[i] != null) ImgBtnMenuBg[i].Color = ColorBtnMenuBg[i == (int)Menu ? 0 : 1];
    }

    public void BtnMenum(SceneObject button)
    {
        if (IsButtonLocked()) return;
        int num = Info.GetGameObjectNametoNum(button?.Name);
        if (num is < 0 or > 1) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Menu = (MENU)num;
        UpdateUi();
    }

    /// <summary>The part row's shown lines at their places, reached up to the part's level.</summary>
    public void UpdateStat(Info_ItemStat itemStat, int lv)
    {
        foreach (var bar in scStatBar) bar?.Object.SetActive(false);
        // only the part's own row: a missing one shows no lines rather than another item's
        if (itemStat != null && itemStat.Id != ExcelData.ID_COSTUME + ItemKind * 10 + ItemType) itemStat = null;
        var places = GetStatRowPlaces(itemStat);
        float bottom = 0;
        for (int n = 0; n < places.Count && n < scStatBar.Length; n++)
        {
            var (_, rowLv, y) = places[n];
            var bar = scStatBar[n];
            bar.Show(n, rowLv, rowLv <= lv, itemStat);
            bar.Object.Get<UiRect>().Position = new System.Numerics.Vector2(0, y);
            bottom = -y + StatRowPitch;
        }
        if (ScrollStat != null) ScrollStat.ContentSize = new System.Numerics.Vector2(ScrollStat.Viewport.Size.X, Math.Max(StatContentHeight, bottom));
    }

    public void UpdateBtnEquipAndLvUp(int lv)
    {
        bool locked = UiMainBagCostume.GetLockCostumeS(ItemType, ItemKind);
        if (lv >= 1)
        {
            Info.SetActiveGameObject(0, GoRootBtn);
            Info.SetActiveGameObject(0, GoLvUp);
            Info.SetActiveGameObject(UiMainBagCostume.GetEquipCostume(ItemType, ItemKind, Variation) ? 1 : 0, GoBtnEquip);
        }
        else if (locked)
        {
            Info.SetActiveGameObject(1, GoRootBtn);
        }
        else
        {
            Info.SetActiveGameObject(0, GoRootBtn);
            Info.SetActiveGameObject(1, GoLvUp);
            foreach (var b in GoBtnEquip) b?.SetActive(false);
        }
        if (ImgPrice != null) ImgPrice.Sprite = UiMainBagCostume.GetTextruePiece(ItemType, ItemKind, Variation);
        if (ImgPriceBg != null) ImgPriceBg.Sprite = UiMainBagCostume.GetTexturePieceBg(ItemKind);
        int pieces = UiMainBagCostume.GetPieceCount(ItemType, ItemKind, Variation);
        int need = UiMainBagCostume.GetRequiredPieceCountForLvUp(ItemKind, lv);
        bool enough = pieces >= need;
        if (TextPrice != null) TextPrice.Text = UiMainBagCostume.GetTextPieceOverNeed(pieces, need);
        foreach (var dot in GoAlarmLvUp) dot?.SetActive(enough);
        foreach (var skin in BgBtnLvUp) skin?.Show(enough ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
    }

    /// <summary>The variation's six parts and its part-set rows of thresholds 1, 3 and 5.</summary>
    public void UpdateSet_Part()
    {
        int m = 99;
        for (int t = 0; t < UiMainBagCostume.Types; t++)
        {
            if (t < scPartBarSet.Length) scPartBarSet[t]?.Show(t, ItemKind, Variation, null);
            m = Math.Min(m, UiMainBagCostume.GetLv(t, ItemKind, Variation));
        }
        var row = ExcelData.Instance?.GetCostumeStat_PartSet(ItemKind, Variation);
        if (row != null && row.Id != ExcelData.ID_COSTUME_PARTSET + ItemKind * 10 + Variation) row = null;
        ShowSetRows(scSetBar_Part, row, m);
        if (ScrollSetPart != null) ScrollSetPart.VerticalNormalized = GetSetScrollPos(m);
    }

    /// <summary>The kind's five variations with their lowest levels and its costume-set rows.</summary>
    public void UpdateSet_Costume()
    {
        int all = 9999;
        for (int v = 0; v < UiMainBagCostume.Variations; v++)
        {
            if (v < scCostumeBarSet.Length && scCostumeBarSet[v] != null)
            {
                scCostumeBarSet[v].Show(ItemKind, v, null);
                scCostumeBarSet[v].GoAlarm?.SetActive(false);
            }
            int vmin = 99;
            for (int t = 0; t < UiMainBagCostume.Types; t++) vmin = Math.Min(vmin, UiMainBagCostume.GetLv(t, ItemKind, v));
            if (v < TextCostumeLv.Length && TextCostumeLv[v] != null) TextCostumeLv[v].Text = "Lv. " + vmin;
            all = Math.Min(all, vmin);
        }
        var row = ExcelData.Instance?.GetCostumeStat_CostumeSet(ItemKind);
        if (row != null && row.Id != ExcelData.ID_COSTUME_COSTUMESET + ItemKind) row = null;
        ShowSetRows(scSetBar_Costume, row, all);
        if (ScrollSetCostume != null) ScrollSetCostume.VerticalNormalized = GetSetScrollPos(all);
    }

    static void ShowSetRows(UiMainBagCostumeSetBar[] bars, Info_ItemStat row, int lowest)
    {
        for (int i = 0; i < bars.Length; i++)
        {
            if (bars[i] == null) continue;
            if (i >= SetRowsShown)
            {
                bars[i].Object.SetActive(false);
                continue;
            }
            int threshold = UiMainBagCostume.GetSetLv(i);
            bars[i].Show(i, threshold, lowest >= threshold, row);
        }
    }

    public void BtnEquip()
    {
        if (IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.SlotEquip);
        UiMainBagCostume.Wear(ItemType, ItemKind, Variation);
        UpdateUi();
        SC.Instance?.scMainBag?.UpdateCostume();
    }

    public void BtnEquipOff()
    {
        if (IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.SlotEquip);
        UiMainBagCostume.TakeOff(ItemType);
        UpdateUi();
        // the bag's character wears what was just chosen
        SC.Instance?.scMainBag?.UpdateCostume();
    }

    public void BtnLvUp()
    {
        if (IsButtonLocked()) return;
        int need = UiMainBagCostume.GetRequiredPieceCountForLvUp(ItemKind, Lv);
        if (UiMainBagCostume.GetPieceCount(ItemType, ItemKind, Variation) < need)
        {
            Sound.PlayUi(Sound.SOUNDLIST.Btn);
            Manager.Instance?.ShowMessageLack((SAVEKEY)UiMainBagCostume.GetKeyPiece(ItemType, ItemKind, Variation), "");
            return;
        }
        Sound.PlayUi(Sound.SOUNDLIST.LvUp);
        _lvUp?.Stop();
        _lvUp = StartTask(IE_LvUp());
    }

    /// <summary>True while a level step waits for the one transaction in flight.</summary>
    public bool IsLevelling => _lvUp != null && _lvUp.IsRunning;

    // A frame, then wait out a transaction in flight; the step reads the level again and shows at once.
    IEnumerator IE_LvUp()
    {
        yield return Wait.RealSeconds(0);
        var main = Manager.Instance;
        if (ManagerFirebase.Instance?.bUpload == true)
        {
            while (ManagerFirebase.Instance?.bUpload == true)
            {
                main?.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, true);
                yield return Wait.RealSeconds(WaitServerSeconds);
            }
            main?.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, false);
        }
        if (!CommitLvUp(ItemType, ItemKind, Variation)) yield break;
        if (GoFxLvUp != null)
        {
            GoFxLvUp.SetActive(false);
            GoFxLvUp.SetActive(true);
        }
        UpdateUi();
        Manager.ShowChangePower();
    }

    public void BtnClose() => UiWindowSteps.CloseShowingBars(this, CloseAction, AC_Close);
}
