/*
 * Drives the pet detail window as a player would: pets are written as words into the save table,
 * Show opens the window on a pet slot, and the button methods are called directly. Requests never
 * leave the test. The base fixture records them in Commits, and a test answers one by calling its
 * End. Time moves only through Run, so spans such as the lock wait are exact.
 */
using Engine.Core;
using Game;

namespace Game.Tests.Monsters;

/// <summary>The pet detail window's texts, its option lines, its level-ups and its one lock request at a time.</summary>
public class PetDetailTests : PetTest
{
    readonly ManualClock _clock = new();
    readonly GameWorld _world;
    readonly UiMyMonsterInfo _win;

    public PetDetailTests()
    {
        _world = new GameWorld(_clock);
        _world.MakeCurrent();
        UiMyMonsterUnit.RegisterTemplate();
        SC.Instance = new SceneObject("SC", world: _world).Add<SC>();
        _win = UiMyMonsterInfo.Build(new SceneObject("Canvas", world: _world));
    }

    /// <summary>
    /// Steps whole frames at 60 a second: 0.2 gives 12 frames and 0.4 gives 24.
    /// </summary>
    void Run(float seconds) => Run(_world, _clock, seconds);

    /// <summary>
    /// Cuts each run from "&lt;" to the next "&gt;", so "&lt;#FF5252FF&gt;3&lt;/color&gt;/5"
    /// becomes "3/5" and the numbers can be compared apart from their colour.
    /// </summary>
    static string Plain(string tagged) => System.Text.RegularExpressions.Regex.Replace(tagged, "<[^>]*>", "");

    [Fact]
    public void LevelAndExperienceTexts()
    {
        PutPet(0, 100, grade: 2, lv: 12);
        Put((int)MONSTERBATTLE.PetExp, 1204);
        _win.Show(0, null, null, null, null, null);
        // The stored level counts from zero and is shown plus one, so 12 reads 13. The cap is 30
        // at grade 0, 60 at grade 1 and 90 here at grade 2.
        Assert.Equal("13/90", _win.TextLv.Text);
        Assert.Equal("1,204/29", Plain(_win.TextPetExp.Text));
        Assert.StartsWith(Info.GetTextColor("1,204", new Engine.Rendering.Rgba(112, 230, 96)), UiMyMonsterInfo.ExpText(1204, 29, true));
        Assert.Equal("5/MAX", Plain(UiMyMonsterInfo.ExpText(5, 0, false)));
        Assert.Equal("3/5", Plain(UiMyMonsterInfo.RemovePriceText(3, 5)));
        // Holding 3 against a price of 5 is too little, so the held number opens with the red tag.
        Assert.StartsWith("<#FF5252FF>3<", UiMyMonsterInfo.RemovePriceText(3, 5));
    }

    [Fact]
    public void AtTheCapNothingIsSentAndExactlyTheCostBuysOneLevel()
    {
        // Level 29 is the last under grade 0's cap of 30, because levels count from zero. Pet 1 at
        // 27 is two levels short of it.
        PutPet(0, 100, grade: 0, lv: 29);
        PutPet(1, 100, grade: 0, lv: 27);
        Put((int)MONSTERBATTLE.PetExp, 100);
        _win.Show(0, null, null, null, null, null);
        Assert.Equal("100/MAX", Plain(_win.TextPetExp.Text));
        Assert.Equal(UiBgBtn.STATE.Off, _win.BgBtnLvUp.State);
        _win.BtnLvUp();
        Run(0.2f);
        _win.BtnLvUpAll();
        Assert.Empty(Commits);

        Assert.True(MonsterPetData.GetMaxLevelUpInfo(1, out int target, out int need));
        // Two levels at 34 each make 68. The other 32 of the pool's 100 stay unspent, since the
        // target stops at the cap.
        Assert.Equal((29, 68), (target, need));
        // The pool now holds exactly the price of one level, so a check that asked for more than
        // the price would send nothing here.
        Put((int)MONSTERBATTLE.PetExp, MonsterPetData.GetNeedLevelUpExp(1));
        _win.Show(1, null, null, null, null, null);
        Run(0.2f);
        _win.BtnLvUp();
        Assert.Single(Commits);
    }

    [Fact]
    public void ARankSPetOfGradeNineShowsThreeAddedOptionsOpenAndTheFourthLocked()
    {
        // Key 102 is the S crab, which shows four added lines. Key 100 is a normal crab and shows
        // one, as the end of this test checks.
        PutPet(0, 102, grade: 9);
        PutPet(1, 100, grade: 9);
        _win.Show(0, null, null, null, null, null);
        _win.BtnTap1();
        Assert.True(_win.GoRoot[1].ActiveSelf);
        var add = _win.StatBarAddSp;
        Assert.All(add, l => Assert.True(l.Object.ActiveSelf));
        // the open ones offer the absorb button, the fourth shows its lock and unlock text
        Assert.Equal(new[] { true, true, true, false }, add.Select(l => l.GoAbsorb.ActiveSelf && l.GoBtnAbsorb[0].ActiveSelf));
        Assert.True(add[3].GoLockBg.ActiveSelf && add[3].GoLock[0].ActiveSelf);
        Assert.Equal(UiMyMonsterInfo.GetAbsorbUnlockText(3), add[3].TextExplain.Text);
        Assert.Equal("", UiMyMonsterInfo.GetAbsorbUnlockText(4));
        // pet 1 (another monster, grade 9, with a birth option) could give its option: the absorb dot shows
        Put(MonsterPetData.GetOptionKey(0, 1), MonsterPetData.EncodeOption(0, 1000));
        _win.RefreshUi();
        Assert.True(add[0].GoAlarmAbsorb.ActiveSelf);
        int asked = -1;
        _win.Show(0, null, null, o => asked = o, null, null);
        Run(0.2f);
        add[1].BtnAbsorb();
        Assert.Equal(2, asked);
        // a filled option offers its removal instead
        Put(MonsterPetData.GetOptionKey(1, 0), MonsterPetData.EncodeOption(1, 700));
        _win.RefreshUi();
        Assert.True(add[0].GoBtnAbsorb[1].ActiveSelf && !add[0].GoBtnAbsorb[0].ActiveSelf);
        Run(0.2f);
        add[0].BtnCancelAbsorb();
        Assert.Equal(1, _win.CancelOptionIndex);
        // the lines stack downwards
        Assert.True(add[0].Object.Get<Engine.UI.UiRect>().Position.Y < _win.StatBarSp.Object.Get<Engine.UI.UiRect>().Position.Y);

        _win.Show(1, null, null, null, null, null);
        Assert.Equal(new[] { true, false, false, false }, add.Select(l => l.Object.ActiveSelf));
        // a tab named without "@n" selects nothing
        _win.TapNum = 0;
        _win.BtnTap(new SceneObject("Tap", world: _world));
        Assert.Equal(0, _win.TapNum);
    }

    [Fact]
    public void TwoLockTapsWithinOneAnswerSendOneRequestAndTheWaitShowsOnlyAfterHalfASecond()
    {
        PutPet(0, 100);
        _win.Show(0, null, null, null, null, null);
        Run(0.2f);
        _win.BtnLock();
        Run(0.2f);
        _win.BtnLock();
        // The second tap comes 0.2 seconds after the first, while that request is still
        // unanswered, so it adds no commit.
        Assert.Single(Commits);
        Assert.False(_win.IsLockWaitVisible);
        // Brings the time since the first tap to 0.6 seconds, past the half second after which the
        // wait shows.
        Run(0.4f);
        Assert.True(_win.IsLockWaitVisible);
        // The answer clears the wait and the request flag within the call; no frame is stepped
        // before the check.
        Commits[0].End(true);
        Assert.False(_win.IsLockWaitVisible || _win.IsLockRequest);
    }

    [Fact]
    public void WithNoFreeSlotTheChoiceGoesBackToTheCollection()
    {
        // Pet 3 gets a key that none of the worn pets has, so the rule of one worn pet per monster
        // offers it no slot to take over.
        for (int s = 0; s < 4; s++) PutPet(s, s == 3 ? 110 : 100, lv: s);
        // Fills the three active equip slots. The stored word is the pet slot plus one, so 0 can
        // mean empty.
        for (int e = 0; e < 3; e++) Put(MonsterPetData.GetEquipKey(e), e + 1);
        int asked = -1;
        _win.Show(3, null, slot => asked = slot, null, null, null);
        Run(0.2f);
        _win.BtnEquip();
        Assert.Equal(3, asked);
        Assert.True(_win.IsSelectingEquipSlot);
        Assert.All(_win.GoRoot, p => Assert.False(p.ActiveSelf));
    }
}
