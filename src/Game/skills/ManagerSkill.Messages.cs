namespace Game;

// The floating stat-change message over a unit ("fire power +3.0%" and the like).
public partial class ManagerSkill
{
    public const float MessageOffsetY = 3;

    /// <summary>The stat text of an attribute and stat; −1 (the empty text) for any other pair.</summary>
    public static int GetMessageTextNum(ATTRIBUTE attribute, STAT stat) => (attribute, stat) switch
    {
        (ATTRIBUTE.Fire, STAT.PowerValue or STAT.PowerPercent) => 8,
        (ATTRIBUTE.Fire, STAT.CriPower) => 17,
        (ATTRIBUTE.Fire, STAT.AddPowerByShield) => 174,
        (ATTRIBUTE.Fire, STAT.DamageToBoss) => 228,
        (ATTRIBUTE.Fire, STAT.BackAttackPower) => 27,
        (ATTRIBUTE.Water, STAT.PowerValue or STAT.PowerPercent) => 9,
        (ATTRIBUTE.Water, STAT.CriPower) => 18,
        (ATTRIBUTE.Water, STAT.AddPowerByShield) => 175,
        (ATTRIBUTE.Water, STAT.DamageToBoss) => 229,
        (ATTRIBUTE.Water, STAT.BackAttackPower) => 28,
        (ATTRIBUTE.Nature, STAT.AddPowerByShield) => 175,
        (ATTRIBUTE.Nature, _) => 6,
        (ATTRIBUTE.Lightning, STAT.LightningPowerUpAll) => 21,
        _ => -1,
    };

    /// <summary>The message text: the stat text with "{0}" as the value in percent with one decimal.</summary>
    public static string GetMessageUpText(ATTRIBUTE attribute, STAT stat, float value)
    {
        int textNum = GetMessageTextNum(attribute, stat);
        if (textNum < 0) return "";
        return TextLocalization.GetLocalizationTextStat(textNum).Replace("{0}", Info.GetTextPercent(value * 100000f, 1));
    }

    /// <summary>Shows the stat-change message over the object's unit (icon 0 for a rise, 1 for a fall).</summary>
    public static void ShowMessageUp(OBJTYPE objType, ATTRIBUTE attribute, STAT stat, bool up, float value)
    {
        var layer = SC.Instance?.scUiCtlInGame;
        if (layer == null) return;
        layer.ShowBattleMessage(objType, up ? 0 : 1, GetMessageUpText(attribute, stat, value), Main?.GetPlayer(objType)?.Tm, MessageOffsetY);
    }
}
