using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;

namespace Game;

// The wave task that brings the hero into each room: builds the room through the stage map, puts
// the hero and the camera at the start point, lifts the cover and the touch lock, hands the stick
// back and plays the map type's entrance.
public partial class Manager
{
    public StepTask TaskNextWave { get; private set; }

    public void NextWave(bool initPlayer, float delay)
    {
        if (!CanRunTasks) return;
        TaskNextWave?.Stop();
        waveEntered = false;
        // the stopped or finished task of the room before runs the new room's routine
        var task = RestartTask(TaskNextWave, NextWaveRound(initPlayer, delay));
        TaskNextWave = task;
        if (task != null) task.Finished += _waveTaskFinished ??= OnWaveTaskFinished;
    }

    bool waveEntered;

    // A wave task that ends before the hero is let in would leave the exit walk's stick lock on for good.
    void OnWaveTaskFinished(StepTask task)
    {
        if (waveEntered || CheckTimeLockJoystick - RealNow < ExitJoystickLockSec / 2) return;
        OffLockJoystick();
        EngineLog.Info("[Battle] the wave task ended before the hero came in; the stick is unlocked");
    }

    Action _hideCanvasFade;
    Action<StepTask> _waveTaskFinished;

    /// <summary>The fade's end action; nothing to do.</summary>
    public void ATION_HideCanvasFade() { }

    /// <summary>True while the first battle's tutorial has not been completed.</summary>
    public static bool GetTutoGamePlay() => SaveData.GetSaveData(SAVEKEY.TutoGamePlay) < 1;

    // One kept routine runs every room's wave, so a room's start makes no iterator. A wave stopped
    // before its end (a new wave, the battle's end) leaves its routine mid-round: the next gets a new one.
    RoundRoutine _waveRounds;
    (bool InitPlayer, float Delay) _waveArgs;

    IEnumerator NextWaveRound(bool initPlayer, float delay)
    {
        _waveArgs = (initPlayer, delay);
        if (_waveRounds == null || _waveRounds.InRound) _waveRounds = new RoundRoutine(IE_NextWave());
        return _waveRounds.Begin();
    }

    // The rooms' waves, one round each, with the arguments of the NextWave that began it.
    IEnumerator IE_NextWave()
    {
        while (true)
        {
            var (initPlayer, delay) = _waveArgs;
            var map = scManagerMap;
            var pools = map?.scPoolManagerSub;
            while (pools != null && !pools.IsDestroyed && !pools.GetCompleteCreateEnemy()) yield return null;

            InitBreakObjList();
            map?.ShowMap(MapType, CurrentScoreNum);
            scMapAttributeStone?.Hide();
            scMapUnsealItemStone?.Hide();
            Sc?.scBattleStoreCtl?.Death();

            var spawn = map != null && !map.IsDestroyed ? map.GetPlayerSpawnPos(OBJTYPE.Player) : Vector3.Zero;
            if (UnitPlayer != null && UnitPlayer.Object != null) UnitPlayer.Transform.Position = spawn;
            scMainCamera?.Init(spawn);
            bool race = MapType == ManagerMap.MAPTYPE.DungeonRace;
            var rivalSpawn = race && map != null ? map.GetPlayerSpawnPos(OBJTYPE.PlayerRival) : Vector3.Zero;
            if (race) scMainCamera?.SetOffsetPos(0.2f, 0.2f);
            if (race && UnitPlayerRival != null && UnitPlayerRival.Object != null)
            {
                UnitPlayerRival.Transform.Position = rivalSpawn;
                while (scBattleRace != null && scBattleRace.LoadStateRival) yield return Wait.RealSecondsShared(0.2);
            }
            if (delay > 0) yield return Wait.RealSecondsShared(delay);

            waveEntered = true;
            ActiveScreenLock(SCREEN_LOCK.NoTouch, false);
            InitTimeScale(MODE.All);
            OnLockJoystick(2);
            GoRootBagMap?.SetActive(false);
            GoRootLobbyMap?.SetActive(false);
            GoRootHouse?.SetActive(false);
            GoRootMonsterBattleMap?.SetActive(false);
            GoRootBountyHuntMap?.SetActive(false);
            Sc?.scUiFade?.Show(UiFade.STATE.Hide, DELTATIME.UnTimeScale, _hideCanvasFade ??= ATION_HideCanvasFade);
            Sc?.scGhostCtl?.HideGhost();
            Sc?.scUiCtlInGame?.HideUserNameAll();
            yield return Wait.RealSecondsShared(1);

            UnitPlayer?.Init(0, spawn, initPlayer, true, null);
            if (race)
            {
                scMainCamera?.OnZoom(10, 0.5f);
                UnitPlayerRival?.Init(0, rivalSpawn, initPlayer, true, null);
                DressRaceRival();
            }
            scJoystick?.Show();
            scJoystick?.SetDefenseMode(false);
            if (initPlayer)
            {
                scCostumeCtlBattle?.UpdateCostume(false, 0, CostumeCtl.WEAPONTYPE.OneHand);
                // the new pieces' hit-flash copies are made with the room, not in the first card's refresh of the hero
                scCostumeCtlBattle?.MakeMtlAhead(CostumeCtl.TYPE.Damage, 0);
                if (!GetTutoGamePlay()) Sound.Instance?.PlayBgm(Sound.BGMLIST.Battle);
            }
            scCostumeCtlBattle?.UpdateMtl(CostumeCtl.TYPE.Battle, 0);
            PlayEntrance();
            if (initPlayer && GetTutoGamePlay()) map?.ShowTutoGamePlay(spawn);
            yield return RoundRoutine.End;
        }
    }

    // The race rival wears the look of the player chosen in the race window.
    void DressRaceRival()
    {
        var look = scCostumeCtlBattleRival;
        if (look == null) return;
        look.UpdateCostume(BattleRace.Choice.UserSelectRival ?? new USER());
        look.UpdateMtl(CostumeCtl.TYPE.Battle, 0);
    }

    void PlayEntrance()
    {
        var hero = UnitPlayer != null && UnitPlayer.Object != null ? UnitPlayer.Transform : null;
        var pools = PoolManager.Instance;
        void Spawn(POOLOBJ kind, Transform at)
        {
            if (at != null) pools?.ShowObjectPool(kind, at.Position, at.Rotation);
        }
        if (MapType != ManagerMap.MAPTYPE.DummyBattle)
        {
            var map = scManagerMap;
            Sc?.scGhostCtl?.Show(CurrentScoreNum, map != null && !map.IsDestroyed ? map.GetGhostPos() : Vector3.Zero);
        }
        switch ((int)MapType)
        {
            case 29:
                GetBattleTimer(MapType)?.StartBattle();
                Sound.PlayUi(Sound.SOUNDLIST.Door);
                Spawn(POOLOBJ.FxSpawnPlayer00, hero);
                break;
            case 0 or 1 or 6 or 7 or 26:
                Sound.PlayUi(Sound.SOUNDLIST.Door);
                Spawn(hasBoss ? POOLOBJ.FxSpawnPlayer01 : POOLOBJ.FxSpawnPlayer00, hero);
                break;
            case 3:
                break;
            case 8:
                Sound.PlayUi(Sound.SOUNDLIST.Door);
                Spawn(POOLOBJ.FxSpawnPlayer00, hero);
                Spawn(POOLOBJ.FxSpawnPlayer00, UnitPlayerRival != null && UnitPlayerRival.Object != null ? UnitPlayerRival.Transform : null);
                break;
            case 24:
                GetBattleTimer(MapType)?.StartBattle();
                Sound.PlayUi(Sound.SOUNDLIST.Door);
                Spawn(POOLOBJ.FxSpawnPlayer00, hero);
                break;
            default:
                Sound.PlayUi(Sound.SOUNDLIST.Door);
                Spawn(POOLOBJ.FxSpawnPlayer01, hero);
                break;
        }
        OnShake(0.5f, 0.5f, true);
    }
}
