namespace Game;

/// <summary>One map slot of the guild-dungeon window; its state is also the code of a battle-state report.</summary>
public partial class UiGuildDungeonBar : RootObj
{
    public enum STATE { None = 0, isPlay = 1, Lock = 2, Complete = 3, Failed = 4, TimeOver = 5, Leave = 6 }
}
