namespace Game;

/// <summary>
/// The guild's buffs as the item grid reads them. The guild buff window is not built yet: no buff
/// is active and none has a chosen stat.
/// </summary>
public static class UiGuildBuff
{
    /// <summary>Buff 0 comes with the guild level, buff 1 with the guild dungeon.</summary>
    public const int BuffCount = 2;

    public static bool GetActiveBuff(int buff) => false;

    public static STAT GetSelectStat(int buff) => STAT.None;

    /// <summary>The chosen entry minus 1; −1 while nothing is chosen.</summary>
    public static int GetSelectBuffNum(int buff) => -1;

    public static ATTRIBUTE GetAttribute(int entry) => ATTRIBUTE.All;

    public static int GetSelectStatValue(int buff) => 0;
}
