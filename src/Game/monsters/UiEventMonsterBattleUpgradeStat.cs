/*
 * Shows a pet's arena stats by passing its slot to one bar per stat, and hides the whole block
 * when the slot holds no pet. Build creates the bars that UpdateStat later fills.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using MB = Game.MonsterBattle.MB_ACTION;

namespace Game;

/// <summary>The shown pet's six arena stats, one bar each; hidden without a pet.</summary>
public class UiEventMonsterBattleUpgradeStat : RootObj
{
    public UiEventMonsterBattleUpgradeStatBar[] scBar = new UiEventMonsterBattleUpgradeStatBar[InfoMonsterBattleUser.STATCOUNT];
    public SceneObject GoExplain, GoPoint;

    public void UpdateStat(int petSlot, int statUp)
    {
        if (MonsterPetData.GetPet(petSlot) == null)
        {
            Object.SetActive(false);
            return;
        }
        Object.SetActive(true);
        GoExplain?.SetActive(false);
        GoPoint?.SetActive(false);
        for (int i = 0; i < scBar.Length; i++)
        {
            // The bar's index is cast straight to the action, so the order of scBar must follow
            // the MB_ACTION values.
            scBar[i]?.Show(0, petSlot, (MB)i, null);
            scBar[i]?.GoAlarmUp?.SetActive(false);
        }
    }

    public void BtnUp() { }

    public static UiEventMonsterBattleUpgradeStat Build(SceneObject parent, Vector2 position)
    {
        var node = UiBuild.Node(parent, "scUpgradeStat");
        node.At(UiSkin.TopCenter, new Vector2(880, 420), position, UiSkin.TopCenter);
        var stat = node.Object.Add<UiEventMonsterBattleUpgradeStat>();
        for (int i = 0; i < stat.scBar.Length; i++)
        {
            var bar = UiEventMonsterBattleUpgradeStatBar.Build(node.Object, "StatBar@" + i);
            // Rows are 70 apart and 64 high: bar 5 starts at -350 and ends at -414, inside the
            // node's 420.
            bar.Object.Get<UiRect>().At(UiSkin.TopLeft, new Vector2(860, 64), new Vector2(10, -i * 70), UiSkin.TopLeft);
            stat.scBar[i] = bar;
        }
        return stat;
    }
}
