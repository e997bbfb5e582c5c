namespace Backend.Rules;

/// <summary>What a change set does to a player's table: the new value of every key it changes, or why it is refused.</summary>
public sealed class ChangeSetOutcome
{
    /// <summary>Null when the change set may be written.</summary>
    public string Refusal { get; init; }
    public bool Refused => Refusal != null;
    /// <summary>The value of every touched key after the change set (unchanged keys keep their current value).</summary>
    public IReadOnlyDictionary<int, int> Values { get; init; }

    public static ChangeSetOutcome Refuse(string reason) => new() { Refusal = reason };
}
