namespace Game;

/// <summary>
/// A text field after layout: its characters with the line each landed on. The UI text control
/// implements it; <see cref="MeasuredTextLayout"/> does it on any measurer (headless included).
/// </summary>
public interface ILaidOutText
{
    /// <summary>The field's text; setting it lays the field out again.</summary>
    string text { get; set; }
    int characterCount { get; }
    char GetCharacter(int index);
    bool IsVisible(int index);
    int GetLineNumber(int index);
}
