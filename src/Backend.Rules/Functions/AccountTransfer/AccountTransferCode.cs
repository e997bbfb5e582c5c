using System.Text;

namespace Backend.Functions.AccountTransfer;

/// <summary>The transfer code as typed and as sent: the game and the back end read it by one rule.</summary>
public static class AccountTransferCode
{
    /// <summary>Trimmed, without hyphens and blanks, in upper case; "" for nothing.</summary>
    public static string Normalize(string code)
    {
        if (string.IsNullOrEmpty(code)) return "";
        var sb = new StringBuilder(code.Length);
        foreach (char ch in code.Trim())
            if (ch != '-' && !char.IsWhiteSpace(ch)) sb.Append(char.ToUpperInvariant(ch));
        return sb.ToString();
    }
}
