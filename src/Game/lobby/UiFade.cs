/*
 * Moves one full-screen panel along x to cover a change of screens. Build makes the panel and its
 * mark; a caller then runs Show with a state, which switches the objects on, restarts
 * CheckTimeMove and puts the panel at its starting place, and OnUpdate carries the slide on from
 * there. A finished Show slide turns itself into Stop and stays until the caller asks for Hide. A
 * Hide slide reports its end first and switches the whole object off some time later.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>
/// The screen wipe: a panel that slides in (Show), covers the screen with a loading mark (Stop)
/// and slides out (Hide), calling back at the ends. A slide at the default speed takes 2/3 s.
/// </summary>
public class UiFade : RootObj
{
    public enum STATE { Show = 0, Stop = 1, Hide = 2, None = 9 }
    public enum TYPE { Screen = 0, BattleScreen = 1 }

    public Vector3 PosShow, PosHide;
    public STATE State = STATE.Stop;
    public bool bActiveMove;
    public float CheckTimeMove;
    public float Speed = 1.5f;
    public DELTATIME DeltaTimeType = DELTATIME.UnTimeScale;
    public SceneObject GoRoot, GoIcon;
    public SceneObject[] GoScreen = Array.Empty<SceneObject>();
    /// <summary>The panel's x at which the loading mark comes on while sliding in, and goes off while sliding out.</summary>
    public float ShowPointX, HidePointX;
    public Action AC_EndShow, AC_EndStop, AC_EndHide;

    public static UiFade Build(SceneObject parent)
    {
        var root = UiSkin.FullScreen(parent, "UiFade", new Engine.Rendering.Rgba(0, 0, 0, 0)).Object;
        root.Get<UiImage>().RaycastTarget = false;
        var panel = UiSkin.FullScreen(root, "Panel", new Engine.Rendering.Rgba(14, 16, 26));
        var icon = UiSkin.Label(panel.Object, "Icon", "...", 90, UiSkin.Accent, UiSkin.Center, new Vector2(400, 140), Vector2.Zero);
        var fade = root.Add(new UiFade
        {
            GoRoot = panel.Object, GoIcon = icon.Object, GoScreen = new[] { panel.Object, panel.Object },
            PosShow = new Vector3(-1080, 0, 0), PosHide = new Vector3(1080, 0, 0), ShowPointX = -540, HidePointX = 540,
        });
        return fade;
    }

    public void Show(STATE state, DELTATIME deltaTimeType, Action end) => Show(TYPE.Screen, state, deltaTimeType, end);

    public void Show(TYPE type, STATE state, DELTATIME deltaTimeType, Action end)
    {
        Object.SetActive(true);
        GoRoot?.SetActive(true);
        // Build puts the same panel in both GoScreen places, so comparing indexes alone would
        // switch it on at 0 and off again at 1. Comparing the objects too keeps the chosen one on
        // wherever it is listed.
        if (state is STATE.Show or STATE.Stop)
            for (int i = 0; i < GoScreen.Length; i++) GoScreen[i]?.SetActive(i == (int)type || GoScreen[i] == GoScreen[(int)type]);
        DeltaTimeType = deltaTimeType;
        State = state;
        CheckTimeMove = 0;
        switch (state)
        {
            case STATE.Show:
                GoIcon?.SetActive(false);
                bActiveMove = true;
                Place(PosShow);
                AC_EndShow = end;
                break;
            case STATE.Stop:
                GoIcon?.SetActive(true);
                bActiveMove = false;
                Place(Vector3.Zero);
                break;
            case STATE.Hide:
                bActiveMove = true;
                Place(Vector3.Zero);
                AC_EndHide = end;
                break;
        }
    }

    /// <summary>
    /// The state field keeps its last value after the object goes off, so the active flag is asked
    /// first.
    /// </summary>
    public STATE GetState() => Object.ActiveSelf ? State : STATE.None;

    /// <summary>
    /// Goes off at once, with no slide and no callback.
    /// </summary>
    public override void Hide() => Object.SetActive(false);

    void Place(Vector3 p)
    {
        if (GoRoot != null) GoRoot.Transform.LocalPosition = p;
    }

    protected override void OnUpdate()
    {
        if (!bActiveMove) return;
        float dt = DeltaTimeType == DELTATIME.UnTimeScale ? Time.RealDeltaTime : Time.DeltaTime;
        CheckTimeMove += dt * Speed;
        float t = Math.Clamp(CheckTimeMove, 0, 1);
        if (State == STATE.Show)
        {
            var p = Vector3.Lerp(PosShow, Vector3.Zero, t);
            Place(p);
            // From -1080 to 0 the panel passes -540 at t = 0.5, a third of a second in at speed
            // 1.5.
            if (p.X >= ShowPointX) GoIcon?.SetActive(true);
            if (CheckTimeMove <= 1) return;
            // State, flag and callback field are settled before the call, so a callback that
            // starts a Hide slide at once isn't overwritten afterwards.
            State = STATE.Stop;
            bActiveMove = false;
            var end = AC_EndShow;
            AC_EndShow = null;
            end?.Invoke();
        }
        else if (State == STATE.Hide)
        {
            var p = Vector3.Lerp(Vector3.Zero, PosHide, t);
            Place(p);
            if (p.X >= HidePointX) GoIcon?.SetActive(false);
            if (CheckTimeMove > 1 && AC_EndHide != null)
            {
                var end = AC_EndHide;
                AC_EndHide = null;
                end();
            }
            // The object stays on until the count passes 2, about 1.33 s at speed 1.5, though the
            // callback ran just after 1. If that callback started a new slide, CheckTimeMove is
            // back at 0 and this return keeps the new slide from being switched off.
            if (CheckTimeMove <= 2) return;
            bActiveMove = false;
            GoRoot?.SetActive(false);
            Object.SetActive(false);
        }
    }
}
