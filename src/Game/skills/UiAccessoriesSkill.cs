/*
 * Picks one usable accessory skill from the player's Manager record, shows it as a button during
 * boss fights, and carries out its effect when pressed. Tick drives UpdateUi on a clock, and
 * UpdateUi either hides the button or lets UpdateSkillIcon choose the icon. BtnSkill asks
 * GetEquipSkill again rather than trusting the icon, then hands over to one StartSkill method.
 * Each of those applies its own effect and ends in Common, which spends the use. The spent count
 * lives in the record, so the next refresh sees it and may offer another skill.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Services;
using Engine.UI;

namespace Game;

/// <summary>
/// The accessory skill button of the battle screen: shown only in a boss fight once the
/// accessories are open, with the icon and use count of the first owned accessory skill with uses
/// left. A press fires that skill, may arm the counter skills' accessory power-up and freeze the
/// boss clock. Its position is a player setting kept in the local store.
/// </summary>
public partial class UiAccessoriesSkill : RootUI
{
    public const string KEY_ACCESSORIES_BTN_POS_X = "KEY_ACCESSORIES_BTN_POS_X", KEY_ACCESSORIES_BTN_POS_Y = "KEY_ACCESSORIES_BTN_POS_Y";
    public const int DefaultPosX = -488, DefaultPosY = 534;
    public const float RefreshSec = 0.5f, ActionSec = 1.5f;

    /// <summary>The accessory skills, in the order the button looks for one.</summary>
    public static readonly SkillInfo.INFO[] AccessorySkills =
    {
        SkillInfo.INFO.AccessoriesSkill_FireSkill, SkillInfo.INFO.AccessoriesSkill_WaterSkill, SkillInfo.INFO.AccessoriesSkill_Heal,
        SkillInfo.INFO.AccessoriesSkill_KillEnemy, SkillInfo.INFO.AccessoriesSkill_Cri, SkillInfo.INFO.AccessoriesSkill_Invincibility,
    };

    /// <summary>
    /// Parallel to AccessorySkills, as are Effects and Icons: one index serves all four, so a
    /// reorder or addition must be made in each. Heal, at index 2, gives Nature,
    /// FxAccessoriesSkill02 and "accessories09".
    /// </summary>
    static readonly ATTRIBUTE[] Attributes = { ATTRIBUTE.Fire, ATTRIBUTE.Water, ATTRIBUTE.Nature, ATTRIBUTE.Lightning, ATTRIBUTE.Moon, ATTRIBUTE.Sun };
    static readonly POOLOBJ[] Effects =
    {
        POOLOBJ.FxAccessoriesSkill00, POOLOBJ.FxAccessoriesSkill01, POOLOBJ.FxAccessoriesSkill02,
        POOLOBJ.FxAccessoriesSkill03, POOLOBJ.FxAccessoriesSkill04, POOLOBJ.FxAccessoriesSkill05,
    };
    static readonly string[] Icons = { "accessories07", "accessories08", "accessories09", "accessories10", "accessories11", "accessories12" };
    /// <summary>
    /// The entries whose gathered charge StartSkill_CounterSkill sets, in the record of the skill's
    /// own attribute.
    /// </summary>
    static readonly SkillInfo.INFO[] FilledCounterSkills =
        { SkillInfo.INFO.Hand, SkillInfo.INFO.Ring, SkillInfo.INFO.Shouting, SkillInfo.INFO.WaterDash, SkillInfo.INFO.Wave };

    public int mode;
    public SceneObject GoRoot;
    public UiImage ImgSkilIcon;
    public SceneObject GoCount;
    public UiLabel TextCount;
    public Transform[] TmPos = Array.Empty<Transform>();
    /// <summary>
    /// Seconds towards the next refresh; it goes below 0 to postpone that refresh.
    /// </summary>
    public float checkTime;
    public bool bPressed;
    /// <summary>
    /// The row holding the accessory entries with their counts and values. It is separate from the
    /// attribute passed to the StartSkill methods, which names the row the effect acts on.
    /// </summary>
    public int acceSkillNum = (int)ATTRIBUTE.Manager;

    static SkillInfo Record(int attribute) => ManagerSkill.GetSkillInfo(OBJTYPE.Player, attribute);

    /// <summary>The first accessory skill the player's record 19 owns (with uses left unless <paramref name="ignoreCount"/>); <c>None</c> when there is none.</summary>
    public static SkillInfo.INFO GetEquipSkill(bool ignoreCount)
    {
        // Reads the Manager row directly, not acceSkillNum, because the method is static; the two
        // must name the same row.
        var record = ManagerSkill.GetSkillInfo(OBJTYPE.Player, ATTRIBUTE.Manager);
        foreach (var info in AccessorySkills)
        {
            var child = record.GetChild(info);
            if (child == null || !child.Active) continue;
            // A use is left while Count exceeds CurrentCount: with Count 2, the entry is passed
            // over after the second press and the search moves to the next one.
            if (ignoreCount || child.Count > child.CurrentCount) return info;
        }
        return SkillInfo.INFO.None;
    }

    public static string GetAccessoriesImgName(SkillInfo.INFO info)
    {
        int i = Array.IndexOf(AccessorySkills, info);
        return i < 0 ? "" : Icons[i];
    }

    public static Sprite GetAccessoriesImg(SkillInfo.INFO info) => GM_Bundle.Instance?.GetTexture(GetAccessoriesImgName(info));

    // ---- the stored position ----

    static int GetStored(string key, int fallback)
    {
        var store = KeyValueStore.Shared;
        // The first read also writes the default, so the key exists from then on.
        if (!store.HasKey(key)) store.SetInt(key, fallback);
        return store.GetInt(key, fallback);
    }

    public static int GetBtnPosX() => GetStored(KEY_ACCESSORIES_BTN_POS_X, DefaultPosX);
    public static int GetBtnPosY() => GetStored(KEY_ACCESSORIES_BTN_POS_Y, DefaultPosY);

    public static void SaveBtnPos(int x, int y)
    {
        KeyValueStore.Shared.SetInt(KEY_ACCESSORIES_BTN_POS_X, x);
        KeyValueStore.Shared.SetInt(KEY_ACCESSORIES_BTN_POS_Y, y);
    }

    public static void ResetBtnPos() => SaveBtnPos(DefaultPosX, DefaultPosY);

    public void Init() { }

    // ---- showing ----

    protected override void OnEnabled()
    {
        bPressed = false;
        // Reset before UpdateUi, which may replace it with a negative delay.
        checkTime = 0;
        if (GoRoot != null) GoRoot.Transform.LocalPosition = new Vector3(GetBtnPosX(), GetBtnPosY(), 0);
        UpdateUi();
    }

    protected override void OnUpdate() => Tick(Time.DeltaTime);

    /// <summary>One frame of the refresh clock; a negative clock delays the next look.</summary>
    public void Tick(float dt)
    {
        checkTime += dt;
        if (checkTime <= RefreshSec) return;
        checkTime = 0;
        UpdateUi();
    }

    public void UpdateUi()
    {
        if (ExcelData.GetOpenContent(OPENCONTENT.accessories) && Manager.Instance != null && Manager.Instance.hasBoss)
        {
            UpdateSkillIcon();
            return;
        }
        if (GoRoot != null && GoRoot.ActiveSelf) GoRoot.SetActive(false);
        // Starting from -1, the clock must pass 0.5, so the next look comes after about 1.5
        // seconds instead of 0.5.
        checkTime = -1;
    }

    public void UpdateSkillIcon()
    {
        var s = GetEquipSkill(false);
        if (s == SkillInfo.INFO.None)
        {
            // With nothing left to use, the next look is put off by about ten minutes; enabling
            // the panel again resets the clock and looks at once.
            checkTime = -600;
            GoRoot?.SetActive(false);
            return;
        }
        GoRoot?.SetActive(true);
        // Needs no null check because GetEquipSkill has just found this entry, as long as
        // acceSkillNum stays on the Manager row.
        var child = Record(acceSkillNum).GetChild(s);
        // The number appears only for a skill with several uses and none spent: Count 3 shows 3,
        // and after one press the badge goes away.
        bool badge = child.Count > 1 && child.CurrentCount == 0;
        GoCount?.SetActive(badge);
        if (badge && TextCount != null) TextCount.Text = ((int)child.Count).ToString();
        if (ImgSkilIcon != null) ImgSkilIcon.Sprite = GetAccessoriesImg(s);
    }

    // ---- the press ----

    public void BtnSkill()
    {
        if (GetBtnLock()) return;
        var s = GetEquipSkill(false);
        if (s == SkillInfo.INFO.None) return;
        Sound.PlayUi(Sound.SOUNDLIST.AccessoriesSkill);
        ManagerSkill.Instance.StartSkillAction(ActionSec);
        var hero = Manager.Instance?.UnitPlayer;
        hero?.PlayShow(ManagerSkill.ShowSkillPowerUp, 1);
        // In a non-zero mode the press is only recorded in bPressed: no effect runs and no use is
        // spent.
        if (mode != 0)
        {
            bPressed = true;
            return;
        }
        // Never -1 here, since s came out of AccessorySkills.
        int i = Array.IndexOf(AccessorySkills, s);
        int attribute = (int)Attributes[i];
        switch (s)
        {
            case SkillInfo.INFO.AccessoriesSkill_FireSkill:
            case SkillInfo.INFO.AccessoriesSkill_WaterSkill: StartSkill_CounterSkill(attribute, s); break;
            case SkillInfo.INFO.AccessoriesSkill_Heal: StartSkill_Heal(attribute, s); break;
            case SkillInfo.INFO.AccessoriesSkill_KillEnemy: StartSkill_EnemyKill(attribute, s); break;
            case SkillInfo.INFO.AccessoriesSkill_Cri: StartSkill_Cri(attribute, s); break;
            case SkillInfo.INFO.AccessoriesSkill_Invincibility: StartSkill_Invincibility(attribute, s); break;
        }
        // the badge and the button follow at the next refresh, within half a second
        if (hero?.Object != null) PoolManager.Instance?.ShowObjectPool(Effects[i], hero.Transform.Position);
    }

    /// <summary>
    /// The shared ending of every StartSkill method: power-up, boss clock, then the spent use.
    /// </summary>
    void Common(int attribute, SkillInfo.INFO info)
    {
        AccessoriesSkillUp(attribute, info);
        BossTimeStop(attribute, info);
        UseAccesseriesCount(attribute, info);
    }

    float Entry(SkillInfo.INFO info, SkillInfoChild.INFOSTAT stat) => Record(acceSkillNum).GetInfo(info, stat);

    /// <summary>
    /// Value has no INFOSTAT number, so it is read from the entry itself; a missing entry gives 0.
    /// </summary>
    float EntryValue(SkillInfo.INFO info) => Record(acceSkillNum).GetChild(info)?.Value ?? 0;

    public void StartSkill_CounterSkill(int attribute, SkillInfo.INFO info)
    {
        var record = Record(attribute);
        foreach (var c in FilledCounterSkills)
        {
            var child = record.GetChild(c);
            if (child != null) child.CurrentSpawnPoint = 99;
        }
        Common(attribute, info);
    }

    public void StartSkill_Heal(int attribute, SkillInfo.INFO info)
    {
        Manager.Instance?.UnitPlayer?.HealByPercent(1);
        Common(attribute, info);
    }

    /// <summary>Every enemy but the bosses dies, from the end of the list.</summary>
    public void StartSkill_EnemyKill(int attribute, SkillInfo.INFO info)
    {
        // Walking backwards with the index checked again each time keeps the loop valid if a death
        // shortens the list.
        var enemies = Manager.Instance?.ListEnemy;
        if (enemies != null)
            for (int i = enemies.Count - 1; i >= 0; i--)
                if (i < enemies.Count && enemies[i] != null && !enemies[i].GetUnitOption(UNITOPTION.Boss)) enemies[i].Death(false);
        Common(attribute, info);
    }

    public void StartSkill_Cri(int attribute, SkillInfo.INFO info)
    {
        // IsSkillRunning receives an end time, not a flag: at 100 seconds with a Value of 5 it
        // becomes 105. Without a current world the time counts as 0.
        float until = (float)(GameWorld.Current?.Time.Time ?? 0) + EntryValue(info);
        foreach (var a in new[] { (int)ATTRIBUTE.Fire, (int)ATTRIBUTE.Water })
        {
            var child = Record(a).GetChild(SkillInfo.INFO.Cri_100p);
            if (child != null) child.IsSkillRunning = until;
        }
        Common(attribute, info);
    }

    public void StartSkill_Invincibility(int attribute, SkillInfo.INFO info)
    {
        Manager.Instance?.UnitPlayer?.OnNoDamage(EntryValue(info), Unit.NoDamageType.ACCESSORIES);
        Common(attribute, info);
    }

    public void AccessoriesSkillUp(int attribute, SkillInfo.INFO info)
    {
        // A Power of exactly 1 means no power-up, and a missing entry reads 0 and stops here too.
        if (Entry(info, SkillInfoChild.INFOSTAT.Power) <= 1) return;
        // A Fire or Water skill powers up its own row only; the other attributes power up both
        // rows.
        if (attribute is (int)ATTRIBUTE.Fire or (int)ATTRIBUTE.Water)
        {
            Record(attribute).ActiveAccessoriesPowerUp();
            return;
        }
        Record((int)ATTRIBUTE.Fire).ActiveAccessoriesPowerUp();
        Record((int)ATTRIBUTE.Water).ActiveAccessoriesPowerUp();
    }

    public void BossTimeStop(int attribute, SkillInfo.INFO info)
    {
        // A Duration of 0, also the answer for a missing entry, leaves the boss timer running.
        float d = Entry(info, SkillInfoChild.INFOSTAT.Duration);
        if (d > 0) Manager.Instance?.scUiBossBattleTimer?.OnLockBossBattleTimer(d);
    }

    public void UseAccesseriesCount(int attribute, SkillInfo.INFO info)
    {
        var child = Record(acceSkillNum).GetChild(info);
        // The use is counted on the accessory row, where GetEquipSkill compares it, while the icon
        // update below goes to the skill's own attribute row.
        if (child != null) child.CurrentCount++;
        Record(attribute).UpdateSkillIcon();
    }
}
