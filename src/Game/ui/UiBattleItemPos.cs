using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.World;

namespace Game;

/// <summary>
/// The battle pointer: an attribute's icon with an arrow that marks where a map object (a stone,
/// a ghost, the battle shop) lies from the hero. It sits the target's offset from the hero away
/// from the screen centre, held inside a box of <see cref="ShowDist"/>, turns its arrow toward the
/// target and hides its body once the target is on the hero. It follows on real time, so it keeps
/// following while the game is paused.
/// </summary>
public class UiBattleItemPos : RootObj, ITargetWidget
{
    public SceneObject GoRoot;
    public UiImage ImgIcon;
    public Transform TmRot;
    public Vector2 ShowDist = new(500, 700);
    public float HideDist = 1;
    public WorldView Cam;
    public UiCanvas CamUi;
    public float OffsetY;
    public Transform TmTarget;
    public Vector3 ScreenPosByTarget, ScreenPosByPlayer;
    UiRect _rect;
    int _attribute = -1;

    Transform ITargetWidget.Target => TmTarget;

    /// <summary>Where the pointer sits from the screen centre, its arrow's angle in degrees, and whether its body shows.</summary>
    public readonly record struct Placement(Vector2 Position, float Angle, bool ShowBody);

    /// <summary>The pointer's rule for a hero and a target in the pointer's own units.</summary>
    public static Placement Place(Vector2 hero, Vector2 target, Vector2 showDist, float hideDist)
    {
        var q = target - hero;
        float angle = MathF.Atan2(q.Y, q.X) * 180f / MathF.PI;
        var pos = new Vector2(Math.Clamp(q.X, -showDist.X, showDist.X), Math.Clamp(q.Y, -showDist.Y, showDist.Y));
        return new Placement(pos, angle, q.Length() >= hideDist);
    }

    public void Show(int attribute, Transform attachTm, float offsetY)
    {
        InitTm();
        _rect ??= Object.Get<UiRect>();
        Cam ??= BattleUiAnchor.GameCamera();
        CamUi ??= BattleUiAnchor.UiCamera(this);
        Object.SetActive(true);
        TmTarget = attachTm;
        OffsetY = offsetY;
        // Looked up only when it changes: the stone pointers are refreshed every frame.
        if (ImgIcon != null && attribute != _attribute) ImgIcon.Sprite = Manager.GetImgByAttributeIcon((ATTRIBUTE)attribute);
        _attribute = attribute;
        UpdatePos();
    }

    public override void Hide()
    {
        TmTarget = null;
        base.Hide();
    }

    protected override void OnLateUpdate() => UpdatePos();

    void UpdatePos()
    {
        // A target that is gone leaves the pointer where it last was, until it is hidden.
        if (FloatingTextQueue.Exists(TmTarget))
        {
            var lift = new Vector3(0, OffsetY, 0);
            var t = BattleUiAnchor.WorldToUi(Cam, CamUi, TmTarget.Position + lift);
            if (BattleUiAnchor.HasPlace(t)) ScreenPosByTarget = t;
            var hero = Manager.Instance?.UnitPlayer;
            if (hero != null && !hero.IsDestroyed)
            {
                var h = BattleUiAnchor.WorldToUi(Cam, CamUi, hero.Transform.Position + lift);
                if (BattleUiAnchor.HasPlace(h)) ScreenPosByPlayer = h;
            }
        }
        if (_rect == null) return;
        // Both points in the units the pointer is laid out in, so a scaled parent keeps the box.
        var frame = _rect.ParentRect;
        Vector2 p = new(ScreenPosByPlayer.X, ScreenPosByPlayer.Y), q = new(ScreenPosByTarget.X, ScreenPosByTarget.Y);
        if (frame != null)
        {
            p = frame.FromCanvas(p);
            q = frame.FromCanvas(q);
        }
        var place = Place(p, q, ShowDist, HideDist);
        if (GoRoot != null && GoRoot.ActiveSelf != place.ShowBody) GoRoot.SetActive(place.ShowBody);
        if (TmRot != null) TmRot.LocalRotation = MathX.FromEuler(0, 0, place.Angle);
        if (_rect.Position != place.Position) _rect.Position = place.Position;
    }
}
