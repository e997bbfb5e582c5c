using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using MB = Game.MonsterBattle.MB_ACTION;

namespace Game;

/// <summary>
/// One of the arena's three turn bars: the player's scripted action of the turn on the left, the
/// rival's on the right (a hidden mark until the turn starts), lit once the turn has started.
/// </summary>
public class UiEventMonsterBattleTurnBar : RootUI
{
    public static readonly Rgba SkinNone = new(58, 64, 92), SkinOn = new(220, 170, 60);
    public UiImage[] ImgIcon = new UiImage[2];
    public UiImage[] BgBtnState = new UiImage[2];
    public Anim_TweenScale[] TweenScale = new Anim_TweenScale[2];
    public UiImage[] ImgLine = Array.Empty<UiImage>();
    /// <summary>Entry 2 is the lit colour.</summary>
    public Rgba[] ColorLine = { new(80, 86, 112), new(80, 86, 112), new(250, 210, 90) };
    public bool OldState;

    /// <summary>The icon resource of an action; the hidden mark for Lock and anything else.</summary>
    public static string GetImgName(MB action) => action switch
    {
        MB.Attack => "Ui/MB_Attack0",
        MB.PowerAttack => "Ui/MB_PowerAttack0",
        MB.Def => "Ui/MB_Def0",
        MB.CounterAttack or MB.CounterAttack_Power => "Ui/MB_CountAttack0",
        MB.Hp => "Ui/Hp",
        _ => "Ui/Mark1",
    };

    public static Sprite GetImg(MB action) => Manager.GetSprite(GetImgName(action));

    /// <summary>The icon resource the bar now shows on a side (0 the player's, 1 the rival's).</summary>
    public string[] ShownImg = { "", "" };

    public void UpdateTurn(OBJTYPE objType, bool on, MB action)
    {
        int s = objType == OBJTYPE.Player ? 0 : 1;
        if (s == 0) SetIcon(0, action);
        if (!on)
        {
            if (s == 1) SetIcon(1, MB.Lock);
            if (BgBtnState[s] != null) BgBtnState[s].Color = SkinNone;
            OldState = false;
            return;
        }
        if (s == 1) SetIcon(1, action);
        if (!OldState) TweenScale[s]?.OnPlay();
        if (BgBtnState[s] != null) BgBtnState[s].Color = SkinOn;
        foreach (var line in ImgLine)
            if (line != null) line.Color = ColorLine[2];
        OldState = true;
    }

    void SetIcon(int side, MB action)
    {
        ShownImg[side] = GetImgName(action);
        if (ImgIcon[side] != null) ImgIcon[side].Sprite = GetImg(action);
    }

    public static UiEventMonsterBattleTurnBar Build(SceneObject parent, string name, int turn, Vector2 position)
    {
        var back = UiSkin.Box(parent, name, new Rgba(24, 28, 46, 210), UiSkin.TopCenter, new Vector2(900, 120), position);
        back.Sprite = UiSkin.Button;
        back.Kind = ImageKind.Sliced;
        var bar = back.Object.Add<UiEventMonsterBattleTurnBar>();
        var line = UiSkin.Box(back.Object, "ImgLine", bar.ColorLine[0], UiSkin.Center, new Vector2(520, 10), Vector2.Zero);
        bar.ImgLine = new[] { line };
        UiSkin.Label(back.Object, "TextTurn", (turn + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 44, UiSkin.Ink,
            UiSkin.Center, new Vector2(120, 100), Vector2.Zero);
        for (int s = 0; s < 2; s++)
        {
            var bg = UiSkin.Box(back.Object, "BgBtnState@" + s, SkinNone, UiSkin.Center, new Vector2(110, 110), new Vector2(s == 0 ? -330 : 330, 0));
            bg.Sprite = UiSkin.Dot;
            bar.BgBtnState[s] = bg;
            var icon = UiSkin.Box(bg.Object, "ImgIcon", Rgba.White, UiSkin.Center, new Vector2(92, 92), Vector2.Zero);
            icon.PreserveAspect = true;
            bar.ImgIcon[s] = icon;
            bar.TweenScale[s] = Anim_TweenScale.Pop(bg.Object, 1.35f, 0.25f);
        }
        return bar;
    }
}
