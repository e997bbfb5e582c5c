using Engine.Core;
using Engine.Rendering;
using Engine.Services;
using Engine.UI;

namespace Game;

/// <summary>
/// The terms window: the terms of service and the personal-data terms, each accepted once per
/// install and remembered in the key-value store. <see cref="Show"/> calls back at once when both
/// were accepted before; otherwise the window stays until the player accepts both.
/// </summary>
public class UiTermsOfService : RootUI
{
    public static readonly string[] KeyTerms = { "KEY_TERMSOFSERVICE_0", "KEY_TERMSOFSERVICE_1" };
    public const int TextTitle = 1930, TextTermsService = 1931, TextTermsPrivacy = 1932, TextAgreeAll = 1933, TextConfirm = 0;

    public UiLabel TextTitleLabel;
    public UiToggle[] ToggleTerms = new UiToggle[2];
    public UiLabel[] TextTerms = new UiLabel[2];
    public UiButton BtnAgreeAll, BtnConfirm;
    Action _end;

    public static bool IsAccepted() => KeyTerms.All(k => KeyValueStore.Shared.GetInt(k) > 0);

    /// <summary>Builds the window under <paramref name="parent"/>, hidden.</summary>
    public static UiTermsOfService Build(SceneObject parent)
    {
        var (win, p) = UiSkin.Dialog<UiTermsOfService>(parent, "UiTermsOfService", new System.Numerics.Vector2(900, 900));

        win.TextTitleLabel = UiSkin.Text(p, "Title", 56, UiSkin.Accent);
        UiSkin.PlaceCentred(win.TextTitleLabel.Rect, 50, 800, 90);
        for (int i = 0; i < 2; i++)
        {
            var box = UiBuild.Image(p, "Toggle@" + i, new Rgba(20, 24, 40), UiSkin.Button, ImageKind.Sliced);
            UiSkin.Place(box.Rect, 70, 210 + i * 170, 80, 80);
            var check = UiBuild.Image(box.Object, "Check", UiSkin.ButtonGreen, UiSkin.Button, ImageKind.Sliced);
            check.Rect.Stretch(14, 14, 14, 14);
            check.RaycastTarget = false;
            var toggle = box.Object.Add(new UiToggle { Checkmark = check });
            toggle.Set(false, notify: false);
            toggle.Changed += _ => win.RefreshConfirm();
            win.ToggleTerms[i] = toggle;
            var label = UiSkin.Text(p, "TextTerms@" + i, 36, UiSkin.Ink, TextAlignH.Left);
            label.Wrap = true;
            UiSkin.Place(label.Rect, 180, 190 + i * 170, 660, 120);
            win.TextTerms[i] = label;
        }
        win.BtnAgreeAll = UiSkin.ButtonOf(p, "BtnAgreeAll", UiSkin.ButtonGreen, 44);
        UiSkin.PlaceCentred(win.BtnAgreeAll.Object.Get<UiRect>(), 560, 700, 130);
        win.BtnAgreeAll.Clicked += win.BtnAgreeAllTerms;
        win.BtnConfirm = UiSkin.ButtonOf(p, "BtnConfirm", UiSkin.ButtonBlue, 40);
        UiSkin.PlaceCentred(win.BtnConfirm.Object.Get<UiRect>(), 720, 400, 110);
        win.BtnConfirm.Clicked += win.BtnAccept;
        win.Object.SetActive(false);
        return win;
    }

    /// <summary>Runs <paramref name="end"/> at once when every term was accepted before, otherwise opens the window.</summary>
    public void Show(Action end)
    {
        if (IsAccepted())
        {
            end?.Invoke();
            return;
        }
        _end = end;
        Object.SetActive(true);
        for (int i = 0; i < ToggleTerms.Length; i++) ToggleTerms[i]?.Set(KeyValueStore.Shared.GetInt(KeyTerms[i]) > 0, notify: false);
        RefreshTexts();
        RefreshConfirm();
    }

    public void RefreshTexts()
    {
        if (TextTitleLabel != null) TextTitleLabel.Text = TextLocalization.GetLocalizationText(TextTitle);
        if (TextTerms[0] != null) TextTerms[0].Text = TextLocalization.GetLocalizationText(TextTermsService);
        if (TextTerms[1] != null) TextTerms[1].Text = TextLocalization.GetLocalizationText(TextTermsPrivacy);
        if (BtnAgreeAll != null) UiSkin.Caption(BtnAgreeAll).Text = TextLocalization.GetLocalizationText(TextAgreeAll);
        if (BtnConfirm != null) UiSkin.Caption(BtnConfirm).Text = TextLocalization.GetLocalizationText(TextConfirm);
    }

    void RefreshConfirm()
    {
        if (BtnConfirm != null) BtnConfirm.Interactable = ToggleTerms.All(t => t == null || t.IsOn);
    }

    public void BtnAgreeAllTerms()
    {
        if (GetBtnLock()) return;
        foreach (var t in ToggleTerms) t?.Set(true, notify: false);
        Accept();
    }

    public void BtnAccept()
    {
        if (GetBtnLock()) return;
        if (!ToggleTerms.All(t => t == null || t.IsOn)) return;
        Accept();
    }

    void Accept()
    {
        foreach (var k in KeyTerms) KeyValueStore.Shared.SetInt(k, 1);
        KeyValueStore.Shared.Save();
        Hide();
        var end = _end;
        _end = null;
        end?.Invoke();
    }

    // The texts come with the data bundle, which may arrive while the window is open.
    Info_Text _textsShown;

    protected override void OnUpdate()
    {
        if (TextLocalization.TableChanged(ref _textsShown)) RefreshTexts();
    }
}
