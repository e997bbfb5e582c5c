using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The guild hub's dungeon page at its least: the guild dungeons are not built yet, so the page says so
// and shows the entry rewards of the guild's level; no day has a guild dungeon.
public partial class UiGuildDungeon
{
    public UiExplainBarGuildDungeon scExplainBar;

    /// <summary>Whether a guild dungeon runs today; none is scheduled yet.</summary>
    public static bool GetActiveDungeon() => GetDungeonType() != TYPE.None;

    /// <summary>Prepares the page when the hub opens (the keys as the skip limit).</summary>
    public void Init() => UpdateUi();

    public void Show()
    {
        Object.SetActive(true);
        int lv = UiGuild.GetGuildLv();
        var bar = scExplainBar;
        if (bar == null) return;
        for (int i = 0; i < bar.ImgReward.Length && i < bar.LabelRewardCount.Length; i++)
        {
            var item = UiGuild.GetRewardDungeonEnter(lv, i);
            bar.ImgReward[i].Sprite = Manager.GetImgBySaveKey(item);
            bar.ImgReward[i].Object.SetActive(item != SAVEKEY.None);
            bar.LabelRewardCount[i].Text = item == SAVEKEY.None ? "" : Info.GetTextComma(UiGuild.GetRewardCountDungeonEnter(lv, i), 0);
        }
    }

    public static UiGuildDungeon Build(SceneObject parent)
    {
        var page = UiGuild.ClosedPage(parent, nameof(UiGuildDungeon));
        var win = page.Add<UiGuildDungeon>();
        var row = UiBuild.Image(page, "UiExplainBarGuildDungeon", new Rgba(52, 62, 100), UiSkin.Panel, ImageKind.Sliced);
        row.Rect.At(UiSkin.Center, new Vector2(760, 150), new Vector2(0, -180), UiSkin.Center);
        var bar = row.Object.Add<UiExplainBarGuildDungeon>();
        bar.LabelPercent = UiSkin.Label(row.Object, "LabelPercent", "100%", 40, UiSkin.Accent, new Vector2(0, 0.5f), new Vector2(180, 80), new Vector2(30, 0), TextAlignH.Left);
        bar.ImgReward = new UiImage[2];
        bar.LabelRewardCount = new UiLabel[2];
        for (int i = 0; i < 2; i++)
        {
            bar.ImgReward[i] = UiBuild.Image(row.Object, "ImgReward@" + i, Rgba.White);
            bar.ImgReward[i].Rect.At(new Vector2(0, 0.5f), new Vector2(100, 100), new Vector2(240 + i * 250, 0), new Vector2(0, 0.5f));
            bar.LabelRewardCount[i] = UiSkin.Label(row.Object, "LabelRewardCount@" + i, "", 34, UiSkin.Ink, new Vector2(0, 0.5f), new Vector2(130, 60),
                new Vector2(345 + i * 250, 0), TextAlignH.Left);
        }
        win.scExplainBar = bar;
        page.SetActive(false);
        return win;
    }
}
