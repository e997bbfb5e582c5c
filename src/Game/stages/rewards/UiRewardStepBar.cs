/*
 * Shows one reward step of a dungeon and sends its claim. Build makes the widgets once; Show then
 * fills them for a given step and keeps the numbers and reward lists that the button and the claim
 * use later. GetFace turns those numbers into a state, UpdateBtn displays it, and BtnSelect sends
 * what GetClaim assembles. Show must therefore run before a press can mean anything.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One dungeon step: its title, its reward icons centred by their count, and a button by state.</summary>
public class UiRewardStepBar : RootObj
{
    /// <summary>
    /// The face values double as indexes into GoBtn, so they must keep the order of the texts and
    /// colors arrays in Build.
    /// </summary>
    public const int IconCount = 5, FaceClaim = 0, FaceDone = 1, FaceLocked = 2;
    public const float IconStep = 170;

    public UiLabel TextName;
    public UiItem[] scItems = Array.Empty<UiItem>();
    public UiRect TmItem;
    /// <summary>The icon row's x for 1 .. <see cref="IconCount"/> items, so the row stays centred.</summary>
    public float[] TmItemPos = Array.Empty<float>();
    public SceneObject[] GoBtn = Array.Empty<SceneObject>();
    public SceneObject GoLock;
    public Action<int> AC_Select;
    public UiRewardStep.TYPE Type;
    /// <summary>
    /// A snapshot taken by Show. Nothing in this class changes these after a claim, so the bar
    /// needs another Show to display new progress.
    /// </summary>
    public int Num, CurrentRewardNum, CurrentLv, RewardLv;
    public readonly List<SAVEKEY> RewardItem = new();
    public readonly List<int> RewardItemCount = new();

    public static UiRewardStepBar Build(SceneObject parent)
    {
        var bg = UiSkin.Box(parent, "UiRewardStepBar", new Rgba(54, 64, 100), UiSkin.Center, new Vector2(880, 420), new Vector2(0, -20));
        bg.Sprite = UiSkin.Panel;
        bg.Kind = ImageKind.Sliced;
        var bar = bg.Object.Add<UiRewardStepBar>();
        bar.TextName = UiSkin.Label(bg.Object, "TextName", "", 48, UiSkin.Accent, UiSkin.TopCenter, new Vector2(820, 80), new Vector2(0, -20));
        var row = UiBuild.Node(bg.Object, "TmItem");
        row.At(UiSkin.Center, new Vector2(IconStep * IconCount, 160), new Vector2(0, 10), UiSkin.Center);
        bar.TmItem = row;
        bar.scItems = new UiItem[IconCount];
        for (int i = 0; i < IconCount; i++)
        {
            var cell = UiBuild.Node(row.Object, "Item@" + i);
            // Each 150-wide cell sits in a 170-wide slot with 10 to spare on either side, so five
            // slots fill the row's 850 exactly.
            cell.At(new Vector2(0, 0.5f), new Vector2(150, 150), new Vector2(10 + i * IconStep, 0), new Vector2(0, 0.5f));
            bar.scItems[i] = UiItem.Build(cell.Object);
        }
        bar.TmItemPos = new float[IconCount];
        // Cells fill from the left, so a shorter row is pushed right by half its unused width: one
        // item moves (5 - 1) * 170 / 2 = 340, three move 170, five move 0.
        for (int n = 1; n <= IconCount; n++) bar.TmItemPos[n - 1] = (IconCount - n) * IconStep / 2;
        int[] texts = { UiSkip.TextClaim, UiRewardStepOnlyOne.TextDone, UiRewardStepOnlyOne.TextLocked };
        Rgba[] colors = { UiSkin.ButtonGreen, UiSkin.ButtonGrey, UiSkin.ButtonGrey };
        bar.GoBtn = new SceneObject[texts.Length];
        for (int i = 0; i < texts.Length; i++)
        {
            var b = UiSkin.TextButton(bg.Object, "GoBtn@" + i, texts[i], colors[i], UiSkin.BottomCenter, new Vector2(360, 110), new Vector2(0, 20));
            // The done and locked faces get no handler, so pressing them claims nothing.
            if (i == FaceClaim) b.Clicked += bar.BtnSelect;
            bar.GoBtn[i] = b.Object;
        }
        bar.GoLock = UiSkin.Box(bg.Object, "GoLock", new Rgba(0, 0, 0, 90), UiSkin.Center, new Vector2(880, 420), Vector2.Zero).Object;
        // The shade covers the whole bar and is only for looks, so it is kept from taking pointer
        // input.
        bar.GoLock.Get<UiImage>().RaycastTarget = false;
        return bar;
    }

    public void Show(UiRewardStep.TYPE type, int rewardNum, int currentRewardNum, int currentLv, int rewardLv, Action<int> callback)
    {
        Object.SetActive(true);
        Type = type;
        Num = rewardNum;
        CurrentRewardNum = currentRewardNum;
        CurrentLv = currentLv;
        RewardLv = rewardLv;
        AC_Select = callback;
        // The lists are reused between calls; without clearing, the previous step's rewards would
        // stay in the icons and in the claim.
        RewardItem.Clear();
        RewardItem.AddRange(UiRewardStep.GetRewardItem(type, rewardNum));
        RewardItemCount.Clear();
        RewardItemCount.AddRange(UiRewardStep.GetRewardItemCount(type, rewardNum));
        // Cells past the reward count are hidden, since they may still show an earlier step. The
        // two lists pair up by index because both skip the same empty entries.
        for (int i = 0; i < scItems.Length; i++)
        {
            bool on = i < RewardItem.Count;
            scItems[i].Object.SetActive(on);
            if (on) scItems[i].Show(i, RewardItem[i], RewardItemCount[i], true, null);
        }
        // an empty row leaves the icon row where it is
        int n = Math.Min(RewardItem.Count, TmItemPos.Length);
        // Only x changes between steps: three items read TmItemPos[2], which is 170. The cap on n
        // keeps the index in range when there are more rewards than offsets.
        if (n > 0 && TmItem != null) TmItem.At(UiSkin.Center, TmItem.Size, new Vector2(TmItemPos[n - 1], 10), UiSkin.Center);
        if (TextName != null) TextName.Text = UiRewardStep.GetTitle(type, Num);
        UpdateBtn();
    }

    /// <summary>The face the step shows: claimed before, not reached yet, or claimable.</summary>
    public int GetFace() => CurrentRewardNum < Num ? FaceDone : CurrentLv < RewardLv ? FaceLocked : FaceClaim;

    /// <summary>
    /// Relies on the numbers stored by Show, which is why Show calls it last. At most one button is
    /// on, and the shade accompanies the locked one alone.
    /// </summary>
    public void UpdateBtn()
    {
        int face = GetFace();
        for (int i = 0; i < GoBtn.Length; i++) GoBtn[i]?.SetActive(i == face);
        GoLock?.SetActive(face == FaceLocked);
    }

    /// <summary>The claim of step <see cref="Num"/>: under Same on the claimed count, which it raises by 1.</summary>
    public PurchaseItemInfo GetClaim()
    {
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Same, ManagerFirebase.SAVE_PRICETYPE.Count);
        int key = UiRewardStep.GetKeyOfRewardNum(Type);
        // The claimed counter serves as the price, with this step's Num as its amount, so nothing
        // is spent from a currency.
        set.SetPriceKey(key, Num);
        for (int i = 0; i < RewardItem.Count; i++) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, RewardItem[i], RewardItemCount[i]);
        // The counter goes up in the same set as the rewards: for Num 4 the set names 4 as the
        // price and adds 1 to that same key.
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, key, 1, false);
        return set;
    }

    public void BtnSelect()
    {
        if (IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // Tested again here from the stored levels, so a step at level 20 with 19 reached plays
        // the click but sends no claim.
        if (CurrentLv < RewardLv) return;
        ManagerFirebase.Instance?.PurchaseGameItem(GetClaim(), UiRewardStep.GetPlace(Type), "", true, null, null);
        AC_Select?.Invoke(Num);
    }
}
