using System.Numerics;
using Engine.Diagnostics;

namespace Game;

// The battle half's side of the stage map: the room on show, the entry numbers of the spawn data,
// the door offers and elite rooms, and the door the hero chose.
public partial class Manager
{
    /// <summary>The room on show; set by <see cref="MapStage.Show"/>.</summary>
    public MapStage scCurrentStage;
    public int OpenDoorNum;
    public ATTRIBUTE CurrentSelectSkillAttribute = ATTRIBUTE.None, CurrentPassSkillAttribute = ATTRIBUTE.None;
    public readonly List<ATTRIBUTE> ListSelectSkillAttribute = new();
    /// <summary>Where the hero was last sent to walk out of a room.</summary>
    public Vector3 ExitStagePos;

    static readonly int[][] SpawnScoreLimits =
    [
        [0, 2, 3, 5, 6, 7, 8, 9],
        [0, 2, 4, 7, 8, 10, 13, 14],
        [30, 60, 100, 150, 200, 250, 299, 999],
        [5, 15, 30, 45, 60, 80, 99, 999],
    ];

    /// <summary>Which entry of the spawn data a room or wave uses.</summary>
    public static int GetSpawnEnemyDataNum(ManagerMap.MAPTYPE mapType, int score, int maxScore)
    {
        if (score < 0) return 0;
        switch ((int)mapType)
        {
            case 3: return 1;
            case 5 or 9 or 10 or 21 or 22 or 25 or 27: return 0;
            case 6 or 7: return score / 2;
            case 24: return score % 10;
            case 26: return (score + 1) / 2;
        }
        for (int n = 0; n < 99; n++)
            if (GetScoreLimitOfSpawnEnemyDataNum(mapType, n) >= score) return n;
        return 99;
    }

    /// <summary>The n-th score limit of the map type's entry list; past its end 9,999,999; 0 for types without a list.</summary>
    public static int GetScoreLimitOfSpawnEnemyDataNum(ManagerMap.MAPTYPE mapType, int n)
    {
        int t = (int)mapType;
        if (t < 0 || t >= SpawnScoreLimits.Length) return 0;
        var limits = SpawnScoreLimits[t];
        return n >= 0 && n < limits.Length ? limits[n] : 9_999_999;
    }

    /// <summary>The last room is elite, and so is any room the door table marks.</summary>
    public bool GetScoreNamed(int chapterNum, int x)
    {
        if (x + 1 == CurrentMapMaxScore) return true;
        var table = SC.Instance?.scStageSkillAttribute;
        return table != null && table.GetStageNamed(MapType, chapterNum, x);
    }

    public bool GetScoreNamed(int x) => GetScoreNamed(GetBestChapter(false), x);

    public bool GetCurrentScoreNamed() => GetScoreNamed(GetBestChapter(false), CurrentScoreNum);

    /// <summary>How long the exit walk holds the stick: until the next wave task hands it back.</summary>
    public const float ExitJoystickLockSec = 9_999_999;

    /// <summary>The hero walks on its own to the next room's door while the screen fades.</summary>
    public void OnExitStage(Vector3 endPos)
    {
        ExitStagePos = endPos;
        var hero = UnitPlayer;
        hero?.OnAutoPlay();
        scJoystick?.Hide();
        OnLockJoystick(ExitJoystickLockSec);
        if (hero != null && hero.Object != null)
        {
            hero.UpdateAstar(endPos);
            hero.SetState(Unit.STATE.Idle);
            hero.HideHp();
        }
        Sc?.scUiCtlInGame?.HideHpBarAll();
        Sc?.scMainBattle?.UpdateWaveNum();
        InitEnemyPower();
        var fade = Sc?.scUiFade;
        if (fade != null) fade.Show(UiFade.TYPE.BattleScreen, UiFade.STATE.Show, DELTATIME.UnTimeScale, _exitStage ??= ACTION_ExitStage);
        else ACTION_ExitStage();
    }

    // made once: every room's exit hands it to the fade
    Action _exitStage;

    public void ACTION_ExitStage()
    {
        HideSkillObj();
        NextWave(false, 0);
        UnitPlayer?.Hide();
    }
}
