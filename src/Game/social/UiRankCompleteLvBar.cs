/*
 * Draws one level of the first-to-reach list and passes on taps on its rewards. Build creates the
 * panel with three slots, keeps their parts in arrays indexed by slot, and leaves it hidden. Show
 * fills those parts for a kind and level from the ranker, the level's lock and the saved claims.
 * It also notes in ActiveReward which slots react to a tap, and ACTION_Select reads that before it
 * calls the action given to Show.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One level of the first-to-reach list: its title and three slots (reward, picture, name, claimed check, lock).</summary>
public class UiRankCompleteLvBar : RootObj
{
    public const int TextChapter = 539, TextHardMode = 626, TextFire = 540, TextWater = 541, TextEmptySlot = 542, TextLocked = 892;
    public const float Width = 960, Height = 310;

    public UiLabel TextTitle;
    public UiLabel[] TextNickname = Array.Empty<UiLabel>();
    public UiItem[] scItem = Array.Empty<UiItem>();
    public UiProfileImg[] scProfile = Array.Empty<UiProfileImg>();
    public SceneObject[] GoCheck = Array.Empty<SceneObject>(), GoLock = Array.Empty<SceneObject>();
    public UiImage[] ImgBarBg = Array.Empty<UiImage>();
    public UiImage ImgBg, ImgTitleBg;
    public Rgba[] ColorBg = { new(44, 52, 86), new(30, 34, 50) };
    /// <summary>
    /// Entries 0 to 2 colour the filled slot of the same index and entry 3 an unfilled one; the
    /// title strip takes 0 or 3 by whether slot 0 is filled.
    /// </summary>
    public Rgba[] ColorBar = { new(120, 96, 40), new(86, 94, 118), new(104, 72, 52), new(50, 54, 70) };
    /// <summary>
    /// ActiveReward is true for a filled slot with an unclaimed reward, even while the level is
    /// locked, so a tap can still explain the lock.
    /// </summary>
    public bool[] ActiveReward = new bool[3], ActiveUser = new bool[3];
    public Action<RANK, int, int> AC_Receive;
    public RANK RankType;
    public int Num, Lv;

    public static int TitleText(RANK kind) => kind switch
    {
        RANK.HardMode => TextHardMode,
        RANK.DungeonFire => TextFire,
        RANK.DungeonWater => TextWater,
        _ => TextChapter,
    };

    /// <summary>
    /// The slot arrays are indexed without a check, so Build must have filled them; a null ranker
    /// works only because IsFilled must report its slots as unfilled.
    /// </summary>
    public void Show(RANK kind, int n, CompleteRanker ranker, Action<RANK, int, int> receiveAction)
    {
        Object.SetActive(true);
        AC_Receive = receiveAction;
        RankType = kind;
        Num = n;
        Lv = n + UiRankCompleteLv.FirstLv;
        bool locked = UiRankCompleteLv.GetLock(Lv);
        if (TextTitle != null)
            TextTitle.Text = TextLocalization.GetLocalizationText(TitleText(kind)).Replace("{0}", (Lv + 1).ToString(CultureInfo.InvariantCulture));
        bool first = UiRankCompleteLv.IsFilled(ranker, 0);
        if (ImgTitleBg != null) ImgTitleBg.Color = ColorBar[first ? 0 : 3];
        for (int s = 0; s < 3; s++)
        {
            var icon = scItem[s];
            // The lambda needs its own copy: a for loop shares one variable, so each tap would
            // otherwise pass 3, past the end of ActiveReward.
            int s1 = s;
            icon.Show(s, (int)ExcelData.GetRewardItem((int)REWARDLIST.RankReward_CompleteLv, s, true), UiRankCompleteLv.GetRewardCount(Lv, s), true, _ => ACTION_Select(s1));
            string name = ranker?.Nickname[s] ?? "";
            // A name of zero or one character is shown as an empty slot, but IsFilled alone
            // decides how the rest of the slot looks.
            TextNickname[s].Text = name.Length <= 1 ? TextLocalization.GetLocalizationText(TextEmptySlot) : name;
            bool filled = UiRankCompleteLv.IsFilled(ranker, s);
            ActiveUser[s] = filled;
            // An unfilled slot still shows its reward; the other marks are switched off explicitly
            // because an earlier Show may have left them on.
            if (!filled)
            {
                scProfile[s].Object.SetActive(false);
                icon.OffBg();
                ActiveReward[s] = false;
                ImgBarBg[s].Color = ColorBar[3];
                GoCheck[s].SetActive(false);
                GoLock[s].SetActive(false);
                continue;
            }
            scProfile[s].Object.SetActive(true);
            scProfile[s].UpdateProfile(ranker.ProfileImg[s], ranker.ProfileBg[s]);
            ImgBarBg[s].Color = ColorBar[s];
            // A nonzero value saved for this kind, level and slot means claimed. Claimed wins over
            // locked, so the check and the lock mark never show together.
            bool claimed = SaveData.GetSaveData(UiRankCompleteLv.GetKeyReceiveReward(kind, Lv, s)) != 0;
            ActiveReward[s] = !claimed;
            if (claimed) icon.OffBg();
            GoCheck[s].SetActive(claimed);
            GoLock[s].SetActive(!claimed && locked);
        }
        if (ImgBg != null) ImgBg.Color = ColorBg[!first || locked ? 1 : 0];
    }

    /// <summary>
    /// The callback gets the level, not the list index Num. ActiveReward stays as it is here; Show
    /// must run again to read the new saved value.
    /// </summary>
    public void ACTION_Select(int s)
    {
        if (!ActiveReward[s]) return;
        if (UiRankCompleteLv.GetLock(Lv))
        {
            Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextLocked)
                .Replace("{0}", UiRankCompleteLv.GetLockChapter(Lv).ToString(CultureInfo.InvariantCulture)));
            return;
        }
        AC_Receive?.Invoke(RankType, Lv, s);
    }

    public static UiRankCompleteLvBar Build(SceneObject parent, string name)
    {
        var bg = UiBuild.Image(parent, name, new Rgba(44, 52, 86), UiSkin.Panel, ImageKind.Sliced);
        bg.Rect.At(UiSkin.TopLeft, new Vector2(Width, Height), new Vector2(10, 0), UiSkin.TopLeft);
        var bar = bg.Object.Add<UiRankCompleteLvBar>();
        bar.ImgBg = bg;
        var title = UiSkin.PanelImage(bg.Object, "ImgTitleBg", new Rgba(120, 96, 40));
        title.Rect.At(UiSkin.TopCenter, new Vector2(Width - 20, 56), new Vector2(0, -8), UiSkin.TopCenter);
        title.RaycastTarget = false;
        bar.ImgTitleBg = title;
        bar.TextTitle = UiSkin.Label(title.Object, "TextTitle", "", 36, UiSkin.Ink, UiSkin.Center, new Vector2(Width - 40, 50), Vector2.Zero);
        bar.TextNickname = new UiLabel[3];
        bar.scItem = new UiItem[3];
        bar.scProfile = new UiProfileImg[3];
        bar.GoCheck = new SceneObject[3];
        bar.GoLock = new SceneObject[3];
        bar.ImgBarBg = new UiImage[3];
        for (int s = 0; s < 3; s++)
        {
            var slot = UiSkin.PanelImage(bg.Object, "ImgBarBg@" + s, new Rgba(86, 94, 118));
            // The slots start at x 15, 330 and 645; the last ends at 945, leaving the same margin
            // of 15 in the width of 960.
            slot.Rect.At(UiSkin.TopLeft, new Vector2(300, 226), new Vector2(15 + s * 315, -72), UiSkin.TopLeft);
            slot.RaycastTarget = false;
            bar.ImgBarBg[s] = slot;
            bar.scProfile[s] = UiProfileImg.Build(slot.Object, "UiProfileImg", new Vector2(0, 1), 100, new Vector2(12, -12));
            bar.scProfile[s].TextNickname.Object.SetActive(false);
            var icon = UiItem.Build(slot.Object, "UiItem");
            var r = icon.Object.Get<UiRect>();
            r.AnchorMin = r.AnchorMax = new Vector2(1, 1);
            // With the pivot in the top right corner, the 0.8 scale below shrinks the icon towards
            // that corner and keeps its inset of 12.
            r.Pivot = new Vector2(1, 1);
            r.Position = new Vector2(-12, -12);
            icon.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);
            bar.scItem[s] = icon;
            bar.TextNickname[s] = UiSkin.Label(slot.Object, "TextNickname", "", 32, UiSkin.Ink, UiSkin.BottomCenter, new Vector2(280, 50), new Vector2(0, 12));
            // Nicknames are written by players, so markup in them is shown as plain text.
            bar.TextNickname[s].RichText = false;
            bar.GoCheck[s] = UiSkin.Text(slot.Object, "GoCheck", UiRankReward.TextClaimed, 30, UiSkin.Accent, new Vector2(1, 1), new Vector2(120, 40), new Vector2(-12, -130)).Object;
            var lockMark = UiSkin.Box(slot.Object, "GoLock", Rgba.White, new Vector2(1, 1), new Vector2(48, 48), new Vector2(-48, -60));
            lockMark.Sprite = Manager.GetSprite("Ui/Lock");
            lockMark.RaycastTarget = false;
            bar.GoLock[s] = lockMark.Object;
        }
        bar.Object.SetActive(false);
        return bar;
    }
}
