using Engine.Diagnostics;
using Game;

namespace Game.Scenes;

/// <summary>
/// `--scene battle --show pets`: before the battle starts (the monster table made ready), it holds two pets in
/// equip slots 0 and 2 for this run only (in memory, nothing is sent), so they follow the hero
/// through the battle; the hero then plays the stage by itself, so they walk.
/// </summary>
public static class PetsDemo
{
    public const string Name = "pets";
    static readonly int[] Keys = [100, 30];

    static bool _asked, _placed;

    /// <summary>True once the pets are in; until then the monster table is made ready first (its first reset would empty them).</summary>
    public static bool Ready()
    {
        if (_placed) return true;
        if (!_asked)
        {
            _asked = true;
            MonsterPetData.EnsureInitialized(ok =>
            {
                if (ok) Equip();
                else EngineLog.Warn("[Battle] developer battle: the monster table is not ready; no pets this run");
                _placed = true;
            });
        }
        return _placed;
    }

    static void Equip()
    {
        for (int i = 0; i < Keys.Length; i++)
        {
            SaveDataEtc.SetData((MONSTERBATTLE)i, MonsterPetData.EncodeData(Keys[i], 2 + i, false, 4));
            SaveDataEtc.SetData((MONSTERBATTLE)MonsterPetData.GetEquipKey(i * 2), i + 1);
        }
        MonsterPetData.NotifyChanged();
        EngineLog.Info("[Battle] developer battle: two pets in equip slots 0 and 2 for this run");
    }
}
