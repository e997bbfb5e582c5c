using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>
/// The ghost dungeon's extra tab: the battle-shop upgrade window (with its red dot) and the ghost
/// dungeon's attribute choice. The dungeon screen holds it until the ghost dungeon's own screen exists.
/// </summary>
public class UiDungeonGhostEtcTap : Component
{
    public const int TextGhostAttribute = 3115;

    public UiBattleStoreUpgrade scUiBattleStoreUpgrade;
    public UiSelectAttribute scUiSelectAttribute;
    public SceneObject GoAlarm;

    Action _refresh;
    Action RefreshAction => _refresh ??= UpdateUi;

    protected override void OnEnabled() => UpdateUi();

    public void UpdateUi() => GoAlarm?.SetActive(UiBattleStoreUpgrade.GetAlarm());

    public void BtnOpenBattleStoreUpgrade()
    {
        if (RootObj.IsButtonLocked() || scUiBattleStoreUpgrade == null) return;
        scUiBattleStoreUpgrade.Show();
        scUiBattleStoreUpgrade.UpdateUi();
        UpdateUi();
    }

    public void BtnOpenSelectAttribute()
    {
        if (RootObj.IsButtonLocked()) return;
        scUiSelectAttribute?.Show((int)UiSelectAttribute.TYPE.Ghost, RefreshAction);
    }

    public static UiDungeonGhostEtcTap Build(SceneObject parent, UiBattleStoreUpgrade upgrade, UiSelectAttribute select)
    {
        var row = UiBuild.Node(parent, nameof(UiDungeonGhostEtcTap));
        row.At(UiSkin.BottomCenter, new Vector2(1000, 140), new Vector2(0, 420), UiSkin.BottomCenter);
        var tap = row.Object.Add<UiDungeonGhostEtcTap>();
        tap.scUiBattleStoreUpgrade = upgrade;
        tap.scUiSelectAttribute = select;
        var open = UiSkin.TextButton(row.Object, "BtnBattleStoreUpgrade", UiBattleStoreUpgrade.TextTitle, UiSkin.ButtonPurple, new Vector2(0, 0.5f),
            new Vector2(460, 130), new Vector2(10, 0), 38);
        open.Clicked += tap.BtnOpenBattleStoreUpgrade;
        tap.GoAlarm = UiSkillCombinationUpgradeBar.RedDot(open.Object);
        var choose = UiSkin.TextButton(row.Object, "BtnGhostAttribute", TextGhostAttribute, UiSkin.ButtonBlue, new Vector2(1, 0.5f),
            new Vector2(460, 130), new Vector2(-10, 0), 38);
        choose.Clicked += tap.BtnOpenSelectAttribute;
        return tap;
    }
}
