using Engine.Diagnostics;
using Engine.Hosting;
using Game;

namespace Game.Scenes;

/// <summary>
/// Developer scene (--scene dice): the bag's dice panel and its
/// windows on a throw-away back end that holds the player's state and the published bundles, so
/// rolls are drawn by the server as in the game. Chapter 25, 500 dice, 23 crystal pieces and
/// crystals of every grade; chapter slots 0-3 open (grade 3 power with crystal 3 on it, grade 1
/// HP, grade 2 critical chance locked, one open and empty) and slot 4 ready. The page (--page)
/// says what opens: panel, roll (the roll window with the crystal panel), reroll (the re-roll
/// window as its first roll lands), open (slot 4's opening), options (the option list), crystal
/// (crystal 3's page), gradeup (the grade-up to grade 3) or explain.
/// </summary>
public sealed class DiceSceneApp : ServerStateSceneApp
{
    public const string Scene = "dice";
    public static readonly string[] Pages = ["roll", "panel", "reroll", "open", "options", "crystal", "gradeup", "explain"];

    protected override string SceneName => Scene;
    protected override string[] PageNames => Pages;
    protected override string StartLine => $"[Dice] the dice windows, page {Page}; Escape closes the top window, F12 writes a screenshot";
    protected override void SeedState() => Seed();
    protected override void OpenPage() => Open();

    static void Set(SAVEKEY key, int value) => SaveData.SetSaveData(key, value, SAVETYPE.None);
    static void Set(int key, int value) => SaveData.SetSaveData(key, value, SAVETYPE.None);

    public static void Seed()
    {
        Engine.Services.KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, 0);
        Engine.Services.KeyValueStore.Shared.SetInt(UiPresetBtn.KEY_PRESET_OPTION, 1);
        Set(SAVEKEY.HighChapter, 25);
        Set(SAVEKEY.CurrentChapter, 25);
        Set(SAVEKEY.DungeonLvFire, 7);
        Set(SAVEKEY.Dice, 500);
        Set(SAVEKEY.Gold, 150000);
        Set(SAVEKEY.CrystalPiece, 23);
        int[] crystals = { 12, 7, 3, 6, 5 };
        for (int c = 0; c < crystals.Length; c++) Set((int)SAVEKEY.Crystal0 + c, crystals[c]);
        int chapter = (int)UiDiceSlot.SLOTTYPE.Chapter;
        Set(UiDiceSlot.GetKeySlot(chapter, 0, 0), UiDiceSlot.GetSlotValue((int)ATTRIBUTE.All, 3, (int)STAT.PowerPercent));
        Set(UiDiceSlot.GetKeySlot(chapter, 1, 0), UiDiceSlot.GetSlotValue((int)ATTRIBUTE.All, 1, (int)STAT.HpValue));
        Set(UiDiceSlot.GetKeySlot(chapter, 2, 0), UiDiceSlot.GetSlotValue((int)ATTRIBUTE.All, 2, (int)STAT.CriPercent));
        Set(UiDiceSlot.GetKeySlot(chapter, 3, 0), 1);
        Set(Backend.Rules.DiceSlotRules.LockKey(chapter, 2, 0), 1);
        Set(Backend.Rules.DiceSlotRules.EquipKey(chapter, 0, 0), 3 + 1);
        Set(UiDiceSlot.GetKeySlot((int)UiDiceSlot.SLOTTYPE.Fire, 0, 0), 1);
    }

    void Open()
    {
        var sc = SC.Instance;
        if (sc == null) return;
        int chapter = (int)UiDiceSlot.SLOTTYPE.Chapter;
        sc.scUiDiceSlot.Show();
        if (Page == "panel") return;
        sc.scUiDiceSlotUse.Show(chapter, sc.scUiDiceSlot.UpdateUi);
        switch (Page)
        {
            case "reroll":
                // no grade-3 question, so the first roll goes out as the window opens
                Engine.Services.KeyValueStore.Shared.SetInt(UiDiceSlotUse.KEY_DICESLOT_CONFIRMCHECK + 0, 0);
                sc.scUiDiceSlotChangeMode.Show(chapter, sc.scUiDiceSlotUse.UpdateUi);
                break;
            case "open":
                sc.scUiDiceSlotUnlock.Show(chapter, 4, sc.scUiDiceSlotUse.Bars[4].ACTION_Open);
                break;
            case "options":
                sc.scUiDiceOptionView.Show(chapter);
                break;
            case "crystal":
                sc.scUiDiceSlotUse.scCrystal.SelectCrystal = 3;
                sc.scUiDiceSlotUse.scCrystal.UpdateUi(UiDiceSlotCrystal.MENU.Upgrade);
                break;
            case "gradeup":
                sc.scUiDiceSlotCrystalGradeUp.Show(chapter, 3, sc.scUiDiceSlotUse.UpdateUi);
                break;
            case "explain":
                sc.scUiDiceSlotCrystalExplain.Show();
                break;
        }
        EngineLog.Info("[Dice] page " + Page + " opened");
    }
}
