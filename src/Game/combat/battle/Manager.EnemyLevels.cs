namespace Game;

// The enemy levels of a battle and the attack-power table of the room on show.
public partial class Manager
{
    public const int EnemyNumCount = 23;

    public int EnemyHpLv, EnemyPowerLv;
    /// <summary>Attack power per enemy number for the current score; refilled when the map reports in and at every exit.</summary>
    public readonly float[] EnemyPower = new float[EnemyNumCount];

    public void InitInfoEnemy(ManagerMap.MAPTYPE mapType, int chapterNum)
    {
        var sheet = ExcelData.Instance?.scInfoEnemyLv;
        int type = (int)mapType;
        switch (type)
        {
            case >= 0 and <= 3 or 21 or 26:
                SetSheetLevels(sheet, chapterNum, false);
                break;
            case 22 or 25 or 27:
                SetSheetLevels(sheet, Math.Max(0, SaveData.GetSaveData(SAVEKEY.HighChapter) / 2), false);
                break;
            case 29:
                SetSheetLevels(sheet, chapterNum, true);
                break;
            case 5:
                EnemyHpLv = EnemyPowerLv = UiMainDungeon.GetDungeonEnemyLv(type);
                break;
            case 9:
                EnemyHpLv = EnemyPowerLv = UiDungeonGhost.GetEnemyLv(chapterNum);
                break;
            case 10:
                EnemyHpLv = EnemyPowerLv = UiMainDungeon.GetDungeonEnemyLv(type, chapterNum);
                break;
            case 8:
                float fire = ManagerSkill.GetSkillInfo(OBJTYPE.Player, ATTRIBUTE.Fire).GetNormalAttackPower(ATTACKTYPE.None);
                float water = ManagerSkill.GetSkillInfo(OBJTYPE.Player, ATTRIBUTE.Water).GetNormalAttackPower(ATTACKTYPE.None);
                EnemyHpLv = EnemyPowerLv = UiDungeonRace.GetEnemyLv(fire, water);
                break;
            // The tower window sets a run's level span on entry; the battle's start does it here so that
            // every way into a run has it. The rooms read their level from the span by score.
            case 24:
                UiSealedBattle.InitEnemyLv(UiSealedBattle.GetLv());
                EnemyHpLv = EnemyPowerLv = UiSealedBattle.GetEnemyLv(0);
                break;
            case 6 or 7 when sheet != null && sheet.EnemyLv.Count > 0:
                int lv = Math.Clamp(UiMainDungeon.GetDungeonLv(type), 0, Math.Min(sheet.EnemyLv.Count, sheet.EnemyLvPower.Count) - 1);
                EnemyHpLv = sheet.GetFireWaterLevel(lv, false);
                EnemyPowerLv = sheet.GetFireWaterLevel(lv, true);
                break;
        }
        if ((type is >= 0 and <= 3 or 21) && UiTimeRift.isTimeRift())
        {
            float mul = Info.GetValueToOne(ManagerFirebase.Instance?.GetGameOption(GAMEOPTIONKEY.TimeRiftEnemyPower) ?? 0);
            EnemyHpLv = GetTimeRiftLevel(EnemyHpLv, mul);
            EnemyPowerLv = GetTimeRiftLevel(EnemyPowerLv, mul);
        }
    }

    /// <summary>A level in the time rift: scaled by the option's thousandths, truncated toward zero.</summary>
    public static int GetTimeRiftLevel(int level, float mul) => (int)(level * mul);

    void SetSheetLevels(Info_EnemyLv sheet, int row, bool clamp)
    {
        if (sheet == null) return;
        int count = Math.Min(sheet.EnemyLv.Count, sheet.EnemyLvPower.Count);
        if (count == 0) return;
        if (clamp) row = Math.Clamp(row, 0, count - 1);
        if (row < 0 || row >= count) return;
        EnemyHpLv = sheet.EnemyLv[row];
        EnemyPowerLv = sheet.EnemyLvPower[row];
    }

    public int GetEnemyHpLv() => MapType == ManagerMap.MAPTYPE.SealedBattle ? UiSealedBattle.GetEnemyLv(CurrentScoreNum) : EnemyHpLv;

    public int GetEnemyPowerLv() => EnemyPowerLv;

    /// <summary>Fills the attack power of every enemy number for this map, level and score.</summary>
    public void InitEnemyPower()
    {
        Array.Clear(EnemyPower);
        float hardMul = GetBattleMode() == BATTLEMODE.Hard ? UiHardModeOption.GetPowerMul(GetCurrentChapter()) : 1;
        float bossCut = ManagerSkill.Instance != null
            ? ManagerSkill.GetSkillInfo(OBJTYPE.Player, ATTRIBUTE.Manager)?.GetInfo(SkillInfo.INFO.BossPowerReduction, SkillInfoChild.INFOSTAT.Percent) ?? 0
            : 0;
        for (int n = 0; n < EnemyNumCount; n++)
        {
            float p = GetEnemyPower(MapType, n, EnemyPowerLv, CurrentMapMaxScore, CurrentScoreNum) * hardMul;
            if (n is >= 4 and <= 15) p *= 1 - bossCut;
            EnemyPower[n] = p;
        }
    }
}
