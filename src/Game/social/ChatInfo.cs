namespace Game;

/// <summary>One line of the guild, coalition or event chat room (the room's parse fills it; it comes with the guild chat).</summary>
public class ChatInfo
{
    public DbSnapshot Snapshot;
    public string Name = "";
    public bool Master;
    public int Rank = 99999;
    public string Talk = "";
    public int Key = 99999;
    public int UidHashCode = 99999;
    public string Uid = "";
    public int Notify = 99999;
    public int Item = -1;
    public int KeyHashCode = 99999;
    public int ChatTime, ProfileNum, ProfileBgNum;
    public float EtcValue;
}
