/*
 * Pins down the data behind an attack: the record of one hit, the damage-over-time entry made from
 * it, a skill row's defaults, and the slot that shows and hides boxes and previews. The record
 * tests just build objects and compare fields. The slot tests step a BattleTestWorld, because
 * boxes close and previews advance over time, and they count "[Attack]" warnings to see how bad
 * indexes are handled.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Game;

namespace Game.Tests.Combat;

/// <summary>
/// Sharing this collection with HitBoxTests keeps xUnit from running the two classes side by side,
/// which matters as both work with the same statics.
/// </summary>
[Collection("backend statics")]
public class HitRecordTests
{
    /// <summary>
    /// Both ends of the range, 10 and 19, and their outside neighbours, 9 and 20, are covered.
    /// </summary>
    [Theory]
    [InlineData(10, true)]
    [InlineData(15, true)]
    [InlineData(19, true)]
    [InlineData(9, false)]
    [InlineData(20, false)]
    [InlineData(0, false)]
    public void EveryKindFrom10To19IsADash(int attackType, bool dash)
    {
        var hit = new InfoDamage();
        hit.SetAttackType(attackType);
        Assert.Equal(dash, hit.CheckDash());
        Assert.Equal(attackType, hit.GetAttackTypeNum());
    }

    [Fact]
    public void ANewRecordIsEmptyAndInitClearsWhatAnEarlierHitLeft()
    {
        var none = new InfoDamage();
        var hero = new InfoDamage(1);
        Assert.Equal((21, 1), (none.Who, hero.Who));
        foreach (var r in new[] { none, hero })
        {
            Assert.Equal((99999, 99, 1f), (r.DamageSource, r.Attribute, r.DamageFontSize));
            Assert.Equal((int)UiDamageText.MOVETYPE.Up, r.DamageTextMoveType);
            Assert.Equal((int)UiDamageText.TEXTCOLOR.White, r.DamageColor);
        }

        // The fields compared below are first moved off their blank values, so one that Init
        // forgets shows up as a leftover.
        hero.Power = 50; hero.Cri = true; hero.DamageFontFront = true; hero.DamageFontSize = 4; hero.WhoPos = Vector3.One;
        hero.DamageSource = 600; hero.Attribute = 1; hero.AttackTypeNum = 12; hero.DamageMoveDist = 3; hero.DamageColor = 2;
        hero.Init(OBJTYPE.Enemy);
        Assert.Equal(10, hero.Who);
        Assert.Equal((0f, false, false, 1f, Vector3.Zero), (hero.Power, hero.Cri, hero.DamageFontFront, hero.DamageFontSize, hero.WhoPos));
        Assert.Equal((99999, 99, 0, 0d, 0), (hero.DamageSource, hero.Attribute, hero.AttackTypeNum, hero.DamageMoveDist, hero.DamageColor));
    }

    [Fact]
    public void ADotEntryKeepsItsOwnCopyOfTheHit()
    {
        var hit = new InfoDamage(1) { Power = 40, Attribute = 0, Cri = true };
        var dot = new InfoDotDamage(0.5f, 3, hit);
        // Changed after the entry was made: its ticks must go on dealing the 40 of the hit that
        // caused them, not 900.
        hit.Power = 900;
        hit.Cri = false;
        Assert.NotSame(hit, dot.scInfoDamage);
        Assert.Equal((40f, true, 0), (dot.scInfoDamage.Power, dot.scInfoDamage.Cri, dot.scInfoDamage.Attribute));
        Assert.Equal((0.5f, 3f, 0f), (dot.DotTime, dot.DotCount, dot.CurrentDotTime));
    }

    [Fact]
    public void ANewSkillRowOffersEveryGradeAndCosts25AtTheAltar()
    {
        var row = new InfoStat();
        Assert.Equal(new[] { true, true, true, true }, row.ShowGrade);
        Assert.Equal((25, 1, -1, -1, -1, -1), (row.AltarPrice, row.MaxLv, row.TextNum, row.UnlockSkill0, row.UnlockChater, row.ExclusiveKey));
        Assert.Equal((0, 0), (row.ID, row.ActiveCountSkill));
        Assert.Equal((new InfoAttack().CheckDist, new InfoAttack().RayCheckAttack, new InfoAttack().PreviewSize), (5f, true, 1f));
    }

    /// <summary>
    /// A small preview that completes when its clock reaches 1. The step is scaled by TimeMul, and
    /// Updates counts the calls. bUpdate is cleared before the hide, so updating also stops when
    /// NoHide leaves the preview on screen.
    /// </summary>
    sealed class GrowingPreview : Preview
    {
        public int Updates;
        public override void Show(float duration, OPTION[] options) => Init(duration, options);
        public override void UpdatePreview()
        {
            Updates++;
            CurrentTime += Time.DeltaTime * TimeMul;
            if (CurrentTime < 1) return;
            bUpdate = false;
            if (!GetOption(OPTION.NoHide)) Hide();
        }
    }

    [Fact]
    public void ASlotShowsItsBoxesAndPreviewsAndIgnoresWhatItDoesNotHold()
    {
        using var w = new BattleTestWorld();
        // The empty middle entry checks that calls for the whole slot step over a null.
        var boxes = new[] { Box(w), null, Box(w) };
        var previews = new Preview[] { w.Make<GrowingPreview>(), w.Make<GrowingPreview>(), w.Make<GrowingPreview>() };
        foreach (var b in boxes) b?.Object.SetActive(false);
        foreach (var p in previews) p.Object.SetActive(false);
        var slot = new InfoAttack { scDamageBox = boxes, scPreview = previews };

        slot.ShowPreview(7, 1);
        Assert.All(previews, p => Assert.False(p.Object.ActiveSelf));
        // Index -1 stands for the whole slot, so both real boxes open and take 0.3 s as their life
        // time.
        slot.ShowDamageBox(-1, 0.3f, 5);
        Assert.True(boxes[0].Object.ActiveSelf && boxes[2].Object.ActiveSelf);
        Assert.Equal(0.3f, boxes[0].LifeTime);

        // a box index past the slot, an empty entry and a bad preview index: one line each, nothing else
        slot.ShowDamageBox(3, 1, 1);
        slot.OffDamageBox(1);
        slot.OffDamageBox(-2);
        slot.HidePreview(5);
        Assert.Equal(3, w.Count(LogLevel.Warning, "[Attack]"));
        Assert.True(boxes[0].Object.ActiveSelf);

        // the boxes' colliders close on game time once their window has passed; the owner hides them
        w.Step(17, 1 / 60f);
        Assert.True(boxes[0].IsOpen);
        w.Step(3, 1 / 60f);
        Assert.False(boxes[0].IsOpen || boxes[2].IsOpen);
        Assert.True(boxes[0].Object.ActiveSelf);
        // Closing leaves the objects active, so the owner must make this call to hide them.
        slot.OffDamageBoxAll();
        Assert.False(boxes[0].Object.ActiveSelf || boxes[2].Object.ActiveSelf);
    }

    static DamageBox Box(BattleTestWorld w)
    {
        var obj = new SceneObject("Box", world: w.World);
        // The collider must be there before the box is added, since the box collects its colliders
        // at that moment.
        obj.Add(new Engine.Physics.SphereCollider { Radius = 0.5f });
        return obj.Add<DamageBox>();
    }

    [Fact]
    public void AFrozenPreviewStandsStillUntilTheFreezeRunsOut()
    {
        using var w = new BattleTestWorld();
        var preview = w.Make<GrowingPreview>();
        var slot = new InfoAttack { scPreview = new Preview[] { preview } };
        slot.ShowPreview(0, 1);
        // 0.6 s leaves the preview short of its end at 1, so it is still running when it is
        // frozen.
        w.Step(6, 0.1f);
        float before = preview.CurrentTime;
        slot.FrozenPreview(0.3f);
        // Three steps use up the 0.3 s freeze with the clock unmoved; the next two must move it
        // again.
        w.Step(3, 0.1f);
        Assert.Equal(before, preview.CurrentTime, 4);
        w.Step(2, 0.1f);
        Assert.True(preview.CurrentTime > before);
        slot.HidePreview(-1);
        Assert.False(preview.Object.ActiveSelf);
        // A slot without previews, unset or empty, accepts these calls without a warning.
        new InfoAttack().HidePreview(3);
        new InfoAttack { scPreview = Array.Empty<Preview>() }.ShowPreview(-1, 1);
        Assert.Equal(0, w.Count(LogLevel.Warning, "[Attack]"));
    }
}
