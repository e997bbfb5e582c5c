/*
 * Serves HP bars, attack pips, unit marks, name tags, item pointers and wait rings from the fixed
 * arrays that Init fills; until then the arrays are empty and the calls find no widget. Each show
 * looks for a bound widget through BarOf, MarkOf or ShownOn, falls back on FirstFree, and hands
 * its arguments to the widget's own Show. An exception thrown there goes to BattleWidgetLog
 * instead of the caller.
 */
using Engine.Core;

namespace Game;

// The pooled widgets other than the texts. A show goes to the widget already bound to its key (an
// HP bar by unit id even while hidden, a mark by its unit, a tag, pointer or ring by its shown
// target) or else to the first free one; with neither it is dropped. A hide acts on the first
// widget bound to the key.
public partial class UiCtlInGame
{
    /// <summary>
    /// With init false, UiEnemyHp.Show updates the values and the binding but does not switch the
    /// bar's object on, so a hidden bar stays hidden.
    /// </summary>
    public void ShowHpBar(string enemyName, float currentAmount, float currentAmountShield, int id, Transform uiTm, float offsetY, bool init)
    {
        var bar = BarOf(id) ?? FirstFree(HpBarEnemy);
        try { bar?.Show(enemyName, currentAmount, currentAmountShield, id, uiTm, offsetY, init); }
        catch (Exception e) { BattleWidgetLog.ShowFailed(nameof(UiEnemyHp), e); }
    }

    public void HideHpBar(int id) => BarOf(id)?.Hide();

    public void HideHpBarAll()
    {
        foreach (var bar in HpBarEnemy) bar?.Hide();
    }

    /// <summary>
    /// Restarts the pip from 0 at a rate of 1 / duration: a duration of 2 fills half of it per
    /// second.
    /// </summary>
    public void SetEnemyAttackTime(int id, float duration) => BarOf(id)?.OnAttackPoint(duration);

    public void HideEnemyAttackPoint(int id) => BarOf(id)?.HideAttackPoint();

    public void FrozenEnemyAttackTime(int id, float duration) => BarOf(id)?.FrozenAttackPoint(duration);

    /// <summary>
    /// Hidden bars count too, so a unit gets its earlier bar back unless another unit has taken it
    /// since. An unbound bar carries -1, so that id would match a free bar.
    /// </summary>
    UiEnemyHp BarOf(int id)
    {
        foreach (var bar in HpBarEnemy)
            if (bar != null && bar.TargetId == id) return bar;
        return null;
    }

    public void ShowMark(UiUnitMark.TYPE type, Unit unitTarget, float duration)
    {
        // MarkOf reads the unit's UnitId, so null has to be stopped here.
        if (unitTarget == null) return;
        var mark = MarkOf(unitTarget) ?? FirstFree(ListUnitMark);
        try { mark?.Show((int)type, unitTarget, duration); }
        catch (Exception e) { BattleWidgetLog.ShowFailed(nameof(UiUnitMark), e); }
    }

    public void HideMark(Unit unitTarget)
    {
        if (unitTarget != null) MarkOf(unitTarget)?.Hide();
    }

    public void HideMarkAll()
    {
        foreach (var mark in ListUnitMark) mark?.Hide();
    }

    /// <summary>
    /// Compares UnitId rather than references and does not ask whether the mark is shown, so a
    /// hidden mark that still holds the unit is found before a free one.
    /// </summary>
    UiUnitMark MarkOf(Unit unit)
    {
        foreach (var mark in ListUnitMark)
            if (mark != null && mark.UnitTarget != null && mark.UnitTarget.UnitId == unit.UnitId) return mark;
        return null;
    }

    public void ShowUserName(string userName, Transform attachTm, float offsetY, Action bareakAction)
    {
        var tag = ShownOn(ListUserName, attachTm) ?? FirstFree(ListUserName);
        try { tag?.Show(userName, attachTm, offsetY, bareakAction); }
        catch (Exception e) { BattleWidgetLog.ShowFailed(nameof(UiUserName), e); }
    }

    public void HideUserName(Transform tm) => ShownOn(ListUserName, tm)?.Hide();

    public void HideUserNameAll()
    {
        foreach (var tag in ListUserName) tag?.Hide();
    }

    public void ShowBattleItemPos(int attribute, Transform attachTm, float offsetY)
    {
        var pointer = ShownOn(ListBattleItemPos, attachTm) ?? FirstFree(ListBattleItemPos);
        try { pointer?.Show(attribute, attachTm, offsetY); }
        catch (Exception e) { BattleWidgetLog.ShowFailed(nameof(UiBattleItemPos), e); }
    }

    public void HideBattleItemPos(Transform tm) => ShownOn(ListBattleItemPos, tm)?.Hide();

    public void HideBattleItemPosAll()
    {
        foreach (var pointer in ListBattleItemPos) pointer?.Hide();
    }

    public void ShowWaitSelect(int attribute, Transform attachTm, float offsetY, float amount)
    {
        var ring = ShownOn(ListWaitSelect, attachTm) ?? FirstFree(ListWaitSelect);
        try { ring?.Show(attribute, attachTm, offsetY, amount); }
        catch (Exception e) { BattleWidgetLog.ShowFailed(nameof(UiWaitSelect), e); }
    }

    /// <summary>
    /// Hides one ring, the first shown over the transform; the overload without arguments goes
    /// through the whole pool.
    /// </summary>
    public void HideWaitSelectAll(Transform tm) => ShownOn(ListWaitSelect, tm)?.Hide();

    public void HideWaitSelectAll()
    {
        foreach (var ring in ListWaitSelect) ring?.Hide();
    }

    /// <summary>The first shown widget of a pool over the given transform.</summary>
    static T ShownOn<T>(T[] pool, Transform tm) where T : Component, ITargetWidget
    {
        // In a show, this null leads on to FirstFree; in a hide, nothing happens.
        if (tm == null) return null;
        // The ActiveSelf test keeps a hidden widget from matching on a target it may still hold
        // from its last use.
        foreach (var w in pool)
            if (w != null && w.Object.ActiveSelf && w.Target != null && w.Target.Id == tm.Id) return w;
        return null;
    }

    /// <summary>
    /// Being inactive is the whole test for free, so a widget returns to the pool simply by being
    /// switched off. Array order decides between several.
    /// </summary>
    static T FirstFree<T>(T[] pool) where T : Component
    {
        foreach (var w in pool)
            if (w != null && !w.IsDestroyed && !w.Object.ActiveSelf) return w;
        return null;
    }
}
