/*
 * Shows one upgrade step and reports a press on it. Build creates the parts once, and Show then
 * sets texts, colours and visible parts from its arguments and the magic stones held, so one bar
 * can be reused for another step. BtnSelect passes the number from the latest Show to the callback
 * from that same call. The bar neither checks nor buys the step; that is left to the callback's
 * owner.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// One upgrade row of the ghost dungeon's lists: the level it needs, its explanation, the price as
/// magic stones held (red when short, green otherwise) over the price, and its buttons by state:
/// the upgrade button while open, the ghost-dungeon level it waits for (text 887 with the level
/// text), a lock for later steps, a done mark once bought.
/// </summary>
public class UiDungeonGhostUpgradeBar : Component
{
    /// <summary>
    /// Also the size of the list window's RTSize node, so a change here reaches the list's layout
    /// too.
    /// </summary>
    public static readonly Vector2 Size = new(1000, 200);
    public const int TextLevel = 3111, TextDone = 3112, TextUpgrade = 3113, TextNeedsLevel = 887;

    /// <summary>
    /// Zero-based step, while the level text shown beside it is the step plus 1 in the ghost list.
    /// </summary>
    public int Num;
    public START_END State = START_END.Lock;
    public UiLabel TextLv, TextExplain, TextPrice, TextExplainUpgrade;
    /// <summary>0 the upgrade button (it carries the upgrade effect), 1 the block naming the ghost-dungeon level a waiting step needs.</summary>
    public SceneObject[] GoBtnUpgrade = Array.Empty<SceneObject>();
    public SceneObject GoLock, GoComplete, GoPrice;
    public UiBgBtn BgBtn;
    public UiImage ImgBg;
    public Action<int> AC_Select;

    /// <summary>
    /// Sets the parts for the given state in full, so nothing of a previously shown step remains
    /// visible. The level text serves both the title and the waiting block: ghost step 4 gets "5",
    /// and it opens once the ghost-dungeon level is at least 5.
    /// </summary>
    public void Show(START_END state, int index, string levelText, string explain, int price, Action<int> select)
    {
        Object.SetActive(true);
        State = state;
        Num = index;
        AC_Select = select;
        if (TextLv != null) TextLv.Text = TextLocalization.GetLocalizationText(TextLevel, levelText, false, -1);
        if (TextExplain != null) TextExplain.Text = explain;
        // Read at each Show, so the price colour and button skin follow a change in stones only
        // after the next redraw. Holding exactly the price counts as enough: 7 held for a price of
        // 7 is green.
        int held = SaveData.GetSaveData(SAVEKEY.MagicStone);
        if (TextPrice != null)
            TextPrice.Text = Info.GetTextColor(Info.GetTextCommaShort(held, 3, false), held < price ? UiSkillLimitBreak.Red : UiSkillLimitBreak.Green)
                + "/" + Info.GetTextCommaShort(price, 3, false);
        bool open = state is START_END.Ing or START_END.Ready;
        // Slot 0 follows Ing and the rest follow Ready, so the button and the waiting block are
        // never on together, and both are off for Lock and Complete.
        for (int i = 0; i < GoBtnUpgrade.Length; i++)
            GoBtnUpgrade[i]?.SetActive(i == 0 ? state == START_END.Ing : state == START_END.Ready);
        if (state == START_END.Ready && TextExplainUpgrade != null) TextExplainUpgrade.Text = TextLocalization.GetLocalizationText(TextNeedsLevel, levelText, false, -1);
        GoPrice?.SetActive(open);
        GoLock?.SetActive(state == START_END.Lock);
        GoComplete?.SetActive(state == START_END.Complete);
        // The skin depends on stones alone; whether the button can be seen at all was settled by
        // the state above.
        BgBtn?.Show(held < price ? UiBgBtn.STATE.Off : UiBgBtn.STATE.On);
        if (ImgBg != null) ImgBg.Color = state == START_END.Complete ? new Rgba(40, 64, 52, 235) : state == START_END.Ing ? new Rgba(44, 52, 90, 240) : new Rgba(30, 34, 50, 235);
    }

    /// <summary>
    /// Reads Num at press time. Build hooks this up once, so a bar moved to another step sends the
    /// new number without being hooked again.
    /// </summary>
    public void BtnSelect()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        AC_Select?.Invoke(Num);
    }

    public static UiDungeonGhostUpgradeBar Build(SceneObject parent, string name)
    {
        var bg = UiSkin.PanelImage(parent, name, new Rgba(30, 34, 50, 235));
        bg.Rect.At(UiSkin.TopLeft, Size, Vector2.Zero, UiSkin.TopLeft);
        var bar = bg.Object.Add<UiDungeonGhostUpgradeBar>();
        bar.ImgBg = bg;
        bar.TextLv = UiSkin.Label(bg.Object, "TextLv", "", 38, UiSkin.Accent, UiSkin.TopLeft, new Vector2(600, 56), new Vector2(30, -18), TextAlignH.Left);
        bar.TextExplain = UiSkin.Label(bg.Object, "TextExplain", "", 34, UiSkin.Ink, UiSkin.TopLeft, new Vector2(640, 100), new Vector2(30, -80), TextAlignH.Left);
        bar.TextExplain.Wrap = true;
        var price = UiBuild.Node(bg.Object, "GoPrice");
        // The price takes 14 to 70 from the top of the 200-high bar, which leaves 10 free above
        // the waiting block, whose top is at 80.
        price.At(new Vector2(1, 1), new Vector2(270, 56), new Vector2(-24, -14), new Vector2(1, 1));
        bar.GoPrice = price.Object;
        var stone = UiBuild.Image(price.Object, "Icon", Rgba.White);
        stone.Rect.At(new Vector2(0, 0.5f), new Vector2(48, 48), Vector2.Zero, new Vector2(0, 0.5f));
        stone.PreserveAspect = true;
        UiBundleSprite.On(stone, Manager.GetImgBySaveKeyPath(SAVEKEY.MagicStone));
        bar.TextPrice = UiSkin.Label(price.Object, "TextPrice", "", 32, UiSkin.Ink, new Vector2(0, 0.5f), new Vector2(210, 56), new Vector2(56, 0), TextAlignH.Left);
        var btn = UiSkin.TextButton(bg.Object, "GoBtnUpgrade@0", TextUpgrade, UiSkin.ButtonGreen, new Vector2(1, 0), new Vector2(250, 100), new Vector2(-24, 20), 38);
        btn.Clicked += bar.BtnSelect;
        bar.BgBtn = btn.Object.Add<UiBgBtn>();
        var ready = UiSkin.PanelImage(bg.Object, "GoBtnUpgrade@1", new Rgba(60, 50, 40, 230));
        ready.Rect.At(new Vector2(1, 0), new Vector2(270, 100), new Vector2(-24, 20), new Vector2(1, 0));
        bar.TextExplainUpgrade = UiSkin.Label(ready.Object, "TextExplainUpgrade", "", 28, UiSkin.Accent, UiSkin.Center, new Vector2(256, 92), Vector2.Zero);
        bar.TextExplainUpgrade.Wrap = true;
        // The order matters: Show treats index 0 as the upgrade button and index 1 as the waiting
        // block.
        bar.GoBtnUpgrade = new[] { btn.Object, ready.Object };
        var lockMark = UiBuild.Image(bg.Object, "GoLock", Rgba.White);
        lockMark.Rect.At(new Vector2(1, 0), new Vector2(80, 80), new Vector2(-110, 30), new Vector2(1, 0));
        lockMark.PreserveAspect = true;
        UiBundleSprite.On(lockMark, Manager.PathLock);
        bar.GoLock = lockMark.Object;
        bar.GoComplete = UiSkin.Text(bg.Object, "GoComplete", TextDone, 40, new Rgba(150, 230, 160), new Vector2(1, 0.5f), new Vector2(250, 100), new Vector2(-24, 0)).Object;
        return bar;
    }
}
