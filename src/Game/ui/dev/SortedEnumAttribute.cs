namespace Game;

/// <summary>Marks an enum field that the inspector lists sorted by name; nothing in the game.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SortedEnumAttribute : Attribute
{
}
