/*
 * Runs one text through its life: Show resets what the last use left behind, places the text and
 * lets OnMove pick the path, then OnLateUpdate calls Step each frame until the life clock runs
 * out. Two motions add up: UpdatePos puts the whole widget over its world point, while Step moves
 * TmMove locally inside it. UpdatePos has to run before OnMove, because Boom takes its direction
 * from the place just found. The overload taking a transform goes through the world-point one and
 * links the target afterwards.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.World;

namespace Game;

/// <summary>
/// A floating text of the battle: a damage number or a short message over a world point. It jumps
/// out (<see cref="MOVETYPE.Boom"/>), rises (<see cref="MOVETYPE.Up"/>) or is tossed aside with a
/// spin (<see cref="MOVETYPE.Tok"/>), drifts a little, and hides after its life time. It moves and
/// expires on real time, so texts keep going while the game is slowed or paused, and it is placed
/// over its world point again every frame while the camera moves.
/// </summary>
public partial class UiDamageText : Component
{
    /// <summary>
    /// Callers pass these as plain ints. The first four have fixed colours or fields here; the
    /// elements with a case in SetColor read the Manager's colour table.
    /// </summary>
    public enum TEXTCOLOR
    {
        White = 0, Red = 1, Yellow = 2, Green = 3,
        Fire = 10, Water = 11, Nature = 12, Curse = 13, Eath = 14, Moon = 15, Lightning = 16, Sun = 17,
    }

    /// <summary>
    /// Also passed as an int; OnMove treats a value without its own case as Up.
    /// </summary>
    public enum MOVETYPE { Boom = 0, Up = 1, Tok = 2 }

    public const float FrontExtraLife = 0.75f;
    /// <summary>
    /// Lower bound of the text's scale: a size of 0 is shown at 0.1.
    /// </summary>
    public const float MinSize = 0.1f;
    public const float HideTimeJitter = 0.3f;

    public WorldView Cam;
    public UiCanvas CamUi;
    public Transform TmMove;
    public Transform TmText;
    public UiLabel TextDamage;
    /// <summary>
    /// Half extents of the random shift given to MyPos at each show.
    /// </summary>
    public Vector3 AddRandomPos;
    public Vector3 MyPos;
    public float OffsetY;
    public Vector3 MoveOffset;
    public float OffsetSpeed = 3;
    /// <summary>
    /// The full drift drawn for this show, and the part of it reached so far.
    /// </summary>
    public Vector3 NewMoveOffset, CurrentMoveOffset;
    public float CheckTimeMoveOffset;
    public Transform Tm;
    public float LifeTime = 1.5f;
    public float MoveDist = 2, MoveDuration = 2, MoveTokPower = 2;
    public Curve CuvUpMove = Curve.EaseInOut(0, 0, 1, 1);
    public float RotSpeed = 10;
    public DIR Rot_Dir = DIR.None;
    public Anim_TweenScale[] TweenScaleText = Array.Empty<Anim_TweenScale>();
    public Rgba Color_White = Rgba.White, Color_Yellow = new(255, 230, 90), Color_Green = new(110, 235, 110);
    public float Time_DeltaTime = 0.1f;
    public bool bLink;
    /// <summary>
    /// The life clock, counting up to LifeTime; it is not a moment in time.
    /// </summary>
    public float HideTime;
    public Vector3 ScreenPosByTarget;
    /// <summary>
    /// The interface point Boom measures its direction against.
    /// </summary>
    public Vector3 ScreenPos = Vector3.Zero;
    public float MoveTime, TimeMul = 1;
    public bool bMove = true;
    public Vector3 StartPos, StartDir, EndPos, EndDir;
    public int MoveType;
    public Transform TmTarget;

    UiRect _rect;

    /// <summary>Shows the text at a fixed world point.</summary>
    public void Show(int moveType, Vector3 myPos, string text, int color, float offsetY, float size, float lifeTime, bool front)
    {
        try
        {
            Tm ??= Transform;
            _rect ??= Object.Get<UiRect>();
            if (front) Object.MoveToLastSibling();
            Cam ??= BattleUiAnchor.GameCamera();
            CamUi ??= BattleUiAnchor.UiCamera(this);
            Object.SetActive(true);

            // Starting the clock off zero spreads the expiry of texts shown together. With
            // lifeTime 1.5 and front set, LifeTime is 2.25, so the text lasts between about 1.95
            // and 2.55 seconds.
            HideTime = Info.GetRandom(-HideTimeJitter, HideTimeJitter);
            LifeTime = lifeTime + (front ? FrontExtraLife : 0);
            OffsetY = offsetY;
            // Must come before UpdatePos, or a reused widget would be placed over the target of
            // its previous show.
            OffLinke();

            if (TextDamage != null)
            {
                SetColor(color);
                float s = Math.Max(MinSize, size);
                if (TmText != null) TmText.LocalScale = new Vector3(s, s, s);
                TextDamage.Text = text ?? "";
            }
            foreach (var tween in TweenScaleText) tween?.OnPlay();

            MyPos = myPos + RandomIn(AddRandomPos);
            NewMoveOffset = RandomIn(MoveOffset);
            CheckTimeMoveOffset = 0;
            CurrentMoveOffset = Vector3.Zero;
            if (TmMove != null) TmMove.LocalScale = new Vector3(0.1f, 0.1f, 0.1f);

            UpdatePos();
            OnMove(moveType);
        }
        catch (Exception e) { BattleWidgetLog.ShowFailed(nameof(UiDamageText), e); }
    }

    /// <summary>Shows the text over a transform and follows it.</summary>
    public void Show(int moveType, Transform target, string text, int color, float offsetY, float size, float lifeTime, bool front)
    {
        if (target == null) return;
        Show(moveType, target.Position, text, color, offsetY, size, lifeTime, front);
        // Linked last because the call above clears any link. If that show failed before switching
        // the object on, there is nothing to link.
        if (Object.ActiveSelf) OnLink(target);
    }

    public void OnLink(Transform target)
    {
        bLink = true;
        TmTarget = target;
    }

    public void OffLinke()
    {
        bLink = false;
        TmTarget = null;
    }

    /// <summary>
    /// Leaves the link and the motion state as they are; the next Show resets them.
    /// </summary>
    public void Hide() => Object.SetActive(false);

    /// <summary>Curse and earth keep whatever colour the text had.</summary>
    void SetColor(int color)
    {
        // The caller has checked TextDamage. A null colour, from an unlisted value or a missing
        // table entry, leaves the label's colour alone.
        var colors = Manager.Instance?.ColorAttribute;
        Rgba? c = (TEXTCOLOR)color switch
        {
            TEXTCOLOR.White => Color_White,
            TEXTCOLOR.Red => new Rgba(255, 0, 0, 255),
            TEXTCOLOR.Yellow => Color_Yellow,
            TEXTCOLOR.Green => Color_Green,
            TEXTCOLOR.Fire => Attribute(colors, ATTRIBUTE.Fire),
            TEXTCOLOR.Water => Attribute(colors, ATTRIBUTE.Water),
            TEXTCOLOR.Nature => Attribute(colors, ATTRIBUTE.Nature),
            TEXTCOLOR.Moon => Attribute(colors, ATTRIBUTE.Moon),
            TEXTCOLOR.Lightning => Attribute(colors, ATTRIBUTE.Lightning),
            TEXTCOLOR.Sun => Attribute(colors, ATTRIBUTE.Sun),
            _ => null,
        };
        if (c is { } value) TextDamage.Color = value;
    }

    static Rgba? Attribute(Rgba[] colors, ATTRIBUTE attribute)
    {
        int i = (int)attribute;
        return colors != null && i < colors.Length ? colors[i] : null;
    }

    static Vector3 RandomIn(Vector3 half) =>
        new(Info.GetRandom(-half.X, half.X), Info.GetRandom(-half.Y, half.Y), Info.GetRandom(-half.Z, half.Z));

    public void OnMove(int moveType)
    {
        MoveType = moveType;
        bMove = true;
        MoveTime = 0;
        // Makes MoveTime run from 0 to 1 over MoveDuration: 2 seconds give 0.5 per second. A
        // duration of zero or less ends the move on the first step with a positive dt.
        TimeMul = MoveDuration > 0 ? 1 / MoveDuration : float.MaxValue;
        if (TmMove != null)
        {
            TmMove.LocalPosition = Vector3.Zero;
            TmMove.LocalRotation = Quaternion.Identity;
        }
        Rot_Dir = DIR.None;
        StartPos = Vector3.Zero;
        switch ((MOVETYPE)moveType)
        {
            case MOVETYPE.Boom:
                // Points from the text's place towards ScreenPos. With ScreenPos at zero and the
                // text at (300, 400), d is (-300, -400), StartDir (-0.6, -0.8) and, at MoveDist 2,
                // EndPos (-1.2, -1.6). When the two points coincide the direction is zero, since
                // normalizing a zero vector gives NaN.
                var d = ScreenPos - ScreenPosByTarget;
                StartDir = d.Length() < 0.00001f || float.IsNaN(d.X) ? Vector3.Zero : Vector3.Normalize(d);
                EndPos = StartDir * MoveDist;
                break;
            case MOVETYPE.Tok:
                bool right = Info.RandomSource.Next(2) == 0;
                Rot_Dir = right ? DIR.Right : DIR.Left;
                // With the defaults p is 4, so the toss leaves upwards with 6 to 8, and ends 6 to
                // 8 to the side and 0.2 to 1 below its start.
                float s = right ? 1 : -1, p = MoveDist * MoveTokPower;
                StartDir = new Vector3(0, Info.GetRandom(1.5f, 2f) * p, 0);
                EndPos = new Vector3(Info.GetRandom(1.5f, 2f) * s * p, -MoveDist * Info.GetRandom(0.1f, 0.5f), 0);
                EndDir = Vector3.Normalize(new Vector3(s * MoveDist, MoveDist, 0));
                break;
            default:
                EndPos = new Vector3(0, MoveDist, 0);
                break;
        }
    }

    protected override void OnLateUpdate()
    {
        Time_DeltaTime = Time.RealDeltaTime;
        Step(Time_DeltaTime);
    }

    /// <summary>One frame of motion, life and spin.</summary>
    public void Step(float dt)
    {
        if (bMove)
        {
            MoveTime += dt * TimeMul;
            // Reaches 1 after 1 / OffsetSpeed seconds, a third of a second by default. Only the
            // straight moves use the drift; the Tok path ignores it.
            CheckTimeMoveOffset = Math.Min(1, CheckTimeMoveOffset + dt * OffsetSpeed);
            CurrentMoveOffset = NewMoveOffset * CheckTimeMoveOffset;
            float c = CuvUpMove.Evaluate(MoveTime);
            if (TmMove != null)
            {
                if ((MOVETYPE)MoveType == MOVETYPE.Tok)
                {
                    var p = Info.GetBezierDir(new Vector2(StartPos.X, StartPos.Y), new Vector2(StartDir.X, StartDir.Y),
                        new Vector2(EndPos.X, EndPos.Y), new Vector2(EndDir.X, EndDir.Y), c);
                    TmMove.LocalPosition = new Vector3(p.X, p.Y, 0);
                }
                else TmMove.LocalPosition = (EndPos + CurrentMoveOffset) * Math.Clamp(c, 0f, 1f);
            }
            // Tested after placing, so the last step still lands at the end of the curve. The text
            // then rests there until its life ends, while a Tok spin goes on.
            if (MoveTime > 1) bMove = false;
        }
        HideTime += dt;
        if (HideTime > LifeTime)
        {
            Hide();
            HideTime = 0;
            return;
        }
        // Left turns by positive z and right by negative, RotSpeed units per second.
        if (TmMove != null && Rot_Dir != DIR.None)
            TmMove.Rotate(new Vector3(0, 0, (Rot_Dir == DIR.Left ? 1 : -1) * RotSpeed * dt));
        UpdatePos();
    }

    /// <summary>Places the text over its anchor; a point the camera cannot see keeps the old place.</summary>
    public void UpdatePos()
    {
        // A linked text uses the target's bare position, without the random shift in MyPos. If the
        // target is gone, the text falls back to MyPos, where it was first shown, not to the
        // target's last place.
        var world = bLink && FloatingTextQueue.Exists(TmTarget) ? TmTarget.Position : MyPos;
        // Changes a local copy, so the offset does not pile up in MyPos from frame to frame.
        world.Y += OffsetY;
        var ui = BattleUiAnchor.WorldToUi(Cam, CamUi, world);
        if (!BattleUiAnchor.HasPlace(ui)) return;
        ScreenPosByTarget = ui;
        BattleUiAnchor.Place(_rect ??= Object.Get<UiRect>(), ui);
    }
}
