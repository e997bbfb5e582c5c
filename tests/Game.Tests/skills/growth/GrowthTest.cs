using Game;
using Game.Tests.Data;

namespace Game.Tests.Skills.Growth;

/// <summary>
/// The growth windows' world: a level table of 201 rows (price 100 + r, pricemul 10 + r, mul 2,
/// values 5 + r, coins 1 + r / 5, skillup 1000 (r + 1)), the four contents open, the limit-break
/// value rows, and the player's level set through its experience.
/// </summary>
public abstract class GrowthTest : SkillTest
{
    protected GrowthTest()
    {
        var open = new Info_OpenContent();
        foreach (var c in new[] { OPENCONTENT.lvupstat, OPENCONTENT.skill_limitbreak, OPENCONTENT.skillupgrade_lightning, OPENCONTENT.hardmode })
        {
            open.OpenContent.Add(c);
            open.OpenStage.Add(0);
        }
        Registry.scInfoOpenContent = open;
        var sheet = new ExcelData_LvUpStat.Sheet();
        for (int r = 0; r <= 200; r++)
            sheet.list.Add(new ExcelData_LvUpStat.Param
            {
                num = r, price = 100 + r, pricemul = 10 + r, mul = 2, fire = 5 + r, water = 6 + r, nature = 7 + r,
                price_DungeonCoin = 1 + r / 5, skillup = 1000 * (r + 1),
            });
        Registry.scExcelData_LvUpStat = new ExcelData_LvUpStat { sheets = { sheet } };
        var prices = Enumerable.Repeat(0, 3000).ToList();
        prices[(int)REWARDLIST.SkillLimitBreak_Stat0] = 100;
        prices[(int)REWARDLIST.SkillLimitBreak_Stat1] = 1000;
        prices[(int)REWARDLIST.SkillLimitBreak_Stat2] = 0;
        prices[(int)REWARDLIST.SkillLimitBreak_Stat3] = 500;
        Registry.scInfoReward = new Info_Reward { Price = prices };
    }

    /// <summary>Sets the experience that makes the character level <paramref name="lv"/>.</summary>
    protected static void SetChrLv(int lv)
    {
        int exp = 0;
        for (int i = 0; i < lv; i++) exp += Manager.GetLvExp(i);
        SaveData.SetSaveData(SAVEKEY.Exp, exp, SAVETYPE.None);
        Assert.Equal(lv, Manager.GetChrLv());
    }

    protected static void Set(SAVEKEY key, int value) => SaveData.SetSaveData(key, value, SAVETYPE.None);
    protected static void Set(int key, int value) => SaveData.SetSaveData(key, value, SAVETYPE.None);
    protected static int Get(int key) => SaveData.GetSaveData(key);

    /// <summary>Picks the preset every menu shares.</summary>
    protected static void UsePreset(int preset) => Engine.Services.KeyValueStore.Shared.SetInt(UiPresetBtn.KEY_PRESET, preset);
}
