using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;

namespace Game;

/// <summary>
/// The lobby's battle-pass badge. The battle pass is not built yet: the badge stays hidden and
/// says so once; it is hidden anyway while the pass's content is closed or in the time rift.
/// </summary>
public class UiBattlePassMini : Component
{
    public UiLabel TextSeason, TextLv, TextExp;
    public SceneObject GoAlarm;
    /// <summary>The badge opens the pass window when touched.</summary>
    public bool ActiveBtn;
    bool _said;

    public void Show(bool btnOn)
    {
        ActiveBtn = btnOn;
        Object.SetActive(false);
        if (!ExcelData.GetOpenContent(OPENCONTENT.battlepass_energy) || UiTimeRift.isTimeRift() || _said) return;
        _said = true;
        EngineLog.Info("[BattlePass] the pass badge is not available yet");
    }
}
