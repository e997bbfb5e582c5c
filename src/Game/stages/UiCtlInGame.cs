namespace Game;

/// <summary>The in-battle widget layer (bars, marks, names). Battles are not built yet: it holds no markers to reset or hide.</summary>
public partial class UiCtlInGame : RootObj
{
    public void Init() { }
    public void HideHpBarAll() { }
    /// <summary>An enemy's bar over its head; the bars come with the battle screens.</summary>
    public void ShowHpBar(string _enemyName, float _currentAmount, float _currentAmountShield, int _id, Engine.Core.Transform _uiTm, float _offsetY, bool _init) { }
    public void HideHpBar(int _id) { }
    public void HideWaitSelectAll() { }
    public void HideBattleItemPosAll() { }
    public void HideUserNameAll() { }
    public void HideBattleMessage() { }
    public void HideMarkAll() { }

    /// <summary>Attack-time gauges by enemy unit id: seconds until the hit. The gauges are drawn with the battle screens.</summary>
    public readonly Dictionary<int, float> EnemyAttackTime = new();

    public void SetEnemyAttackTime(int _id, float _duration) => EnemyAttackTime[_id] = _duration;

    public void HideEnemyAttackPoint(int _id) => EnemyAttackTime.Remove(_id);

    public void FrozenEnemyAttackTime(int _id, float _duration) { }
}
