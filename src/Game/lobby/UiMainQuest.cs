using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The lobby's main-quest panel. The quest number q of the mode's quest key walks the chapters in
/// halves: chapter q / 2, an even q its half goal (reach the chapter's half target), an odd q its
/// clear goal (clear it). A ready goal is claimed under Same on q, which the claim raises by 1
/// (place 2005, the same claim as <see cref="UiStageCompleteReward"/>); a goal not ready yet
/// previews its rewards, and a tap on the panel moves the lobby to the goal's chapter.
/// </summary>
public class UiMainQuest : RootObj
{
    public const int TextChapter = 16, TextPreviewTitle = 95;
    public const int TextKind0 = 100, TextKind1 = 101, TextKind2 = 102, TextKind3 = 110;
    public static readonly Vector2 PanelSize = new(410, 190);

    public SceneObject[] GoRoot = new SceneObject[2];
    public UiLabel TextQuestChapter, TextQuestTarget;
    public SceneObject[] GoAlarm = Array.Empty<SceneObject>();
    public UiImage ImgBg;
    public Anim_TweenScale TweenScaleReward;
    public Anim_TweenRotation TweenRotReward;
    public SceneObject[] GoIconReward = new SceneObject[2];
    public UiImage[] ImgRewardBg = Array.Empty<UiImage>();
    public float[] RewardOn = { 0.16f, 0.42f, 0.3f, 0.94f }, RewardOff = { 0.12f, 0.15f, 0.26f, 0.86f };
    public Rgba[] ColorReward = { new(90, 150, 230), new(240, 170, 60) };

    static Manager Main => Manager.Instance;

    public static UiMainQuest Build(SceneObject parent)
    {
        var node = UiBuild.Node(parent, "UiMainQuest");
        node.At(UiSkin.BottomLeft, PanelSize, new Vector2(30, 610), UiSkin.BottomLeft);
        var quest = node.Object.Add<UiMainQuest>();

        var panel = UiSkin.ButtonOf(node.Object, "GoRoot@0", new Rgba(255, 255, 255), 30);
        panel.Object.Get<UiRect>().Stretch();
        panel.Clicked += quest.BtnQuest;
        quest.GoRoot[0] = panel.Object;
        quest.ImgBg = panel.Object.Get<UiImage>();
        quest.TextQuestChapter = UiSkin.Label(panel.Object, "TextQuestChapter", "", 38, UiSkin.Accent, UiSkin.TopLeft, new Vector2(260, 56), new Vector2(20, -16), TextAlignH.Left);
        quest.TextQuestChapter.Effect = TextEffect.Outline;
        quest.TextQuestTarget = UiSkin.Label(panel.Object, "TextQuestTarget", "", 32, UiSkin.Ink, UiSkin.BottomLeft, new Vector2(260, 100), new Vector2(20, 14), TextAlignH.Left);
        quest.TextQuestTarget.BestFit = true;
        quest.TextQuestTarget.MinSize = 18;
        quest.TextQuestTarget.MaxSize = 30;
        quest.TextQuestTarget.Wrap = true;

        var reward = UiSkin.ButtonOf(panel.Object, "BtnReward", new Rgba(255, 255, 255), 30);
        reward.Object.Get<UiRect>().At(new Vector2(1, 0.5f), new Vector2(120, 120), new Vector2(-14, 0), new Vector2(1, 0.5f));
        reward.Clicked += quest.BtnReward;
        var rewardBg = reward.Object.Get<UiImage>();
        rewardBg.Sprite = UiSkin.Dot;
        quest.ImgRewardBg = new[] { rewardBg };
        quest.TweenScaleReward = reward.Object.Add(new Anim_TweenScale { From = new Vector3(0.92f, 0.92f, 1), To = new Vector3(1.08f, 1.08f, 1), Type = Anim_Tween.TYPE.PingPong, Loop = true, Duration = 0.5f });
        quest.TweenRotReward = reward.Object.Add(new Anim_TweenRotation { From = new Vector3(0, 0, -8), To = new Vector3(0, 0, 8), Type = Anim_Tween.TYPE.PingPong, Loop = true, Duration = 0.35f });
        string[] glyphs = { "½", "★" };
        for (int i = 0; i < 2; i++)
        {
            var icon = UiSkin.Label(reward.Object, "GoIconReward@" + i, glyphs[i], 60, UiSkin.Ink, UiSkin.Center, new Vector2(120, 120), Vector2.Zero);
            icon.Effect = TextEffect.Outline;
            quest.GoIconReward[i] = icon.Object;
        }
        quest.GoAlarm = new[] { UiSkillCombinationUpgradeBar.RedDot(reward.Object) };

        var hard = UiSkin.PanelImage(node.Object, "GoRoot@1", new Rgba(110, 40, 56, 220));
        hard.Rect.Stretch();
        UiSkin.Text(hard.Object, "Text", UiMainLobby.TextModeHard, 36, UiSkin.Ink, UiSkin.Center, PanelSize, Vector2.Zero);
        quest.GoRoot[1] = hard.Object;
        quest.GoRoot[1].SetActive(false);
        return quest;
    }

    // ---- goal and rewards ----

    public static SAVEKEY QuestKey => UiStageCompleteReward.QuestKey;

    public static int Quest => UiStageCompleteReward.Quest;

    /// <summary>The best main chapter.</summary>
    public static int Best => SaveData.GetSaveData(SAVEKEY.HighChapter);

    public static int Score => UiStageCompleteReward.Score;

    /// <summary>The stage kind of a chapter's map: its level mod 4 (negative for a broken level).</summary>
    public static int MapKind(int chapter) => Main == null ? 0 : Main.GetMap(chapter).Lv % 4;

    public static int GetTargetHalf(int chapter)
    {
        if (UiTimeRift.isTimeRift()) return 2;
        return MapKind(chapter) switch
        {
            0 => 5,
            1 => 7,
            2 => 180,
            3 => Manager.GetMaxScoreCount(ManagerMap.MAPTYPE.StageEnemy100) / 2,
            _ => 10,
        };
    }

    /// <summary>Whether goal q is ready: a clear goal below the best chapter, a half goal also on it with its target reached.</summary>
    public static bool IsReady(int q, int best, int score, int targetHalf) => Backend.Rules.MainQuestStepRules.IsReady(q, best, score, targetHalf);

    static bool IsReady() => IsReady(Quest, Best, Score, GetTargetHalf(Quest / 2));

    public static bool GetAlarm() => Quest / 2 <= Best && IsReady();

    /// <summary>The goal's reward keys: row 10 (half) or 11 (clear) up to its first empty column; in the time rift without energy.</summary>
    public static List<SAVEKEY> GetRewardItem(int chapter, bool half) => Rewards(chapter, half).Select(r => r.Key).ToList();

    /// <summary>Each column's count plus chapter / 2 times row 12's count in it (when 1 or more); tripled in the time rift.</summary>
    public static List<int> GetRewardItemCount(int chapter, bool half) => Rewards(chapter, half).Select(r => r.Count).ToList();

    static List<(SAVEKEY Key, int Count)> Rewards(int chapter, bool half)
    {
        var row = half ? REWARDLIST.MainQuestReward0 : REWARDLIST.MainQuestReward1;
        bool rift = UiTimeRift.isTimeRift();
        var list = new List<(SAVEKEY, int)>();
        for (int c = 0; c < 10; c++)
        {
            var key = ExcelData.GetRewardItem(row, c, false);
            if (key == SAVEKEY.None) break;
            if (rift && key == SAVEKEY.Energy) continue;
            int count = ExcelData.GetRewardCount(row, c), add = ExcelData.GetRewardCount(REWARDLIST.StageCompleteRewardAdd, c);
            if (add >= 1) count += chapter / 2 * add;
            if (rift) count *= 3;
            list.Add((key, count));
        }
        return list;
    }

    /// <summary>The target text of a chapter's goal by its stage kind: the half goal's target or the clear goal's fixed value.</summary>
    public static string GetTargetText(int chapter, bool half)
    {
        if (UiTimeRift.isTimeRift()) return TextLocalization.GetLocalizationText(TextKind0, half ? "1" : "3", false, -1);
        string target = GetTargetHalf(chapter).ToString();
        return MapKind(chapter) switch
        {
            0 => TextLocalization.GetLocalizationText(TextKind0, half ? target : "10", false, -1),
            1 => TextLocalization.GetLocalizationText(TextKind1, half ? target : "15", false, -1),
            2 => TextLocalization.GetLocalizationText(TextKind2, half ? "3" : "5", false, -1),
            3 => TextLocalization.GetLocalizationText(TextKind3, half ? target : "100", false, -1),
            _ => "",
        };
    }

    // ---- panel ----

    public void Show() => UpdateUi();

    public void UpdateUi()
    {
        bool hard = Main?.GetBattleMode() == BATTLEMODE.Hard;
        GoRoot[1]?.SetActive(hard);
        GoRoot[0]?.SetActive(!hard);
        if (hard) return;
        int q = Quest, chapter = q / 2;
        bool half = q % 2 == 0;
        if (TextQuestChapter != null) TextQuestChapter.Text = TextLocalization.GetLocalizationText(TextChapter, (chapter + 1).ToString(), false, -1);
        if (TextQuestTarget != null) TextQuestTarget.Text = GetTargetText(chapter, half);
        int goal = half ? 0 : 1;
        for (int i = 0; i < GoIconReward.Length; i++) GoIconReward[i]?.SetActive(i == goal);
        foreach (var bg in ImgRewardBg) if (bg != null) bg.Color = ColorReward[goal];

        bool ready = GetAlarm();
        foreach (var dot in GoAlarm) dot?.SetActive(ready);
        if (TweenScaleReward != null) TweenScaleReward.Enabled = ready;
        if (TweenRotReward != null) TweenRotReward.Enabled = ready;
        if (!ready)
        {
            if (TweenScaleReward != null) TweenScaleReward.Tm.LocalScale = Vector3.One;
            if (TweenRotReward != null) TweenRotReward.Tm.LocalRotation = Quaternion.Identity;
        }
        var c = ready ? RewardOn : RewardOff;
        if (ImgBg != null) ImgBg.Color = new Rgba((byte)(c[0] * 255), (byte)(c[1] * 255), (byte)(c[2] * 255), (byte)(c[3] * 255));
    }

    /// <summary>The panel: claims a ready goal, else moves the lobby to the goal's chapter.</summary>
    public void BtnQuest()
    {
        if (IsButtonLocked()) return;
        if (GetAlarm())
        {
            Main?.OffBtnLock();
            BtnReward();
            return;
        }
        SaveData.SetSaveData(SAVEKEY.CurrentChapter, Quest / 2, SAVETYPE.None);
        (Main?.Sc ?? SC.Instance)?.scMainLobby?.UpdateChapter();
    }

    /// <summary>Claims a ready goal (while no other transaction is in flight), else previews its rewards.</summary>
    public void BtnReward()
    {
        if (IsButtonLocked()) return;
        int q = Quest, chapter = q / 2;
        bool half = q % 2 == 0;
        var items = GetRewardItem(chapter, half);
        var counts = GetRewardItemCount(chapter, half);
        if (!IsReady())
        {
            UiGetItem.ShowPreview(items, counts, TextPreviewTitle);
            return;
        }
        if (ManagerFirebase.Instance == null || ManagerFirebase.Instance.bUpload) return;
        string message = (TextQuestChapter?.Text ?? "") + " / " + (TextQuestTarget?.Text ?? "");
        ManagerFirebase.Instance.PurchaseGameItem(UiStageCompleteReward.GetClaim(QuestKey, q, items, counts), PLACE.CompleteRewardStage, message, true,
            _ =>
            {
                UpdateUi();
                (Main?.Sc ?? SC.Instance)?.scUiMainMenuBtn?.UpdateMainBtn();
            }, null);
        UpdateUi();
    }
}
