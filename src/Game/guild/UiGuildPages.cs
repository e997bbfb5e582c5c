using Engine.UI;

namespace Game;

/// <summary>A passive row of the guild-dungeon explanations: its reward share, reward pictures and counts are the layout's.</summary>
public class UiExplainBarGuildDungeon : RootObj
{
    public UiLabel LabelPercent;
    public UiImage[] ImgReward = Array.Empty<UiImage>();
    public UiLabel[] LabelRewardCount = Array.Empty<UiLabel>();
}
