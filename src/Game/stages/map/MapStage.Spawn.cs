using System.Numerics;
using Engine.Core;

namespace Game;

// Waves, fixed-place spawns and the places of the attribute and unseal stones.
public partial class MapStage
{
    public const int RaceEnemyCount = 50;
    public const int StreamFirstCount = 10;
    public const float StoneLifeTime = 3600;

    readonly List<int> _waveEnemy = new();
    readonly List<UNITOPTION> _waveOption = new();
    readonly List<Vector3> _freeA = new(), _freeB = new();
    // the unit reads the options while it is readied and keeps none of them
    readonly List<UNITOPTION> _options = new(), _fixedOptions = new();
    readonly List<Transform> _stonePoints = new();

    /// <summary>Room in the wave's working lists for a room of that many spawn points, made as the room is built: they are first filled at the room's first wave, in battle.</summary>
    public void ReserveSpawnLists(int spawnPoints)
    {
        _waveEnemy.EnsureCapacity(spawnPoints);
        _waveOption.EnsureCapacity(spawnPoints);
        _freeA.EnsureCapacity(spawnPoints);
        _freeB.EnsureCapacity(spawnPoints);
        // the caller's options and the shield and anger of the room
        _options.EnsureCapacity(4);
    }

    /// <summary>
    /// Spawns a wave of at most <paramref name="maxCount"/> enemies on the room's free spawn points
    /// (each free point serves twice); 0 when the room has already spawned all its ordinary waves.
    /// </summary>
    public int OnSpawnEmeny(int maxCount, SPAWNTYPE spawnType, UNITOPTION[] unitOption)
    {
        if (spawnType == SPAWNTYPE.None && CurrentWaveNum >= MaxWaveNum) return 0;
        var main = Manager.Instance;
        main.HasMiddleBoss = false;
        bool elite = main.GetCurrentScoreNamed();
        int s = main.CurrentScoreNum, r = main.CurrentMapMaxScore;
        var mapType = main.MapType;
        int limit;
        bool shield;

        _waveEnemy.Clear();
        _waveOption.Clear();
        if (mapType == ManagerMap.MAPTYPE.StageEnemy100 && s < r - 1)
        {
            // The running stream: ten at the start, then one per kill.
            int first = s == 0 ? 0 : s, last = s == 0 ? StreamFirstCount - 1 : s;
            for (int position = first; position <= last; position++)
            {
                int num = -1;
                var option = UNITOPTION.None;
                ManagerMap.GetStageSpawnEnumyOne(ManagerMap.MAPTYPE.StageEnemy100, 0, position, ref num, ref option);
                if (num < 0) continue;
                _waveEnemy.Add(num);
                _waveOption.Add(option);
            }
            limit = 99;
            shield = elite;
        }
        else if (mapType == ManagerMap.MAPTYPE.DungeonRace)
        {
            SpawnRace(unitOption);
            return 1;
        }
        else
        {
            ManagerMap.GetStageSpawnEnumyList(mapType, main.GetCurrentMapNum(), main.GetCurrentMapLv(), s, r, _waveEnemy, _waveOption);
            int best = Manager.GetBestChapter(true);
            limit = (int)mapType is >= 0 and <= 3 ? best + 8 : 99;
            if (mapType is ManagerMap.MAPTYPE.Stage5Minute or ManagerMap.MAPTYPE.SealedBattle) ThinWave(main.ListEnemy.Count, best);
            shield = elite && !(mapType == ManagerMap.MAPTYPE.DungeonWater && s <= 2);
        }

        _freeA.Clear();
        _freeB.Clear();
        foreach (var point in ListSpawnUnitPoint)
        {
            var pos = (point.Tm ?? point.Transform).Position;
            if (ManagerMap.GetCelllInfo(pos) != 0) continue;
            _freeA.Add(pos);
            _freeB.Add(pos);
        }

        bool hasBoss = false;
        foreach (int kind in _waveEnemy)
            if (kind >= 4) { hasBoss = true; break; }

        if (SaveData.GetSaveData(SAVEKEY.HighChapter) == 0)
        {
            int weaponLv = SaveData.GetEquipItemLv(0);
            for (int i = 0; i < _waveEnemy.Count; i++)
            {
                if (weaponLv == 0 && s <= 1) _waveEnemy[i] = i % 2;
                else if (weaponLv >= 1 && s == 0) _waveEnemy[i] = 1;
            }
        }

        var pools = PoolManager.Instance;
        for (int i = 0; i < ListSpawnUnitPoint.Count && i < limit && i < maxCount && i < _waveEnemy.Count; i++)
        {
            int kind = _waveEnemy[i];
            if (kind >= 4)
            {
                if (spawnType == SPAWNTYPE.BossSkill) continue;
                kind = BossKind(main);
            }
            var from = _freeA.Count > 0 ? _freeA : _freeB;
            // More enemies than free places: the rest of the wave waits for a room with space.
            if (from.Count == 0) break;
            int pick = Info.GetRandom(0, from.Count);
            var place = from[pick];
            from.RemoveAt(pick);

            _options.Clear();
            if (unitOption != null) _options.AddRange(unitOption);
            if (shield || _waveOption[i] == UNITOPTION.Shield) _options.Add(UNITOPTION.Shield);
            if (hasBoss) _options.Add(UNITOPTION.Angry);
            pools?.SpawnEnemy(kind, place, _options);
        }
        CurrentWaveNum++;
        return 1;
    }

    static int BossKind(Manager main) => main.MapType switch
    {
        ManagerMap.MAPTYPE.SealedBattle => UiSealedBattle.GetBossNum(),
        ManagerMap.MAPTYPE.FlashSlashBattle => UiFlashSlashBattle.GetBossNum(),
        ManagerMap.MAPTYPE.DungeonCoopTower => (int)ENEMYLIST.Boss_0,
        _ => main.BossNum,
    };

    // The timed and sealed battles keep about 30 enemies alive: draws that land on a common enemy
    // remove it (a boss drawn uses the turn up), and early chapters meet fewer of the second kind.
    void ThinWave(int alive, int bestChapter)
    {
        int k = _waveEnemy.Count + alive - 30;
        for (int turn = 0; turn < k && _waveEnemy.Count > 0; turn++)
        {
            int at = Info.GetRandom(0, _waveEnemy.Count);
            if (_waveEnemy[at] > 3) continue;
            _waveEnemy.RemoveAt(at);
            _waveOption.RemoveAt(at);
        }
        if (bestChapter > 8) return;
        int range = bestChapter <= 5 ? 3 : 2;
        for (int i = 0; i < _waveEnemy.Count; i++)
            if (_waveEnemy[i] == (int)ENEMYLIST.Enemy01 && Info.GetRandom(0, range) != 0)
                _waveEnemy[i] = (int)ENEMYLIST.Enemy00;
    }

    // The race line: enemy i at spawn point i; the first half only the hero can hurt, the second only the rival.
    void SpawnRace(UNITOPTION[] unitOption)
    {
        var main = Manager.Instance;
        var race = main.scBattleRace;
        var line = Object.Get<RaceSpawnPoint>();
        if (race != null && line != null && line.LineEnemyNum.Length > 0) race.SetLine(line.LineEnemyNum, line.LineOptions);
        var pools = PoolManager.Instance;
        for (int i = 0; i < RaceEnemyCount && i < ListSpawnUnitPoint.Count; i++)
        {
            int num = race?.GetEnemyNum(i) ?? 0;
            var option = race?.GetEnemyOption(i) ?? UNITOPTION.None;
            var place = (ListSpawnUnitPoint[i].Tm ?? ListSpawnUnitPoint[i].Transform).Position;
            var side = i < RaceEnemyCount / 2 ? UNITOPTION.NoDamageByPlayerRival : UNITOPTION.NoDamageByPlayer;
            var unit = pools?.SpawnEnemy(num, place, [option, side]);
            if (unit != null) race?.AddEnemy(unit);
        }
    }

    /// <summary>One enemy at a fixed place (left behind by a dying unit); shielded in an elite room.</summary>
    public int OnSpawnEmeny(int enemyNum, Vector3 position, UNITOPTION[] unitOption)
    {
        var main = Manager.Instance;
        main.HasMiddleBoss = false;
        if (ListSpawnUnitPoint.Count == 0) return 1;
        // its own list: a fixed-place spawn can come from inside a wave's spawn (a unit's start)
        _fixedOptions.Clear();
        if (unitOption != null) _fixedOptions.AddRange(unitOption);
        if (main.GetCurrentScoreNamed()) _fixedOptions.Add(UNITOPTION.Shield);
        PoolManager.Instance?.SpawnEnemy(enemyNum, position, _fixedOptions);
        return 1;
    }

    // ---- stones ----

    public void OnSpawnAttributeStone()
    {
        if (TryGetStonePos(out var pos)) Manager.Instance.scMapAttributeStone?.Show(pos, StoneLifeTime);
    }

    public void OnSpawnUnsealStone()
    {
        if (TryGetStonePos(out var pos)) Manager.Instance.scMapUnsealItemStone?.Show(pos, StoneLifeTime);
    }

    /// <summary>The fifth-nearest stone point to the hero (the farthest when there are fewer); false without any.</summary>
    public bool TryGetStonePos(out Vector3 pos)
    {
        pos = default;
        if (TmParentSpawnAttributePoint == null || TmParentSpawnAttributePoint.Object.ChildCount == 0) return false;
        var hero = Manager.Instance.UnitPlayer;
        var from = hero != null && !hero.IsDestroyed && hero.Object != null ? hero.Transform.Position : Vector3.Zero;
        _stonePoints.Clear();
        foreach (var child in TmParentSpawnAttributePoint.Object.Children)
        {
            // Insertion keeps equal distances in child order.
            float d = Vector3.Distance(child.Transform.Position, from);
            int at = _stonePoints.Count;
            while (at > 0 && Vector3.Distance(_stonePoints[at - 1].Position, from) > d) at--;
            _stonePoints.Insert(at, child.Transform);
        }
        pos = _stonePoints[Math.Min(_stonePoints.Count - 1, 4)].Position;
        return true;
    }
}
