namespace Game;

/// <summary>What a transfer-code lookup tells about the account behind the code.</summary>
public sealed class AccountTransferInfo
{
    /// <summary>The normalised code.</summary>
    public string Code = "";
    public string Uid = "";
    public string Nickname = "";
    /// <summary>The account's best main chapter.</summary>
    public int Chapter;
}
