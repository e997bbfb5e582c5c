namespace Game;

/// <summary>Device languages, in the order of the game's language numbers 0 to 14.</summary>
public enum DeviceLanguage
{
    Korean, English, Japanese, ChineseSimplified, ChineseTraditional, Vietnamese, Thai, French,
    German, Spanish, Portuguese, Italian, Dutch, Indonesian, Russian,
}
