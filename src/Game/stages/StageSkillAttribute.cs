namespace Game;

/// <summary>
/// The battle's door table: the attribute behind door 0 and door 1 of each room position and the
/// rooms with an elite enemy. Until a battle draws it every door is a wall; the draw at the start
/// of a battle comes with the door attributes.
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

    /// <summary>Readies the table for a battle; the draw of its doors comes with the door attributes.</summary>
    public void Init(ManagerMap.MAPTYPE mapType, int chapter)
    {
        MapType = mapType;
        Chapter = chapter;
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
