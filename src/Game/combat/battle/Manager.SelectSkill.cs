using Engine.Diagnostics;

namespace Game;

// The battle half's side of the skill-card pick: opening it (the first chapter's funnel on the
// way), what its close does per map type, and the hero's refresh after a card.
public partial class Manager
{
    public const float SelectSkillRetrySec = 0.5f;
    /// <summary>Where the first chapter's room places start in the funnel log.</summary>
    public const int FirstChapterFunnelPlace = 20;

    public Action AC_EndSelectSkill;

    /// <summary>Opens the pick; while one is already open in battle, asks again half a second later.</summary>
    public void ShowSelectSkill(Action endAction, IEnumerable<UiSelectSkill.OPTION> options)
    {
        var window = SC.Instance?.scUiSelectSkill;
        if (window == null)
        {
            EngineLog.Warn("[Battle] no skill-card pick window in this scene");
            endAction?.Invoke();
            return;
        }
        // The window copies the options on opening, so one list serves every opening; a retry keeps its own.
        var list = showOptions;
        list.Clear();
        if (options != null) list.AddRange(options);
        if (MapType == ManagerMap.MAPTYPE.DummyBattle && !list.Contains(UiSelectSkill.OPTION.DummyInfiniteRefresh))
            list.Add(UiSelectSkill.OPTION.DummyInfiniteRefresh);
        if (window.IsShown)
        {
            if (Mode == MODE.Battle) RetryShowSelectSkill(endAction, new List<UiSelectSkill.OPTION>(list));
            return;
        }
        if (GetBattleMode() == BATTLEMODE.Hard && UiHardModeOption.GetHardModeOption(UiHardModeOption.HARDMODE_OPTOIN.EnemyBoom))
            PoolManager.Instance?.HideObj(POOLOBJ.FxHardModeEnemyBoom);
        RecordFirstChapterRoom();

        AC_EndSelectSkill = endAction;
        scJoystick?.Hide();
        window.Show(_endSelectSkill ??= ACTION_EndSelectSkill, list);
        UnitPlayer?.OnNoDamage(3, Unit.NoDamageType.BASE);
        if (MapType is not (ManagerMap.MAPTYPE.DungeonGuildLocalBattle or ManagerMap.MAPTYPE.DungeonGuildCoalitionSiege)) OnWinToHeal();
    }

    readonly List<UiSelectSkill.OPTION> showOptions = new();

    // Apart from the opening, so the closure is made only for a retry.
    void RetryShowSelectSkill(Action endAction, List<UiSelectSkill.OPTION> list) =>
        DelayAction(SelectSkillRetrySec, () => ShowSelectSkill(endAction, list));

    // A new player's first chapter: each room reached counts once, for the funnel.
    void RecordFirstChapterRoom()
    {
        if (MapType == ManagerMap.MAPTYPE.DummyBattle) return;
        if (SaveData.GetSaveData(SAVEKEY.HighChapter) != 0 || SaveData.GetSaveData(SAVEKEY.EnterChapterCount) > 1) return;
        int room = CurrentScoreNum;
        int key = (int)SAVEKEY.TutoFirstStage + room;
        if (SaveData.GetSaveData(key) == 0)
        {
            SaveData.AddSaveData(key, 1, SAVETYPE.DB);
            AnalyticsService.LogEvent("firstchapter_room", room);
        }
        GM_Analytics.SendLog((PLACE)(room + FirstChapterFunnelPlace));
    }

    Action<bool, bool> _endSelectSkill;

    /// <summary>The pick has closed: the caller's action, the hero's refresh, then the map type's next step.</summary>
    public void ACTION_EndSelectSkill(bool openDoor, bool runeSkill)
    {
        var end = AC_EndSelectSkill;
        AC_EndSelectSkill = null;
        end?.Invoke();
        UpdateBattleMyChr();
        if (MapType == ManagerMap.MAPTYPE.SealedBattle)
        {
            scMapAttributeStone?.Hide();
            scMapUnsealItemStone?.Hide();
            return;
        }
        scJoystick?.Show();
        switch ((int)MapType)
        {
            case 0:
                if (UiTimeRift.isTimeRift() && CurrentScoreNum < 1) Advance(openDoor);
                else if (!runeSkill) Advance(openDoor);
                break;
            case 26:
                if (!runeSkill) Advance(openDoor);
                break;
            case 1:
                if (runeSkill) break;
                CurrentScoreNum++;
                Sc?.scMainBattle?.UpdateWaveNum();
                scManagerMap?.InitCurrentRoomWaveNum();
                scManagerMap?.SpawnEnemy(MapStage.SPAWNTYPE.None, 99, null);
                scMapAttributeStone?.Hide();
                break;
            case 2 or 3 or 21 or 22:
                if (runeSkill) break;
                scMapAttributeStone?.Hide();
                UnitPlayer?.OnNoDamage(3, Unit.NoDamageType.BASE);
                break;
            case 6 or 7:
                if (openDoor) scManagerMap?.OpenDoor();
                if (!(runeSkill && CurrentScoreNum >= 1)) CurrentScoreNum++;
                break;
            case 9 or 10 or 25 or 27:
                scMapAttributeStone?.Hide();
                break;
        }
    }

    void Advance(bool openDoor)
    {
        if (openDoor) scManagerMap?.OpenDoor();
        CurrentScoreNum++;
    }

    /// <summary>Refreshes the hero after a card or the shop: shield, weapon change, hit boxes, and a re-init in place.</summary>
    public void UpdateBattleMyChr()
    {
        CheckSphereShield(false);
        CheckChangeWeaponType();
        var hero = UnitPlayer;
        if (hero == null || hero.Object == null) return;
        hero.InitDamageBox(false);
        hero.Init(0, hero.Transform.Position, false, false, null);
    }

    public void CheckChangeWeaponType()
    {
        var hero = UnitPlayer;
        if (hero == null || ManagerSkill.Instance == null || hero.isChangeWeaponType()) return;
        if (ManagerSkill.GetSkillInfo(OBJTYPE.Player, ATTRIBUTE.Manager)?.GetActive(SkillInfo.INFO.ChangeWeapon) ?? false) hero.OnChangeWeaponType();
    }
}
