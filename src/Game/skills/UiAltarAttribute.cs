namespace Game;

/// <summary>The altar of attributes. It comes with lobby growth: no attribute has an altar skill yet.</summary>
public static class UiAltarAttribute
{
    /// <summary>The altar's skill number for an attribute's picks; −1 none.</summary>
    public static int GetActiveAttributeSkill(ATTRIBUTE attribute) => -1;
}
