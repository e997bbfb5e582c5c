using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The chapters' main-quest steps: each chapter has a half step (reach its target score) and a full
/// step (complete it), counted by the quest number q (chapter q / 2, an even q the half step). The
/// window shows the step's target and rewards and pays a reached one, moving on to the next step.
/// Nothing in the lobby opens it (the quest panel claims the same steps); the developer scene does.
/// </summary>
public class UiStageCompleteReward : RootObj
{
    public const int TextTitle = 3090;
    public const float IconOffset = 200;

    public UiStageCompleteRewardBar scRewardBar;
    public UiLabel TextTarget;
    public UiItem[] UiItems = Array.Empty<UiItem>();
    public SceneObject GoBtnReward;
    public UiBgBtn BgBtnReward;

    public static UiStageCompleteReward Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.Dialog<UiStageCompleteReward>(parent, "UiStageCompleteReward", new Vector2(960, 900));
        UiSkin.Text(panel, "Title", TextTitle, 64, UiSkin.Accent, UiSkin.TopCenter, new Vector2(880, 100), new Vector2(0, -30)).Effect = TextEffect.Outline;
        win.scRewardBar = UiStageCompleteRewardBar.Build(panel);
        win.TextTarget = UiSkin.Label(panel, "TextTarget", "", 42, UiSkin.Dim, UiSkin.TopCenter, new Vector2(880, 80), new Vector2(0, -330));
        var icons = UiBuild.Node(panel, "Items");
        icons.At(UiSkin.Center, new Vector2(600, 170), new Vector2(0, -40), UiSkin.Center);
        win.UiItems = new UiItem[2];
        for (int i = 0; i < win.UiItems.Length; i++)
        {
            var cell = UiBuild.Node(icons.Object, "Item@" + i);
            cell.At(UiSkin.Center, new Vector2(160, 160), Vector2.Zero, UiSkin.Center);
            win.UiItems[i] = UiItem.Build(cell.Object);
        }
        var claim = UiSkin.TextButton(panel, "GoBtnReward", UiSkip.TextClaim, UiSkin.ButtonGreen, UiSkin.BottomCenter, new Vector2(360, 120), new Vector2(-200, 50));
        claim.Clicked += win.BtnReward;
        win.GoBtnReward = claim.Object;
        win.BgBtnReward = claim.Object.Add<UiBgBtn>();
        var close = UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(300, 120), new Vector2(200, 50));
        close.Clicked += win.BtnClose;
        win.Object.SetActive(false);
        return win;
    }

    static Manager Main => Manager.Instance;

    public static SAVEKEY QuestKey => Main?.GetKeyMainQuestNum() ?? SAVEKEY.CurrentMainQuestNum;

    public static int Quest => SaveData.GetSaveData(QuestKey);

    public static int Best => Manager.GetBestChapter(true);

    public static int Score => SaveData.GetSaveData(Main?.GetKeyCurrentChapterScore() ?? SAVEKEY.CurrentChapterScore);

    /// <summary>The chapter's map kind (its map level modulo 3).</summary>
    public static int MapKind(int chapter) => Main == null ? 0 : Math.Abs(Main.GetMap(chapter).Lv) % 3;

    public static int GetTargetHalf(int chapter) => MapKind(chapter) switch { 0 => 5, 1 => 10, _ => 120 };

    public static bool GetAlarm() => Quest / 2 < Best && (Quest % 2 == 1 || Score >= GetTargetHalf(Quest / 2));

    /// <summary>The lobby's main-quest rewards: the server pays a step these counts.</summary>
    public static List<SAVEKEY> GetRewardItem(int chapter, bool half) => UiMainQuest.GetRewardItem(chapter, half);

    public static List<int> GetRewardItemCount(int chapter, bool half) => UiMainQuest.GetRewardItemCount(chapter, half);

    /// <summary>The window's target text and the bar's for a chapter's map kind: t for a half step, the kind's full target otherwise.</summary>
    public static (int WindowText, int BarText, string Value) GetTarget(int chapter, bool half)
    {
        int t = GetTargetHalf(chapter);
        return MapKind(chapter) switch
        {
            0 => (100, 18, half ? t.ToString() : "10"),
            1 => (101, 99, half ? t.ToString() : "20"),
            _ => (102, 73, half ? "2" : "4"),
        };
    }

    public void Show()
    {
        Main?.AddActionEsc(BtnClose);
        Object.SetActive(true);
        Manager.HideMainBtn();
        Manager.HideProperty();
        UpdateUi();
    }

    public void UpdateUi()
    {
        int q = Quest, chapter = q / 2;
        bool half = q % 2 == 0;
        var (windowText, barText, value) = GetTarget(chapter, half);
        scRewardBar?.Show(q, chapter, TextLocalization.GetLocalizationText(barText, value, false, -1));
        if (TextTarget != null) TextTarget.Text = TextLocalization.GetLocalizationText(windowText, value, false, -1);
        bool shown = chapter < Best || Score > 9;
        GoBtnReward?.SetActive(shown);
        TextTarget?.Object.SetActive(shown);
        BgBtnReward?.Show(CanClaim() ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
        foreach (var icon in UiItems) icon?.Object.SetActive(false);
        var items = GetRewardItem(chapter, half);
        var counts = GetRewardItemCount(chapter, half);
        for (int i = 0; i < Math.Min(items.Count, UiItems.Length); i++)
        {
            UiItems[i].Object.SetActive(true);
            UiItems[i].Object.Parent?.Get<UiRect>()?.At(UiSkin.Center, new Vector2(160, 160), new Vector2(items.Count == 1 ? 0 : (i == 0 ? -IconOffset : IconOffset), 0), UiSkin.Center);
            UiItems[i].Show(i, items[i], counts[i], true, null);
        }
    }

    /// <summary>A step below the best chapter; a half step also needs its target score.</summary>
    public static bool CanClaim()
    {
        int q = Quest;
        if (q / 2 >= Best) return false;
        return q % 2 == 1 || Score >= GetTargetHalf(q / 2);
    }

    /// <summary>The claim of the current step.</summary>
    public static PurchaseItemInfo GetClaim()
    {
        int q = Quest;
        return GetClaim(QuestKey, q, GetRewardItem(q / 2, q % 2 == 0), GetRewardItemCount(q / 2, q % 2 == 0));
    }

    /// <summary>The claim of step q: under Same on the quest number, which the claim moves on by 1; this window's and the lobby panel's.</summary>
    public static PurchaseItemInfo GetClaim(SAVEKEY questKey, int q, List<SAVEKEY> items, List<int> counts)
    {
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Same, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(questKey, q);
        for (int i = 0; i < items.Count; i++) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, items[i], counts[i]);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, questKey, 1, false);
        return set;
    }

    public void BtnReward()
    {
        if (IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        if (!CanClaim()) return;
        foreach (var icon in UiItems) icon?.Object.SetActive(false);
        string message = (scRewardBar?.TextChapterNum?.Text ?? "") + " / " + (TextTarget?.Text ?? "");
        ManagerFirebase.Instance?.PurchaseGameItem(GetClaim(), PLACE.CompleteRewardStage, message, true, null, null);
        UpdateUi();
    }

    public void BtnClose()
    {
        if (IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Main?.DelActionEsc(BtnClose);
        Manager.ShowMainBtn();
        Manager.ShowPropertyBase();
        Hide();
    }
}
