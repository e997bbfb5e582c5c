/*
 * Build calls one of these methods by map type and stores the mode together with the log prefix it
 * returns. The dungeon, sealed and flash-slash methods set Value, build Drops and replace c with a
 * copy of them; later bookkeeping goes into c, so the loot bag does not show it. The scarecrow
 * keeps the set Build passed in and leaves Drops empty. Best scores are compared before anything
 * is committed, so Best refers to the score saved before this battle.
 */
namespace Game;

// The side modes: dungeons, the sealed tower, the flash-slash battle and the scarecrow. Each builds
// its drops, its change set and its bookkeeping.
public sealed partial class EndStageResult
{
    /// <summary>
    /// The two maximums are the full marks for thinning the drops, not limits on the saved score.
    /// </summary>
    public const int SealedScorePerLv = 20, SealedMaxScore = 20, FlashSlashMaxScore = 5;

    string Dungeon(ref PurchaseItemInfo c)
    {
        int mapType = MapType;
        // Value keeps the level that was played, even on a loss.
        int lv = Value = UiMainDungeon.GetDungeonLv(mapType);
        // a lost run pays the level below
        Drops = GetRewardByDungeon(Complete, mapType, Complete ? lv : lv - 1);
        // The level step is already in Drops from the builder, and no energy price is set for this
        // mode.
        c = Drops.Copy();
        if (Complete && !UiTimeRift.isTimeRift())
        {
            // The two records differ by one: winning level 4 uploads 5 as the score but saves 4 as
            // the completed level. A win during a time rift still pays its drops but reports
            // neither.
            var mf = ManagerFirebase.Instance;
            mf?.UploadScoreByStage(mapType, lv + 1);
            if (mapType == (int)ManagerMap.MAPTYPE.DungeonWater) mf?.SaveCompleteLv(RANK.DungeonWater, lv);
            if (mapType == (int)ManagerMap.MAPTYPE.DungeonFire) mf?.SaveCompleteLv(RANK.DungeonFire, lv);
        }
        return "던전 : " + GetMapTypeMessageName(mapType) + " , ";
    }

    string SealedBattle(ref PurchaseItemInfo c)
    {
        var main = Manager.Instance;
        int played = main?.CurrentScoreNum ?? 0;
        // Seven points at level 3 make 7 + 20 * 3 = 67. This total is what the best scores
        // compare; the drops are thinned by the 7 alone.
        int score = Value = played + SealedScorePerLv * UiSealedBattle.GetLv();
        int mainBest = Manager.GetBestChapter(true);
        Drops = GetRewardByChapter(mainBest, mainBest, played, SealedMaxScore, true);
        c = Drops.Copy();
        c.SetPriceKey(SAVEKEY.Energy, EnergyCost);
        Manager.AddPlayAction(SAVEKEY.Action_Energy, EnergyCost);
        // Assigns Best and tests it in one step; equalling the old best does not count.
        if (Best = score > UiSealedBattle.GetBestScore())
        {
            SetClamped(c, UiSealedBattle.GetKeyBestScore(), score);
            // The record is checked separately: a score of 67 over a best of 50 but under a record
            // of 90 writes only the best.
            if (SaveData.GetSaveData(SAVEKEY.SealedBattle_BestLv_Record) < score) SetClamped(c, SAVEKEY.SealedBattle_BestLv_Record, score);
        }
        if (Complete)
        {
            SetClamped(c, SAVEKEY.SealedBattle_EnterCount, 0);
            SetClamped(c, SAVEKEY.SealedBattle_StartCoin, 0);
        }
        else
        {
            c.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.SealedBattle_EnterCount, 1, false);
            // the next try starts with twice this run's score in unseal coins
            c.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.SealedBattle_StartCoin, 2 * Math.Max(0, played), false);
        }
        if (ExcelData.GetOpenContent(OPENCONTENT.battlepass_energy)) c.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.PassExp, PassExp, false);
        return "봉인의 탑 ";
    }

    string FlashSlashBattle(ref PurchaseItemInfo c)
    {
        var main = Manager.Instance;
        // A win counts one point more than the play score.
        int score = Value = UiFlashSlashBattle.GetPlayCurrentScore() + (Complete ? 1 : 0);
        int mainBest = Manager.GetBestChapter(true);
        // The drops are thinned by the room number out of 5, not by the score saved below; rooms 4
        // and 5 keep every unit.
        Drops = GetRewardByChapter(mainBest, mainBest, UiFlashSlashBattle.GetScoreToRoomNum(main?.CurrentScoreNum ?? 0), FlashSlashMaxScore, true);
        c = Drops.Copy();
        c.SetPriceKey(SAVEKEY.Energy, EnergyCost);
        if (Best = score > UiFlashSlashBattle.GetBestScore())
        {
            SetClamped(c, UiFlashSlashBattle.GetKeyBestScore(), score);
            if (SaveData.GetSaveData(SAVEKEY.FlashSlashBattle_BestLv_Recoder) < score) SetClamped(c, SAVEKEY.FlashSlashBattle_BestLv_Recoder, score);
        }
        if (Complete) SetClamped(c, SAVEKEY.FlashSlashBattle_EnterCount, 0);
        else c.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.FlashSlashBattle_EnterCount, 1, false);
        Manager.AddPlayAction(SAVEKEY.Action_Energy, EnergyCost);
        if (ExcelData.GetOpenContent(OPENCONTENT.battlepass_energy)) c.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.PassExp, PassExp, false);
        return "반격 전투";
    }

    string Scarecrow(ref PurchaseItemInfo c)
    {
        Damage = Manager.Instance?.BossDamage ?? 0;
        // The set goes along so that a new highest damage can be committed with it; the answer
        // tells whether it was a new best.
        Best = UiScarecrow.UpdateHighestDamage(c, Damage);
        Drops = new PurchaseItemInfo();
        return "허수아비 전투";
    }
}
