using Engine.Core;
using Game;

namespace Game.Scenes;

/// <summary>
/// Drives the rooms scene: once the map's enemy pools are made it shows the room (and its first
/// wave); when every enemy of a wave has reached the hero the doors open, and a while later the
/// room is shown again, doors shut, with the next wave.
/// </summary>
public sealed class RoomSceneDriver : Component
{
    public const float NextWaveAfter = 4f;

    public ManagerMap Map;
    public Unit Hero;
    /// <summary>Set: a wave that is through calls it with the door's opening instead of opening the doors at once.</summary>
    public Action<Action> OnWaveThrough;

    public int Waves, Walking, Reached;
    public int LastExpanded, LastPathLength;
    /// <summary>The most cells any search of the scene expanded.</summary>
    public int MostExpanded;
    /// <summary>Opens the doors as soon as the room shows.</summary>
    public bool OpenAtShow;
    bool _shown, _open, _picking;
    float _wait;

    protected override void OnUpdate()
    {
        var sub = Map.scPoolManagerSub;
        if (!_shown)
        {
            if (sub == null || !sub.GetCompleteCreateEnemy()) return;
            _shown = Map.ShowMap(ManagerMap.MAPTYPE.StageRoom, Manager.Instance.CurrentScoreNum);
            if (_shown) Waves = 1;
            if (_shown && OpenAtShow) Map.OpenDoor();
            return;
        }

        Walking = 0;
        foreach (var pool in sub.PoolEnemyObj.Values)
            foreach (var unit in pool.PoolList)
            {
                if (!unit.Object.ActiveSelf) continue;
                Walking++;
                var walker = unit.Object.Get<RoomSceneWalker>();
                if (walker == null || walker.LastPathLength == 0) continue;
                LastExpanded = walker.LastExpanded;
                LastPathLength = walker.LastPathLength;
                if (walker.LastExpanded > MostExpanded) MostExpanded = walker.LastExpanded;
            }

        if (Walking > 0) return;
        if (!_open)
        {
            _open = true;
            _wait = NextWaveAfter;
            if (OnWaveThrough == null) Map.OpenDoor();
            else
            {
                _picking = true;
                OnWaveThrough(() => { _picking = false; Map.OpenDoor(); });
            }
            return;
        }
        if (_picking) return;
        _wait -= Time.DeltaTime;
        if (_wait > 0) return;
        _open = false;
        Map.CurrentStage.Show(ManagerMap.MAPTYPE.StageRoom);
        Map.CurrentStage.OnSpawnEmeny(99, MapStage.SPAWNTYPE.None, null);
        Waves++;
    }
}
