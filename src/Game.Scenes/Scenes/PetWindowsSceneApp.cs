using Engine.Diagnostics;
using Game;

namespace Game.Scenes;

/// <summary>
/// Developer scene (--scene petwindows): the lobby on a throw-away back end holding fourteen pets
/// (two equipped, one locked, an S pet of grade 9 with an empty added option), 12,000 gems, 9
/// dismantle points and 2 trait stones, opened at the pet button; the page (--page) says what opens
/// over the collection: collection, summon, reveal (a 30-pet summon the server draws, its S pets
/// glowing), probability, optionchances (an option row's value chances), combine, absorb,
/// options, changeoption or dismantle.
/// </summary>
public sealed class PetWindowsSceneApp : ServerStateSceneApp
{
    public const string Scene = "petwindows";
    public static readonly string[] Pages = ["collection", "summon", "reveal", "probability", "optionchances", "combine", "absorb", "options", "changeoption", "dismantle"];
    // monster key, grade, locked
    static readonly (int Key, int Grade, bool Lock)[] Owned =
    [
        (31, 9, false), (30, 2, false), (30, 1, false), (30, 0, false), (0, 3, false), (0, 0, true), (1, 4, false),
        (10, 0, false), (10, 1, false), (11, 2, false), (100, 6, false), (101, 0, false), (101, 3, false), (1, 1, false),
    ];

    protected override string SceneName => Scene;
    protected override string[] PageNames => Pages;
    protected override string StartLine => $"[Pets] the pet windows, page {Page}; Escape closes the top window, F12 writes a screenshot";

    protected override void SeedState()
    {
        Engine.Services.KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, 0);
        Set(SAVEKEY.HighChapter, 30);
        Set(SAVEKEY.CurrentChapter, 30);
        Set(SAVEKEY.Gem, 12000);
        Set(SAVEKEY.TraitStone, 2);
        Set(SAVEKEY.MonsterEssence, 40);
        Set(SAVEKEY.MyMonsterFirstReset, 1);
        SaveDataEtc.SetData(MONSTERBATTLE.PetDataVersion, MonsterPetData.CURRENT_DATA_VERSION);
        SaveDataEtc.SetData(MONSTERBATTLE.FirstSpwan, 1);
        SaveDataEtc.SetData(MONSTERBATTLE.DismantlePoint, 9);
        SaveDataEtc.SetData(MONSTERBATTLE.PetExp, 500);
        for (int s = 0; s < Owned.Length; s++)
        {
            var (key, grade, locked) = Owned[s];
            SaveDataEtc.SetData((MONSTERBATTLE)s, MonsterPetData.EncodeData(key, grade, locked, grade * 10));
            // a birth option of the monster's own row, at the row's bottom plus 100 a slot
            int row = MonsterPetData.GetMonsterTypeOptionIndex(key) * 2 + (key % 10 == 1 && MonsterPetData.GetMonsterRank(key) != MONSTERRANK.S ? 1 : 0);
            int value = (ExcelData.Instance.scInfoMonsterBattle.ListOption[row].ValueMin / 100 + s) * 100;
            SaveDataEtc.SetData((MONSTERBATTLE)MonsterPetData.GetNewOptionKey(0, s), MonsterPetData.EncodeNewOption(MonsterPetData.EncodeOption(row, value), 0));
        }
        SaveDataEtc.SetData((MONSTERBATTLE)MonsterPetData.GetEquipKey(0), 1);
        SaveDataEtc.SetData((MONSTERBATTLE)MonsterPetData.GetEquipKey(1), 11);
    }

    const int MaxGradeMonster = 15;

    static void Set(SAVEKEY key, int value) => SaveData.SetSaveData(key, value, SAVETYPE.None);

    protected override void OpenPage()
    {
        var sc = SC.Instance;
        var lobby = sc?.scMainLobby;
        if (lobby?.scUiMyMonster == null) return;
        // the developer lobby skips the start-up's option load; the published options let pets combine to grade 15
        var mf = ManagerFirebase.Instance;
        mf.ListGameOption = new Dictionary<GAMEOPTIONKEY, int>(mf.ListGameOption) { [GAMEOPTIONKEY.MaxGradeMonster] = MaxGradeMonster };
        lobby.BtnMyMonster();
        // the buttons below are pressed in the same frame: the 0.1 s button lock is let go between them
        Manager.Instance.OffBtnLock();
        var pets = lobby.scUiMyMonster;
        switch (Page)
        {
            case "summon": pets.BtnOpenSummon(); break;
            case "reveal":
                pets.BtnOpenSummon();
                sc.scUiMyMonsterSummonWindow.MulNum = 3;
                Manager.Instance.OffBtnLock();
                sc.scUiMyMonsterSummonWindow.BtnSpawnMonster();
                break;
            case "probability":
                pets.BtnOpenSummon();
                sc.scUiMyMonsterSummonWindow.scProbability.Show(null);
                break;
            case "optionchances":
                pets.BtnOpenSummon();
                var chances = sc.scUiMyMonsterSummonWindow.scProbability;
                chances.Show(null);
                chances._tapNum = 1;
                chances.UpdateUi();
                chances.GoOptionPopup[0].SetActive(false);
                chances.GoOptionPopup[1].SetActive(true);
                chances.TextOptionPopup.Text = UiMyMonsterSummonProbability.GetOptionProbabilityText(ExcelData.Instance.scInfoMonsterBattle.ListOption[0]);
                break;
            case "combine":
                pets.SelectPetSlot = 1;
                pets.scCombine.Open(1, pets.ACTION_EndUpgrade, false, -1);
                pets.scCombine.ACTION_SelectCombineResource(2);
                break;
            case "absorb":
                pets.SelectPetSlot = 0;
                pets.scCombine.Open(0, pets.ACTION_EndUpgrade, true, 1);
                break;
            case "options":
                pets.ACTION_SelectUnitBar(0);
                pets.scInfo.BtnTap1();
                break;
            case "changeoption":
                pets.ACTION_SelectUnitBar(0);
                pets.scInfo.BtnTap1();
                Manager.Instance.OffBtnLock();
                pets.scInfo.OpenChangeOption();
                break;
            case "dismantle":
                pets.BtnDismantle();
                pets.scDismantle.ACTION_SelectPet(1);
                break;
        }
        EngineLog.Info("[Pets] page " + Page + " opened");
    }
}
