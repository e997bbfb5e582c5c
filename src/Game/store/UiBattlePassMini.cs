using System.Numerics;
using Backend.Rules;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The lobby's battle-pass badge: the season, the pass level and the experience inside it. It is
/// hidden while the pass's content is closed or in the time rift; showing it clears a finished
/// season first. The lobby's badge opens the pass window; the window's own shows its numbers only.
/// </summary>
public class UiBattlePassMini : Component
{
    public const int TextSeason = 440;
    const float Width = 140, DotSize = 44, SeasonWidth = Width - 6 - DotSize - 6;
    public UiLabel TextSeason_, TextLv, TextExp;
    public UiSlider SliderExp;
    public SceneObject GoAlarm;
    /// <summary>The badge opens the pass window when touched.</summary>
    public bool ActiveBtn;

    public void Show(bool btnOn)
    {
        if (!UiBattlePass.GetActive())
        {
            Object.SetActive(false);
            return;
        }
        Object.SetActive(true);
        ActiveBtn = btnOn;
        UiBattlePass.CheckPassSeason();
        int season = UiBattlePass.Season - (ManagerFirebase.Instance?.GetGameOption(GAMEOPTIONKEY.BattleSeason_MinusNum) ?? 0);
        if (TextSeason_ != null) TextSeason_.Text = TextLocalization.GetLocalizationText(TextSeason, false, -1).Replace("{0}", season.ToString());
        int exp = SaveData.GetSaveData(SAVEKEY.PassExp), lv = UiPass.GetLv(0);
        bool top = lv >= UiBattlePass.TopLv;
        if (TextLv != null) TextLv.Text = LvText(top ? UiBattlePass.TopLv : lv + 1);
        int inLv = top ? PassRules.ExpPerLv : exp % PassRules.ExpPerLv;
        if (TextExp != null) TextExp.Text = inLv + " / " + PassRules.ExpPerLv;
        if (SliderExp != null) Info.UpdateSliderValue(SliderExp, top ? 1f : inLv * UiBattlePass.DefaultExpValueMul, 0.04f);
        GoAlarm?.SetActive(btnOn && UiBattlePass.GetAlarm(0));
    }

    /// <summary>The badge's level with its name ("Lv {0}"): a bare number says nothing.</summary>
    public static string LvText(int lv) => TextLocalization.GetLocalizationText(UiEndStage.TextLvNum, lv.ToString(), false, -1);

    public void BtnShowBattlePass()
    {
        if (!ActiveBtn || RootObj.IsButtonLocked()) return;
        GoAlarm?.SetActive(false);
        SC.Instance?.scMainLobby?.scUiBattlePass?.Show();
    }

    /// <summary>The badge: season, level, experience and its bar.</summary>
    public static UiBattlePassMini Build(SceneObject parent)
    {
        var back = UiSkin.ButtonOf(parent, "UiBattlePassMini", new Rgba(40, 46, 80, 230));
        // right of the chapter panel, under the missions tile
        back.Object.Get<UiRect>().At(new Vector2(1, 1), new Vector2(Width, 230), new Vector2(-14, -450), new Vector2(1, 1));
        UiSkin.Caption(back)?.Object.SetActive(false);
        var mini = back.Object.Add<UiBattlePassMini>();
        back.Clicked += mini.BtnShowBattlePass;
        var o = back.Object;
        // left of the alarm dot's corner, on one line: a longer season text fits by its size
        mini.TextSeason_ = UiSkin.Label(o, "TextSeason", "", 26, UiSkin.Accent, UiSkin.TopLeft, new Vector2(SeasonWidth, 40), new Vector2(6, -10));
        mini.TextSeason_.Wrap = false;
        mini.TextLv = UiSkin.Label(o, "TextLv", "", 36, Rgba.White, UiSkin.Center, new Vector2(134, 70), new Vector2(0, 10));
        mini.TextLv.Wrap = false;
        mini.TextLv.Effect = TextEffect.Outline;
        mini.TextExp = UiSkin.Label(o, "TextExp", "", 24, Rgba.White, new Vector2(0.5f, 0), new Vector2(134, 34), new Vector2(0, 40));
        mini.SliderExp = UiSkin.Bar(o, "SliderExp", new Vector2(0.5f, 0), new Vector2(116, 22), new Vector2(0, 14), new Rgba(90, 200, 120));
        var dot = UiBuild.Image(o, "GoAlarm", new Rgba(240, 60, 60), UiSkin.Dot);
        dot.Rect.At(new Vector2(1, 1), new Vector2(DotSize, DotSize), new Vector2(-4, -4), new Vector2(1, 1));
        dot.RaycastTarget = false;
        mini.GoAlarm = dot.Object;
        o.SetActive(false);
        return mini;
    }
}
