namespace Game;

/// <summary>One notice of the ticker: who, what and when.</summary>
public sealed class NotifyInfo
{
    public UiNotify.USERTYPE UserType = UiNotify.USERTYPE.User;
    public string UserName = "";
    public NOTIFYITEM NotyfyItem = NOTIFYITEM.Item_Grade3;
    /// <summary>The item kind, or the level reached.</summary>
    public int Value = -1;
    public int Time;
    public int Server;
    public int Language;
    public string Uid = "";
    public string Key = "";
}
