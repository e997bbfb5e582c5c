using System.Globalization;
using Engine.Core;
using Engine.Services;
using Engine.UI;

namespace Game;

// Every hit ends here: invulnerability, then the side's own steps (Unit.Damage.Hero.cs: avoidance
// and the hero's defence; Unit.Damage.Enemy.cs: enemy shields, boss and guild-dungeon accounting,
// knock-back), then the damage text. A hit works on the unit's own scratch record, so the dealer's
// record never changes and a hit allocates nothing (the texts of recent numbers are kept).
public partial class Unit
{
    public const string KeyDamageText = "KEY_DAMAGETEXT";
    public const int TextAvoid = 71, TextBlockMagic = 129;
    public const float BossKillTextSize = 5, BossKillTextOffset = 3.2f;

    public bool activePoison;
    public float checkTimePoison, durationPoison;
    public InfoDamage infoDamagePoison = new();
    // The default comparer of the key is made with the type: the runtime makes it at the first
    // lookup that finds a window, in play.
    public readonly Dictionary<NoDamageType, float> dicCheckTimeNoDamage = new(NoDamageKeys);
    static readonly EqualityComparer<NoDamageType> NoDamageKeys = EqualityComparer<NoDamageType>.Default;
    public readonly NoDamageType[] checkTimeNoDamageTypes = { NoDamageType.BASE, NoDamageType.SKILL, NoDamageType.ACCESSORIES };
    public bool bAutoHeal;
    public float CheckAutoHeal, AutoHealValue = 0.05f;
    public readonly List<InfoDotDamage> ListDotDamage = new();

    readonly InfoDamage _hit = new();

    public void Damage(InfoDamage infoDamage)
    {
        if (infoDamage == null) return;
        var state = (STATE)UnitState;
        if (state is STATE.Spawn or STATE.Death || GetState() == STATE.Death) return;
        if (isNoDamage())
        {
            ShowTextAvoid(UiDamageText.TEXTCOLOR.Green);
            return;
        }
        var hit = _hit;
        hit.CopyFrom(infoDamage);
        OnDamageScale(false);
        var main = Manager.Instance;
        float damage;
        bool bossKill = false, cri = false;
        if (IsPlayerSide)
        {
            if (!DamageHero(hit, main, out damage, out cri)) return;
        }
        else if (!DamageEnemy(hit, main, out damage, out bossKill)) return;
        DamageTail(hit, damage, cri, bossKill);
    }

    void DamageTail(InfoDamage hit, float damage, bool cri, bool bossKill)
    {
        if (CurrentHp >= 1)
        {
            OnDamageMtl(0.3f);
            ShowHp(false);
        }
        var ui = SC.Instance?.scUiCtlInGame;
        if (ui == null) return;
        float size, offset;
        string text;
        if (IsPlayerSide)
        {
            text = HeroDamageTexts.Get(damage, CultureInfo.CurrentCulture);
            size = hit.DamageFontSize + (cri ? 0.6f : 0);
            offset = 2;
        }
        else
        {
            if (KeyValueStore.Shared.GetInt(KeyDamageText, 0) == 0) return;
            text = Info.GetTextCommaShort(damage);
            size = Manager.Instance?.GetFontSizeByHeightDamage(hit.Cri, damage, hit.DamageFontSize) ?? hit.DamageFontSize;
            if (size >= 4) hit.DamageFontFront = true;
            if (bossKill)
            {
                hit.DamageFontFront = true;
                hit.DamageTextMoveType = (int)UiDamageText.MOVETYPE.Up;
                size = BossKillTextSize;
                offset = BossKillTextOffset;
            }
            else offset = size > 1 ? (size - 1) * 0.3f + 2 : 2;
        }
        var anchor = bossKill ? Manager.Instance?.CamGame?.Transform ?? Tm_ : Tm_;
        ui.ShowDamageText((UiDamageText.MOVETYPE)hit.DamageTextMoveType, anchor, text, (UiDamageText.TEXTCOLOR)hit.DamageColor, offset, size,
            hit.DamageFontFront, 1);
    }

    // The hero's damage texts as the hits make them, kept like the short numbers they are made of.
    static readonly NumberTextCache HeroDamageTexts = new(static (damage, _) => "-" + Info.GetTextCommaShort(damage), 256);

    // Vibrations are the hero's only, not the rival's. The picks are made with the type, not at a first hit in play.
    static readonly Func<Info_Vibration, VibratorInfo> DefenseVibration = static v => v.PlayerDefense, DamageVibration = static v => v.PlayerDamage,
        BossDeathVibration = static v => v.BossDeath;

    void Vibrate(Func<Info_Vibration, VibratorInfo> pick)
    {
        var table = ExcelData.Instance?.scInfoVibration;
        if (ObjType == OBJTYPE.Player && table != null) Vibrator.VibrateOnce(pick(table));
    }

    // ---- no-damage windows ----

    public bool isNoDamage()
    {
        foreach (var type in checkTimeNoDamageTypes)
            if (dicCheckTimeNoDamage.TryGetValue(type, out float left) && left > 0) return true;
        return false;
    }

    /// <summary>Opens a window, or lengthens an open one when the new length is longer than what is left.</summary>
    public void OnNoDamage(float _duration, NoDamageType noDamageType)
    {
        if (noDamageType == NoDamageType.ALL) return;
        if (!dicCheckTimeNoDamage.TryGetValue(noDamageType, out float left) || left <= 0 || _duration > left)
            dicCheckTimeNoDamage[noDamageType] = _duration;
        if (noDamageType == NoDamageType.ACCESSORIES) EtcObj(ETCOBJ.FxNoDamage)?.SetActive(true);
    }

    public void OffNoDamage(NoDamageType noDamageType)
    {
        if (noDamageType == NoDamageType.ALL) dicCheckTimeNoDamage.Clear();
        else dicCheckTimeNoDamage.Remove(noDamageType);
    }

    /// <summary>Seconds left of a window, 0 when it is closed.</summary>
    public float GetNoDamageTime(NoDamageType noDamageType) =>
        dicCheckTimeNoDamage.TryGetValue(noDamageType, out float left) && left > 0 ? left : 0;

    // Accessory, skill and base windows lose the game time and close at 0.
    void UpdateNoDamage()
    {
        for (int i = checkTimeNoDamageTypes.Length - 1; i >= 0; i--)
        {
            var type = checkTimeNoDamageTypes[i];
            if (!dicCheckTimeNoDamage.TryGetValue(type, out float left)) continue;
            left -= DeltaTime;
            if (left <= 0) dicCheckTimeNoDamage.Remove(type);
            else dicCheckTimeNoDamage[type] = left;
        }
    }

    SceneObject EtcObj(ETCOBJ slot) => (int)slot < GoEtcObj.Length ? GoEtcObj[(int)slot] : null;

    // ---- self heal ----

    public void InitAutoHeal()
    {
        bAutoHeal = GetUnitOption(UNITOPTION.AutoHeal);
        AutoHealValue = Info.GetValueToPercent((int)GetUnitOptionValue(UNITOPTION.AutoHeal));
        CheckAutoHeal = 0;
    }

    public const float AutoHealPeriod = 2;

    void UpdateAutoHeal()
    {
        if (!bAutoHeal) return;
        CheckAutoHeal -= DeltaTime;
        if (CheckAutoHeal > 0) return;
        CheckAutoHeal = AutoHealPeriod;
        if (CurrentHp <= 1) return;
        if (CurrentShield > 1)
        {
            if (CurrentShield < Shield) CurrentShield = Math.Min(Shield, CurrentShield + Shield * AutoHealValue);
        }
        else if (CurrentHp < Hp) CurrentHp = Math.Min(Hp, CurrentHp + Hp * AutoHealValue);
        PoolManager.Instance?.ShowObjectPool(ObjType == OBJTYPE.Player ? POOLOBJ.FxHeal00 : POOLOBJ.FxHealEnemy00, Tm_.Position);
        ShowHp(false);
    }

    // ---- damage over time ----

    // Ended entries wait here for the next hit over time on this copy (copies go from room to room).
    // Entries are not made ahead: most of the hundreds of copies never suffer one.
    readonly Stack<InfoDotDamage> _spareDots = new(2);

    public void InitDotDamage()
    {
        foreach (var dot in ListDotDamage) _spareDots.Push(dot);
        ListDotDamage.Clear();
    }

    public void SetDotDamage(float _dotTime, int _dotCount, InfoDamage _infoDamage)
    {
        if (_infoDamage == null) return;
        ListDotDamage.Add(_spareDots.Count > 0 ? _spareDots.Pop().Set(_dotTime, _dotCount, _infoDamage) : new InfoDotDamage(_dotTime, _dotCount, _infoDamage));
    }

    // Ticks are a second apart whatever the entry's own time says.
    void UpdateDotDamage()
    {
        for (int i = ListDotDamage.Count - 1; i >= 0; i--)
        {
            if (i >= ListDotDamage.Count) continue;
            var dot = ListDotDamage[i];
            dot.CurrentDotTime += DeltaTime;
            if (dot.CurrentDotTime < 1) continue;
            Damage(dot.scInfoDamage);
            if (dot.scInfoDamage.Attribute == (int)ATTRIBUTE.Fire) PoolManager.Instance?.ShowObjectPool(POOLOBJ.FxDotDamage_Fire, Tm_.Position);
            dot.CurrentDotTime = 0;
            dot.DotCount -= 1;
            if (dot.DotCount <= 0 && i < ListDotDamage.Count && ListDotDamage[i] == dot)
            {
                ListDotDamage.RemoveAt(i);
                _spareDots.Push(dot);
            }
        }
    }

    // ---- poison ----

    public void SetPoison(float amount, float duration)
    {
        durationPoison = duration;
        activePoison = true;
        infoDamagePoison.Init(OBJTYPE.Enemy);
        infoDamagePoison.DamageColor = (int)UiDamageText.TEXTCOLOR.Red;
        infoDamagePoison.Attribute = (int)ATTRIBUTE.DontAvoid;
        infoDamagePoison.Power = Hp * amount;
        PlaySound(Sound.SOUNDLIST.Poison);
        EtcObj(ETCOBJ.FxPoison)?.SetActive(true);
    }

    void UpdatePoison()
    {
        if (!activePoison) return;
        checkTimePoison += DeltaTime;
        while (activePoison && checkTimePoison >= 1)
        {
            checkTimePoison -= 1;
            durationPoison -= 1;
            Damage(infoDamagePoison);
            PlaySound(Sound.SOUNDLIST.Poison);
            var fx = EtcObj(ETCOBJ.FxPoison);
            fx?.SetActive(false);
            fx?.SetActive(true);
            if (durationPoison <= 0) OffPoison();
        }
    }

    public bool IsPoison() => activePoison;

    public void OffPoison()
    {
        activePoison = false;
        checkTimePoison = 0;
        EtcObj(ETCOBJ.FxPoison)?.SetActive(false);
    }

    // ---- texts ----

    public void ShowTextAvoid(UiDamageText.TEXTCOLOR _color) =>
        SC.Instance?.scUiCtlInGame?.ShowDefense(TextLocalization.GetLocalizationText(TextAvoid), Tm_, 1, 1, 1, _color);

    public void ShowBattleText(string _text, float _offsetY, float _size, float _lifeTime, UiDamageText.TEXTCOLOR _color) =>
        SC.Instance?.scUiCtlInGame?.ShowDefense(_text, Tm_, _offsetY, _size, _lifeTime, _color);
}
