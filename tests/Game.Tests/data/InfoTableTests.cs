/*
 * Checks table and row classes on objects that each test fills itself: default values, padding and
 * trimming of parallel lists, and lookups by key or row. No registry is installed and no save data
 * is touched, so the tests do not depend on each other. Several of these classes keep one record
 * spread over parallel lists, and the tests guard that those lists stay equally long.
 */
using Game;

namespace Game.Tests.Data;

public class InfoTableTests
{
    [Fact]
    public void RewardClearGivesFiveThousandEmptyRows()
    {
        var reward = new Info_Reward();
        // A leftover key is added first, so the count of exactly 5000 shows that Clear drops old
        // rows before filling; otherwise there would be 5001.
        reward.Key.Add((REWARDLIST)7);
        reward.Clear();

        Assert.Equal(5000, reward.Count);
        Assert.All(reward.Key, k => Assert.Equal(REWARDLIST.None, k));
        Assert.Equal(5000, reward.ItemCont9.Count);
        Assert.Equal("", reward.Explain[4999]);
        Assert.Equal(0, reward.Price[0]);
        Assert.Equal(SAVEKEY.None, reward.GetPriceType(0));
        // Each row has ten reward slots, 0 to 9. The loop checks items on the last row and counts
        // on the first.
        for (int slot = 0; slot < 10; slot++)
        {
            Assert.Equal(SAVEKEY.None, reward.GetRewardItem(4999, slot, false));
            Assert.Equal(0, reward.GetRewardCount(0, slot));
        }
    }

    [Fact]
    public void CheckCountPadsEveryStatListWithItsDefault()
    {
        var row = new Info_ItemStat
        {
            ListTextNum = { 1, 2 },
            ListStat = { (STAT)1, (STAT)2, (STAT)3 },
            ListStatValue = { 10, 20 },
            ListChangeTextNum = { 0, 0 },
            ListGrade = { 0, 1 },
            ListShow = { false, false },
            ListAttribute = { ATTRIBUTE.Fire, ATTRIBUTE.Water },
            ListClone = { 0, 0 },
        };
        // ListStat has three entries and the other lists two, and its length is the one the others
        // are brought to. The new third elements are the defaults checked below; existing elements
        // keep their place.
        row.CheckCount();
        Assert.Equal(-1, row.ListTextNum[2]);
        Assert.Equal(0, row.ListStatValue[2]);
        Assert.Equal(4, row.ListChangeTextNum[2]);
        Assert.True(row.ListShow[2]);
        Assert.Equal(ATTRIBUTE.None, row.ListAttribute[2]);
        Assert.Equal(-1, row.ListClone[2]);
        Assert.Equal(3, row.ListGrade.Count);
    }

    [Fact]
    public void AddAppendsOrInsertsADefaultLineAndDelRemovesIt()
    {
        var row = new Info_HouseStat();
        // Index -1 appends a line, while 0 or more inserts before that index. Add(0) therefore
        // pushes the value 5 from index 0 to 1.
        row.Add(-1);
        row.ListStatValue[0] = 5;
        row.Add(0);
        Assert.Equal(new[] { 0, 5 }, row.ListStatValue);
        Assert.Equal(new[] { STAT.None, STAT.None }, row.ListStat);
        Assert.Equal(new[] { 4, 4 }, row.ListChangeTextNum);
        // A line must leave the parallel lists together. The two Single checks cover lists that
        // the test never wrote to directly.
        row.Del(0);
        Assert.Equal(new[] { 5 }, row.ListStatValue);
        Assert.Single(row.ListLv);
        Assert.Single(row.ListClone);
    }

    [Fact]
    public void EqualizeCutsLongListsFromTheEnd()
    {
        var list = new List<int> { 1, 2, 3, 4 };
        // Surplus entries go from the end, so the lines that remain keep their index.
        StatLines.EqualizeListSize(list, 2, 0);
        Assert.Equal(new[] { 1, 2 }, list);
    }

    [Fact]
    public void SaveKeyExplainsAnswerTheFirstMatchOrEmpty()
    {
        var t = new Info_SaveKeyExplain();
        t.Add(0, SAVEKEY.Gold, "gold", 1);
        // Two rows share the key on purpose: the search stops at the first match, and the second
        // text is never returned.
        t.Add(1, SAVEKEY.Gold, "second", 1);
        Assert.Equal("gold", t.GetExplain(SAVEKEY.Gold));
        Assert.Equal("", t.GetExplain(SAVEKEY.Gem));
        t.Init();
        Assert.Equal("", t.GetExplain(SAVEKEY.Gold));

        // This variant looks up by plain integer, which suits keys that are no SAVEKEY member.
        var etc = new SaveKeyEtcExplain();
        etc.Add(0, 21000, "blueprint", 1);
        Assert.Equal("blueprint", etc.GetExplain(21000));
        Assert.Equal("", etc.GetExplain(1));
    }

    [Fact]
    public void RecordDefaultsAreTheTablesDefaults()
    {
        var color = new CostumeColor();
        Assert.Equal(RGBA.White, color.Color_Main);
        Assert.Equal(2f, color.RimPower);
        Assert.Equal(0.01f, color.AddBright);
        Assert.Equal(5, color.Color_Metal.Length);
        Assert.Equal(1, new Info_HouseObj().SpawnCount);
        Assert.Equal(0.25f, new ProfileData().PlayTime_StartDelay);
        Assert.Equal(STAT.None, new DiceOption().Stat);
        Assert.Equal(7, new DiceOption().Value.Length);
        Assert.Equal("", new Info_EDITBalance().Message);
        // Only Gold_Battle is set, so a total of 20 also shows that the other amounts start at
        // zero.
        Assert.Equal(20, new Info_EDITBalance { Gold_Battle = 20 }.GetTotalGold());
    }

    [Fact]
    public void SheetNumbersOfTextSheetsKeepSixtyFourBits()
    {
        // Five billion is above int.MaxValue (2,147,483,647), so a 32-bit field could not hold it.
        var p = new ExcelData_ForbiddenWord.Param { num = 5_000_000_000L, word = "bad" };
        Assert.Equal(5_000_000_000L, p.num);
        Assert.Equal(5_000_000_000L, new ExcelData_TextItem.Param { num = 5_000_000_000L }.num);
        Assert.Equal("", new ExcelData_LvUpStat.Sheet().name);
    }

    [Fact]
    public void PriceListReadsByEnumOrRow()
    {
        // Index 1 in each array is one record. The enum lookups below work because randombox0 has
        // the number 1, the same row that the integer overloads read directly.
        var t = new Info_Price
        {
            Key = new[] { (PRICELIST)0, PRICELIST.randombox0 },
            PriceKey = new[] { SAVEKEY.None, SAVEKEY.Gem },
            Price = new[] { 0, 300 },
            Item = new[] { SAVEKEY.None, SAVEKEY.KeyGold },
            ItemCount = new[] { 0, 1 },
            Explain = new[] { "", "box" },
        };
        Assert.Equal(300, t.GetPrice(PRICELIST.randombox0));
        Assert.Equal(SAVEKEY.Gem, t.GetPriceKey(1));
        Assert.Equal(SAVEKEY.KeyGold, t.GetItemKey(PRICELIST.randombox0));
        Assert.Equal(1, t.GetItemCount(1));
        Assert.Equal("box", t.GetItemExplain(PRICELIST.randombox0));
    }
}
