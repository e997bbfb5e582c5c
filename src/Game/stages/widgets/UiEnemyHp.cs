using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>
/// An enemy's HP bar: over the enemy from the pool of the widget layer, or the boss bar on the
/// screen (two HP lines, <see cref="DoulbeLine"/>). A shield on a single-line bar counts layers: the
/// two shield lines take turns in front as layers break, the front one showing the current layer,
/// and "xN" counts the layers from two up. While a shield stands, hits leave the HP lines as they
/// are. The attack pip runs while the enemy winds up an attack, and stops while it is frozen.
/// </summary>
public class UiEnemyHp : UiHp
{
    public UiLabel TextName;
    public bool DoulbeLine;
    public SceneObject GoRootAttackPoint;
    public UiImage SliderAttackPoint;
    public Transform[] TmAttackPointPos = Array.Empty<Transform>();
    public Transform TmAttackPoint;
    public bool bShield;
    public bool bAttackPoint;
    public float CheckTimeAttackPoint;
    public float TimeMulAttackPoint = 1;

    /// <summary>The pool's entry: shows the values and binds the bar to the unit.</summary>
    public void Show(string enemyName, float amount, float currentAmountShield, int targetId, Transform tm, float offsetY, bool init)
    {
        Show(enemyName, amount, currentAmountShield, init);
        TmTarget = tm;
        TargetId = targetId;
        OffsetPos.Y = offsetY;
        if (init) UpdatePos();
    }

    /// <summary>Shows the values without binding the bar (the boss bar).</summary>
    public void Show(string enemyName, float amount, float currentAmountShield, bool init)
    {
        float s = currentAmountShield;
        if (init)
        {
            Init();
            OffFrozen();
            HideAttackPoint();
            Object.SetActive(true);
            if (TextName != null)
            {
                bool named = !string.IsNullOrEmpty(enemyName);
                TextName.Text = named ? enemyName : "";
                SetShown(TextName.Object, named);
            }
            if (DoulbeLine) foreach (var line in scSliderHp) line?.Show(true, amount);
            else Line(scSliderHp, 0)?.Show(true, amount);
            if (!(s > 0))
            {
                ClearShield();
                return;
            }
            bShield = true;
            SetShown(GoIconShield, true);
            if (DoulbeLine)
            {
                foreach (var line in scSliderShield) line?.Show(true, 1);
                SetCounter(0);
                return;
            }
            int n = ShieldLayers(s);
            SetCounter(s > 1 ? n : 0);
            for (int i = 0; i < scSliderShield.Length; i++)
            {
                var line = scSliderShield[i];
                if (line == null) continue;
                if (i < n) line.Show(true, 1);
                else line.Hide();
                line.Object.MoveToLastSibling();
            }
            return;
        }

        if (!(s > 0))
        {
            SetShown(GoIconShield, false);
            if (DoulbeLine)
            {
                Line(scSliderHp, 0)?.Show(false, amount > 0.5f ? 1 : 2 * amount);
                Line(scSliderHp, 1)?.Show(false, amount > 0.5f ? (amount - 0.5f) * 2 : 0);
            }
            else Line(scSliderHp, 0)?.Show(false, amount);
            if (bShield)
            {
                bShield = false;
                foreach (var line in scSliderShield) line?.Hide();
            }
            return;
        }

        if (DoulbeLine)
        {
            Line(scSliderShield, 0)?.Show(false, s > 0.5f ? 1 : 2 * s);
            Line(scSliderShield, 1)?.Show(false, s > 0.5f ? (s - 0.5f) * 2 : 0);
            if (TextShieldCount != null) TextShieldCount.Text = "";
            return;
        }
        {
            int n = ShieldLayers(s);
            if (TextShieldCount != null) TextShieldCount.Text = s > 1 ? Counter(n) : "";
            // The layer standing now is number n - 1 from the bottom; even layers are line 0. A
            // whole number of layers shows its top layer full, not empty.
            int layer = n - 1;
            float value = s - layer;
            var front = Line(scSliderShield, layer % 2 == 0 ? 0 : 1);
            var back = Line(scSliderShield, layer % 2 == 0 ? 1 : 0);
            if (front != null)
            {
                front.Object.MoveToLastSibling();
                front.Show(false, value);
            }
            if (back == null) return;
            if (n < 2) back.Hide();
            else back.Show(false, 1);
        }
    }

    static readonly string[] Counters = Enumerable.Range(0, 32).Select(n => "x" + n).ToArray();

    /// <summary>"xN" without a new string for the counts a bar meets.</summary>
    public static string Counter(int n) => n >= 0 && n < Counters.Length ? Counters[n] : "x" + n;

    /// <summary>The whole layers a shield makes: its ceiling, 0 when it is not a number.</summary>
    public static int ShieldLayers(float s) => float.IsNaN(s) || s <= 0 ? 0 : (int)MathF.Ceiling(s);

    static UiHpSlider Line(UiHpSlider[] lines, int i) => i < lines.Length ? lines[i] : null;

    void ClearShield()
    {
        bShield = false;
        SetShown(GoIconShield, false);
        foreach (var line in scSliderShield) line?.Hide();
    }

    void SetCounter(int n)
    {
        SetShown(GoShieldCount, n > 0);
        if (TextShieldCount != null) TextShieldCount.Text = n > 0 ? Counter(n) : "";
    }

    public void OnAttackPoint(float duration)
    {
        if (GoRootAttackPoint == null) return;
        GoRootAttackPoint.SetActive(true);
        bAttackPoint = true;
        CheckTimeAttackPoint = 0;
        TimeMulAttackPoint = duration > 0 ? 1 / duration : float.MaxValue;
        SetAttackPoint(0);
    }

    public void HideAttackPoint()
    {
        if (GoRootAttackPoint == null) return;
        bAttackPoint = false;
        GoRootAttackPoint.SetActive(false);
    }

    public void UpdateAttackPoint()
    {
        if (!bAttackPoint || bFrozen) return;
        CheckTimeAttackPoint += Time.DeltaTime * TimeMulAttackPoint;
        SetAttackPoint(CheckTimeAttackPoint);
        if (CheckTimeAttackPoint >= 1) HideAttackPoint();
    }

    void SetAttackPoint(float progress)
    {
        float t = Math.Clamp(progress, 0f, 1f);
        if (TmAttackPoint != null && TmAttackPointPos.Length >= 2 && TmAttackPointPos[0] != null && TmAttackPointPos[1] != null)
            TmAttackPoint.LocalPosition = Vector3.Lerp(TmAttackPointPos[0].LocalPosition, TmAttackPointPos[1].LocalPosition, t);
        if (SliderAttackPoint != null) SliderAttackPoint.FillAmount = t;
    }

    protected override void OnLateUpdate()
    {
        UpdateFrozen();
        UpdateAttackPoint();
        UpdatePos();
    }
}
