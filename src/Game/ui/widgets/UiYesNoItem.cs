using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;

namespace Game;

/// <summary>
/// The confirmation dialog with a centred row of item icons (what an action costs or returns). The
/// icons are borrowed from the shared pool; a tap on one opens the item's detail or preview. A yes
/// in the very frame that opened the dialog is not taken as a confirmation.
/// </summary>
public partial class UiYesNoItem : RootUIWin
{
    public const string MismatchMessage = "Item keys and counts must have equal lengths.";
    public const string NoParentMessage = "[UiYesNoItem] TmParentItem is not assigned.";

    public UiLabel TextExplain, TextBtnYes, TextBtnNo;
    public UiBgBtn BgBtnYes, BgBtnNo;
    public Action AC_Yes, AC_No;
    public UiButton ButtonYes, ButtonNo;
    public float ItemSpacing = 160;
    public long openedFrame = -1;

    public static UiYesNoItem Build(SceneObject parent)
    {
        var t = UiYesNo.BuildTree<UiYesNoItem>(parent, "UiYesNoItem", 200);
        var d = t.Window;
        (d.TextExplain, d.TextBtnYes, d.TextBtnNo, d.BgBtnYes, d.BgBtnNo, d.ButtonYes, d.ButtonNo) = (t.Explain, t.YesCaption, t.NoCaption, t.YesSkin, t.NoSkin, t.Yes, t.No);
        t.Yes.Clicked += d.BtnYes;
        t.No.Clicked += d.BtnNo;
        var row = UiBuild.Node(t.Panel, "TmParentItem");
        row.At(UiSkin.BottomCenter, new Vector2(UiItem.IconSize, UiItem.IconSize), new Vector2(0, 290), UiSkin.Center);
        d.TmParentItem = row.Transform;
        d.Object.SetActive(false);
        return d;
    }

    public void ShowYes(Action yesAction, UiBgBtn.STATE btnState, string message, string txtBtn,
        IReadOnlyList<int> itemKeys, IReadOnlyList<int> itemCounts)
    {
        CheckLengths(itemKeys, itemCounts);
        AC_Yes = yesAction;
        AC_No = null;
        BgBtnYes?.Show(btnState);
        UiYesNo.SetText(TextExplain, message);
        UiYesNo.SetText(TextBtnYes, txtBtn);
        Open();
        SetItems(itemKeys, itemCounts);
    }

    public void ShowYesAndNo(Action yesAction, Action noAction, UiBgBtn.STATE btnYesState, UiBgBtn.STATE btnNoState,
        string message, string txtBtnYes, string txtBtnNo, IReadOnlyList<int> itemKeys, IReadOnlyList<int> itemCounts)
    {
        CheckLengths(itemKeys, itemCounts);
        AC_Yes = yesAction;
        AC_No = noAction;
        BgBtnYes?.Show(btnYesState);
        BgBtnNo?.Show(btnNoState);
        UiYesNo.SetText(TextExplain, message);
        UiYesNo.SetText(TextBtnYes, txtBtnYes);
        UiYesNo.SetText(TextBtnNo, txtBtnNo);
        Open();
        SetItems(itemKeys, itemCounts);
    }

    /// <summary>Opens with the texts the dialog has, no actions and no icons.</summary>
    public void Show()
    {
        AC_Yes = AC_No = null;
        SetItems(null, null);
        Open();
    }

    public void ShowYesNo() => Show();

    void Open()
    {
        AddEsc();
        openedFrame = Time.Frame;
        Object.SetActive(true);
        // Drawn above the windows beside it.
        Object.MoveToLastSibling();
    }

    /// <summary>The icon row: icon i shows key i with count i, centred on the parent at <see cref="ItemSpacing"/> apart.</summary>
    public void SetItems(IReadOnlyList<int> keys, IReadOnlyList<int> counts)
    {
        int n = keys?.Count ?? 0;
        if (n > 0) CheckLengths(keys, counts);
        if (n > 0 && TmParentItem == null)
        {
            EngineLog.Error(NoParentMessage);
            return;
        }
        InitUiItem(n);
        for (int i = 0; i < scUiItems.Count; i++)
        {
            var icon = scUiItems[i];
            icon.Show(i, keys[i], counts[i], true, null);
            icon.Transform.LocalPosition = new Vector3((i - (n - 1) * 0.5f) * ItemSpacing, 0, 0);
        }
    }

    // Checked before anything changes, so a caller's mistake leaves the dialog as it was.
    static void CheckLengths(IReadOnlyList<int> keys, IReadOnlyList<int> counts)
    {
        int n = keys?.Count ?? 0;
        if (n > 0 && (counts == null || counts.Count != n)) throw new ArgumentException(MismatchMessage);
    }

    /// <summary>Ignored when the dialog is not open or was opened in this very frame.</summary>
    public void BtnYes()
    {
        if (!Object.ActiveInHierarchy || openedFrame >= Time.Frame) return;
        var yes = AC_Yes;
        AC_Yes = AC_No = null;
        yes?.Invoke();
        Manager.Instance?.OffBtnLock();
        BtnClose();
    }

    public void BtnNo()
    {
        AC_No?.Invoke();
        Manager.Instance?.OffBtnLock();
        BtnClose();
    }

    public override void ACTION_Close() => AC_Yes = AC_No = null;

    public bool GetActive() => Object.ActiveInHierarchy;
}
