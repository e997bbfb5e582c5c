using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.Services;
using Engine.UI;

namespace Game;

/// <summary>
/// One flying icon of an acquired item: it bursts out of a point in a random direction, drifts on,
/// and then either vanishes (<see cref="MOVETYPE.Boom"/>), flies on to the matching slot of the
/// currency bar while shrinking (<see cref="MOVETYPE.Size_toSmall"/>), or flies there at full size
/// and lands with its end effect (<see cref="MOVETYPE.MoveTarget"/>). Positions are points of the
/// interface canvas; the flight counts real time, the landing game time.
/// </summary>
public class UiMoveIconAcquiredItem : Component
{
    public enum STATE { Life = 0, Death = 1 }
    public enum MOVE { Start = 0, Ing = 1, End = 2 }
    public enum MOVETYPE { MoveTarget = 0, Size_toSmall = 1, Boom = 2 }

    public STATE State = STATE.Death;
    public MOVE Move = MOVE.Start;
    public MOVETYPE MoveType = MOVETYPE.Boom;

    public Vector3 PosStart, PosIng, PosIngToEnd, PosEnd;
    public Vector3 DirStart;
    public float CurrentTime;
    public float CurrentSize = 1f;

    public float SpeedStart = 1f;
    /// <summary>Ranges (least, most) of the random extra speeds and of the burst distance.</summary>
    public Vector2 SpeedStartRandom = new(0.2f, 1f), Speed_End_Random = new(0.2f, 1f), MoveValueRandom = new(90f, 170f);
    public float RandomSpeedStart, SpeedIng = 1f, SpeedEnd = 1f, RandomSpeed_End;

    public Action AC_DeathAction;
    public Curve CuvMove = Curve.EaseInOut(0, 0, 1, 1);
    public SceneObject GoRoot, GoFxStart, GoFxEnd;
    public UiImage ImgIcon;
    public Transform Tm;

    /// <summary>Where the random draws come from; tests give a seeded one.</summary>
    public Rng Random;

    /// <summary>The shrink below which a shrinking icon is gone.</summary>
    public const float MinSize = 0.2f;

    UiRect _rect;
    UiRect Rect => _rect ??= Object.Get<UiRect>();
    Rng Rand => Random ?? Rng.Shared;

    /// <summary>An icon (its root, picture and both effects), switched off.</summary>
    public static UiMoveIconAcquiredItem Build(SceneObject parent, string name = "UiMoveIcon")
    {
        var node = UiBuild.Node(parent, name);
        node.At(UiSkin.Center, new Vector2(110, 110));
        var icon = node.Object.Add<UiMoveIconAcquiredItem>();
        icon.GoFxStart = Ring(node.Object, "GoFxStart", new Rgba(255, 240, 170, 200), 0.6f, 1.6f);
        icon.GoRoot = UiBuild.Node(node.Object, "GoRoot").Stretch().Object;
        icon.ImgIcon = UiBuild.Image(icon.GoRoot, "ImgIcon", Rgba.White);
        icon.ImgIcon.Rect.Stretch();
        icon.ImgIcon.PreserveAspect = true;
        icon.GoFxEnd = Ring(node.Object, "GoFxEnd", new Rgba(255, 255, 255, 220), 0.4f, 1.8f);
        node.Object.SetActive(false);
        return icon;
    }

    /// <summary>A layer over the whole parent with <paramref name="count"/> icons (the main manager's set).</summary>
    public static UiMoveIconAcquiredItem[] BuildSet(SceneObject parent, int count)
    {
        var layer = UiBuild.Node(parent, "GoMoveIcons");
        layer.Stretch();
        var icons = new UiMoveIconAcquiredItem[count];
        for (int i = 0; i < count; i++) icons[i] = Build(layer.Object, "UiMoveIcon@" + i);
        return icons;
    }

    // A ring that grows and fades whenever it is shown.
    static SceneObject Ring(SceneObject parent, string name, Rgba color, float from, float to)
    {
        var img = UiBuild.Image(parent, name, color, UiSkin.Dot);
        img.Rect.Stretch();
        img.Object.Add(new Anim_TweenScale { From = new Vector3(from, from, 1), To = new Vector3(to, to, 1), Duration = 0.35f });
        var c = new RGBA(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f);
        img.Object.Add(new Anim_TweenColor { ImgTarget = img, From = c, To = c with { a = 0 }, Duration = 0.35f });
        img.Object.SetActive(false);
        return img.Object;
    }

    public void ShowIconBoom(SAVEKEY key, Vector3 startPos) => OnMove(key, MOVETYPE.Boom, startPos, Vector3.Zero, null);

    /// <summary>Fires the icon of a key from a canvas point; a key shown in the currency bar flies to its slot, any other to <paramref name="endPos"/>.</summary>
    public void OnMove(SAVEKEY key, MOVETYPE moveType, Vector3 startPos, Vector3 endPos, Action deathAction)
    {
        State = STATE.Life;
        Move = MOVE.Start;
        MoveType = moveType;
        PosEnd = BarSlotPosition(key) ?? endPos;

        Object.SetActive(true);
        GoRoot?.SetActive(true);
        GoFxStart?.SetActive(true);
        GoFxEnd?.SetActive(false);
        if (GoRoot != null) GoRoot.Transform.LocalRotation = MathX.FromEuler(new Vector3(0, 0, Rand.Range(-25, 25)));

        PosStart = startPos;
        var dir = new Vector2(Rand.Range(-10f, 10f), Rand.Range(-10f, 10f));
        float len = dir.Length();
        dir = len > 0.00001f ? dir / len : Vector2.Zero;
        float distance = Rand.Range(MoveValueRandom.X, MoveValueRandom.Y);
        DirStart = new Vector3(dir * distance, 0);
        PosIng = new Vector3(startPos.X + dir.X * distance, startPos.Y + dir.Y * distance, startPos.Z);
        PosIngToEnd = new Vector3(startPos.X + dir.X * distance * 1.2f, startPos.Y + dir.Y * distance * 1.2f, startPos.Z);

        RandomSpeedStart = Rand.Range(SpeedStartRandom.X, SpeedStartRandom.Y);
        RandomSpeed_End = Rand.Range(Speed_End_Random.X, Speed_End_Random.Y);

        AC_DeathAction = deathAction;
        CurrentTime = 0;
        SetPosition(startPos);
        (Tm ??= Transform).LocalScale = Vector3.One;
        CurrentSize = 1f;
        if (ImgIcon != null) ImgIcon.Sprite = Manager.GetImgBySaveKey(key);
        SpeedIng = moveType == MOVETYPE.Boom ? 0.5f : 2f;
    }

    /// <summary>The canvas point of the currency-bar slot that shows the key, when the bar shows it.</summary>
    static Vector3? BarSlotPosition(SAVEKEY key)
    {
        var bar = SC.Instance?.scUiProperty;
        if (bar?.Property == null || bar.GoProperty == null) return null;
        int i = bar.Property.IndexOf(key);
        if (i < 0 || i >= bar.GoProperty.Length || bar.GoProperty[i] == null) return null;
        var slot = bar.GoProperty[i].Get<UiRect>();
        if (slot == null) return null;
        var p = slot.CanvasPosition;
        return new Vector3(p.X, p.Y, 0);
    }

    /// <summary>Runs the landing action once, hides the icon's picture and shows the end effect.</summary>
    public void Death()
    {
        var action = AC_DeathAction;
        AC_DeathAction = null;
        action?.Invoke();
        CurrentTime = 0;
        State = STATE.Death;
        GoRoot?.SetActive(false);
        GoFxEnd?.SetActive(true);
    }

    public void Hide() => Object.SetActive(false);

    public bool GetActive() => Object.ActiveSelf;

    protected override void OnUpdate()
    {
        float dt = Time.RealDeltaTime;
        if (State == STATE.Death)
        {
            CurrentTime += Time.DeltaTime;
            if (CurrentTime > 1) Hide();
            return;
        }
        switch (Move)
        {
            case MOVE.Start:
                CurrentTime += dt * (SpeedStart + RandomSpeedStart);
                SetPosition(Vector3.Lerp(PosStart, PosIng, Blend(CurrentTime)));
                if (CurrentTime > 1)
                {
                    CurrentTime = 0;
                    Move = MOVE.Ing;
                }
                break;
            case MOVE.Ing:
                CurrentTime += dt * SpeedIng;
                SetPosition(Vector3.Lerp(PosIng, PosIngToEnd, Blend(CurrentTime)));
                if (CurrentTime > 1)
                {
                    CurrentTime = 0;
                    Move = MOVE.End;
                    if (MoveType == MOVETYPE.Boom) Hide();
                }
                else if (MoveType == MOVETYPE.Boom) Shrink();
                break;
            case MOVE.End:
                CurrentTime += dt * (SpeedEnd + RandomSpeed_End);
                SetPosition(Vector3.Lerp(PosIngToEnd, PosEnd, Blend(CurrentTime)));
                if (CurrentTime > 1)
                {
                    CurrentTime = 0;
                    if (MoveType == MOVETYPE.Size_toSmall) Hide();
                    else Death();
                }
                else if (MoveType == MOVETYPE.Size_toSmall) Shrink();
                break;
        }
    }

    // The size follows the phase's time down; below the least size the icon is gone.
    void Shrink()
    {
        CurrentSize = 1 - CurrentTime;
        if (CurrentSize < MinSize)
        {
            CurrentSize = MinSize;
            Hide();
        }
        (Tm ??= Transform).LocalScale = new Vector3(CurrentSize, CurrentSize, CurrentSize);
    }

    float Blend(float t) => Math.Clamp(CuvMove?.Evaluate(t) ?? t, 0f, 1f);

    void SetPosition(Vector3 p)
    {
        if (Rect != null) Rect.CanvasPosition = new Vector2(p.X, p.Y);
    }
}
