namespace Backend.Rules;

/// <summary>The same outcome for change sets that reach the secondary tables: values by slot.</summary>
public sealed class SlotOutcome
{
    public string Refusal { get; init; }
    public bool Refused => Refusal != null;
    public IReadOnlyDictionary<SaveSlot, int> Values { get; init; }

    public static SlotOutcome Refuse(string reason) => new() { Refusal = reason };
}
