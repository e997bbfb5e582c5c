namespace Game;

/// <summary>
/// The race window's choice that the race battle reads: the rival, the score at stake and whether
/// it is a revenge. The window itself (rival lists, offers, log) is not built yet; until it is, a
/// race starts only from a developer look, which fills these fields.
/// </summary>
public class UiDungeonRace
{
    public enum BATTLETYPE { New = 0, Revenge = 1 }

    public USER UserSelectRival = new();
    public int SelectPlusScore, SelectMinusScore;
    public BATTLETYPE BattleType = BATTLETYPE.New;
}
