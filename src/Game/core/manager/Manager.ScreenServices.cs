using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Services;

namespace Game;

// Small screen services: the saturation fade, the skill-spawn effect, the record-damage
// highlight, stat and power refresh, best scores and the start-up screen size.
public partial class Manager
{
    public const string GlobalSaturation = Engine.Rendering.ScreenTone.SaturationName;
    const float SaturationStepSec = 0.05f;
    const int SaturationMaxSteps = 20;
    /// <summary>Game seconds during which an equal record damage is not highlighted again.</summary>
    public const float HeightDamageHoldSec = 20f;
    /// <summary>The display size of a highlighted record damage.</summary>
    public const float HeightDamageSize = 4f;

    public float CheckHeightDamage, CheckHeightDamage_Cri;
    public float CheckTimeHeightDamage;
    public int IgnoreScoreHeightDamage = 1;

    StepTask _saturation;
    readonly SaturationSteps _saturationSteps = new();

    /// <summary>Fades the screen towards grey (or back to colour), one step of speed × 0.05 every 0.05 real seconds, at most 20 steps.</summary>
    public void UpdateSaturation(bool gray, float speed)
    {
        // the fade before is stopped first: its steps object and its task are the new fade's
        _saturation?.Stop();
        _saturation = CanRunTasks ? _saturations.Start(_saturationSteps.Set(gray, speed * SaturationStepSec)) : null;
    }

    // The fade's routine, kept rather than made on each call: every skill's start and end fades.
    // A pause, then a step, at most SaturationMaxSteps times; it ends early at the end value.
    sealed class SaturationSteps : IEnumerator
    {
        readonly Wait _pause = Wait.RealSecondsShared(SaturationStepSec);
        bool _gray;
        float _step;
        int _done = -1;

        public SaturationSteps Set(bool gray, float step)
        {
            _gray = gray;
            _step = step;
            _done = -1;
            return this;
        }

        public object Current => _pause;

        public bool MoveNext()
        {
            if (_done >= 0)
            {
                float value = ShaderGlobals.GetFloat(GlobalSaturation);
                if (_gray ? value >= 1 : value <= 0) return false;
                // Not clamped: the last step may pass 0 or 1, as the shader allows.
                ShaderGlobals.SetFloat(GlobalSaturation, _gray ? value + _step : value - _step);
            }
            return ++_done < SaturationMaxSteps;
        }

        public void Reset() => _done = -1;
    }

    /// <summary>The skill-spawn burst in the attribute's colour, with its sound.</summary>
    public static void SpawnSkillFx(ATTRIBUTE attribute, Vector3 position)
    {
        FxAttributeColor.SetAttributePlayPrefs(attribute);
        Sound.PlayUi(Sound.SOUNDLIST.SpawnSkill);
        PoolManager.Instance?.ShowObjectPool(POOLOBJ.FxSpawnSkill00, position);
    }

    public void NewHeightDamageTime() => CheckTimeHeightDamage = (float)GameNow + HeightDamageHoldSec;

    /// <summary>
    /// The size of a damage number: a new record (more than 1 above the old one), or the record
    /// matched again once its hold has passed, is highlighted, but only after the first rooms.
    /// </summary>
    public float GetFontSizeByHeightDamage(bool critical, float damage, float size)
    {
        float record = critical ? CheckHeightDamage_Cri : CheckHeightDamage;
        bool candidate;
        if (damage > record + 1)
        {
            if (critical) CheckHeightDamage_Cri = damage;
            else CheckHeightDamage = damage;
            candidate = true;
        }
        else candidate = damage == record && GameNow > CheckTimeHeightDamage;

        if (CurrentScoreNum <= IgnoreScoreHeightDamage)
        {
            NewHeightDamageTime();
            return size;
        }
        if (!candidate) return size;
        NewHeightDamageTime();
        return HeightDamageSize;
    }

    /// <summary>Item stats first, then the hero's skill stats built on them.</summary>
    public static void UpdateStat()
    {
        (Registry?.scManagerItemStat ?? ManagerItemStat.Instance)?.UpdateItemStat();
        ManagerSkill.Instance?.UpdateStat(true);
    }

    public static void ShowChangePower() => Registry?.scUiPreviewChangePower?.Show();

    public static int GetTotalPower() => Registry?.scUiPreviewChangePower?.GetTotalPower() ?? 0;

    public static int GetTotalPowerSaveData() => SaveData.GetSaveData(SAVEKEY.BestScore_TotalPower);

    public static int GetRacePowerSaveData() => SaveData.GetSaveData(SAVEKEY.BestScore_Race);

    /// <summary>Raises the race's best power (never in the time rift, whose scores are not the account's).</summary>
    public static void UpdateRacePower(int power)
    {
        if (UiTimeRift.isTimeRift()) return;
        if (power > SaveData.GetSaveData(SAVEKEY.BestScore_Race)) SaveData.SetSaveData(SAVEKEY.BestScore_Race, power, SAVETYPE.DB);
    }

    public static int GetScreenWidth() => KeyValueStore.Shared.HasKey(KEY_SCREEN_WIDTH)
        ? KeyValueStore.Shared.GetInt(KEY_SCREEN_WIDTH) : (int)ScreenSizeSource().X;

    public static int GetScreenHeight() => KeyValueStore.Shared.HasKey(KEY_SCREEN_HEIGHT)
        ? KeyValueStore.Shared.GetInt(KEY_SCREEN_HEIGHT) : (int)ScreenSizeSource().Y;
}
