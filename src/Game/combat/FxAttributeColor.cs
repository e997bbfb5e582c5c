using Engine.Services;

namespace Game;

/// <summary>The attribute colour of the skill effects.</summary>
public static class FxAttributeColor
{
    public const string KEY_SKILLATTRIBUTE = "KEY_SKILLATTRIBUTE";

    /// <summary>Stores the attribute the next skill effect takes its colour from.</summary>
    public static void SetAttributePlayPrefs(ATTRIBUTE attribute) => KeyValueStore.Shared.SetInt(KEY_SKILLATTRIBUTE, (int)attribute);
}
