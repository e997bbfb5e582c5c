using Engine.UI;
using Game;

namespace Game.Tests.Skills;

/// <summary>
/// The skill test sheet with nine more nature skills (1-9), both growth contents open, the reward
/// rows of the combinations and the altar, the texts the windows show, and the lobby's
/// combination and altar windows built in a world on a hand-driven clock, with the message toast.
/// </summary>
public abstract class SkillGrowthTest : SkillTest
{
    // combination 0: 3 points a level, 10 fire / 20 water / 100 HP a level, hard-mode chapter 5;
    // combination 1: 2 points, 30 / 40 / 200, chapter 8. Tier t costs 100 + t stones; altar slots 20, 50, 100.
    public const int Chapter0 = 5, Chapter1 = 8;

    private protected readonly TestWorld T = new();
    protected readonly UiSkillCombination Combination;
    protected readonly UiAltarAttribute Altar;
    protected readonly UiMessage Toast;

    protected SkillGrowthTest()
    {
        foreach (var content in new[] { OPENCONTENT.skillcombination, OPENCONTENT.altarattribute })
        {
            Registry.scInfoOpenContent.OpenContent.Add(content);
            Registry.scInfoOpenContent.OpenStage.Add(0);
        }
        var nature = Registry.scInfoSkillList.Skills[(int)ATTRIBUTE.Nature].ListSkill;
        for (int n = 1; n <= 9; n++) nature.Add(SkillRow(40 + n, [(STAT.HpValue, ATTRIBUTE.Nature)], (_, _, _) => 10));
        Registry.scInfoReward = Rewards();
        var texts = Registry.scInfoText.ListText;
        texts[0] = Texts(new()
        {
            [761] = "해금", [765] = "하드 {0}", [1132] = "포인트 {0}", [1134] = "슬롯 {0}", [1135] = "해금할까요?",
            [1137] = "포인트 부족", [1138] = "앞 슬롯 먼저", [1140] = "<C0>영웅</>", [1141] = "<C0>전설</>", [1148] = "조합 완성",
        });

        var canvas = UiCanvas.Create("Canvas", 0, world: T.World);
        Combination = UiSkillCombination.Build(canvas.Object);
        Altar = UiAltarAttribute.Build(canvas.Object);
        Toast = UiMessage.Build(canvas.Object);
        SC.Instance.scMainLobby = new UiMainLobby { scUiSkillCombination = Combination, scUiAltarAttribute = Altar };
        SC.Instance.scUiMessage = Toast;
        Main.Sc = SC.Instance;
    }

    static Info_Reward Rewards()
    {
        var r = new Info_Reward();
        r.Clear();
        var counts = new[] { r.ItemCont0, r.ItemCont1, r.ItemCont2, r.ItemCont3 };
        void Row(REWARDLIST row, int price, params int[] values)
        {
            r.Price[(int)row] = price;
            for (int i = 0; i < values.Length; i++) counts[i][(int)row] = values[i];
        }
        Row(REWARDLIST.SkillCombination_Upgrade0, 3, 10, 20, 100, Chapter0);
        Row(REWARDLIST.SkillCombination_Upgrade1, 2, 30, 40, 200, Chapter1);
        for (int t = 0; t < 10; t++) Row(REWARDLIST.SkillCombination_Unlock0 + t, 100 + t);
        Row(REWARDLIST.AltarAttribute_Unlock0, 20);
        Row(REWARDLIST.AltarAttribute_Unlock1, 50);
        Row(REWARDLIST.AltarAttribute_Unlock0 + 2, 100);
        return r;
    }

    static TextLocal Texts(Dictionary<int, string> rows)
    {
        var local = new TextLocal();
        for (int i = 0; i <= rows.Keys.Max(); i++) local.ListData.Add(new TextData { Name = rows.GetValueOrDefault(i, "") });
        return local;
    }

    protected static void Set(SAVEKEY key, int value) => SaveData.SetSaveData(key, value, SAVETYPE.None);

    /// <summary>Fills combination c's slots with (attribute, skill) pairs.</summary>
    protected static void Fill(int c, params (ATTRIBUTE a, int n)[] skills)
    {
        for (int s = 0; s < skills.Length; s++) UiSkillCombination.SetSelectSkillNum(c, s, (int)skills[s].a, skills[s].n);
    }

    /// <summary>A button press: the shared lock is released first, as real time would.</summary>
    protected static void Press(Action button)
    {
        Main.OffBtnLock();
        button();
    }
}
