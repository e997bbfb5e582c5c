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
        UiTextLocalization.RewriteWaiting();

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

        var dir = StickOnGround(h, v, hero.Object.Transform.Position);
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

    /// <summary>
    /// The stick's vector on the ground as the battle camera shows it: pushed up, the hero walks up
    /// the screen. The battle camera of the rooms looks along the map, not at 45°, and this world's
    /// axes are mirrored against the 45° turn, so a fixed turn would walk the hero sideways. Without
    /// a usable camera (or one looking straight down its own axis), the fixed turn.
    /// </summary>
    public Vector3 StickOnGround(float horizontal, float vertical, Vector3 at)
    {
        var view = CamGame != null && CamGame.ActiveInHierarchy ? CamGame.Get<Engine.World.WorldView>() : null;
        if (view == null) return JoystickDirection(horizontal, vertical);
        // Where a short step along each ground axis lands on the screen (pixels, y down); short,
        // so the perspective hardly bends it.
        var o = view.WorldToScreen(at);
        var ax = view.WorldToScreen(at + Vector3.UnitX * 0.1f);
        var az = view.WorldToScreen(at + Vector3.UnitZ * 0.1f);
        if (o.Z <= 0 || ax.Z <= 0 || az.Z <= 0) return JoystickDirection(horizontal, vertical);
        float sxx = ax.X - o.X, sxy = o.Y - ax.Y, szx = az.X - o.X, szy = o.Y - az.Y;
        float det = sxx * szy - szx * sxy;
        if (MathF.Abs(det) < 1e-9f) return JoystickDirection(horizontal, vertical);
        // Solve a * (step of x) + b * (step of z) = the stick's direction on the screen.
        float a = (horizontal * szy - szx * vertical) / det;
        float b = (sxx * vertical - horizontal * sxy) / det;
        var d = new Vector3(a, 0, b);
        float len = d.Length();
        return len < 0.00001f ? Vector3.Zero : d / len;
    }

    /// <summary>The stick's vector turned by the fixed 45° view; zero when too short.</summary>
    public static Vector3 JoystickDirection(float horizontal, float vertical)
    {
        var d = Vector3.Transform(new Vector3(horizontal, 0, vertical), CameraTurn);
        float len = d.Length();
        return len < 0.00001f ? Vector3.Zero : d / len;
    }
}
