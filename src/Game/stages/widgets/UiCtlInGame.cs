using Engine.Core;

namespace Game;

/// <summary>
/// The battle screen's layer of small widgets hung over points of the battle: floating damage
/// numbers and messages, enemy HP bars, unit marks, wait/select rings, battle-item pointers, name
/// tags and the two speech bubbles. Every widget is made once, by <see cref="Init"/>, into fixed
/// pools; a show reuses the widget already bound to its key or takes the first free one, and a
/// request that finds none is dropped. Floating texts go through <see cref="FloatingTextQueue"/>.
/// The order of a frame is in STAGES.md.
/// </summary>
[UpdateOrder(-10)]
public partial class UiCtlInGame : RootObj
{
    public enum TYPE
    {
        DamageText = 0, HpEnemy = 1, TextDefense = 2, UnitMark = 3, WaitSelect = 4, BattleItemPos = 5, UserName = 6,
        None = 1000,
    }

    public const int DamageTextCount = 50, HpEnemyCount = 20, TextDefenseCount = 50, UnitMarkCount = 20,
        WaitSelectCount = 3, BattleItemPosCount = 5, UserNameCount = 3;

    public static UiCtlInGame instance;

    /// <summary>The template keys of the pooled widgets, by <see cref="TYPE"/>.</summary>
    public string[] PfUi = Array.Empty<string>();
    public UiEnemyHp[] HpBarEnemy = Array.Empty<UiEnemyHp>();
    public UiDamageText[] ListDamageText = Array.Empty<UiDamageText>();
    public UiDamageText[] ListTextDefense = Array.Empty<UiDamageText>();
    public UiUnitMark[] ListUnitMark = Array.Empty<UiUnitMark>();
    public UiWaitSelect[] ListWaitSelect = Array.Empty<UiWaitSelect>();
    public UiBattleItemPos[] ListBattleItemPos = Array.Empty<UiBattleItemPos>();
    public UiUserName[] ListUserName = Array.Empty<UiUserName>();
    public Transform TmParentDamageText, TmParentUi;

    public static UiCtlInGame Instance
    {
        get
        {
            if (instance == null || instance.IsDestroyed) instance = SC.Instance?.scUiCtlInGame;
            return instance;
        }
    }

    /// <summary>Builds every pool once; a second call builds nothing.</summary>
    public void Init()
    {
        InitTm();
        if (ListDamageText.Length > 0) return;
        for (int i = 0; i < PfUi.Length; i++)
        {
            var template = PfUi[i];
            switch ((TYPE)i)
            {
                case TYPE.DamageText: ListDamageText = CreateUi<UiDamageText>(template, DamageTextCount, TmParentDamageText); break;
                case TYPE.HpEnemy: HpBarEnemy = CreateHpBar(template, HpEnemyCount); break;
                case TYPE.TextDefense: ListTextDefense = CreateUi<UiDamageText>(template, TextDefenseCount, TmParentUi); break;
                case TYPE.UnitMark: ListUnitMark = CreateUi<UiUnitMark>(template, UnitMarkCount, TmParentUi); break;
                case TYPE.WaitSelect: ListWaitSelect = CreateUi<UiWaitSelect>(template, WaitSelectCount, TmParentUi); break;
                case TYPE.BattleItemPos: ListBattleItemPos = CreateUi<UiBattleItemPos>(template, BattleItemPosCount, TmParentUi); break;
                case TYPE.UserName: ListUserName = CreateUi<UiUserName>(template, UserNameCount, TmParentUi); break;
            }
        }
        DeactivateChildren(TmParentUi);
        DeactivateChildren(TmParentDamageText);
        HideBattleMessage();
        _damageSlots = new TextSlots(ListDamageText, false);
        _messageSlots = new TextSlots(ListTextDefense, true);
    }

    static void DeactivateChildren(Transform parent)
    {
        if (parent == null) return;
        foreach (var child in parent.Object.Children) child.SetActive(false);
    }

    /// <summary>Copies of a template under a parent, switched off, as a new array.</summary>
    public T[] CreateUi<T>(string template, int count, Transform parent) where T : Component
    {
        var list = new List<T>(count);
        CreateUi(template, count, list, parent);
        return list.ToArray();
    }

    /// <summary>Copies of a template appended to an emptied list.</summary>
    public void CreateUi<T>(string template, int count, List<T> pool, Transform parent) where T : Component
    {
        pool.Clear();
        for (int i = 0; i < count; i++)
        {
            var copy = Copy(template, parent);
            var widget = copy?.Get<T>() ?? copy?.GetInChildren<T>(true);
            if (widget != null) pool.Add(widget);
        }
    }

    /// <summary>Copies of a template as objects with their transforms, at scale one.</summary>
    public void CreateUi(string template, int count, List<FX_Info> pool, Transform parent)
    {
        pool.Clear();
        for (int i = 0; i < count; i++)
        {
            var copy = Copy(template, parent);
            if (copy == null) continue;
            copy.Transform.LocalScale = System.Numerics.Vector3.One;
            pool.Add(new FX_Info { Go = copy, Tm = copy.Transform });
        }
    }

    public UiEnemyHp[] CreateHpBar(string template, int count)
    {
        var bars = CreateUi<UiEnemyHp>(template, count, TmParentUi);
        var cam = BattleUiAnchor.GameCamera();
        foreach (var bar in bars) bar.Cam = cam;
        return bars;
    }

    static SceneObject Copy(string template, Transform parent)
    {
        if (string.IsNullOrEmpty(template)) return null;
        var copy = Templates.CreateInactive(template, parent?.Object);
        if (copy == null) return null;
        copy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        copy.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        return copy;
    }

    protected override void OnLateUpdate()
    {
        RunShowDamageText();
        RunShowTextMessage();
    }
}
