namespace Game;

/// <summary>One lobby chat line as the windows show it.</summary>
public sealed class LobbyChatMessage
{
    public string Id = "";
    /// <summary>The sender's chat identity (the user id, or from server 2 on id + "_server_" + server).</summary>
    public string Uid = "";
    public string Name = "";
    public string Guild = "";
    /// <summary>The text to draw, possibly with the mark-up a reader adds.</summary>
    public string Talk = "";
    /// <summary>Absolute path of the line's room, beginning with "/".</summary>
    public string RoomPath = "";
    public string PlainTalk = "";
    public int Channel;
    public int Server = -1;
    public int Rank = -1;
    public int Profile;
    public int ProfileBg;
    public int Time;
    public bool Master;
    public bool System;
    public bool Milestone;
    public bool CoopHelp;
    public string CoopCode = "";
    public int CoopSeason;
    // set only by the guild chat window
    public bool GuildHeader;
    public bool OwnGuildMessage;
    public string HeaderEtc = "";
}
