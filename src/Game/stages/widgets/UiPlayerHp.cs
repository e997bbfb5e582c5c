using System.Globalization;
using Engine.UI;

namespace Game;

/// <summary>
/// The hero's bar over its head: the HP line with the HP as a number, and while a shield stands the
/// shield line with the shield's number in its place; the attack-count pips below.
/// </summary>
public class UiPlayerHp : UiHp
{
    public UiLabel TextHp, TextShield;

    // Every hit on the hero shows the hit points left: the texts of recent values are kept, from the
    // bar's build on (a static one would be made at the hero's first appearance in play).
    readonly NumberTextCache NumberTexts = new(static (value, culture) => ((float)value).ToString("N0", culture), 256);

    public void Show(float totalHp, float currentHp, float amount, float totalShield, float currentShield, float currentAmountShield, bool init)
    {
        if (!Object.ActiveSelf) Object.SetActive(true);
        Init();
        Follow();
        var shieldLine = scSliderShield.Length > 0 ? scSliderShield[0] : null;
        if (!(currentAmountShield > 0))
        {
            SetShown(GoIconShield, false);
            shieldLine?.Hide();
            if (TextShield != null) TextShield.Text = "";
            if (TextHp != null) TextHp.Text = NumberTexts.Get(currentHp, CultureInfo.InvariantCulture);
        }
        else
        {
            SetShown(GoIconShield, true);
            shieldLine?.Show(init, currentAmountShield);
            if (TextShield != null) TextShield.Text = NumberTexts.Get(currentShield, CultureInfo.InvariantCulture);
            if (TextHp != null) TextHp.Text = "";
        }
        if (scSliderHp.Length > 0) scSliderHp[0]?.Show(init, amount);
    }

    protected override void OnLateUpdate() => Follow();

    // The bar hangs over whichever hero the battle has now (heroes are made again between battles),
    // placed by the show too, so its first frame is not drawn at the screen's corner.
    void Follow()
    {
        var hero = Manager.Instance?.UnitPlayer;
        if (hero != null && !hero.IsDestroyed) TmTarget = hero.Transform;
        UpdatePos();
    }
}
