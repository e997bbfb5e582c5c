using Engine.Core;

namespace Game;

// The battle half's state: the running battle's map type, chapter position, score and end flag,
// and the references to the battle's scene objects and windows. Everything here lives as long as
// the app; StartBattleAfterPotion resets the per-battle values (see BATTLE.md).
public partial class Manager
{
    public ManagerMap.MAPTYPE MapType = ManagerMap.MAPTYPE.None;
    /// <summary>Rooms, waves or targets passed in this battle.</summary>
    public int CurrentScoreNum;
    /// <summary>The map type's target count; 10 before the first battle.</summary>
    public int CurrentMapMaxScore = 10;
    public int CurrentSelectDoorNum;
    /// <summary>The battle has ended: only the first end request counts.</summary>
    public bool bEnd;
    public bool bMoonSkillUp = true;
    /// <summary>Which boss the map spawns.</summary>
    public int BossNum = (int)ENEMYLIST.Boss_0;

    /// <summary>The stage map of the open battle map, bound by <see cref="SetManagerMap"/>.</summary>
    public ManagerMap scManagerMap;
    /// <summary>The battle clocks of the scene, one per map type that has one.</summary>
    public BattleTimer[] scBattleTimer = Array.Empty<BattleTimer>();
    /// <summary>The scarecrow battle's clock, made on the manager's object the first time it is asked for.</summary>
    public BattleTimerScarecrow BattleTimerScarecrow;
    public BattleTimerGuildDungeon scBattleTimerGuildDungeon;
    public BattleRace scBattleRace;
    public VariableJoystick scJoystick;
    public CostumeCtl scCostumeCtlBattle, scCostumeCtlBattleRival;
    /// <summary>The pick-before-battle potion window.</summary>
    public UiPotionStore scUiPotionStore;
    /// <summary>The camera that draws the battle interface.</summary>
    public SceneObject CamUiBattle;

    public bool GetEndBatle() => bEnd;

    public int GetCurrentScoreNum() => CurrentScoreNum;

    /// <summary>The running battle's target count.</summary>
    public int GetMaxScoreCount() => CurrentMapMaxScore;
}
