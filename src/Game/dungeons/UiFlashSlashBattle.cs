namespace Game;

/// <summary>The flash-slash battle's window; not built yet, so opening it says so.</summary>
public partial class UiFlashSlashBattle : RootUIWin
{
    public void Show() => Manager.Instance?.ShowMessagePreparing();

    public override void ACTION_Close() { }

    /// <summary>Levels 0 to 64 run in ten blocks of 2, 3, ... 11 levels.</summary>
    public const int BlockedLevelCount = 65;

    /// <summary>The current level: this week's best score / 5.</summary>
    public static int GetLv() => SaveData.GetSaveData(SAVEKEY.FlashSlashBattle_BestLv) / 5;

    /// <summary>The map of the current level: its place within its block; past the blocks best score / 20.</summary>
    public static int GetMapNum()
    {
        int lv = GetLv();
        return lv < BlockedLevelCount ? MapOfLevel(lv) : SaveData.GetSaveData(SAVEKEY.FlashSlashBattle_BestLv) / 20;
    }

    /// <summary>The boss of the current level: 4 plus how many lower levels share its map, modulo 4; 4 past the blocks.</summary>
    public static int GetBossNum()
    {
        int lv = GetLv();
        if (lv >= BlockedLevelCount) return (int)ENEMYLIST.Boss_0;
        int map = MapOfLevel(lv), same = 0;
        for (int lower = 0; lower < lv; lower++)
            if (MapOfLevel(lower) == map) same++;
        return (int)ENEMYLIST.Boss_0 + same % 4;
    }

    static int MapOfLevel(int lv)
    {
        int start = 0;
        for (int size = 2; size <= 11; size++)
        {
            if (lv < start + size) return lv - start;
            start += size;
        }
        return 0;
    }

    public static SAVEKEY GetKeyBestScore() => SAVEKEY.FlashSlashBattle_BestLv;

    public static int GetBestScore() => SaveData.GetSaveData(GetKeyBestScore());

    /// <summary>The score a battle starts from: the best so far.</summary>
    public static int GetPlayCurrentScore() => GetBestScore();

    /// <summary>The rooms a battle's score stands for: one room a point.</summary>
    public static int GetScoreToRoomNum(int score) => Math.Max(0, score);
}
