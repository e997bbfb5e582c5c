namespace Game;

// The appearance: the spawn state, its effects and the countdown to standing.
public partial class Unit
{
    public const float SpawnTimePlayer = 1.5f, SpawnTimeEnemy = 2f, SpawnTimeDarkSoul = 0.5f;

    public void OnSpawn()
    {
        SetState(STATE.Spawn, true);
        var main = Manager.Instance;
        if (IsPlayerSide)
        {
            if (MapType is (int)ManagerMap.MAPTYPE.Stage5Minute or (int)ManagerMap.MAPTYPE.StageEnemy100)
            {
                Sound.PlayUi(Sound.SOUNDLIST.Door);
                PoolManager.Instance?.ShowObjectPool(POOLOBJ.FxSpawnPlayer01, Tm_.Position, Tm_.Rotation);
            }
            StartRuneSkills(main);
            foreach (var script in scSubUnitScript) script?.Spawn();
            CheckTimeSpawn = SpawnTimePlayer;
            return;
        }
        TmRootMesh?.Object.SetActive(false);
        PoolManager.Instance?.ShowObjectPool(POOLOBJ.FxSpawnEnemy00, Tm_.Position, Tm_.Rotation);
        CheckTimeSpawn = GetUnitOption(UNITOPTION.DarkSoul) ? SpawnTimeDarkSoul : SpawnTimeEnemy;
    }

    readonly List<UiSelectSkill.OPTION> _runes = new();

    // The rune start skills: a card pick on most maps, played at once in the fire and water dungeons.
    void StartRuneSkills(Manager main)
    {
        if (main == null) return;
        // every room asks; the pick copies what it is given, so one list serves them all
        var runes = ManagerSkill.GetRuneSkill(_runes);
        switch (MapType)
        {
            case >= 1 and <= 5 or 9 or 10 or 21 or 22 or 24 or 25 or 27 or 29:
                if (runes.Count > 0) main.ShowSelectSkill(null, runes);
                break;
            case 6 or 7:
                StartDungeonSkill(runes);
                break;
            case 26:
                if (main.CurrentScoreNum == 0) { if (runes.Count > 0) main.ShowSelectSkill(null, runes); }
                else main.ShowSelectSkill(null, new List<UiSelectSkill.OPTION>());
                break;
            case 0:
                if (UiTimeRift.isTimeRift()) StartDungeonSkill(runes);
                else if (runes.Count > 0) main.ShowSelectSkill(null, runes);
                break;
        }
    }

    /// <summary>Counts the spawn down on game time; at its end the body shows and the unit stands.</summary>
    void UpdateSpawn()
    {
        CheckTimeSpawn -= DeltaTime;
        if (CheckTimeSpawn > 0) return;
        TmRootMesh?.Object.SetActive(true);
        if (UnitState != (int)STATE.Idle) SetState(STATE.Idle, true);
        if (IsPlayerSide)
        {
            Manager.Instance?.UpdateSkillObj(false);
            var skill = ManagerSkill.GetSkillInfo(ObjType, 2);
            if (skill != null && skill.GetActive(SkillInfo.INFO.HealByBossBattle))
                HealByPercent(skill.GetInfo(SkillInfo.INFO.HealByBossBattle, SkillInfoChild.INFOSTAT.Percent));
        }
        ShowHp(true);
    }
}
