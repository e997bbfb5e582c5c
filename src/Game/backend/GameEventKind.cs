namespace Game;

/// <summary>Numbered kinds of the gameplay event log; the numbers are stored, never renumber them.</summary>
public enum GameEventKind
{
    AppStart = 1,
    ButtonClick = 2,
    BattleStart = 3,
    BattleWin = 4,
    BattleFail = 5,
    RoomClear = 6,
    SkillAcquired = 7,
    SkillSelected = 8,
    AppPause = 9,
    AppResume = 10,
    TutoStart = 11,
    TutoIng_AttackStart = 12,
    TutoIng_AttackEnd = 13,
    TutoIng_AttackTimingStart = 14,
    TutoEnd = 15,
    BattleEnd = 16,
    // Reserved: nothing sends these.
    TutoLv0 = 17,
    TutoLv1 = 18,
    TutoLv2 = 19,
    TutoCard0 = 20,
    TutoCard1 = 21,
}
