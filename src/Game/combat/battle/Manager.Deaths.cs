/*
 * Turns a death or an emptied room into the battle's next step. DeathPlayer and DeathEnemy take a
 * fallen unit, while CheckComplete is a separate entry that DeathEnemy does not call directly and
 * that acts only when no enemy is left. A loss and a win both end in ShowStageComplete. The shield
 * count and the record of chosen doors stay on the Manager between calls.
 */
using System.Collections;
using Engine.Core;
using Engine.Diagnostics;

namespace Game;

// Deaths reported by units and the room's completion rule per map type: a fallen hero gets its
// skill revive, the revive offer on the stage maps, or the lost result; a cleared room wins the
// battle, offers a skill card, meets the shop character or moves on.
public partial class Manager
{
    public const float DeathLostDelay = 2f;
    /// <summary>
    /// Enemy deaths counted while the sphere shield is down; back to 0 whenever the shield is
    /// raised.
    /// </summary>
    public int SphereShieldCount;

    static readonly UiSelectSkill.OPTION[] CardOptions =
        { UiSelectSkill.OPTION.ShowFx, UiSelectSkill.OPTION.BreakMapObj, UiSelectSkill.OPTION.OpenDoorWhenEnd };

    public const float GhostResurrectionDelay = 1f;
    /// <summary>
    /// The key handed over both when the touch lock is taken and when it is released, so both calls
    /// must use this same object.
    /// </summary>
    static readonly object GhostResurrectionLock = new();

    public void DeathPlayer(bool checkResurrection)
    {
        // The "or" joins only the two map types, so the GetResurrect test applies to the fire and
        // the water dungeon alike.
        if (MapType is ManagerMap.MAPTYPE.DungeonFire or ManagerMap.MAPTYPE.DungeonWater && UiDungeonGhostUpgrade.GetResurrect())
        {
            GhostCtl.SetResurrectCount(0);
            // Where tasks cannot run the hero revives at once, without the wait or the touch lock.
            if (CanRunTasks) StartTask(IE_Resurrection(GhostResurrectionDelay));
            else UnitPlayer?.Resurrection(1);
            return;
        }
        if (checkResurrection && ManagerSkill.GetResurrection() && ManagerSkill.Instance != null && ManagerSkill.Instance.UseRsurrection()) return;
        // Set before the revive offer, so the state already reads Failed while that window is
        // open.
        LastBattleState = WIN_FAILED.Failed;
        var revive = Sc?.scMainBattle?.scUiResurrection;
        if ((int)MapType is >= 0 and <= 3 && revive != null && revive.GetActionResurection())
        {
            // Once the offer is shown, no lost result is scheduled from here.
            revive.Show();
            return;
        }
        ShowStageComplete(DeathLostDelay, false);
    }

    /// <summary>The hero back at full hit points after a wait of real time, with every touch held off meanwhile.</summary>
    public IEnumerator IE_Resurrection(float delay)
    {
        ActiveScreenLock(SCREEN_LOCK.NoTouch, true, null, GhostResurrectionLock);
        yield return Wait.RealSeconds(delay);
        ActiveScreenLock(SCREEN_LOCK.NoTouch, false, null, GhostResurrectionLock);
        // The hero is looked up after the wait, so one that has gone meanwhile is skipped.
        UnitPlayer?.Resurrection(1);
    }

    public void DeathEnemy(Unit enemy)
    {
        CheckSphereShield(true);
        CheckRadianceSkill();
        DelUnit(enemy);
        OnEnemyKillToHeal();
        // With one or two enemies left the survivors turn angry; nothing here clears the flag
        // again.
        if (GetEnemyCount() < 3)
            foreach (var e in ListEnemy)
                if (e != null) e.bAngry = true;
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
        // The first raise needs no death, so a call with enemyDeath false can trigger it.
        if (!hero.GetActiveSphereShield())
        {
            hero.OnSphereShield();
            SphereShieldCount = 0;
            return;
        }
        if (hero.isSphereShield() || !enemyDeath) return;
        SphereShieldCount++;
        // With a SpawnPoint of 5, four deaths stop here and the fifth raises the shield; deaths
        // while it is up were not counted.
        if (SphereShieldCount < s.GetInfo(SkillInfo.INFO.SphereShield, SkillInfoChild.INFOSTAT.SpawnPoint)) return;
        SphereShieldCount = 0;
        hero.OnSphereShield();
    }

    public void OnWinToHeal()
    {
        if (ManagerSkill.Instance == null || UnitPlayer == null) return;
        var s = ManagerSkill.GetSkillInfo(OBJTYPE.Player, ATTRIBUTE.Manager);
        if (s == null || !s.GetActive(SkillInfo.INFO.WinToHeal)) return;
        UnitPlayer.HealByPercent(s.GetInfo(SkillInfo.INFO.WinToHeal, SkillInfoChild.INFOSTAT.Percent));
    }

    /// <summary>The room is empty: log it once and act by map type.</summary>
    public void CheckComplete(OBJTYPE objType)
    {
        // Each call that passes this line logs and acts again, so call it once per emptied room.
        // Map types without a case below, such as SealedBattle, only get the log.
        if (GetEnemyCount() > 0 || GetTutoGamePlay()) return;
        EventLogRuntime.RoomCleared(CurrentScoreNum);
        int score = CurrentScoreNum, target = CurrentMapMaxScore;
        bool rift = UiTimeRift.isTimeRift();
        switch (MapType)
        {
            case ManagerMap.MAPTYPE.StageRoom:
                if (score >= target) { Win(); break; }
                // Only the rift records door 0 here, and before the cards open, because
                // ChangeAttribute rewrites the last recorded choice.
                if (rift) DoorPick();
                Card();
                if (score == (rift ? 3 : 8)) Shop();
                break;
            case ManagerMap.MAPTYPE.StageWave:
                UiDrawLog.ShowLog("CheckComplete == MAPTYPE.StageWave : " + score);
                if (score >= target) { Win(); break; }
                if (GetAttributeStone(MapType, score) != 0)
                {
                    scManagerMap?.SpawnAttributeStone();
                    Sc?.scGhostCtl?.Show(score, scManagerMap != null && !scManagerMap.IsDestroyed ? scManagerMap.GetGhostPos() : default);
                }
                else ACTION_EndSelectSkill(false, false);
                // Reads the score afresh, unlike the target test above, so a change made by the
                // calls in between would count.
                if (CurrentScoreNum == 12) Shop();
                break;
            case ManagerMap.MAPTYPE.Stage5Minute:
                UiDrawLog.ShowLog("CheckComplete == MAPTYPE.StageTimeLimit : " + score);
                if (score >= target) Win();
                break;
            case ManagerMap.MAPTYPE.StageEnemy100:
                // Emptying the room is not enough here: the death reported must be the boss's.
                if (objType != OBJTYPE.Enemy_Boss) break;
                UiDrawLog.ShowLog("CheckComplete == MAPTYPE.StageTimeLimit : " + score);
                Win();
                break;
            case ManagerMap.MAPTYPE.DungeonGold or ManagerMap.MAPTYPE.DungeonFire or ManagerMap.MAPTYPE.DungeonWater:
                UiDrawLog.ShowLog("CheckComplete == " + MapType + " : " + score);
                if (score >= target) { Win(); break; }
                DoorPick();
                Card();
                // From score 3 on, every cleared room below the target brings the shop, not just
                // one as on the stage maps.
                if (score >= 3) Shop();
                break;
            case ManagerMap.MAPTYPE.DungeonGhost or ManagerMap.MAPTYPE.DungeonGuildBoss:
                Win();
                break;
            case ManagerMap.MAPTYPE.DungeonCoopTower:
                if (objType == OBJTYPE.Enemy_Boss) Win();
                break;
            case ManagerMap.MAPTYPE.FlashSlashBattle:
                if (score >= target) { Win(); break; }
                DoorPick();
                Card();
                break;
        }
    }

    void Win()
    {
        UnitPlayer?.OnNoDamage(5, Unit.NoDamageType.BASE);
        ShowStageComplete(3, true);
    }

    void Card() => ShowSelectSkill(null, CardOptions);

    void Shop()
    {
        // A missing or destroyed map gives default positions, and the shop is still called.
        var map = scManagerMap;
        bool onMap = map != null && !map.IsDestroyed;
        Sc?.scBattleStoreCtl?.ShowBattleStoreChr(onMap ? map.GetBattleStorePos() : default, onMap ? map.GetPlayerStartPos() : default);
    }

    /// <summary>
    /// Takes door 0 with no door passed by, so a later ChangeAttribute excludes only the current
    /// attribute. Callers handle the target score first, so the Boss door is not recorded here.
    /// </summary>
    void DoorPick() => AddSelectedSkillAttribute(GetSkillAttribute(CurrentScoreNum, 0), ATTRIBUTE.None);
}
