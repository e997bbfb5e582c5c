using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;

namespace Game;

/// <summary>
/// Purchases made in the time rift, claimed at home: a recycled list over the loaded records. A
/// claim puts new equipment and runes into free slots of the home bag; with a full bag it is
/// refused with a message. One claim at a time.
/// </summary>
public class UiTimeRiftSendItem : RootObj
{
    public const int TextTitle = 4866, TextEmpty = 4867, TextLoading = 4868, TextBagFull = 4859, RowObjects = 8;

    public UiTimeRiftSendItemBar[] scBar = Array.Empty<UiTimeRiftSendItemBar>();
    public SceneObject[] GoRootRar = Array.Empty<SceneObject>();
    public CheckPosNumByScrollView scCheckPos;
    public UiRect RTSize;
    public int ScrollPosNum;
    public string TimeRiftSendItemKey = "";

    static ManagerFirebase Mf => ManagerFirebase.Instance;
    static List<TimeRiftSendItemInfo> Records => Mf?.ListTimeRiftSendItem ?? new List<TimeRiftSendItemInfo>();

    public static UiTimeRiftSendItem Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.TitledDialog<UiTimeRiftSendItem>(parent, nameof(UiTimeRiftSendItem), new Vector2(960, 1700), TextTitle);
        var list = UiBuild.Node(panel, "GoRootRar@0");
        list.Stretch();
        var view = UiTimeRiftRewardChatper.ScrollList(list.Object);
        win.RTSize = view.Content;
        win.scCheckPos = view.Object.Add(new CheckPosNumByScrollView { TmCheckPosNum = [view.Viewport, view.Content], CheckSize = UiTimeRiftRewardChatperBar.Height, Offset = 0 });
        win.scBar = new UiTimeRiftSendItemBar[RowObjects];
        for (int i = 0; i < RowObjects; i++) win.scBar[i] = UiTimeRiftRewardChatperBar.Build<UiTimeRiftSendItemBar>(view.Content.Object, i);
        var empty = UiSkin.Text(panel, "GoRootRar@1", TextEmpty, 42, UiSkin.Dim, UiSkin.Center, new Vector2(860, 120), Vector2.Zero);
        var loading = UiSkin.Text(panel, "GoRootRar@2", TextLoading, 42, UiSkin.Dim, UiSkin.Center, new Vector2(860, 120), Vector2.Zero);
        win.GoRootRar = new[] { list.Object, empty.Object, loading.Object };
        var close = UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(300, 100), new Vector2(0, 30));
        close.Clicked += win.BtnClose;
        win.Object.SetActive(false);
        return win;
    }

    /// <summary>At start-up: the records of the rift entered last, once the content is open.</summary>
    public static void LoadOnAppStart()
    {
        if (ExcelData.GetOpenContent(OPENCONTENT.timerift) && UiTimeRift.GetEnterServer() > 0) Mf?.LoadTimeRiftSendItem(null);
    }

    public void Show()
    {
        UiWindowSteps.Show(this, BtnClose);
        ScrollPosNum = 0;
        Mf?.LoadTimeRiftSendItem(UpdateUi);
        UpdateUi();
    }

    public void BtnClose()
    {
        if (!UiWindowSteps.Close(this, BtnClose)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
    }

    protected override void OnUpdate()
    {
        if (scCheckPos == null || scCheckPos.PosNum == ScrollPosNum) return;
        ScrollPosNum = scCheckPos.PosNum;
        UpdateUi();
    }

    /// <summary>3 once the record's claim went through or started here, 0 in the rift, else 2.</summary>
    public static int GetBarState(int num)
    {
        var list = Records;
        if (num < 0 || num >= list.Count) return 0;
        if (list[num].ReceiveItem) return 3;
        return UiTimeRift.isTimeRift() ? 0 : 2;
    }

    public static bool GetAlarm()
    {
        if (Mf?.isLoadTimeRiftSendItem() == true) return false;
        foreach (var r in Records)
            if (!r.ReceiveItem) return true;
        return false;
    }

    /// <summary>Where record index sits: row object index mod n, at height -(pitch x index).</summary>
    public static (int RowObject, float Y) RowPlace(int index, int rowObjects, float pitch) => (index % rowObjects, -pitch * index);

    public void UpdateUi()
    {
        bool loading = Mf?.isLoadTimeRiftSendItem() == true;
        var list = Records;
        int panel = loading ? 2 : list.Count == 0 ? 1 : 0;
        for (int i = 0; i < GoRootRar.Length; i++) GoRootRar[i]?.SetActive(i == panel);
        if (panel != 0) return;
        int n = scBar.Length;
        float pitch = scCheckPos?.CheckSize ?? UiTimeRiftRewardChatperBar.Height;
        for (int i = 0; i < n; i++)
        {
            int index = ScrollPosNum + i;
            var (rowObject, y) = RowPlace(index, n, pitch);
            var bar = scBar[rowObject];
            if (bar == null) continue;
            if (index >= list.Count) { bar.Object.SetActive(false); continue; }
            bar.Show(index, GetBarState(index), list[index].Pii, ACTION_SelectBar);
            var rect = bar.Object.Get<UiRect>();
            if (rect != null) rect.Position = new Vector2(UiTimeRiftRewardChatperBar.ListWidth / 2, y);
        }
        if (RTSize != null)
        {
            RTSize.Size = new Vector2(1, pitch * list.Count + 100);
            RTSize.Object.SetActive(false);
            RTSize.Object.SetActive(true);
        }
    }

    /// <summary>
    /// The record's change set with its new equipment and runes moved to free home bag slots (none
    /// chosen twice) and the preview following them; null when the home bag has no free slot of a kind.
    /// </summary>
    public static PurchaseItemInfo RemapToHome(PurchaseItemInfo record, Func<List<int>, int> freeEquip, Func<List<int>, int> freeRune)
    {
        var pii = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan) { PriceType = ManagerFirebase.SAVE_PRICETYPE.PriceNum };
        pii.ListOriginalItem.AddRange(record.ListOriginalItem);
        pii.ListOriginalItemCount.AddRange(record.ListOriginalItemCount);
        pii.ListAddItemKey.AddRange(record.ListAddItemKey);
        pii.ListAddCount.AddRange(record.ListAddCount);
        pii.ListPreviewItemKey.AddRange(record.ListPreviewItemKey);
        pii.ListPreviewCount.AddRange(record.ListPreviewCount);
        pii.ListPreviewPath.AddRange(record.ListPreviewPath);
        var chosen = new List<int>();
        for (int i = 0; i < record.ListSetItemKey.Count; i++)
        {
            int key = record.ListSetItemKey[i], value = record.ListSetCount[i];
            var type = UiItem.GetItemType(key);
            if (type is UiItem.TYPE.Equip or UiItem.TYPE.Rune)
            {
                int slot = type == UiItem.TYPE.Equip ? freeEquip(chosen) : freeRune(chosen);
                // a full bag: never write key 0
                if (slot <= 0) return null;
                chosen.Add(slot);
                for (int p = 0; p < pii.ListPreviewItemKey.Count; p++)
                    if (pii.ListPreviewItemKey[p] == key && pii.ListPreviewCount[p] == value)
                    {
                        pii.ListPreviewItemKey[p] = slot;
                        break;
                    }
                key = slot;
            }
            pii.ListSetItemKey.Add(key);
            pii.ListSetCount.Add(value);
        }
        return pii;
    }

    public void ACTION_SelectBar(int num)
    {
        var list = Records;
        if (UiTimeRift.isTimeRift() || !string.IsNullOrEmpty(TimeRiftSendItemKey) || num < 0 || num >= list.Count || GetBarState(num) != 2) return;
        var record = list[num];
        var pii = RemapToHome(record.Pii, SaveData.GetEmptyKeyByEquipItem, SaveData.GetEmptyKeyByRune);
        if (pii == null)
        {
            Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextBagFull));
            return;
        }
        TimeRiftSendItemKey = record.Key;
        record.ReceiveItem = true;
        var mf = Mf;
        string key = record.Key;
        mf?.PurchaseGameItem(pii, PLACE.TimeRift, UiTimeRiftMessage(key), true, ok =>
        {
            if (ok) mf.TimeRiftSendItemReceive(START_END.End, key);
            // a claim whose grant failed is offered again
            else record.ReceiveItem = false;
            TimeRiftSendItemKey = "";
            EngineLog.Info("[TimeRift] purchase " + key + (ok ? " received at home" : " not received"));
        }, UpdateUi);
        mf?.TimeRiftSendItemReceive(START_END.Start, key);
        UpdateUi();
    }

    /// <summary>The claim's message names its record, which the back end reads.</summary>
    public static string UiTimeRiftMessage(string key) => Backend.Rules.TimeRiftRules.ClaimMessage + Backend.Rules.TimeRiftRules.KeySeparator + key;
}
