/*
 * Lets the player pick a skill for one slot of one combination. Show records the slot, the
 * attribute tab and a close callback, then UpdateUi fills a fixed set of cells with that
 * attribute's candidates. A chosen cell calls ACTION_Select, which writes the save and closes the
 * list; BtnClose then runs the callback so the owner can redraw. Switching tabs changes only what
 * is listed, not the saved slot.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>The skills that can fill a combination slot, one attribute at a time.</summary>
public class UiSkillCombinationSkillList : RootObj
{
    public const int TextTitle = 3001;
    /// <summary>
    /// BarCount cells are built up front and reused for every tab, so a candidate past the
    /// twentieth would have no cell to appear in.
    /// </summary>
    public const int AttributeCount = 4, BarCount = 20;
    public const float RowHeight = 1120, HeaderHeight = 280;

    public UiBgBtn[] BgBtnAttribute = Array.Empty<UiBgBtn>();
    public SceneObject[] GoBtnLock = Array.Empty<SceneObject>(), GoIconAttribute = Array.Empty<SceneObject>();
    public UiSkillCombinationSkillListBar[] scBar = Array.Empty<UiSkillCombinationSkillListBar>();
    public UiRect RTSize;
    public UiScrollView ScrollView;
    /// <summary>
    /// The tab on view and the slot being filled. ACTION_Select combines all three with the skill
    /// number, so they must be set before a cell can be tapped.
    /// </summary>
    public int SelectAttribute, CombinationNum, SlotNum;
    public Action AC_Close;

    /// <summary>Skill numbers of an attribute the list offers: rows with a text, never the nature heal card.</summary>
    public static List<int> GetCandidates(int attribute) => SkillListStage.GetChoosableSkills(attribute);

    /// <summary>The content's size for n candidates: a row of four per 1,120 units, plus the header.</summary>
    public static Vector2 ContentSize(int n) => SkillListStage.ContentSize(n, RowHeight, HeaderHeight);

    public void Show(int c, int slot, int attribute, Action closeAction)
    {
        UiWindowSteps.Show(this, BtnClose);
        SelectAttribute = attribute;
        CombinationNum = c;
        SlotNum = slot;
        AC_Close = closeAction;
        UpdateUi();
        // Back to the top after the content has its new size, so a scroll position from an
        // earlier, longer list is not kept.
        ScrollView?.SetOffset(Vector2.Zero);
    }

    public void UpdateUi()
    {
        var candidates = GetCandidates(SelectAttribute);
        if (RTSize != null) RTSize.Size = ContentSize(candidates.Count);
        for (int i = 0; i < scBar.Length; i++)
        {
            // Cells beyond the candidate count are switched off, because they may still show
            // skills of the tab viewed before.
            if (i < candidates.Count) scBar[i].Show(i, CombinationNum, SlotNum, SelectAttribute, candidates[i], ACTION_Select);
            else scBar[i].Object.SetActive(false);
        }
        for (int i = 0; i < BgBtnAttribute.Length; i++)
        {
            // No tab is ever locked in this list: each refresh hides the lock and shows the
            // attribute icon.
            if (i < GoBtnLock.Length) GoBtnLock[i]?.SetActive(false);
            if (i < GoIconAttribute.Length) GoIconAttribute[i]?.SetActive(true);
            BgBtnAttribute[i]?.Show(i == SelectAttribute ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
        }
    }

    public void BtnAttribute(SceneObject button)
    {
        if (IsButtonLocked()) return;
        int a = Info.GetGameObjectNametoNum(button);
        // A negative number names no attribute, so the tap is ignored and the current tab stays.
        if (a < 0) return;
        SelectAttribute = a;
        UpdateUi();
        ScrollView?.SetOffset(Vector2.Zero);
    }

    /// <summary>Puts the skill in the slot (or takes it out when it is there) and closes the list.</summary>
    public void ACTION_Select(int skillNum)
    {
        UiSkillCombination.SetSelectSkillNum(CombinationNum, SlotNum, SelectAttribute, skillNum);
        // The cell went through Manager.GetBtnLock before calling this, so the lock is released
        // before the list closes.
        Manager.Instance?.OffBtnLock();
        BtnClose();
    }

    public void BtnClose()
    {
        if (!UiWindowSteps.Close(this, BtnClose)) return;
        // The callback is taken out of the field before it runs. It therefore runs once per Show,
        // and if it opened the list again, the new callback would not be wiped.
        var done = AC_Close;
        AC_Close = null;
        done?.Invoke();
    }

    // ---- the tree ----

    public static UiSkillCombinationSkillList Build(SceneObject parent)
    {
        var bg = UiSkin.FullScreen(parent, "UiSkillCombinationSkillList", new Rgba(14, 16, 30));
        var root = bg.Object;
        var list = root.Add<UiSkillCombinationSkillList>();
        UiSkin.Text(root, "Title", TextTitle, 60, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 100), new Vector2(0, -60));

        list.BgBtnAttribute = new UiBgBtn[AttributeCount];
        list.GoBtnLock = new SceneObject[AttributeCount];
        list.GoIconAttribute = new SceneObject[AttributeCount];
        for (int i = 0; i < AttributeCount; i++)
        {
            var b = SkillListStage.AttributeTab(root, i, -190, out var icon);
            list.BgBtnAttribute[i] = b.Object.Add<UiBgBtn>();
            list.GoIconAttribute[i] = icon.Object;
            var lockIcon = UiBuild.Image(b.Object, "GoBtnLock", Rgba.White);
            lockIcon.Rect.Stretch(60, 20, 60, 20);
            UiSetBundleImg.On(lockIcon, Manager.PathLock);
            lockIcon.Object.SetActive(false);
            list.GoBtnLock[i] = lockIcon.Object;
            // A local per pass, so each tab's handler passes its own object to BtnAttribute.
            var button = b.Object;
            b.Clicked += () => list.BtnAttribute(button);
        }

        var scroll = SkillListStage.Build(root, 340, 300);
        list.ScrollView = scroll;
        list.RTSize = scroll.Content;
        // Sized for no candidates until the first UpdateUi sets the real height.
        list.RTSize.Size = ContentSize(0);
        list.scBar = SkillListStage.Cells(scroll, BarCount, RowHeight, HeaderHeight, UiSkillCombinationSkillListBar.Build);

        var close = UiSkin.TextButton(root, "BtnClose", UiSkin.TextClose, UiSkin.ButtonGrey, UiSkin.BottomCenter, new Vector2(420, 130), new Vector2(0, 110), 48);
        close.Clicked += list.BtnClose;
        list.InitTm();
        root.SetActive(false);
        return list;
    }
}
