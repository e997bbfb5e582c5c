namespace Game;

/// <summary>The score request of one guild-dungeon battle or skip: who raises which guild's score in which week, under a request id used once.</summary>
public sealed record GuildDungeonScoreRequest(int Week, string Guild, int Server, string Uid, string RequestId, UiGuildDungeon.TYPE Type);
