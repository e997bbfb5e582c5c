namespace Game;

/// <summary>
/// The battle's door table: the attribute behind door 0 and door 1 of each room position and the
/// rooms with an elite enemy. Until a battle draws it every door is a wall.
/// </summary>
public partial class StageSkillAttribute : RootObj
{
    public const int RoomCount = 30;

    public readonly int[,] ArrayAttribute = new int[RoomCount, 2];
    public readonly bool[] ArrayRoomNamed = new bool[RoomCount];

    public ManagerMap.MAPTYPE MapType = ManagerMap.MAPTYPE.None;
    public int Chapter;

    public StageSkillAttribute()
    {
        for (int i = 0; i < RoomCount; i++) ArrayAttribute[i, 0] = ArrayAttribute[i, 1] = (int)ATTRIBUTE.None;
    }

    /// <summary>The three attributes an ordinary door can hold.</summary>
    public static readonly ATTRIBUTE[] OrdinaryAttributes = { ATTRIBUTE.Fire, ATTRIBUTE.Water, ATTRIBUTE.Nature };

    /// <summary>Draws the battle's doors once: two different ordinary attributes behind each room's two doors.</summary>
    public void Init(ManagerMap.MAPTYPE mapType, int chapter, Random random = null)
    {
        MapType = mapType;
        Chapter = chapter;
        random ??= Info.RandomSource;
        var pick = new GM_Random(random);
        for (int i = 0; i < RoomCount; i++)
        {
            ArrayRoomNamed[i] = false;
            pick.Clear();
            foreach (var a in OrdinaryAttributes) pick.AddProbability((int)a, 10);
            int first = pick.GetRandom();
            pick.Clear();
            foreach (var a in OrdinaryAttributes)
                if ((int)a != first) pick.AddProbability((int)a, 10);
            ArrayAttribute[i, 0] = first;
            ArrayAttribute[i, 1] = pick.GetRandom();
        }
    }

    /// <summary>
    /// The table position of a score. The timed, hundred-enemy and sealed battles count their
    /// position by the stones their clock dropped; their clocks are not built yet, so the score stands in.
    /// </summary>
    public static int ScoreNumToAttributePos(ManagerMap.MAPTYPE mapType, int score) => score;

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
