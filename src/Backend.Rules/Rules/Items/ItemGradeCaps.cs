namespace Backend.Rules;

/// <summary>The remote options "MaxGradeEquip", "MaxGradeEquipS" and "MaxGradeRelic": an item combines only below its cap (0: none does).</summary>
public sealed record ItemGradeCaps(int Equip, int EquipS, int Relic)
{
    public const string EquipOption = "MaxGradeEquip", EquipSOption = "MaxGradeEquipS", RelicOption = "MaxGradeRelic";

    public int CapOf(ItemCodec.Bag bag, int kind) =>
        bag == ItemCodec.Bag.Equip ? (ItemOperationRules.IsSKind(kind) ? EquipS : Equip) : Relic;
}
