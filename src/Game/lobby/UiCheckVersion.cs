using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The version window, opened when the app is below the recommended or the lowest allowed version.
/// The update button opens the store page and the window stays (with no program to open it, it
/// says where a new version comes from); closing it always goes on with the start-up.
/// </summary>
public class UiCheckVersion : RootUI
{
    public const int TextTitle = 1943, TextMustUpdate = 1944, TextUpdate = 1945, TextLater = 1946, TextWhereToUpdate = 1947, TextClose = 2;

    public UiLabel TextTitleLabel, TextBody;
    public UiButton BtnUpdate, BtnLater;
    /// <summary>True when the app is below the lowest allowed version: the text asks for the update.</summary>
    public bool bForce;
    /// <summary>The buttons shown, by the recommended version: 1 below it (update, later), 0 otherwise (update, close).</summary>
    public int ButtonSet { get; private set; }
    Action _end;

    /// <summary>Where the update button's answer is shown (the start-up's message window).</summary>
    public UiMessage scUiMessage;

    public static UiCheckVersion Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.Dialog<UiCheckVersion>(parent, "UiCheckVersion", new Vector2(880, 640));
        win.TextTitleLabel = UiSkin.Text(panel, "Title", 52, UiSkin.Accent);
        UiSkin.PlaceCentred(win.TextTitleLabel.Rect, 50, 780, 90);
        win.TextBody = UiSkin.Text(panel, "Body", 38, UiSkin.Ink);
        win.TextBody.Wrap = true;
        UiSkin.PlaceCentred(win.TextBody.Rect, 170, 760, 220);
        win.BtnUpdate = UiSkin.ButtonOf(panel, "BtnUpdate", UiSkin.ButtonGreen, 40);
        win.BtnLater = UiSkin.ButtonOf(panel, "BtnLater", UiSkin.ButtonGrey, 40);
        win.BtnUpdate.Clicked += win.BtnUpdateNow;
        win.BtnLater.Clicked += win.BtnClose;
        win.Object.SetActive(false);
        return win;
    }

    /// <summary>Runs <paramref name="end"/> at once when the app's version is at least both values, otherwise opens.</summary>
    public void Show(int recommendVersion, int limitVersion, Action end)
    {
        Sound.PlayUi(Sound.SOUNDLIST.Pong1);
        int app = Info.GetVersionValue(Info.AppVersion);
        if (app >= recommendVersion && app >= limitVersion)
        {
            end?.Invoke();
            return;
        }
        _end = end;
        bForce = app < limitVersion;
        ButtonSet = app < recommendVersion ? 1 : 0;
        Object.SetActive(true);
        RefreshTexts();
        BtnUpdate.Object.Get<UiRect>().At(new Vector2(0.5f, 1), new Vector2(340, 120), new Vector2(-190, -430), new Vector2(0.5f, 1));
        BtnLater.Object.Get<UiRect>().At(new Vector2(0.5f, 1), new Vector2(340, 120), new Vector2(190, -430), new Vector2(0.5f, 1));
        BtnLater.Object.SetActive(true);
    }

    public void RefreshTexts()
    {
        TextTitleLabel.Text = TextLocalization.GetLocalizationText(TextTitle);
        TextBody.Text = TextLocalization.GetLocalizationText(bForce ? TextMustUpdate : TextWhereToUpdate);
        UiSkin.Caption(BtnUpdate).Text = TextLocalization.GetLocalizationText(TextUpdate);
        UiSkin.Caption(BtnLater).Text = TextLocalization.GetLocalizationText(ButtonSet == 1 ? TextLater : TextClose);
    }

    // The window can open before the data bundle has brought the texts.
    Info_Text _textsShown;

    protected override void OnUpdate()
    {
        if (TextLocalization.TableChanged(ref _textsShown)) RefreshTexts();
    }

    public override void Hide()
    {
        _end = null;
        base.Hide();
    }

    public void BtnUpdateNow()
    {
        if (GetBtnLock()) return;
        EngineLog.Info("[Version] an update is needed: app " + Info.AppVersion);
        if (!UiCS.OpenPage(UiCS.LinkStorePage)) scUiMessage?.ShowMessage(TextLocalization.GetLocalizationText(TextWhereToUpdate));
    }

    public void BtnClose()
    {
        if (GetBtnLock()) return;
        var end = _end;
        Hide();
        end?.Invoke();
    }
}
