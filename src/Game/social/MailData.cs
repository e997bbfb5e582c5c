namespace Game;

/// <summary>One mail of the player's mailbox: up to four rewards, texts, a time and version window and an unlock chapter.</summary>
public sealed class MailData
{
    public int Type;
    public string MailKey = "";
    /// <summary>Slot 0 holds a reward.</summary>
    public bool Show;
    public string Text = "", ImgName = "", Etc = "";
    public int StartVersion, EndVersion, TextTitleNum, TextNum;
    public int ItemKey0, ItemCount0, ItemKey1, ItemCount1, ItemKey2, ItemCount2, ItemKey3, ItemCount3;
    public int LockStage, LockQuest;
    public int StartTime, DeathTime, State;
    public int StoreType, ProductNum;

    public void Init()
    {
        Type = 1;
        MailKey = Text = Etc = "";
        Show = false;
        State = TextNum = 0;
        ItemKey0 = ItemCount0 = ItemKey1 = ItemCount1 = ItemKey2 = ItemCount2 = ItemKey3 = ItemCount3 = 0;
        LockStage = StartVersion = EndVersion = StartTime = DeathTime = 0;
    }

    /// <summary>Unclaimed, not past its death time, and made for this app version.</summary>
    public bool IsActive(int now, int version) => State == 0 && now <= DeathTime && version >= StartVersion && version <= EndVersion;
}
