using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>
/// A list of counted goals that starts again each day (<see cref="RESETTIME.Daily"/>) or week
/// (<see cref="RESETTIME.Weak"/>). Goal i is reward row <see cref="KeyQuestExp"/> + i: item 0 the
/// counted play action, item 1 its claim key, count 0 the target, 1 the text, 2 the quest coins.
/// A claim only marks the goal (no transaction); the coins are never stored: their total over
/// the claimed goals fills the list's reward box, whose boxes are the transaction.
/// </summary>
public class UiSubQuest : RootObj
{
    public const int DefaultQuestCount = 10, BarPoolCount = 5, CoinIcons = 10;
    public const float DefaultBarSizeY = 400;

    public RESETTIME ResetTime = RESETTIME.Daily;
    public int KeyQuestExp = (int)REWARDLIST.QuestDaily0;
    public int KeyCheckReset = (int)SAVEKEY.CheckTimeDaily;
    public int QuestCount = DefaultQuestCount;
    public float BarSizeY = DefaultBarSizeY;
    public int OldPos = -1;
    public UiSubQuestBar[] scSubQuestBar = Array.Empty<UiSubQuestBar>();
    public CheckPosNumByScrollView scCheckNum;
    public UiExpToRewardBox scExpToRewardBox;
    public UiRect RTSize;
    public UiScrollView GoScrollView;

    /// <summary>The list's tree inside a missions tab: the reward box above, the goal rows below.</summary>
    public static UiSubQuest Build(SceneObject parent, string name, RESETTIME reset, int firstRow, SAVEKEY checkReset, int boxRow, PLACE boxPlace)
    {
        var node = UiBuild.Node(parent, name);
        node.Stretch();
        var list = node.Object.Add<UiSubQuest>();
        list.ResetTime = reset;
        list.KeyQuestExp = firstRow;
        list.KeyCheckReset = (int)checkReset;
        list.scExpToRewardBox = UiExpToRewardBox.Build(node.Object, reset, boxRow, boxPlace);
        var view = UiBuild.ScrollView(node.Object, "GoScrollView", new Engine.Rendering.Rgba(16, 20, 36, 200));
        view.Viewport.At(UiSkin.TopCenter, new Vector2(1000, 1040), new Vector2(0, -380), UiSkin.TopCenter);
        view.Inertia = false;
        list.GoScrollView = view;
        list.RTSize = view.Content;
        list.scCheckNum = view.Object.Add(new CheckPosNumByScrollView { TmCheckPosNum = [view.Viewport, view.Content], CheckSize = list.BarSizeY });
        var rows = UiBuild.Node(view.Content.Object, "Rows");
        rows.At(UiSkin.TopLeft, Vector2.Zero, new Vector2(10, -20), UiSkin.TopLeft);
        list.scSubQuestBar = new UiSubQuestBar[BarPoolCount];
        for (int i = 0; i < BarPoolCount; i++) list.scSubQuestBar[i] = UiSubQuestBar.Build(rows.Object, "Bar" + i);
        return list;
    }

    // ---- the goal rows' columns ----

    int Row(int i) => KeyQuestExp + i;

    public SAVEKEY GetKeyQuestCurrentExp(int i) => ExcelData.GetRewardItem(Row(i), 0, false);

    public SAVEKEY GetKeyQuestRewardState(int i) => ExcelData.GetRewardItem(Row(i), 1, false);

    public int GetQuestCurrentExp(int i) => Manager.GetPlayAction(GetKeyQuestCurrentExp(i), ResetTime);

    public int GetQuestExpMax(int i) => ExcelData.GetRewardCount(Row(i), 0);

    public int GetQuestTextNum(int i) => ExcelData.GetRewardCount(Row(i), 1);

    public int GetQuestCoin(int i) => ExcelData.GetRewardCount(Row(i), 2);

    /// <summary>True once the goal is claimed.</summary>
    public bool GetQuestReward(int i) => SaveData.GetSaveData(GetKeyQuestRewardState(i)) >= 1;

    /// <summary>The description of a play action: text 142 + (action − 602) / 4.</summary>
    public static int GetExplain(SAVEKEY actionKey) => ((int)actionKey - (int)SAVEKEY.Action_Login) / 4 + 142;

    public UiSubQuestBar.STATE GetState(int i) =>
        GetQuestReward(i) ? UiSubQuestBar.STATE.End : GetQuestCurrentExp(i) >= GetQuestExpMax(i) ? UiSubQuestBar.STATE.Reward : UiSubQuestBar.STATE.None;

    public int GetTotalCoin()
    {
        int total = 0;
        for (int i = 0; i < QuestCount; i++)
            if (GetQuestReward(i)) total += GetQuestCoin(i);
        return total;
    }

    // ---- reset and alarm ----

    /// <summary>The day or week number the list counts in.</summary>
    public int Stamp => ResetTime == RESETTIME.Weak ? ManagerFirebase.TimeWeek : ManagerFirebase.TimeDay;

    /// <summary>A new day or week: stores its number, clears every goal's claim and the reward box.</summary>
    public void CheckReset()
    {
        // before the server's clock is read there is no day to compare
        if (ManagerFirebase.TimeDay < 1 || ManagerFirebase.TimeWeek < 1) return;
        int stamp = Stamp;
        if (SaveData.GetSaveData(KeyCheckReset) == stamp) return;
        // the server resets its own goals and boxes on its clock; these copies are what the list shows
        SaveData.SetSaveData(KeyCheckReset, stamp, SAVETYPE.None);
        for (int i = 0; i < QuestCount; i++)
        {
            var key = GetKeyQuestRewardState(i);
            if (key != SAVEKEY.None && SaveData.GetSaveData(key) != 0) SaveData.SetSaveData(key, 0, SAVETYPE.None);
        }
        scExpToRewardBox?.OnReset();
    }

    public bool GetAlarm()
    {
        for (int i = 0; i < QuestCount; i++)
            if (GetState(i) == UiSubQuestBar.STATE.Reward) return true;
        if (scExpToRewardBox == null) return false;
        scExpToRewardBox.Show(GetTotalCoin());
        return scExpToRewardBox.GetAlarm();
    }

    // ---- the list ----

    public void Show()
    {
        Object.SetActive(true);
        OldPos = -1;
        scExpToRewardBox?.Show(GetTotalCoin());
        UiMissionList.Open(GoScrollView, scCheckNum, BarSizeY, QuestCount);
        UpdateBar(true);
    }

    protected override void OnUpdate() => UpdateBar(false);

    public void UpdateBar(bool force) =>
        UiMissionList.Refresh(scCheckNum, ref OldPos, force, QuestCount, i => GetState(i) switch
        {
            UiSubQuestBar.STATE.Reward => UiMissionList.STATE.Reward,
            UiSubQuestBar.STATE.End => UiMissionList.STATE.End,
            _ => UiMissionList.STATE.None,
        }, scSubQuestBar, BarSizeY, (bar, i) => bar.Show(GetState(i), i, GetQuestTextNum(i), GetQuestCurrentExp(i), GetQuestExpMax(i), GetQuestCoin(i), ACTION_Select));

    /// <summary>A reached goal not claimed yet: marked claimed, its coins fly from the row.</summary>
    public void ACTION_Select(int i)
    {
        if (GetState(i) != UiSubQuestBar.STATE.Reward) return;
        // the server sets the goal's flag itself once its counters reach the goal; the tap marks the device's copy
        SaveData.AddSaveData(GetKeyQuestRewardState(i), 1, SAVETYPE.None);
        var bar = scSubQuestBar.FirstOrDefault(b => b != null && b.Num == i && b.Object.ActiveSelf);
        if (bar?.TextCoin != null) Manager.Instance?.ShowMoveIcon(SAVEKEY.QUEST_COIN0, CoinIcons, bar.TextCoin.Transform.Position);
        Show();
    }
}
