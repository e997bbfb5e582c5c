/*
 * Opens, fills and closes the scrolled list of set rows. BuildTemplate creates the window and its
 * RowCount rows; Show cleans up the stored sub-equipment, hides the old rows and starts IE_Draw,
 * which shows and stacks one row per frame. BtnClose undoes what Show did to the main buttons, the
 * property bar and the escape action, so the two must stay in step.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The set-effect window: one row per set row, drawn one a frame after it opens, in a scrolled column.
public partial class UiMainBagEquipSetEffect
{
    public const float BarWidth = 1000, BarGap = 16;

    public UiMainBagEquipSetEffectBar[] scBar = Array.Empty<UiMainBagEquipSetEffectBar>();
    public Action acClose;
    public UiScrollView ScrollView;

    StepTask _drawing;
    Action _close;
    /// <summary>
    /// Kept in a field so that AddActionEsc and DelActionEsc receive the same delegate.
    /// </summary>
    Action CloseAction => _close ??= BtnClose;

    public void Show(Action closeAc = null)
    {
        _drawing?.Stop();
        Manager.Instance?.AddActionEsc(CloseAction);
        Manager.HideMainBtn();
        Manager.HideProperty();
        // Must run before any row is drawn, since it clears stored slots whose item is gone or
        // clashes with the worn kind, and the rows read those slots.
        CheckSubEquip();
        foreach (var bar in scBar) bar?.Object.SetActive(false);
        acClose = closeAc;
        Object.SetActive(true);
        _drawing = StartTask(IE_Draw());
    }

    IEnumerator IE_Draw()
    {
        for (int i = 0; i < scBar.Length; i++)
        {
            scBar[i].Show(i);
            // Comes after the row's Show, which sets the height that Layout reads.
            Layout(i + 1);
            yield return null;
        }
        _drawing = null;
    }

    /// <summary>The first <paramref name="shown"/> rows stacked from the top at their own heights.</summary>
    void Layout(int shown)
    {
        float y = 0;
        for (int i = 0; i < shown && i < scBar.Length; i++)
        {
            var rect = scBar[i].Object.Get<UiRect>();
            rect.Position = new Vector2(0, -y);
            // Rows of 190 and 220 sit at 0 and -206 and give a content height of 442, with a gap
            // left below the last row.
            y += rect.Size.Y + BarGap;
        }
        if (ScrollView != null) ScrollView.ContentSize = new Vector2(BarWidth, y);
    }

    /// <summary>True while rows are still being drawn.</summary>
    public bool IsDrawing => _drawing != null && _drawing.IsRunning;

    public void BtnClose()
    {
        if (IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Manager.Instance?.DelActionEsc(CloseAction);
        Manager.ShowMainBtn();
        Manager.ShowPropertyBase();
        // the sub-equipment picks change what the bag's list and its power and HP show
        var bag = SC.Instance?.scMainBag;
        bag?.UpdateBagItemList();
        bag?.UpdatePowerAndHp();
        acClose?.Invoke();
        // The window can be closed while rows are still being drawn, so the task is stopped before
        // hiding.
        _drawing?.Stop();
        _drawing = null;
        Hide();
    }

    public static SceneObject BuildTemplate(SceneObject parent)
    {
        var (win, root) = GrowthWindowParts.Page<UiMainBagEquipSetEffect>(parent, nameof(UiMainBagEquipSetEffect), UiContentTemplates.TextSetEffect, false);
        var view = UiBuild.ScrollView(root, "ScrollBar", new Rgba(16, 20, 36, 200));
        view.Viewport.At(UiSkin.TopCenter, new Vector2(BarWidth + 20, 1420), new Vector2(0, -240), UiSkin.TopCenter);
        win.ScrollView = view;
        win.scBar = new UiMainBagEquipSetEffectBar[RowCount];
        for (int i = 0; i < RowCount; i++) win.scBar[i] = UiMainBagEquipSetEffectBar.Build(view.Content.Object, "Bar" + i);
        var close = UiSkin.TextButton(root, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(360, 120), new Vector2(0, 80));
        close.Clicked += win.BtnClose;
        win.InitTm();
        return root;
    }
}
