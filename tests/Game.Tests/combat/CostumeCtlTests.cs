/*
 * Checks how a character is dressed from part numbers and how the worn look is derived from the
 * saved state. CostumeCtlTests builds a skeleton under a shared root, sends numbers through
 * UpdateCostume, and inspects the pieces, their bones and their materials. A part number is kind
 * times ten plus variation: the kind picks the template, the variation its texture and colours.
 * PlayerCostumeTests writes equipped items into the save data and reads the grade and part numbers
 * that CostumeCtl works out from them. ExcelData.Instance and Manager.Instance are statics, so
 * tests that depend on them set them before dressing or reading.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.World;
using Game;
using Game.Tests.Data;

namespace Game.Tests.Combat;

/// <summary>The character look: part numbers to pieces on the skeleton, hiding, removal and materials.</summary>
[Collection(SavedStateCollection.Name)]
public class CostumeCtlTests : SavedStateTest
{
    readonly TestWorld _t = new();
    readonly SceneObject _root;

    /// <summary>
    /// xUnit makes a new instance for each test, so each one starts with this small colour table
    /// and an empty root. Costume 0 has only a main colour, costume 2 has metal entries, and the
    /// grade colours are grey, green, blue and magenta for 0 to 3; the outline checks below rely on
    /// that order.
    /// </summary>
    public CostumeCtlTests()
    {
        ExcelData.Instance = new ExcelData
        {
            scInfo_CostumeColor = new Info_CostumeColor
            {
                ListCostumeColor = { new CostumeColor { CostumeNum = 0, Color_Main = new RGBA(0.9f, 0.8f, 0.7f, 1) }, Metal(2) },
                ColorGrade = new[] { new RGBA(0.5f, 0.5f, 0.5f, 1), new RGBA(0, 1, 0, 1), new RGBA(0, 0, 1, 1), new RGBA(1, 0, 1, 1) },
            },
        };
        _root = new SceneObject("Chr", world: _t.World);
    }

    /// <summary>
    /// Entry i gets red i * 0.2 and power i, so a material shows which entry it was filled from:
    /// red 0.8 with power 4 is entry 4.
    /// </summary>
    static CostumeColor Metal(int num)
    {
        var c = new CostumeColor { CostumeNum = num };
        for (int i = 0; i < c.Color_Metal.Length; i++) { c.Color_Metal[i] = new RGBA(i * 0.2f, 0, 0, 1); c.MetalPower[i] = i; }
        return c;
    }

    /// <summary>
    /// Looks made through this helper hang under the same _root; a test that needs a separate
    /// character passes its own root to BuildLook.
    /// </summary>
    CostumeCtl Look(CostumeCtl.TYPE type = CostumeCtl.TYPE.Battle) => CharacterParts.BuildLook(_root, type);

    /// <summary>
    /// Grade is fixed at 0 and the default 10 means kind 1, variation 0, so a test names only the
    /// part it is about. Face 0 is kind 0, variation 0.
    /// </summary>
    static void Dress(CostumeCtl look, CostumeCtl.WEAPONTYPE weaponType, int weapon = 10, int shield = 10, int arm = 10, int helmet = 10,
        int body = 10, int shoulder = 10, int face = 0) =>
        look.UpdateCostume(0, weaponType, weapon, shield, arm, helmet, body, shoulder, face);

    /// <summary>
    /// A piece is attached by parenting its object to a bone, so the parent's name tells where it
    /// hangs; a piece without a parent gives null and fails the comparison.
    /// </summary>
    static string BoneOf(Costume piece) => piece.Object.Parent?.Name;

    [Fact]
    public void PartNumberPicksKindAndVariationAndClampsToTheLastTemplate()
    {
        var look = Look();
        Dress(look, CostumeCtl.WEAPONTYPE.OneHand, body: 57);
        // 57 splits into 57 / 10 = 5 for the kind and 57 % 10 = 7 for the variation, and both
        // appear in the texture name equip05_07.
        Assert.Equal(5, look.CostumeBodyNum);
        Assert.Equal(7, look.CurrentBody.Variation);
        Assert.Equal("Tex/ColorTextrue/equip05_07", look.CurrentBody.MtlCostume.Texture.Name);

        // a list of three weapon templates: kind 5 shows the one at index 2
        look.PfWeapon.Clear();
        look.PfWeapon.AddRange(new[] { "0_Chr/Item_Weapon01", "0_Chr/Item_Weapon02", "0_Chr/Item_Weapon03" });
        Dress(look, CostumeCtl.WEAPONTYPE.OneHand, weapon: 57);
        // CostumeWeaponNum holds the index after clamping, 2, not the requested kind 5, while the
        // variation 7 is kept.
        Assert.Equal(2, look.CostumeWeaponNum);
        Assert.StartsWith("Item_Weapon03", look.CurrentWeapon0.Object.Name);
        Assert.Equal(7, look.CurrentWeapon0.Variation);
    }

    [Fact]
    public void FaceListHoldsFace00WhenWeapon00IsMissing()
    {
        var look = Look();
        // The weapon list keeps a null at index 0, so that an index still equals the kind number;
        // the face list has a real template there.
        Assert.Null(look.PfWeapon[0]);
        Assert.Equal("0_Chr/Item_Face00", look.PfFace[0]);
        Dress(look, CostumeCtl.WEAPONTYPE.OneHand, face: 3);
        // Face 3 is below ten, so it means kind 0 with variation 3, hence texture equip00_03.
        Assert.Equal(0, look.CostumeFaceNum);
        Assert.StartsWith("Item_Face00", look.CurrentFace.Object.Name);
        Assert.Equal("Tex/ColorTextrue/equip00_03", look.CurrentFace.MtlCostume.Texture.Name);
        // the face's head moved under the skeleton's head bone; its renderers cast no shadow
        var head = look.BoneList["Bip001 Head"];
        // Parts moved onto the skeleton carry the AddNameText_ suffix, which tells them from the
        // real bone of the same name.
        Assert.Contains(head.Object.Children, c => c.Name == "Bip001 Head" + Costume.AddNameText_);
        Assert.All(look.CurrentFace.RenderFace, r => Assert.False(r.CastShadows || r.ReceiveShadows));
    }

    [Fact]
    public void FullHelmetTakesTheFaceOffOnEveryUpdate()
    {
        var look = Look();
        // Times ten turns the kind into a part number with variation 0.
        int helmet = CharacterParts.FullHelmetKind * 10;
        // The second pass starts from a look whose face is already off, where an update could put
        // it back on.
        for (int update = 0; update < 2; update++)
        {
            Dress(look, CostumeCtl.WEAPONTYPE.OneHand, helmet: helmet);
            _t.Step(1 / 60.0);
            // Either a cleared field or a destroyed piece counts as off; the frame stepped before
            // this lets a removal finish.
            Assert.True(look.CurrentFace == null || look.CurrentFace.IsDestroyed, $"face shown after update {update}");
            Assert.Equal(0, look.CostumeFaceNum);
            Assert.False(look.CurrentHelmet.IsDestroyed);
        }
        // an open helmet leaves the face on
        Dress(look, CostumeCtl.WEAPONTYPE.OneHand, helmet: 10);
        _t.Step(1 / 60.0);
        // The same look is used on purpose: taking the face off must not be permanent once the
        // full helmet is replaced.
        Assert.False(look.CurrentFace.IsDestroyed);
    }

    [Fact]
    public void WeaponTypesHangPiecesOnTheirBones()
    {
        var look = Look();
        Dress(look, CostumeCtl.WEAPONTYPE.OneHand);
        // One hand is the base layout: weapon on its own bone, shield on the left forearm, arm
        // guard on the right.
        Assert.Equal("BoneWeapon00", BoneOf(look.CurrentWeapon0));
        Assert.Equal("Bip001 L Forearm", BoneOf(look.CurrentShield));
        Assert.Equal("Bip001 R Forearm", BoneOf(look.CurrentArm0));
        Assert.Equal("Bip001 L UpperArm", BoneOf(look.CurrentShoulder1));
        // The left shoulder piece is mirrored by a negative Z scale.
        Assert.Equal(new Vector3(1, 1, -1), look.CurrentShoulder1.Transform.LocalScale);

        Dress(look, CostumeCtl.WEAPONTYPE.Fist);
        // With fists the weapon moves to the back bone beside the shield, comes from the _2
        // template, and the left forearm freed by the shield takes a second arm guard.
        Assert.Equal("BoneShieldBack", BoneOf(look.CurrentWeapon0));
        Assert.StartsWith("Item_Weapon01_2", look.CurrentWeapon0.Object.Name);
        Assert.Equal("BoneShieldBack", BoneOf(look.CurrentShield));
        Assert.Equal("Bip001 L Forearm", BoneOf(look.CurrentArm1));

        Dress(look, CostumeCtl.WEAPONTYPE.DoubleWeapon);
        Assert.Equal("BoneWeapon01", BoneOf(look.CurrentWeapon1));
        // back to one hand: the second weapon and the left arm guard come off
        Dress(look, CostumeCtl.WEAPONTYPE.OneHand);
        Assert.Null(look.CurrentWeapon1);
        Assert.Null(look.CurrentArm1);
        // The fields are cleared at once, but the hierarchy is counted only after a frame has run.
        // The single Item_Weapon object left also shows that the pieces of the fist and
        // double-weapon looks are gone.
        _t.Step(1 / 60.0);
        Assert.Single(look.Object.SelfAndDescendants(), o => o.Name.StartsWith("Item_Weapon", StringComparison.Ordinal));

        // The flag takes effect at the next update, so Dress has to follow; the weapon number then
        // falls to 0 although 10 was passed.
        look.ShowSword = false;
        Dress(look, CostumeCtl.WEAPONTYPE.OneHand);
        Assert.Null(look.CurrentWeapon0);
        Assert.Equal(0, look.CostumeWeaponNum);
    }

    [Fact]
    public void SameKindKeepsThePieceAndRemovalClearsEveryCopy()
    {
        var look = Look();
        Dress(look, CostumeCtl.WEAPONTYPE.OneHand, helmet: 20);
        var helmet = look.CurrentHelmet;
        Dress(look, CostumeCtl.WEAPONTYPE.OneHand, helmet: 23);
        // 20 and 23 are both kind 2, so the piece object stays and only its variation and texture
        // change. Code holding a reference to the piece can rely on this within one kind.
        Assert.Same(helmet, look.CurrentHelmet);
        Assert.Equal(3, helmet.Variation);
        Assert.Equal("Tex/ColorTextrue/equip02_03", helmet.MtlCostume.Texture.Name);

        look.DelCostumeAll();
        // Searching by the suffix also finds parts that were moved onto bones and no longer sit
        // under their piece. No frame is stepped first, so they must be out of the hierarchy as
        // soon as the call returns.
        Assert.DoesNotContain(look.Object.SelfAndDescendants(), o => o.Name.Contains(Costume.AddNameText_, StringComparison.Ordinal));
        // bones stay for the next update, which dresses again
        Assert.NotNull(look.Object.FindDescendant("BoneWeapon00"));
        Dress(look, CostumeCtl.WEAPONTYPE.OneHand, helmet: 23);
        // 23 is the number worn before the removal; the rule that keeps a piece of the same kind
        // must not hold on to the removed one.
        Assert.False(look.CurrentHelmet.IsDestroyed);
    }

    [Fact]
    public void OutlineFollowsTheSituationAndTheHitFlashShowsOnLobbyPieces()
    {
        var lobby = Look(CostumeCtl.TYPE.Lobby);
        lobby.UpdateCostume(1, CostumeCtl.WEAPONTYPE.OneHand, 10, 10, 10, 10, 10, 10, 0);
        var body = lobby.CurrentBody.MtlCostume;
        // A lobby look keeps the grade it is given: grade 1 picks ColorGrade[1], pure green, for
        // the outline.
        Assert.Equal(1, lobby.CostumeGrade);
        Assert.Equal(new Rgba(0, 255, 0), body.GetColor("_OutLineColor"));
        Assert.Equal(0.05f, body.GetFloat("_OutLineValue"));
        // Kept so that the end of the test can prove this very material comes back, not an equal
        // new one.
        var lobbyMtl = lobby.CurrentBody.RenderBody[0].SharedMaterial;

        lobby.UpdateMtl(CostumeCtl.TYPE.Damage, 0);
        var flash = lobby.CurrentBody.RenderBody[0].SharedMaterial;
        // The flash is a separate material, so its emission cannot stay behind on the lobby one.
        Assert.NotSame(lobbyMtl, flash);
        Assert.NotEqual(Rgba.Black, flash.Emission);
        lobby.UpdateMtl(CostumeCtl.TYPE.Battle, 0);
        var battle = lobby.CurrentBody.RenderBody[0].SharedMaterial;
        Assert.Equal(Rgba.Black, battle.Emission);
        // In battle the outline is white, not the grey of ColorGrade[0], even though grade 0 is
        // passed.
        Assert.Equal(Rgba.White, battle.GetColor("_OutLineColor"));
        // back in the lobby the first copy comes back, still with its grade outline
        lobby.UpdateMtl(CostumeCtl.TYPE.Lobby, 9);
        Assert.Same(lobbyMtl, lobby.CurrentBody.RenderBody[0].SharedMaterial);
        // Grade 9 lies past the four entries and gets the 0.5 grey of entry 0, so the reused
        // material does have its outline rewritten on the way back.
        Assert.Equal(Rgba.FromFloats(0.5f, 0.5f, 0.5f, 1), lobbyMtl.GetColor("_OutLineColor"));
        // battle looks keep grade 0
        var hero = Look();
        hero.UpdateCostume(3, CostumeCtl.WEAPONTYPE.OneHand, 10, 10, 10, 10, 10, 10, 0);
        Assert.Equal(0, hero.CostumeGrade);
    }

    // The hero's hit flash and its end dress every piece again, on every hit the hero takes.
    [Fact]
    public void TheHitFlashAndItsEndAllocateNothingOnceTheirCopiesAreMade()
    {
        var look = Look();
        Dress(look, CostumeCtl.WEAPONTYPE.OneHand, body: 57);
        // One switch each way creates the two material copies before anything is measured.
        look.UpdateMtl(CostumeCtl.TYPE.Damage, 0);
        look.UpdateMtl(CostumeCtl.TYPE.Battle, 0);
        long best = long.MaxValue;
        // The lowest of up to three rounds counts, so a one-time allocation by the runtime does
        // not fail the test, while one made on each hit would show in all rounds. The loop ends
        // early once a round reaches 0.
        for (int round = 0; round < 3 && best > 0; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 5; i++) { look.UpdateMtl(CostumeCtl.TYPE.Damage, 0); look.UpdateMtl(CostumeCtl.TYPE.Battle, 0); }
            best = Math.Min(best, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, best);
        // A look that skips work to avoid allocating must still have the right texture after all
        // the switching.
        Assert.Equal("Tex/ColorTextrue/equip05_07", look.CurrentBody.MtlCostume.Texture.Name);
        // another colour of the same piece still changes its texture
        Dress(look, CostumeCtl.WEAPONTYPE.OneHand, body: 58);
        // 58 is the same kind 5 with variation 8, so the piece is reused and its texture has to be
        // replaced.
        Assert.Equal("Tex/ColorTextrue/equip05_08", look.CurrentBody.MtlCostume.Texture.Name);
    }

    // The hero's flash is made with the room's load: until a hit shows it nothing it wears changes.
    [Fact]
    public void AHitFlashMadeAheadChangesNoWornLookAndShowsAsOneMadeOnTheHit()
    {
        var ahead = Look();
        Dress(ahead, CostumeCtl.WEAPONTYPE.OneHand, body: 57);
        var worn = ahead.CurrentBody.RenderBody[0].SharedMaterial;
        // Comparing the reference alone would miss a change made inside the worn material, so its
        // version is kept too.
        int version = worn.Version;
        ahead.MakeMtlAhead(CostumeCtl.TYPE.Damage, 0);
        Assert.Same(worn, ahead.CurrentBody.RenderBody[0].SharedMaterial);
        Assert.Same(worn, ahead.CurrentBody.MtlCostume);
        Assert.Equal(version, worn.Version);

        // No flash is shown before measuring: the first one is the case of interest, and what it
        // needs must already exist from MakeMtlAhead.
        long before = GC.GetAllocatedBytesForCurrentThread();
        ahead.UpdateMtl(CostumeCtl.TYPE.Damage, 0);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // A second character on its own root, dressed alike, makes its flash only at the hit and
        // serves as the reference.
        var onHit = CharacterParts.BuildLook(new SceneObject("Chr2", world: _t.World), CostumeCtl.TYPE.Battle);
        Dress(onHit, CostumeCtl.WEAPONTYPE.OneHand, body: 57);
        onHit.UpdateMtl(CostumeCtl.TYPE.Damage, 0);
        // The two flashes are different objects, so they are compared by their visible values as
        // text. A new property that affects the flash has to be added here to be covered.
        static string Seen(Material m) => $"{m.Color} {m.Emission} {m.Texture?.Name} {m.GetColor("_OutLineColor")} {m.GetFloat("_OutLineValue")} {m.GetColor("_ShadowColor")}";
        var a = ahead.CurrentBody.RenderBody[0].SharedMaterial;
        var b = onHit.CurrentBody.RenderBody[0].SharedMaterial;
        // Rules out a pass in which the worn material was simply left on.
        Assert.NotSame(worn, a);
        Assert.Equal(Seen(b), Seen(a));
    }

    /// <summary>
    /// The records mix numbers past the templates, such as 99 (kind 9, variation 9), with negative
    /// ones such as -5; both must end in some valid piece rather than an exception.
    /// </summary>
    [Theory]
    [InlineData("99,99,99,99,99,99,99,0,0,9")]
    [InlineData("29,-1,-5,1,19,29,9,0,0,-3")]
    public void OddRecordsDrawWithoutError(string costume)
    {
        var user = new USER();
        user.SetCostumeData(costume);
        var look = Look(CostumeCtl.TYPE.Ghost);
        look.UpdateCostume(user);
        _t.Step(1 / 60.0);
        // A number that was out of range must still leave its piece with a material.
        Assert.All(look.Object.GetAllInChildren<Costume>(true), p => Assert.NotNull(p.MtlCostume));
    }

    [Fact]
    public void VariationPastTheMetalEntriesTakesTheLastOne()
    {
        var look = Look();
        // Body 29 is kind 2, whose colour row comes from Metal(2), and variation 9, which is past
        // its entries. The last entry is index 4, giving red 4 * 0.2 = 0.8 and power 4.
        Dress(look, CostumeCtl.WEAPONTYPE.OneHand, body: 29);
        var mtl = look.CurrentBody.MtlCostume;
        Assert.Equal(Rgba.FromFloats(0.8f, 0, 0, 1), mtl.GetColor("_Color_Metal"));
        Assert.Equal(4f, mtl.GetFloat("_Power_Metal"));
    }

    [Fact]
    public void ShortRecordChangesNothing()
    {
        var look = Look();
        // Three numbers cannot fill all the parts, so the whole record is ignored instead of
        // dressing the first few.
        look.UpdateCostume(new USER { Costume = new[] { 10, 10, 10 } });
        Assert.Null(look.CurrentBody);
    }
}

/// <summary>The player's own look and grade from the saved state.</summary>
[Collection(SavedStateCollection.Name)]
public class PlayerCostumeTests : SavedStateTest
{
    /// <summary>
    /// Equipping takes two saves: the packed item goes into a bag slot, and the equip slot stores
    /// that bag slot's key, not the item. The bag position equals the equip slot, so calling this
    /// again for the same slot replaces the item.
    /// </summary>
    static void Equip(int slot, int grade, int kind = 2)
    {
        int bag = (int)SAVEKEY.BagItemList + slot;
        SaveData.SetSaveData(bag, BagItem.GetDataValue(slot, kind, grade), SAVETYPE.None);
        SaveData.SetSaveData((int)SAVEKEY.EquipItem0 + slot, bag, SAVETYPE.None);
    }

    [Fact]
    public void CostumeGradeIsTheLowestEquippedGradeAsAColourStep()
    {
        // With nothing equipped the colour step is 6, not 0.
        Assert.Equal(6, CostumeCtl.GetPlayerCostumeGrade());
        Equip(0, 12);
        Equip(3, 7);
        Equip(5, 5);
        // The lowest of 12, 7 and 5 decides: grade 5 is colour step 3.
        Assert.Equal(3, CostumeCtl.GetPlayerCostumeGrade());
    }

    const int Bag = (int)SAVEKEY.BagItemList;

    // What the six equipped slots hold, as (key the slot stores, value of that key when it is a bag
    // slot), and the colour step of the lowest grade: bag slots filled, emptied or holding a value
    // that is no item, a packed value stored as it is, and the grant keys (fixed, random, random-grade).
    public static TheoryData<string, (int Key, int Value)[], int> EquipStates => new()
    {
        { "nothing equipped", [], 6 },
        { "bag slots", [(Bag, BagItem.GetDataValue(0, 2, 12)), (Bag + 3, BagItem.GetDataValue(3, 2, 7)), (Bag + 5, BagItem.GetDataValue(5, 2, 5))], 3 },
        { "one high grade", [(Bag + 7, BagItem.GetDataValue(1, 1, 10))], 5 },
        { "an emptied bag slot", [(Bag + 1, 0), (Bag + 2, BagItem.GetDataValue(2, 3, 9))], 0 },
        { "a bag slot of no item", [(Bag + 1, 42), (Bag + 2, BagItem.GetDataValue(2, 3, 9))], 0 },
        { "a packed value", [(BagItem.GetDataValue(1, 2, 15), 0), (Bag + 4, BagItem.GetDataValue(4, 1, 20))], 5 },
        { "a fixed key", [(EquipItem.FixedFirst + 2 * EquipItem.FixedBand + 3, 0), (Bag + 4, BagItem.GetDataValue(4, 1, 20))], 2 },
        { "random keys", [(EquipItem.RandomFirst + 6 * 2 + 1, 0), (EquipItem.RandomSFirst, 0)], 2 },
        { "a random-grade key", [((int)SAVEKEY.RandomEquipItem_Grade0 + 1, 0), (Bag, BagItem.GetDataValue(0, 2, 4))], 1 },
        { "a key of no item", [(EquipItem.FixedLast + 1, 0), (Bag, BagItem.GetDataValue(0, 2, 4))], 0 },
    };

    [Theory]
    [MemberData(nameof(EquipStates))]
    public void CostumeGradeAndPartsReadWhatTheEquippedItemsWouldSay(string state, (int Key, int Value)[] slots, int expected)
    {
        for (int slot = 0; slot < slots.Length; slot++)
        {
            var (key, value) = slots[slot];
            // Only a bag key points at a saved value. The other keys describe the item themselves,
            // so the 0 paired with them in the table is not saved.
            if (key >= Bag && key < (int)SAVEKEY.ENDNUM_ITEM) SaveData.SetSaveData(key, value, SAVETYPE.None);
            SaveData.SetSaveData((int)SAVEKEY.EquipItem0 + slot, key, SAVETYPE.None);
        }
        // the grade as the items made from the keys give it
        int lowest = 999;
        // Starting from 999 leaves a very high grade when no slot is filled, which maps to the
        // expected step 6.
        foreach (var (key, _) in slots) lowest = Math.Min(lowest, new EquipItem(key).Grade);
        Assert.Equal(expected, UiMainBag.GetGradToColorNum(lowest));
        // The expected step is first confirmed through EquipItem, then asked of CostumeCtl, so the
        // two ways of reading a key cannot drift apart. The state text names the failing row.
        Assert.True(expected == CostumeCtl.GetPlayerCostumeGrade(), state);
        // each slot's part: the item's kind, an emptied or itemless slot's kind read as 0 (a key that draws its kind is left out)
        for (int slot = 0; slot < CostumeCtl.EquipSlotCount; slot++)
            if (slot >= slots.Length || !DrawsKind(slots[slot].Key))
                Assert.True(SaveData.GetEquipItemKind(0, slot) * 10 == CostumeCtl.GetCurrentCostumeNum(slot, false), $"{state}, slot {slot}");
    }

    /// <summary>
    /// Keys in these ranges draw the kind at random, so two separate reads may disagree and the
    /// part comparison would fail by chance.
    /// </summary>
    static bool DrawsKind(int key) =>
        key is >= EquipItem.RandomFirst and <= EquipItem.RandomLast
        || key is >= (int)SAVEKEY.RandomEquipItem_Grade0 and <= (int)SAVEKEY.RandomEquipItem_Grade3_S
        || key == (int)SAVEKEY.Random_EquipTypeAll_Grade3s;

    // The portrait reads the grade and parts in the battle's last frame.
    [Fact]
    public void CostumeGradeAndPartsOfEquippedBagSlotsAllocateNothing()
    {
        for (int slot = 0; slot < CostumeCtl.EquipSlotCount; slot++) Equip(slot, 3 + slot);
        // These calls run both paths once before measuring, so first-use costs are not counted.
        // The lowest grade is 3 from slot 0, and kind 2 gives part 20.
        Assert.Equal(3, CostumeCtl.GetPlayerCostumeGrade());
        Assert.Equal(20, CostumeCtl.GetCurrentCostumeNum(4, false));
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Results go into locals and are checked after the second reading, because the assertions
        // themselves may allocate.
        int grade = CostumeCtl.GetPlayerCostumeGrade(), part = CostumeCtl.GetCurrentCostumeNum(4, false);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal((3, 20), (grade, part));
    }

    [Fact]
    public void SlotShowsTheWornCostumeElseTheItemAndTheSealedTowerCoversSlots()
    {
        Equip(0, 3, kind: 4);
        Assert.Equal(40, CostumeCtl.GetCurrentCostumeNum(0, false));
        SaveData.SetEquipCostume(1, 3, 2);
        // A worn costume wins over the item: kind 3 and variation 2 give 3 * 10 + 2 = 32.
        Assert.Equal(32, CostumeCtl.GetCurrentCostumeNum(1, false));

        var t = new TestWorld();
        var main = new Manager { Mode = MODE.Battle, MapType = ManagerMap.MAPTYPE.SealedBattle };
        Manager.Instance = main;
        // In the sealed battle slot 0 shows 10 in place of the item's 40, and the costume worn in
        // slot 1 is covered with 0.
        Assert.Equal(10, CostumeCtl.GetCurrentCostumeNum(0, false));
        Assert.Equal(0, CostumeCtl.GetCurrentCostumeNum(1, false));
        // what the back end stores for other players is the real look
        Assert.Equal(40, CostumeCtl.GetCurrentCostumeNum(0, true));
        Assert.Equal(32, CostumeCtl.GetCurrentCostumeNum(1, true));
        _ = t;
    }

    [Fact]
    public void CheckDiffLeavesAnUnchangedLookAlone()
    {
        var t = new TestWorld();
        // The colour table has no rows here, since the test follows pieces and not their colours.
        ExcelData.Instance = new ExcelData { scInfo_CostumeColor = new Info_CostumeColor() };
        var look = CharacterParts.BuildLook(new SceneObject("Chr", world: t.World), CostumeCtl.TYPE.Lobby);
        Equip(3, 2, kind: 2);
        // The first false means dress without comparing; the calls with true compare with what is
        // already worn.
        look.UpdateCostume(false, 0, CostumeCtl.WEAPONTYPE.OneHand);
        var helmet = look.CurrentHelmet;
        var shoulder = look.CurrentShoulder1;
        look.UpdateCostume(true, 0, CostumeCtl.WEAPONTYPE.OneHand);
        // The same object after a second update shows that nothing was rebuilt.
        Assert.Same(shoulder, look.CurrentShoulder1);
        Equip(3, 2, kind: 3);
        look.UpdateCostume(true, 0, CostumeCtl.WEAPONTYPE.OneHand);
        // Slot 3 is the helmet: going from kind 2 to 3 is seen as a difference and replaces the
        // piece.
        Assert.NotSame(helmet, look.CurrentHelmet);
        Assert.Equal(3, look.CostumeHelmetNum);
    }
}
