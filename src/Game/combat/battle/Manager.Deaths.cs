namespace Game;

// Deaths reported by units and the room's completion check. The full wave flow (cards, shops,
// doors by map type) comes with the battle's waves; what is here keeps a fight's end honest: a
// fallen hero gets its resurrection or the lost result, a cleared room opens its doors.
public partial class Manager
{
    public int SphereShieldCount;

    public void DeathPlayer(bool checkResurrection)
    {
        if (checkResurrection && ManagerSkill.GetResurrection() && ManagerSkill.Instance != null && ManagerSkill.Instance.UseRsurrection()) return;
        LastBattleState = WIN_FAILED.Failed;
        ShowStageComplete(2, false);
    }

    public void DeathEnemy(Unit enemy)
    {
        CheckSphereShield(true);
        CheckRadianceSkill();
        DelUnit(enemy);
        OnEnemyKillToHeal();
        if (MapType is ManagerMap.MAPTYPE.StageEnemy100 or ManagerMap.MAPTYPE.SealedBattle or ManagerMap.MAPTYPE.DummyBattle)
            GetBattleTimer(MapType)?.DeathEnemy();
    }

    /// <summary>Raises the hero's sphere shield the first time, then again after every so many enemy deaths while it is down.</summary>
    public void CheckSphereShield(bool enemyDeath)
    {
        var hero = UnitPlayer;
        if (hero == null || ManagerSkill.Instance == null) return;
        var s = ManagerSkill.GetSkillInfo(OBJTYPE.Player, (int)ATTRIBUTE.Manager);
        if (!s.GetActive(SkillInfo.INFO.SphereShield)) return;
        if (!hero.GetActiveSphereShield())
        {
            hero.OnSphereShield();
            SphereShieldCount = 0;
            return;
        }
        if (hero.isSphereShield() || !enemyDeath) return;
        SphereShieldCount++;
        if (SphereShieldCount < s.GetInfo(SkillInfo.INFO.SphereShield, SkillInfoChild.INFOSTAT.SpawnPoint)) return;
        SphereShieldCount = 0;
        hero.OnSphereShield();
    }

    /// <summary>A room with no live enemy is cleared: its doors open.</summary>
    public void CheckComplete(OBJTYPE objType)
    {
        if (GetEnemyCount() > 0) return;
        scManagerMap?.OpenDoor();
    }
}
