/*
 * Fills two rows of reward cells, one for a won fight and one for a lost one, from the reward
 * table. Build lays out the dialog and leaves it hidden; Show then registers the close action for
 * escape, turns the window on and calls UpdateUi, which runs Fill once per row. Nothing is cached,
 * so each UpdateUi reads the table again.
 */
using System.Numerics;
using Engine.Core;

namespace Game;

/// <summary>What one fight grants: the win row's items and the loss row's, empty cells hidden.</summary>
public class UiEventMonsterBattleExplain : RootUIWin
{
    public const int TextTitle = 3919, TextWin = 3920, TextLoss = 3921, Cells = 5;
    public UiItem[] scWin = new UiItem[Cells], scLoss = new UiItem[Cells];

    public void Show()
    {
        Manager.Instance?.AddActionEsc(BtnClose);
        Object.SetActive(true);
        UpdateUi();
    }

    public void UpdateUi()
    {
        Fill(scWin, REWARDLIST.MonsterBattle_BattleWin);
        Fill(scLoss, REWARDLIST.MonsterBattle_BattleFailed);
    }

    static void Fill(UiItem[] cells, REWARDLIST row)
    {
        // Without a loaded reward table the key is None and the count 0 for each cell, so the
        // whole row is hidden and the table is not touched.
        bool table = ExcelData.Instance?.scInfoReward != null;
        for (int i = 0; i < cells.Length; i++)
        {
            var key = table ? ExcelData.GetRewardItem(row, i, false) : SAVEKEY.None;
            int count = table ? ExcelData.GetRewardCount(row, i) : 0;
            if (cells[i] == null) continue;
            if (key == SAVEKEY.None || count < 1)
            {
                cells[i].Object.SetActive(false);
                continue;
            }
            cells[i].Object.SetActive(true);
            cells[i].Show(i, key, count, true, null);
        }
    }

    public override void ACTION_Close() { }

    public static UiEventMonsterBattleExplain Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.TitledDialog<UiEventMonsterBattleExplain>(parent, nameof(UiEventMonsterBattleExplain), new Vector2(1000, 900), TextTitle);
        for (int r = 0; r < 2; r++)
        {
            UiSkin.Text(panel, r == 0 ? "TextWin" : "TextLoss", r == 0 ? TextWin : TextLoss, 44, r == 0 ? UiSkin.Accent : UiSkin.Dim, UiSkin.TopCenter,
                new Vector2(800, 70), new Vector2(0, -140 - r * 300));
            var cells = r == 0 ? win.scWin : win.scLoss;
            // Five cells 180 apart are centred by the i - 2 offset: x runs -360, -180, 0, 180,
            // 360. Changing Cells needs a new offset.
            for (int i = 0; i < Cells; i++)
                cells[i] = UiMissionRow.Icon(panel, (r == 0 ? "Win" : "Loss") + "@" + i, UiSkin.TopCenter, 160, new Vector2((i - 2) * 180, -230 - r * 300));
        }
        UiSkin.CloseButton(panel, win.BtnClose);
        win.Object.SetActive(false);
        return win;
    }
}
