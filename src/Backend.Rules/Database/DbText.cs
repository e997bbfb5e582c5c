namespace Backend.Database;

/// <summary>
/// Texts the database can keep: well-formed UTF-16, so that every key and value has one UTF-8 form.
/// A lone surrogate ("\ud800" in JSON) would be stored as U+FFFD and read back as another text.
/// </summary>
public static class DbText
{
    /// <summary>True when every surrogate in the text is half of a pair.</summary>
    public static bool IsWellFormed(ReadOnlySpan<char> text)
    {
        int i = text.IndexOfAnyInRange('\uD800', '\uDFFF');
        if (i < 0) return true;
        for (; i < text.Length; i++)
        {
            char c = text[i];
            if (!char.IsSurrogate(c)) continue;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { i++; continue; }
            return false;
        }
        return true;
    }

    /// <summary>Throws the database's "invalid text" refusal for a text with a lone surrogate.</summary>
    public static string Check(string text, DbErrorCode code = DbErrorCode.InvalidValue)
    {
        if (text != null && !IsWellFormed(text)) throw Refusal(code);
        return text;
    }

    /// <summary>The refusal of a key (<see cref="DbErrorCode.InvalidKey"/>) or value text that is not well-formed.</summary>
    public static DbException Refusal(DbErrorCode code) => new(code, code == DbErrorCode.InvalidKey
        ? "invalid key: keys must be well-formed Unicode (a lone surrogate was found)"
        : "invalid text: texts must be well-formed Unicode (a lone surrogate was found)");
}
