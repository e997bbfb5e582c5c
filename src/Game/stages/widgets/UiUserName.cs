using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.World;

namespace Game;

/// <summary>
/// The name tag over another player's ghost in battle. Standing next to the ghost fills its gauge
/// on game time; a full second without stepping away breaks the ghost (the break action) and the
/// tag goes. The name is another player's and shows as typed, never as rich text.
/// </summary>
public class UiUserName : RootObj, ITargetWidget
{
    public const float BreakTime = 1;

    public UiLabel TextUserName;
    public Transform TmTarget;
    public Vector3 ViewPos;
    public Vector3 OffsetPos;
    public Vector3 ScreenPosByTarget;
    public bool bInit;
    public WorldView Cam;
    public UiCanvas CamUi;
    public float CheckDist = 1;
    public UiImage SliderGuage;
    public Action AC_Break;
    public float CheckTimeBreak;
    UiRect _rect;

    Transform ITargetWidget.Target => TmTarget;

    public void Init()
    {
        if (bInit) return;
        bInit = true;
        InitTm();
        Cam = BattleUiAnchor.GameCamera();
        CamUi = BattleUiAnchor.UiCamera(this);
    }

    public void Show(string userName, Transform tm, float offsetY, Action breakAction)
    {
        Init();
        if (TextUserName != null) TextUserName.Text = RichText.Escape(userName ?? "");
        TmTarget = tm;
        OffsetPos.Y = offsetY;
        AC_Break = breakAction;
        CheckTimeBreak = 0;
        Object.SetActive(true);
        if (SliderGuage != null) SliderGuage.FillAmount = 0;
        UpdatePos();
    }

    public override void Hide()
    {
        TmTarget = null;
        AC_Break = null;
        base.Hide();
    }

    protected override void OnLateUpdate()
    {
        UpdatePos();
        UpdateCheckGauge(Time.DeltaTime);
    }

    public Vector3 GetTargetPos()
    {
        if (!FloatingTextQueue.Exists(TmTarget)) return BattleUiAnchor.Nowhere;
        return BattleUiAnchor.WorldToUi(Cam, CamUi, TmTarget.Position + OffsetPos);
    }

    public void UpdatePos()
    {
        if (!FloatingTextQueue.Exists(TmTarget)) return;
        var p = GetTargetPos();
        ViewPos = new Vector3(p.X, p.Y, 0);
        if (!BattleUiAnchor.HasPlace(p)) return;
        ScreenPosByTarget = p;
        BattleUiAnchor.Place(_rect ??= Object.Get<UiRect>(), p);
    }

    /// <summary>One frame of the gauge: a step away resets it, a full second next to the ghost breaks it.</summary>
    public void UpdateCheckGauge(float dt)
    {
        var hero = Manager.Instance?.UnitPlayer;
        if (hero == null || hero.IsDestroyed || !FloatingTextQueue.Exists(TmTarget)) return;
        float d = Vector3.Distance(hero.Transform.Position, TmTarget.Position);
        if (d >= CheckDist)
        {
            CheckTimeBreak = 0;
            if (SliderGuage != null && SliderGuage.FillAmount != 0) SliderGuage.FillAmount = 0;
            return;
        }
        CheckTimeBreak += dt;
        UiHpSlider.SetFill(SliderGuage, CheckTimeBreak / BreakTime);
        if (CheckTimeBreak < BreakTime) return;
        AC_Break?.Invoke();
        Hide();
    }
}
