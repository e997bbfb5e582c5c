/*
 * Builds one row of the guild join-request list and fills it with a request. Build makes the row's
 * nodes and wires the buttons once, leaving the row switched off; Show then ties it to a request
 * by index, fills texts and picture, and stores two callbacks. A press hands the stored index to
 * the matching callback, so a row can be shown again for another request without being rebuilt.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One join request: the requester's picture, name and power, with accept and refuse for the master.</summary>
public class UiGuildWaitListBar : RootObj
{
    /// <summary>
    /// Rows placed by Pitch leave 10 units between them, as 120 exceeds the height of 110.
    /// </summary>
    public const float Width = 940, Height = 110, Pitch = 120;
    public const int TextAccept = 4408, TextRefuse = 4409;

    public SceneObject[] GoBtn = Array.Empty<SceneObject>();
    public UiLabel TextName, TextTotalPower;
    public UiProfileImg scProfile;
    public int Num;
    public Action<int> AC_Ok, AC_No;

    public void Show(int index, bool buttons, string name, int profileImg, int profileBg, int totalPower, Action<int> ok, Action<int> no)
    {
        Num = index;
        Object.SetActive(true);
        // One flag drives both buttons, so the request can be shown without the choice.
        foreach (var b in GoBtn) b?.SetActive(buttons);
        TextName.Text = name ?? "";
        TextTotalPower.Text = TextLocalization.GetLocalizationText(UiGuildMemberBar.TextPower).Replace("{0}", UiGuildMemberBar.NumberOrDash(totalPower));
        scProfile?.UpdateProfile(profileImg, profileBg);
        AC_Ok = ok;
        AC_No = no;
    }

    public override void Hide() => Object.SetActive(false);

    public void Btn_Ok()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        AC_Ok?.Invoke(Num);
    }

    public void Btn_No()
    {
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        AC_No?.Invoke(Num);
    }

    public static UiGuildWaitListBar Build(SceneObject parent, string name, Vector2 position)
    {
        var bg = UiBuild.Image(parent, name, new Rgba(52, 62, 100), UiSkin.Panel, ImageKind.Sliced);
        bg.Rect.At(UiSkin.TopCenter, new Vector2(Width, Height), position, UiSkin.TopCenter);
        var bar = bg.Object.Add<UiGuildWaitListBar>();
        bar.scProfile = UiProfileImg.Build(bg.Object, "scProfile", new Vector2(0, 0.5f), 90, new Vector2(14, 0));
        bar.scProfile.TextNickname?.Object.SetActive(false);
        bar.TextName = UiSkin.Label(bg.Object, "TextName", "", 36, UiSkin.Ink, new Vector2(0, 0.5f), new Vector2(360, 50), new Vector2(120, 18), TextAlignH.Left);
        // Names are shown as typed: with rich text off, markup inside one has no effect.
        bar.TextName.RichText = false;
        bar.TextTotalPower = UiSkin.Label(bg.Object, "TextTotalPower", "", 28, UiSkin.Dim, new Vector2(0, 0.5f), new Vector2(360, 40), new Vector2(120, -26), TextAlignH.Left);
        var ok = UiSkin.TextButton(bg.Object, "GoBtn@0", TextAccept, UiSkin.ButtonGreen, new Vector2(1, 0.5f), new Vector2(180, 84), new Vector2(-214, 0), 34);
        ok.Clicked += bar.Btn_Ok;
        // Both buttons share an anchor and sit 198 units apart, 18 more than their width of 180.
        var no = UiSkin.TextButton(bg.Object, "GoBtn@1", TextRefuse, UiSkin.ButtonRed, new Vector2(1, 0.5f), new Vector2(180, 84), new Vector2(-16, 0), 34);
        no.Clicked += bar.Btn_No;
        bar.GoBtn = new[] { ok.Object, no.Object };
        bg.Object.SetActive(false);
        return bar;
    }
}
