namespace Game;

/// <summary>
/// The battle's door table: the attribute behind door 0 and door 1 of each room position, drawn
/// once when the battle starts, and the rooms with an elite enemy. The main manager reads it
/// through <c>GetSkillAttribute</c> and <c>GetScoreNamed</c>. Until a battle draws it every door is a wall.
/// </summary>
public partial class StageSkillAttribute : RootObj
{
    public const int RoomCount = 30;
    public const int BaseWeight = 100_000, MinusAttributeWeight = 75_000, DungeonPenalty = 25_000;
    public const int MaxSpecialPasses = 1000, SunTries = 100;

    public readonly int[,] ArrayAttribute = new int[RoomCount, 2];
    public readonly bool[] ArrayRoomNamed = new bool[RoomCount];
    public readonly bool[,] DrawMapStageListTuto = new bool[RoomCount, 2];
    public readonly bool[,] DrawMapStageList = new bool[RoomCount, 2];
    public readonly List<ATTRIBUTE> ListActiveAttribute = new();
    public readonly Dictionary<ATTRIBUTE, int> DicAddPercentAttribute = new();
    public GM_Random GKRSkillType = new();

    public ManagerMap.MAPTYPE MapType = ManagerMap.MAPTYPE.None;
    public int Chapter;
    /// <summary>Passes the last draw of special doors ran.</summary>
    public int SpecialPassCount;

    Random _random = Info.RandomSource;

    public StageSkillAttribute()
    {
        for (int i = 0; i < RoomCount; i++) ArrayAttribute[i, 0] = ArrayAttribute[i, 1] = (int)ATTRIBUTE.None;
    }

    /// <summary>The three attributes a door settled to something ordinary falls back to.</summary>
    public static readonly ATTRIBUTE[] OrdinaryAttributes = { ATTRIBUTE.Fire, ATTRIBUTE.Water, ATTRIBUTE.Nature };

    /// <summary>Draws the battle's table once: the offer lists, then the doors of the best chapter.</summary>
    public void Init(ManagerMap.MAPTYPE mapType, int bestChapter, Random random = null)
    {
        _random = random ?? Info.RandomSource;
        GKRSkillType = new GM_Random(_random);
        MapType = mapType;
        Chapter = bestChapter;
        InitDrawMapStageList(mapType);
        InitStageSkillType(bestChapter);
    }

    int Draw(int count) => _random.Next(0, count);

    /// <summary>Which doors are offered: door 0 always, door 1 never at positions 0, 1 and the boss's, else one in two (new players) or one in three.</summary>
    public void InitDrawMapStageList(ManagerMap.MAPTYPE mapType)
    {
        int b = Manager.GetBossStageByBossNum(mapType);
        for (int i = 0; i < RoomCount; i++)
        {
            DrawMapStageListTuto[i, 0] = DrawMapStageList[i, 0] = true;
            bool never = i is 0 or 1 || i == b;
            DrawMapStageListTuto[i, 1] = !never && Draw(2) != 0;
            DrawMapStageList[i, 1] = !never && Draw(3) == 2;
        }
    }

    /// <summary>The ordinary attributes of the battle, and the early chapters' nudge towards the worn equipment's attribute.</summary>
    public void PutActiveAttribute(ManagerMap.MAPTYPE mapType, int chapter)
    {
        ListActiveAttribute.Clear();
        ListActiveAttribute.Add(ATTRIBUTE.Fire);
        ListActiveAttribute.Add(ATTRIBUTE.Water);
        ListActiveAttribute.Add(ATTRIBUTE.Nature);
        bool hardNoLightning = Manager.Instance?.GetBattleMode() == BATTLEMODE.Hard
            && UiHardModeOption.GetHardModeOption(UiHardModeOption.HARDMODE_OPTOIN.NoAttributeLightning);
        if (chapter > 1 && !hardNoLightning) ListActiveAttribute.Add(ATTRIBUTE.Lightning);
        DicAddPercentAttribute.Clear();
        foreach (var a in ListActiveAttribute) DicAddPercentAttribute[a] = 0;

        if ((int)mapType is < 0 or > 3 || chapter > 10) return;
        var biased = EquipmentAttribute();
        if (biased == ATTRIBUTE.None || !DicAddPercentAttribute.ContainsKey(biased)) return;
        DicAddPercentAttribute[biased] += Math.Clamp(10 - chapter, 2, 5);
    }

    // Kind families of the three worn items, taken in order: the first with two of them decides.
    static readonly (int KindA, int KindB, ATTRIBUTE Attribute)[] KindFamilies =
    {
        (1, 4, ATTRIBUTE.None), (2, 5, ATTRIBUTE.Water), (3, 6, ATTRIBUTE.Fire),
    };

    static ATTRIBUTE EquipmentAttribute()
    {
        int preset = UiPresetBtn.GetPresetNum(UiMainBag.MENU.EquipItem);
        Span<int> kinds = stackalloc int[3];
        for (int type = 0; type < 3; type++) kinds[type] = SaveData.GetEquipItemKind(preset, type);
        foreach (var (a, b, attribute) in KindFamilies)
        {
            int held = 0;
            foreach (int kind in kinds) if (kind == a || kind == b) held++;
            if (held >= 2) return attribute;
        }
        return ATTRIBUTE.None;
    }

    /// <summary>Two different attributes for a room's doors by weight; both <c>Water</c> when fewer than two can be drawn.</summary>
    public int[] GetRandomRoomAttribute(ManagerMap.MAPTYPE mapType)
    {
        GKRSkillType.Clear();
        bool subscriber = UiSubscription.GetPurchase(UiSubscription.TYPE.Gem800);
        int minus = subscriber ? UiSelectAttribute.GetSelectAttribute((int)UiSelectAttribute.TYPE.MinusAttribute) : -1;
        bool hard = Manager.Instance?.GetBattleMode() == BATTLEMODE.Hard;
        foreach (var k in ListActiveAttribute)
        {
            int weight = ((int)k == minus ? MinusAttributeWeight : BaseWeight) - ManagerSkill.GetReduceSpawnSkill(k);
            if (mapType == ManagerMap.MAPTYPE.DungeonFire && k == ATTRIBUTE.Water) weight -= DungeonPenalty;
            if (mapType == ManagerMap.MAPTYPE.DungeonWater && k == ATTRIBUTE.Fire) weight -= DungeonPenalty;
            weight += DicAddPercentAttribute.GetValueOrDefault(k);
            if (hard && k == ATTRIBUTE.Nature && UiHardModeOption.GetHardModeOption(UiHardModeOption.HARDMODE_OPTOIN.ManyTimesNautre))
                weight = (int)(weight * (1 + Info.GetValueToPercent(UiHardModeOption.GetHardModeOptionValue(UiHardModeOption.HARDMODE_OPTOIN.ManyTimesNautre))));
            GKRSkillType.AddProbability((int)k, weight);
        }
        if (GKRSkillType.GetCount() <= 1) return [(int)ATTRIBUTE.Water, (int)ATTRIBUTE.Water];
        int first = GKRSkillType.GetRandom();
        GKRSkillType.DelKey(first);
        return [first, GKRSkillType.GetRandom()];
    }

    // The first battle's doors, the same for every new player (door 0, door 1 by position).
    static readonly ATTRIBUTE[,] OpeningTable =
    {
        { ATTRIBUTE.Water, ATTRIBUTE.None }, { ATTRIBUTE.Fire, ATTRIBUTE.None }, { ATTRIBUTE.Nature, ATTRIBUTE.None },
        { ATTRIBUTE.Fire, ATTRIBUTE.None }, { ATTRIBUTE.Water, ATTRIBUTE.None }, { ATTRIBUTE.Fire, ATTRIBUTE.Water },
        { ATTRIBUTE.Fire, ATTRIBUTE.Water }, { ATTRIBUTE.Water, ATTRIBUTE.None }, { ATTRIBUTE.Fire, ATTRIBUTE.None },
        { ATTRIBUTE.Fire, ATTRIBUTE.None },
    };

    /// <summary>Draws every room's doors and elite flag, then the special doors.</summary>
    public void InitStageSkillType(int chapter)
    {
        var t = Manager.Instance?.MapType ?? MapType;
        int b = Manager.GetBossStageByBossNum(t);
        int n = ManagerMap.GetMaxAttributeCount(t);
        bool rift = UiTimeRift.isTimeRift();
        bool enteredTwice = Manager.GetPlayAction(SAVEKEY.Action_ChapterEnter) > 1;
        PutActiveAttribute(t, chapter);

        if (chapter > 0 || rift)
        {
            var offers = chapter > 0 ? DrawMapStageList : DrawMapStageListTuto;
            bool allDoors = t is ManagerMap.MAPTYPE.DungeonFire or ManagerMap.MAPTYPE.DungeonWater || rift;
            for (int i = 0; i < RoomCount; i++)
            {
                if (i >= n)
                {
                    Set(i, ATTRIBUTE.None, ATTRIBUTE.None);
                    ArrayRoomNamed[i] = false;
                    continue;
                }
                var pair = GetRandomRoomAttribute(t);
                int door0 = offers[i, 0] || allDoors ? (i == b ? (int)ATTRIBUTE.Boss : pair[0]) : (int)ATTRIBUTE.None;
                int door1 = (offers[i, 1] || allDoors) && i != b ? pair[1] : (int)ATTRIBUTE.None;
                ArrayAttribute[i, 0] = door0;
                ArrayAttribute[i, 1] = door1;
                ArrayRoomNamed[i] = door0 != (int)ATTRIBUTE.Boss && door1 != (int)ATTRIBUTE.Boss && Draw(4) == 0;
            }
        }
        else
        {
            // A new player's table; the elite flags of an earlier battle must not carry over.
            for (int i = 0; i < RoomCount; i++)
            {
                if (i < n) Set(i, ATTRIBUTE.None, ATTRIBUTE.None);
                ArrayRoomNamed[i] = false;
            }
            for (int i = 0; i < OpeningTable.GetLength(0); i++) Set(i, OpeningTable[i, 0], OpeningTable[i, 1]);
            if (enteredTwice) ArrayAttribute[8, 0] = (int)ATTRIBUTE.Nature;
        }
        PutSpecialDoors(t, chapter, enteredTwice);
    }

    void Set(int pos, ATTRIBUTE door0, ATTRIBUTE door1)
    {
        ArrayAttribute[pos, 0] = (int)door0;
        ArrayAttribute[pos, 1] = (int)door1;
    }

    bool Holds(int pos, ATTRIBUTE attribute) => ArrayAttribute[pos, 0] == (int)attribute || ArrayAttribute[pos, 1] == (int)attribute;

    static void FillPositions(GM_Random pick, int from, int to)
    {
        pick.Clear();
        for (int i = from; i <= to; i++) pick.AddProbability(i, 1);
    }

    // Moon, sun, double-star and radiance doors, in passes until the one moon is placed or the passes run out.
    void PutSpecialDoors(ManagerMap.MAPTYPE t, int chapter, bool enteredTwice)
    {
        var p1 = new GM_Random(_random);
        var p2 = new GM_Random(_random);
        var p3 = new GM_Random(_random);
        bool radiance = ExcelData.GetOpenContent(OPENCONTENT.flashslash) && t != ManagerMap.MAPTYPE.FlashSlashBattle;
        int moonBudget = 1;
        SpecialPassCount = 0;
        while (SpecialPassCount < MaxSpecialPasses)
        {
            SpecialPassCount++;
            if ((int)t is 0 or 2 or 3)
            {
                FillPositions(p1, 2, 8); FillPositions(p2, 4, 8); FillPositions(p3, 4, 8);
            }
            else if (t == ManagerMap.MAPTYPE.StageWave)
            {
                FillPositions(p1, 3, 12); FillPositions(p2, 6, 12); FillPositions(p3, 3, 12);
            }
            else
            {
                FillPositions(p1, 1, 8); FillPositions(p2, 1, 8); FillPositions(p3, 1, 8);
            }
            int r = p1.GetRandom();
            if (ArrayAttribute[r, 0] == (int)ATTRIBUTE.None && ArrayAttribute[r, 1] == (int)ATTRIBUTE.None) continue;

            if (enteredTwice && !Holds(r, ATTRIBUTE.Moon))
            {
                int door = ArrayAttribute[r, 1] == (int)ATTRIBUTE.None ? 1 : Draw(2);
                ArrayAttribute[r, door] = (int)ATTRIBUTE.Moon;
                moonBudget--;
            }
            if (chapter > 2)
            {
                for (int tries = 0; tries < SunTries; tries++)
                {
                    int s = p1.GetRandom();
                    if (Holds(s, ATTRIBUTE.Moon)) continue;
                    ArrayAttribute[s, 0] = (int)ATTRIBUTE.Sun;
                    break;
                }
            }
            if (chapter >= 5) ArrayAttribute[p2.GetRandom(), 0] = (int)ATTRIBUTE.DoubleStar;
            if (radiance) ArrayAttribute[p3.GetRandom(), 1] = (int)ATTRIBUTE.Radiance;
            if (moonBudget < 1) break;
        }
    }

    /// <summary>
    /// The table position of a score: the stones dropped so far for the battles whose clock drops
    /// them (time-limit, hundred-enemy and sealed battles), asked of that map type's own clock; the
    /// score itself for every other battle and while such a battle has no clock.
    /// </summary>
    public static int ScoreNumToAttributePos(ManagerMap.MAPTYPE mapType, int score)
    {
        if (mapType is not (ManagerMap.MAPTYPE.Stage5Minute or ManagerMap.MAPTYPE.StageEnemy100 or ManagerMap.MAPTYPE.SealedBattle)) return score;
        var clock = Manager.Instance?.GetBattleTimer(mapType);
        return clock != null ? clock.GetAttributeStoneNum() : score;
    }

    public int GetStageSkillAttribute(ManagerMap.MAPTYPE mapType, int score, int door)
    {
        int pos = ScoreNumToAttributePos(mapType, score);
        return InTable(pos, door) ? ArrayAttribute[pos, door] : (int)ATTRIBUTE.None;
    }

    public void SetStageSkillAttribute(ManagerMap.MAPTYPE mapType, int score, int door, int attribute)
    {
        int pos = ScoreNumToAttributePos(mapType, score);
        if (InTable(pos, door)) ArrayAttribute[pos, door] = attribute;
    }

    static bool InTable(int pos, int door) => pos >= 0 && pos < RoomCount && door is 0 or 1;

    bool DoorIs(ManagerMap.MAPTYPE mapType, int score, ATTRIBUTE attribute) =>
        GetStageSkillAttribute(mapType, score, 0) == (int)attribute || GetStageSkillAttribute(mapType, score, 1) == (int)attribute;

    /// <summary>Elite rooms: behind a moon or sun door, the room before the boss, else the drawn flag past the first rooms.</summary>
    public bool GetStageNamed(ManagerMap.MAPTYPE mapType, int chapter, int score)
    {
        if (mapType is ManagerMap.MAPTYPE.Stage5Minute or ManagerMap.MAPTYPE.StageEnemy100) return false;
        if (DoorIs(mapType, score, ATTRIBUTE.Moon) || DoorIs(mapType, score, ATTRIBUTE.Sun)) return true;
        if (DoorIs(mapType, score + 1, ATTRIBUTE.Boss)) return true;
        if (chapter <= 3 ? score <= 3 : score < 2) return false;
        int pos = ScoreNumToAttributePos(mapType, score);
        return pos >= 0 && pos < RoomCount && ArrayRoomNamed[pos];
    }

    public bool GetStageNamed(ManagerMap.MAPTYPE mapType, int chapter, Point2 score) => GetStageNamed(mapType, chapter, score.x);
}
