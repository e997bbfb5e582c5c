/*
 * Lets a beginner choose which kind the magic giant box's top grade gives. The number is kept in
 * the device's key-value store, and GetS and SetS both clamp it to 0 up to RandomBoxDraw.Choices -
 * 1. A tab press runs BtnTap, which saves the number and calls UpdateUi; that reads it back,
 * recolours the tabs, changes the text and shows the box again. GetActive answers separately
 * whether the beginner offer applies at all.
 */
using System.Numerics;
using Backend.Rules;
using Engine.Core;
using Engine.Rendering;
using Engine.Services;
using Engine.UI;

namespace Game;

/// <summary>
/// The magic giant box's beginner tabs: which of three kinds its top grade gives. The choice is
/// the player's, kept on the device; the draw carries it to the server.
/// </summary>
public class StoreRandomBoxBeginnerBenefit : RootUI
{
    public const string KEY_RANDOMBOX_BENEFIT = "KEY_RANDOMBOX_BENEFIT";
    public const int BeginnerPlayDays = 11;

    public StoreRandomBox scRandomBoxS;
    public SceneObject GoRoot, GoExplain;
    public UiImage[] ImgTap = Array.Empty<UiImage>();
    public UiLabel TextRemainTime;

    public static int GetS() => Math.Clamp(KeyValueStore.Shared.GetInt(KEY_RANDOMBOX_BENEFIT, 0), 0, RandomBoxDraw.Choices - 1);

    public static void SetS(int n) => KeyValueStore.Shared.SetInt(KEY_RANDOMBOX_BENEFIT, Math.Clamp(n, 0, RandomBoxDraw.Choices - 1));

    public static bool GetActive()
    {
        // An opening chapter above 998 switches the offer off. It is tested first, so even the
        // time rift cannot bring it back.
        if (ExcelData.GetOpenContentChapter(OPENCONTENT.randombox_beginner) > 998) return false;
        if (UiTimeRift.isTimeRift()) return true;
        // Outside the rift the login count must stay below 11: a count of 10 still passes, 11 does
        // not.
        return ExcelData.GetOpenContent(OPENCONTENT.randombox_beginner) && Manager.GetPlayAction(SAVEKEY.Action_Login) < BeginnerPlayDays;
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        GoRoot?.SetActive(true);
        GoExplain?.SetActive(false);
        // The component can be enabled while Build is still adding it, before the box is assigned,
        // so drawing waits for the box.
        if (scRandomBoxS != null) UpdateUi();
    }

    public void UpdateUi()
    {
        int s = GetS();
        var colors = Manager.Instance?.ColorTapBg;
        // Colour 0 marks the chosen tab and colour 1 the others; with fewer than two colours the
        // tabs keep what they have.
        for (int i = 0; i < ImgTap.Length; i++)
            if (colors != null && colors.Length > 1) ImgTap[i].Color = colors[i == s ? 0 : 1];
        if (TextRemainTime != null) TextRemainTime.Text = TextLocalization.GetLocalizationText(StoreRandomBox.TextChoice + s);
        scRandomBoxS?.Show(StoreRandomBox.TYPE.MagicGiantBox, SC.Instance?.scMainStore is { } store ? store.UpdateRandomBox : null);
    }

    public void BtnTap(SceneObject pressed)
    {
        if (GetBtnLock()) return;
        // The choice comes from the pressed object's name, so the "BtnTap@" + i names given in
        // Build must keep their numbers.
        SetS(Info.GetGameObjectNametoNum(pressed.Name));
        UpdateUi();
    }

    public void BtnExplain()
    {
        if (GetBtnLock()) return;
        SC.Instance?.scExplainRandomBoxBenefit?.ShowYesNo();
    }

    /// <summary>The tab row above the magic giant box's panel.</summary>
    public static StoreRandomBoxBeginnerBenefit Build(SceneObject parent, StoreRandomBox box)
    {
        var root = UiBuild.Node(parent, nameof(StoreRandomBoxBeginnerBenefit));
        root.At(UiSkin.TopCenter, new Vector2(StoreRandomBox.Width, 90), Vector2.Zero, UiSkin.TopCenter);
        var b = root.Object.Add<StoreRandomBoxBeginnerBenefit>();
        b.scRandomBoxS = box;
        b.GoRoot = root.Object;
        b.ImgTap = new UiImage[RandomBoxDraw.Choices];
        for (int i = 0; i < b.ImgTap.Length; i++)
        {
            var tab = UiSkin.TextButton(root.Object, "BtnTap@" + i, StoreRandomBox.TextChoice + i, UiSkin.ButtonGrey, UiSkin.TopLeft,
                new Vector2(300, 80), new Vector2(20 + i * 320, 0), 30);
            var pressed = tab.Object;
            tab.Clicked += () => b.BtnTap(pressed);
            b.ImgTap[i] = tab.Object.Get<UiImage>();
        }
        return b;
    }
}
