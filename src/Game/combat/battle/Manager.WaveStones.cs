namespace Game;

// The wave stage's attribute stones and the attributes the hero took at them, as the wave preview
// reads them.
public partial class Manager
{
    /// <summary>Waves (from 0) of the wave stage that carry a stone: 0, 1, 3, 5, 7, 8, 9, 11 and 12.</summary>
    public const int WaveStoneBits = 0x1BAB;

    /// <summary>1 when the wave of the wave stage carries an attribute stone, else 0.</summary>
    public static int GetAttributeStone(ManagerMap.MAPTYPE mapType, int wave) =>
        mapType == ManagerMap.MAPTYPE.StageWave && wave is >= 0 and < 31 && (WaveStoneBits & (1 << wave)) != 0 ? 1 : 0;

    /// <summary>The attribute taken at the n-th choice of the battle (from 0); <c>None</c> past the last.</summary>
    public ATTRIBUTE GetSelectSkillAttribute(int n) =>
        n >= 0 && n < ListSelectSkillAttribute.Count ? ListSelectSkillAttribute[n] : ATTRIBUTE.None;

    /// <summary>Opens the sealed tower's unseal-item choice with the hero unhurt for 3 s; without the window the battle goes on.</summary>
    public void ShowSelectUnsealItem(Action endAction)
    {
        UnitPlayer?.OnNoDamage(3, Unit.NoDamageType.BASE);
        var pick = Sc?.scUiSealedBattleUnsealItem;
        if (pick != null) pick.Show(endAction);
        else endAction?.Invoke();
    }
}
