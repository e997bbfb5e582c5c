/*
 * Draws one guild of the attack window's list and reports a press on its attack button. The window
 * builds a fixed set of these rows and calls Show again whenever a row has to present another list
 * entry, so a row keeps only the index and callback of its latest Show. A press goes through
 * BtnUseSkip to that callback, which in the window checks the ticket and the guild before asking
 * for confirmation.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One pooled row of the attack window: a guild's rank line and the button that attacks it.</summary>
public class UiGuildDungeonLocalBattleSkipBar : RootObj
{
    public enum STATE { None = 0, Lock = 4 }

    /// <summary>
    /// The window spaces rows 200 apart, so a height of 180 leaves a gap of 20 between them.
    /// </summary>
    public const float Width = 940, Height = 180;

    public UiGuildDungeonLocalBattleScoreBar scScoreBar;
    public UiBgBtn BgBtn;
    public SceneObject GoBtn;
    public UiImage ImgBg;
    public Rgba[] ColorBg = { new(52, 64, 104), new(46, 48, 60) };
    public Action<int> AC_UseSkip;
    public int Num;

    public void Show(STATE state, int index, string name, string total, Action<int> useSkip)
    {
        Object.SetActive(true);
        bool locked = state == STATE.Lock;
        scScoreBar.Show(locked, index, name, total);
        // This is the list index, not the row's place in the pool: with 8 rows and first visible
        // row 3, pool object 0 shows list row 8, and a press must send 8.
        Num = index;
        AC_UseSkip = useSkip;
        GoBtn?.SetActive(!locked);
        if (ImgBg != null) ImgBg.Color = ColorBg[locked ? 1 : 0];
        // The ticket count is read only here, so the button's look follows a spent ticket only
        // once the window calls Show again.
        if (!locked) BgBtn?.Show(SaveData.GetSaveData(SAVEKEY.DungeonKeyGuildAttack) >= 1 ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
    }

    public override void Hide() => Object.SetActive(false);

    public void BtnUseSkip()
    {
        if (RootUIWin.IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        AC_UseSkip?.Invoke(Num);
    }

    public static UiGuildDungeonLocalBattleSkipBar Build(SceneObject parent, int index)
    {
        var bg = UiBuild.Image(parent, "UiGuildDungeonLocalBattleSkipBar@" + index, new Rgba(52, 64, 104), UiSkin.Panel, ImageKind.Sliced);
        bg.Rect.At(UiSkin.TopLeft, new Vector2(Width, Height), Vector2.Zero, UiSkin.TopLeft);
        var row = bg.Object.Add<UiGuildDungeonLocalBattleSkipBar>();
        row.ImgBg = bg;
        row.scScoreBar = UiGuildDungeonLocalBattleScoreBar.Build(bg.Object, "scScoreBar", new Vector2(0, 0.5f), new Vector2(16, 0), 640);
        var use = UiSkin.TextButton(bg.Object, "BtnUseSkip", UiGuildDungeonLocalBattle.TextBtnAttack, Rgba.White, new Vector2(1, 0.5f), new Vector2(240, 110), new Vector2(-20, 0));
        use.Clicked += row.BtnUseSkip;
        row.BgBtn = use.Object.Add(new UiBgBtn { Type = UiBgBtn.TYPE.BtnH, ImgBtn = use.Object.Get<UiImage>() });
        row.GoBtn = use.Object;
        bg.Object.SetActive(false);
        return row;
    }
}
