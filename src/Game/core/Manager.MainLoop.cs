using System.Numerics;
using Engine.Diagnostics;
using Engine.Services;
using Engine.UI;

namespace Game;

// The per-frame loop, in this order: the time-scale ramps, the one-second tick (the window-size
// watch), the back key, and in battle the joystick's hand-off to the hero. Everything here
// counts real time, so it keeps running while the game is paused.
public partial class Manager
{
    public float CheckTime_Sec;
    public float CheckScreenSize = 1;
    public float CheckScreenSizeHeight = 1;

    public bool bTouchJoystick;
    /// <summary>Real time until which the stick is ignored (set by the battle).</summary>
    public double CheckTimeLockJoystick;

    /// <summary>Where the screen size is read from (the window by default; tests set their own).</summary>
    public static Func<Vector2> ScreenSizeSource = () => Device.WindowSize;

    static readonly Quaternion CameraTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -45f * MathF.PI / 180f);

    void MainLoop()
    {
        if (_logout) return;
        float realDelta = World.Time.RealDeltaTime;
        UpdateTimeSlow(realDelta);

        CheckTime_Sec += realDelta;
        if (CheckTime_Sec >= 1f)
        {
            CheckTime_Sec = 0;
            CheckScreenSizeChange();
        }

        if (Device.BackPressed()) OnActionEsc();

        if (Mode == MODE.Battle) UpdateJoystick();
    }

    /// <summary>Records the display's aspect and height (done whenever the graphics level is applied).</summary>
    public void RecodeScreenSize()
    {
        var size = ScreenSizeSource();
        CheckScreenSize = size.Y > 0 ? size.X / size.Y : 1;
        CheckScreenSizeHeight = size.Y;
    }

    // Only a change of both height and aspect counts: a width-only change (a rotated device
    // reporting late) would re-apply the graphics level for nothing.
    void CheckScreenSizeChange()
    {
        try
        {
            var size = ScreenSizeSource();
            if (size.Y <= 0) return;
            float aspect = size.X / size.Y;
            if (size.Y == CheckScreenSizeHeight || aspect == CheckScreenSize) return;
            int level = KeyValueStore.Shared.GetInt(KEY_GRAPHICSLV, 2);
            UiOption.UpdateGraphics(level);
            DelayAction(0.1f, UpdateUiPosAll);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            EngineLog.Debug("screen-size watch: " + e.Message);
        }
    }

    void UpdateJoystick()
    {
        var hero = UnitPlayer;
        if (hero == null || scJoystick == null) return;
        if (GetLockJoystick()) return;
        var state = hero.GetState();
        if (state is not (Unit.STATE.Idle or Unit.STATE.Attack or Unit.STATE.PowerAttack or Unit.STATE.Move or Unit.STATE.Joystic)) return;

        float h = scJoystick.Horizontal, v = scJoystick.Vertical;
        if (h == 0 && v == 0)
        {
            if (bTouchJoystick)
            {
                if (hero.FlashSlashMode == START_END.End)
                {
                    hero.OffDashAttackTime();
                    hero.OnAutoPlay();
                    hero.SetState(Unit.STATE.Idle, true);
                }
                else if (hero.FlashSlashMode == START_END.Ready) hero.SetFlashSlashMode(START_END.Start);
            }
            bTouchJoystick = false;
            return;
        }

        if (state is Unit.STATE.Attack or Unit.STATE.PowerAttack)
        {
            for (int i = hero.ListRootObj.Count - 1; i >= 0; i--) hero.ListRootObj[i]?.Hide();
            hero.ListRootObj.Clear();
        }

        var dir = JoystickDirection(h, v);
        if (hero.FlashSlashMode == START_END.End)
        {
            if (!bTouchJoystick)
            {
                hero.OffAutoPlay();
                hero.SetState(Unit.STATE.Joystic, true);
            }
            hero.OnMoveDir(dir, hero.GetSpeed());
        }
        else if (hero.FlashSlashMode == START_END.Ready) hero.FlashSlashDir(dir, hero.GetSpeed());
        bTouchJoystick = true;
    }

    /// <summary>The stick's vector on the ground, turned to match the camera's 45° view; zero when too short.</summary>
    public static Vector3 JoystickDirection(float horizontal, float vertical)
    {
        var d = Vector3.Transform(new Vector3(horizontal, 0, vertical), CameraTurn);
        float len = d.Length();
        return len < 0.00001f ? Vector3.Zero : d / len;
    }
}
