namespace Game;

/// <summary>One asset of a data bundle with the name the wiring's log lines give it.</summary>
public readonly record struct NamedAsset(string Name, object Asset);
