using System.Collections;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The item-acquired pop-up: it reveals the items one after another (each icon pops in with a
/// sound, the frame grows with them, good equipment and accessories get a grade effect with a
/// shake of the window), and only then shows the close button and lets the back key work. A
/// page holds as many entries as the pop-up has icons; the page buttons reach the rest. The
/// preview variant is smaller and quiet and shows everything at once.
/// </summary>
public partial class UiGetItem : RootObj
{
    public enum TYPE { GetItem = 0, SpawnEquipItem = 1, PreviewReward = 1 }

    public enum OPTION { None = 0, EndToShowSpawnBtn = 1, Equip = 2, Relic = 3, Accessories = 4 }

    public const string KeyCountMismatch = "Item keys and counts must have equal lengths.";
    /// <summary>How long the close button waits for a pending upload of the saved state.</summary>
    public const float UploadWaitLimit = 10f;
    public const float UploadCheckInterval = 0.1f;

    /// <summary>The record of the last change set the transactions showed (what the pop-up listed).</summary>
    public static PurchaseItemInfo LastShown;

    public TYPE Type;
    public bool ActiveFx;
    public List<OPTION> ListOption = new();
    public List<int> ListItemKeys = new();
    public List<int> ListItemCount = new();
    public List<string> ListItemPaths = new();
    public int ShowItemCount = 1;
    public int ViewNum;
    public Action AC_End;
    public bool bCheckUpload;

    StepTask _reveal;
    bool _blockingEsc;

    // ---- opening ----

    public void Show(PurchaseItemInfo purchaseItemInfo, bool showFx, Action endAction) =>
        Show(purchaseItemInfo, showFx, endAction, OPTION.None);

    public void Show(PurchaseItemInfo purchaseItemInfo, bool showFx) => Show(purchaseItemInfo, showFx, null, OPTION.None);

    public void Show(PurchaseItemInfo purchaseItemInfo, bool showFx, params OPTION[] options) => Show(purchaseItemInfo, showFx, null, options);

    public void Show(PurchaseItemInfo purchaseItemInfo, bool showFx, Action endAction, params OPTION[] options)
    {
        Open(TYPE.GetItem, showFx);
        AC_End = endAction;
        if (options != null) ListOption.AddRange(options);
        if (purchaseItemInfo != null)
        {
            var keys = purchaseItemInfo.ListPreviewItemKey;
            var counts = purchaseItemInfo.ListPreviewCount;
            var paths = purchaseItemInfo.ListPreviewPath;
            for (int i = 0; i < keys.Count && i < counts.Count && i < paths.Count; i++)
            {
                if (UiItem.GetItemType(keys[i], paths[i]) == UiItem.TYPE.None || counts[i] <= 0) continue;
                Add(keys[i], counts[i], paths[i]);
            }
        }
        StartReveal();
    }

    public void Show(TYPE type, int itemKey, int count, bool showFx, Action endAction)
    {
        Open(type, showFx);
        AC_End = endAction;
        Add(itemKey, count, SaveDataEtc.PATH_DATA);
        StartReveal();
    }

    public void Show(TYPE type, IReadOnlyList<SAVEKEY> keys, IReadOnlyList<int> counts, bool showFx, Action endAction)
    {
        CheckLengths(keys?.Count ?? 0, counts);
        Open(type, showFx);
        AC_End = endAction;
        for (int i = 0; i < (keys?.Count ?? 0); i++)
            if (keys[i] != SAVEKEY.None) Add((int)keys[i], counts[i], SaveDataEtc.PATH_DATA);
        StartReveal();
    }

    public void Show(TYPE type, IReadOnlyList<int> keys, IReadOnlyList<int> counts, bool showFx, Action endAction)
    {
        CheckLengths(keys?.Count ?? 0, counts);
        Open(type, showFx);
        AC_End = endAction;
        for (int i = 0; i < (keys?.Count ?? 0); i++)
            if (keys[i] != (int)SAVEKEY.None) Add(keys[i], counts[i], SaveDataEtc.PATH_DATA);
        StartReveal();
    }

    /// <summary>
    /// The transactions' pop-up: the lobby's, or, before there is a lobby (tools, tests), none at all,
    /// and the end action runs at once.
    /// </summary>
    public static void ShowGrant(PurchaseItemInfo purchaseItemInfo, bool showFx, Action endAction)
    {
        LastShown = purchaseItemInfo;
        var popup = SC.Instance?.scUiGetItem;
        if (popup != null && !popup.IsDestroyed) popup.Show(purchaseItemInfo, showFx, endAction);
        else endAction?.Invoke();
    }

    static void CheckLengths(int keyCount, IReadOnlyList<int> counts)
    {
        if (keyCount > 0 && (counts == null || counts.Count != keyCount)) throw new ArgumentException(KeyCountMismatch);
    }

    void Add(int key, int count, string path)
    {
        ListItemKeys.Add(key);
        ListItemCount.Add(count);
        ListItemPaths.Add(path);
    }

    void Open(TYPE type, bool showFx)
    {
        _reveal?.Stop();
        _reveal = null;
        Type = type;
        ShowItemCount = 1;
        ActiveFx = showFx;
        foreach (var icon in UiItemList) icon?.Object.SetActive(false);

        var m = Manager.Instance;
        if (m != null)
        {
            m.bLockEsc = true;
            m.AddActionEsc(BtnClose);
        }
        _blockingEsc = true;

        Object.SetActive(true);
        SetActive(GoLoading, false);
        SetActive(GoBtnClose, false);
        SetActive(GoFxFirstItem, false);
        SetActive(GoTitle, false);

        ListOption.Clear();
        foreach (var fx in GoFxGrade) Park(fx);
        foreach (var fx in GoFxGradeS) Park(fx);
        Park(GoFxFirstItem);
        ViewNum = 0;
        foreach (var b in GoBtnChangeView) SetActive(b, false);
        ListItemKeys.Clear();
        ListItemCount.Clear();
        ListItemPaths.Clear();

        bool received = Type == TYPE.GetItem;
        if (TmRoot != null) TmRoot.LocalScale = received ? System.Numerics.Vector3.One : new System.Numerics.Vector3(0.8f, 0.8f, 1);
        SetActive(TmShine?.Object, received);
        for (int i = 0; i < GoBg.Length; i++) SetActive(GoBg[i], i == (received ? 0 : 1));
        if (ImgBg != null) ImgBg.Color = received ? ColorBg_GetItem : ColorBg_PreviewReward;

        // Once a pop-up has opened while a save was in flight, every later closing waits for one.
        if (ManagerFirebase.Instance?.bUpload == true) bCheckUpload = true;
    }

    void StartReveal()
    {
        _reveal = StartTask(IE_Reveal());
        UpdateUiPos();
    }

    /// <summary>The lobby's pop-up previewing rewards not earned yet, under a title text (none when 0 or below).</summary>
    public static void ShowPreview(IReadOnlyList<SAVEKEY> keys, IReadOnlyList<int> counts, int titleText)
    {
        var popup = SC.Instance?.scUiGetItem;
        if (popup == null || popup.IsDestroyed) return;
        popup.Show(TYPE.PreviewReward, keys, counts, false, null);
        if (titleText > 0) popup.ShowTitle(TextLocalization.GetLocalizationText(titleText, false, -1));
    }

    public void ShowTitle(string title)
    {
        SetActive(GoTitle, true);
        if (TextTitle != null) TextTitle.Text = title ?? "";
    }

    // ---- the reveal ----

    /// <summary>The pause after entry i: 0.1 s for the first, 0.05 s for every later one.</summary>
    public static float GetEntryPause(int i) => Math.Max(0.1f - 0.05f * i, 0.05f);

    IEnumerator IE_Reveal()
    {
        bool received = Type == TYPE.GetItem;
        if (received)
        {
            Sound.PlayUi(Sound.SOUNDLIST.ShowGetItem, 0);
            yield return Wait.RealSeconds(0.1);
        }
        int n = ListItemKeys.Count;
        for (int i = 0; i < n; i++)
        {
            if (i < UiItemList.Count)
            {
                Sound.PlayUi(Sound.SOUNDLIST.GetItem, 0);
                var icon = UiItemList[i];
                if (ListOption.Contains(OPTION.Equip)) icon.ShowEquipItem(i, ListItemCount[i], ACTION_SelectItem);
                else icon.Show(i, ListItemKeys[i], ListItemCount[i], ListItemPaths[i], true, ACTION_SelectItem);
                icon.TweenScaleMy?.OnPlay();
                if (i == 0 && received) ShowFxAt(GoFxFirstItem, icon);
                for (int j = 0; j <= i; j++) UiItemList[j].Transform.LocalScale = new System.Numerics.Vector3(0.9f, 0.9f, 1);
                UpdateUiPos();
                // Only an effect waits: without one the next entry follows in this same step.
                if (GetGradeFx(i, out bool s)) yield return IE_GradeFx(i, icon, s);
                if (received) yield return Wait.RealSeconds(GetEntryPause(i));
            }
            if (ShowItemCount < n) ShowItemCount++;
        }
        ShowItemCount = n;
        UpdateBtnChangeView();
        SetActive(GoLoading, false);
        if (ListOption.Contains(OPTION.EndToShowSpawnBtn)) SC.Instance?.scStoreRandomBoxSpawnCount?.ShowOld(DIR.Down, false);
        if (bCheckUpload && IsUploading()) yield return IE_WaitUpload();
        ShowBtnClose();
        _reveal = null;
    }

    /// <summary>Whether entry i earns a grade effect, and whether it is the S one.</summary>
    public bool GetGradeFx(int i, out bool s)
    {
        var kind = UiItem.GetItemType(ListItemKeys[i], ListItemPaths[i]);
        int value = ListItemCount[i];
        bool candidate = ListOption.Contains(OPTION.Equip) || ListOption.Contains(OPTION.Accessories)
            || (ActiveFx && kind is UiItem.TYPE.Equip or UiItem.TYPE.Accessories);
        s = BagItem.GetDataValueToItemKind(value) >= 4 && kind == UiItem.TYPE.Equip;
        return candidate && BagItem.GetDataValueToItemGrade(value) >= 3;
    }

    IEnumerator IE_GradeFx(int i, UiItem icon, bool s)
    {
        ShowFxAt(FirstHidden(s ? GoFxGradeS : GoFxGrade), icon);
        Sound.PlayUi(Sound.SOUNDLIST.SpawnEquipGrade_Start, 0);
        ShakeWin?.OnShake(0.7f, 20);
        if (!s)
        {
            yield return Wait.RealSeconds(0.9);
            Sound.PlayUi(Sound.SOUNDLIST.SpawnEquipGrade_End, 0);
            ShakeWin?.OnShake(0.5f, 50);
            yield return Wait.RealSeconds(0.2);
            yield break;
        }
        yield return Wait.RealSeconds(0.7);
        Sound.PlayUi(Sound.SOUNDLIST.SpawnEquipGrade_StartS, 0);
        ShakeWin?.OnShake(1.0f, 40);
        yield return Wait.RealSeconds(1.1);
        Sound.PlayUi(Sound.SOUNDLIST.SpawnEquipGrade_EndS, 0);
        ShakeWin?.OnShake(0.75f, 80);
        yield return Wait.RealSeconds(0.3);
    }

    static SceneObject FirstHidden(SceneObject[] pool)
    {
        foreach (var fx in pool)
            if (fx != null && !fx.ActiveSelf) return fx;
        return null;
    }

    // An effect rides under its icon (drawn behind the picture), so it follows the icon's place in the list.
    static void ShowFxAt(SceneObject fx, UiItem icon)
    {
        if (fx == null || icon == null) return;
        fx.SetParent(icon.Object, keepWorldPose: false);
        fx.SiblingIndex = 0;
        fx.SetActive(true);
    }

    void Park(SceneObject fx)
    {
        if (fx == null) return;
        fx.SetActive(false);
        if (TmFxPark != null && fx.Parent != TmFxPark.Object) fx.SetParent(TmFxPark.Object, keepWorldPose: false);
    }

    /// <summary>The loading sign while an upload of the saved state is pending, checked every 0.1 s; given up after 10 s.</summary>
    IEnumerator IE_WaitUpload()
    {
        SetActive(GoLoading, true);
        double start = Time.RealTime;
        while (IsUploading())
        {
            if (Time.RealTime - start >= UploadWaitLimit)
            {
                EngineLog.Warn($"[UiGetItem] the saved state was still uploading after {UploadWaitLimit:0} s; the close button shows");
                yield break;
            }
            yield return Wait.RealSeconds(UploadCheckInterval);
        }
    }

    static bool IsUploading() => ManagerFirebase.Instance?.bUpload ?? false;

    /// <summary>Shows the close button and lets the back key work again.</summary>
    public void ShowBtnClose()
    {
        SetActive(GoLoading, false);
        SetActive(GoBtnClose, true);
        ReleaseEsc();
    }

    void ReleaseEsc()
    {
        if (!_blockingEsc) return;
        _blockingEsc = false;
        if (Manager.Instance != null) Manager.Instance.bLockEsc = false;
    }

    // ---- layout and pages ----

    /// <summary>The layout band of a number of shown items: 1-5 one band each, then one per further five (at most 9).</summary>
    public static int GetBand(int count) => count switch
    {
        <= 1 => 0,
        <= 5 => count - 1,
        <= 25 => 5 + (count - 6) / 5,
        _ => 9,
    };

    public void UpdateUiPos()
    {
        int c = ShowItemCount;
        int b = GetBand(c);
        if (b < TmPos.Length && TmPos[b] != null)
        {
            var pos = TmPos[b].LocalPosition;
            if (TmItemList != null) TmItemList.LocalPosition = pos;
            if (TmShine != null) TmShine.LocalPosition = new System.Numerics.Vector3(0, pos.Y, 0);
        }
        if (RTBg != null && SizeBgX.Length > 0 && b < SizeBgY.Length)
        {
            float w = c >= 1 && c <= 5 && c - 1 < SizeBgX.Length ? SizeBgX[c - 1] : SizeBgX[^1];
            RTBg.Size = new System.Numerics.Vector2(w, SizeBgY[b]);
        }
    }

    /// <summary>The previous page shows past the first page; the next while a later page has entries.</summary>
    public void UpdateBtnChangeView()
    {
        int icons = Math.Max(1, UiItemList.Count);
        int entries = ListItemKeys.Count;
        if (GoBtnChangeView.Length > 0) SetActive(GoBtnChangeView[0], ViewNum != 0);
        if (GoBtnChangeView.Length > 1) SetActive(GoBtnChangeView[1], ViewNum < (entries - 1) / icons);
    }

    /// <summary>A page button; the number after the at sign in its name says which (0 back, any other on).</summary>
    public void BtnChangeView(SceneObject button)
    {
        if (Manager.Instance != null && Manager.GetBtnLock(0.1f)) return;
        ViewNum += Info.GetGameObjectNametoNum(button) == 0 ? -1 : 1;
        UpdateItemListByChangeView();
        UpdateBtnChangeView();
    }

    public void UpdateItemListByChangeView()
    {
        ShowItemCount = 0;
        int icons = UiItemList.Count;
        for (int j = 0; j < icons; j++)
        {
            var icon = UiItemList[j];
            int index = ViewNum * icons + j;
            if (index >= 0 && index < ListItemKeys.Count)
            {
                icon.Show(index, ListItemKeys[index], ListItemCount[index], ListItemPaths[index], true, ACTION_SelectItem);
                icon.TweenScaleMy?.OnPlay();
                ShowItemCount++;
            }
            else icon.Object.SetActive(false);
        }
        UpdateUiPos();
    }

    // ---- closing ----

    public void BtnClose()
    {
        if (Manager.Instance != null && Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn, 0);
        Manager.Instance?.DelActionEsc(BtnClose);
        if (ListOption.Contains(OPTION.EndToShowSpawnBtn)) SC.Instance?.scStoreRandomBoxSpawnCount?.Hide();
        AC_End?.Invoke();
        Object.SetActive(false);
    }

    /// <summary>Hidden by someone else while revealing: the back key is not left blocked, nor its entry left behind.</summary>
    protected override void OnDisabled()
    {
        base.OnDisabled();
        _reveal = null;
        ReleaseEsc();
        Manager.Instance?.DelActionEsc(BtnClose);
    }

    /// <summary>The icons' select callback: a tap only pops the icon.</summary>
    public void ACTION_SelectItem(int num) { }

    /// <summary>A revealed rune sends no notice of its own from this pop-up.</summary>
    public void SendNotifyRune() { }

    static void SetActive(SceneObject obj, bool on)
    {
        if (obj != null && obj.ActiveSelf != on) obj.SetActive(on);
    }
}
