using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace Game.Scenes;

/// <summary>
/// `--scene battle --show chargestick`: once the hero is in, the older charge stick stands over the
/// battle screen in place of the battle's stick, held by a finger dragged up and to the right: the
/// hero runs under it and the three gauge steps fill, one a second, with the power mark's 50 % and
/// 100 %. The finger is held until the stick's release (nothing lets go of it here).
/// </summary>
public sealed class ChargeStickDemo
{
    public const string Name = "chargestick";
    public static readonly Vector2 PressAt = new(540, 420), DragTo = new(640, 500);
    public Main_Joystick Stick { get; private set; }
    int _frames;

    public bool Step(Manager main)
    {
        if (Stick == null)
        {
            var hero = BattleLook.HeroIn(main);
            var screen = main.GoUiMainMenu.Length > (int)MODE.Battle ? main.GoUiMainMenu[(int)MODE.Battle] : null;
            var canvas = screen?.GetInParents<UiCanvas>();
            if (hero == null || screen == null) return false;
            main.scJoystick?.Hide();
            var circle = new Sprite("charge_stick_circle", SpriteGenerator.Circle("charge_stick_circle", 96, Rgba.White));
            Stick = Main_Joystick.Build(screen, canvas, circle);
            // Under every battle window, as the battle's own stick.
            Stick.Object.SiblingIndex = 0;
            hero.OffAutoPlay();
            return false;
        }
        // After the stick's start: the press, the base under the finger on its first held frame, then the drag.
        _frames++;
        if (_frames == 1)
        {
            Stick.OnPress(new PointerEvent { Position = PressAt, PressPosition = PressAt });
            EngineLog.Info("[ChargeStick] developer battle: the charge stick held under a finger");
        }
        if (_frames == 3) Stick.OnDrag(new PointerEvent { Position = DragTo, PressPosition = PressAt });
        if (_frames == 30) EngineLog.Info($"[ChargeStick] the hero runs {Stick.GetMoveDir()}");
        return false;
    }
}
