/*
 * Shows how a dungeon, sealed tower, flash-slash or scarecrow run ended and gathers what it
 * changes in the save. Two reward sets are in play: Pii_DropItem is what the loot bag animates,
 * while c, handed back by ref, also takes records, entry counts and pass exp. The panel is set up
 * before the rewards, because the score panels hide the best badge that a new record turns on
 * later. Each Show method returns a short label for its mode.
 */
using Engine.Rendering;

namespace Game;

// The results of the side modes: dungeons, the sealed tower, the flash-slash battle and the
// scarecrow. Each picks its panel, starts the drop step, builds its rewards and bookkeeping.
public partial class UiEndStage
{
    public const int SealedScorePerLv = 20, SealedMaxScore = 20, FlashSlashMaxScore = 5, TextScore = 191;

    string ShowDungeon(bool complete, ref PurchaseItemInfo c)
    {
        int mapType = (int)MapType;
        ShowPanel(4);
        ShowBoss(-1);
        // Levels count from 0: level 7 is shown and uploaded as 8, but saved and paid as 7.
        int lv = UiMainDungeon.GetDungeonLv(mapType);
        if (TextDungeonLv != null) TextDungeonLv.Text = (lv + 1).ToString();
        UiMainDungeonBar.UpdateImg(mapType, ref ImgDungeonIcon, ref ImgDungeonBg);
        SetDropStep();
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // a lost run pays the level below
        Pii_DropItem = GetRewardByDungeon(complete, mapType, complete ? lv : lv - 1);
        c = Info.CopyClass(Pii_DropItem);
        // Only a won run outside a time rift reaches the rankings.
        if (complete && !UiTimeRift.isTimeRift())
        {
            var mf = ManagerFirebase.Instance;
            mf?.UploadScoreByStage(mapType, lv + 1);
            if (mapType == (int)ManagerMap.MAPTYPE.DungeonWater) mf?.SaveCompleteLv(RANK.DungeonWater, lv);
            if (mapType == (int)ManagerMap.MAPTYPE.DungeonFire) mf?.SaveCompleteLv(RANK.DungeonFire, lv);
        }
        return "던전 : " + GetMapTypeMessageName(mapType) + " , ";
    }

    string ShowSealedBattle(bool complete, ref PurchaseItemInfo c)
    {
        var main = Manager.Instance;
        ShowScorePanel(7);
        int played = main?.CurrentScoreNum ?? 0;
        // The tower level weighs 20 points, so 12 points played at level 3 give 12 + 20 * 3 = 72.
        int score = played + SealedScorePerLv * UiSealedBattle.GetLv();
        if (TextSealedBattleScore != null) TextSealedBattleScore.Text = TextLocalization.GetLocalizationText(TextScore, score.ToString(), false, -1);
        int mainBest = Manager.GetBestChapter(true);
        // The reward is scaled by the points played in this run out of 20, not by the total with
        // the level bonus. The best main chapter serves as both base and current chapter.
        Pii_DropItem = GetRewardByChapter(mainBest, mainBest, played, SealedMaxScore, true);
        c = Info.CopyClass(Pii_DropItem);
        c.SetPriceKey(SAVEKEY.Energy, 5);
        Manager.AddPlayAction(SAVEKEY.Action_Energy, 5);
        // Only a strictly higher score is a record; an equal one changes nothing.
        if (score > UiSealedBattle.GetBestScore())
        {
            GoRootBestScore?.SetActive(true);
            SetClamped(c, UiSealedBattle.GetKeyBestScore(), score);
            // The second record is compared on its own, so it is never lowered when it already
            // stands above this score.
            if (SaveData.GetSaveData(SAVEKEY.SealedBattle_BestLv_Record) < score) SetClamped(c, SAVEKEY.SealedBattle_BestLv_Record, score);
        }
        if (complete)
        {
            // A win clears the entry count and the start coins that lost tries add to.
            SetClamped(c, SAVEKEY.SealedBattle_EnterCount, 0);
            SetClamped(c, SAVEKEY.SealedBattle_StartCoin, 0);
        }
        else
        {
            c.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.SealedBattle_EnterCount, 1, false);
            // the next try starts with twice this run's score in unseal coins
            c.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.SealedBattle_StartCoin, 2 * Math.Max(0, played), false);
        }
        if (ExcelData.GetOpenContent(OPENCONTENT.battlepass_energy)) c.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.PassExp, 5, false);
        return "봉인의 탑 ";
    }

    string ShowFlashSlashBattle(bool complete, ref PurchaseItemInfo c)
    {
        var main = Manager.Instance;
        ShowScorePanel(8);
        // Winning adds one to the score reached, so 7 becomes 8.
        int score = UiFlashSlashBattle.GetPlayCurrentScore() + (complete ? 1 : 0);
        if (TextFlashSlashBattleScore != null) TextFlashSlashBattleScore.Text = TextLocalization.GetLocalizationText(TextScore, score.ToString(), false, -1);
        int mainBest = Manager.GetBestChapter(true);
        // The reward takes the score converted to a room number, out of 5, and not the score shown
        // on the panel.
        Pii_DropItem = GetRewardByChapter(mainBest, mainBest, UiFlashSlashBattle.GetScoreToRoomNum(main?.CurrentScoreNum ?? 0), FlashSlashMaxScore, true);
        c = Info.CopyClass(Pii_DropItem);
        c.SetPriceKey(SAVEKEY.Energy, 5);
        if (score > UiFlashSlashBattle.GetBestScore())
        {
            GoRootBestScore?.SetActive(true);
            SetClamped(c, UiFlashSlashBattle.GetKeyBestScore(), score);
            if (SaveData.GetSaveData(SAVEKEY.FlashSlashBattle_BestLv_Recoder) < score) SetClamped(c, SAVEKEY.FlashSlashBattle_BestLv_Recoder, score);
        }
        // Lost tries add up until a win resets the count.
        if (complete) SetClamped(c, SAVEKEY.FlashSlashBattle_EnterCount, 0);
        else c.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.FlashSlashBattle_EnterCount, 1, false);
        Manager.AddPlayAction(SAVEKEY.Action_Energy, 5);
        if (ExcelData.GetOpenContent(OPENCONTENT.battlepass_energy)) c.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.PassExp, 5, false);
        return "반격 전투";
    }

    // the score battles' panel: no boss icons, straight to the drops
    void ShowScorePanel(int panel)
    {
        ShowPanel(panel);
        ShowBoss(-1);
        SetDropStep();
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
    }

    string ShowScarecrow(ref PurchaseItemInfo c)
    {
        ShowPanel(10);
        ShowBoss(-1);
        Type = (int)TYPE.Progress;
        SetNextState(STATE.ShowDropItem, 0.25f);
        if (ImgDamage != null && SpriteLibrary.Default.TryGet("Ui/Scarecrow", out var sprite)) ImgDamage.Sprite = sprite;
        // Without a manager the damage counts as 0.
        float damage = Manager.Instance?.BossDamage ?? 0;
        if (TextTotalDamage != null) TextTotalDamage.Text = Info.GetTextCommaShort(damage, 3, false);
        // The check for a new highest damage also receives c, so it has to run once per result.
        GoRootBestScore?.SetActive(UiScarecrow.UpdateHighestDamage(c, damage));
        // An empty set: this mode has nothing for the loot bag to drop.
        Pii_DropItem = new PurchaseItemInfo();
        return "허수아비 전투";
    }
}
