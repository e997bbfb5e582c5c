/*
 * Builds the list of sprites for the image bundle, each with a path, a label, a size and a paint
 * action. The constructor calls the Add methods, which only register sprites; nothing is drawn
 * until a caller runs a sprite's Paint on a Canvas of that sprite's size. Painters compose plain
 * shapes in back-to-front order, take their colours from Shade, KindColor and FromHue, and erase
 * with Color.Blank where a hole is needed. Text goes through Mark, which refuses anything but
 * digits, "+" and "?". Item pictures are also indexed in Items and save-key icons in UiIcons.
 */
using System.Numerics;
using Raylib_cs;

namespace DataPack;

/// <summary>
/// Draws every sprite of the image bundle: the currency and material icons by save key, buttons,
/// panels, attribute marks, grade frames, and the item pictures (equipment by kind and type,
/// runes, accessories, relics). Item pictures have a clear background: the game lays them over
/// the grade frame, as the contact sheet does. No sprite carries a word: names are the game's
/// texts beside the icon, in the player's language, so a picture tells itself apart by shape,
/// colour, a number or a neutral mark ("+", "?") only.
/// </summary>
public sealed class ImageAssets
{
    /// <summary>
    /// The default width and height of a sprite. Many painters use fixed coordinates for a 128
    /// tile, such as a centre of 64, so changing this value alone would misplace their shapes.
    /// </summary>
    public const int Icon = 128;
    /// <summary>
    /// Must match the lengths of GradeColors and GradeNames, which are indexed by grades from 0 up
    /// to this count.
    /// </summary>
    public const int Grades = 7;
    public const int EquipKinds = 20;
    /// <summary>
    /// Must match EquipTypeNames and the cases of PaintEquip, which go by the same type number.
    /// </summary>
    public const int EquipTypes = 6;
    public const int Runes = 24;
    public const int AccessoriesCount = 24;
    public const int Relics = 24;
    /// <summary>
    /// The step between attributes in the skill numbers, where it is written as 20. A larger count
    /// would make names collide: attribute 0's skill 20 and attribute 1's skill 0 would both be
    /// "skill020".
    /// </summary>
    public const int SkillsPerAttribute = 20;

    public static readonly Color[] GradeColors =
    {
        new(150, 156, 168, 255), // 0 common: grey
        new(84, 190, 92, 255),   // 1 green
        new(66, 140, 236, 255),  // 2 blue
        new(170, 92, 230, 255),  // 3 purple
        new(246, 160, 40, 255),  // 4 orange
        new(230, 62, 62, 255),   // 5 red
        new(60, 226, 220, 255),  // 6 cyan
    };
    /// <summary>
    /// Indexed by grade like the colours above. These names serve as sprite labels and font
    /// characters and are not painted.
    /// </summary>
    public static readonly string[] GradeNames = { "일반", "고급", "희귀", "영웅", "전설", "신화", "초월" };
    public static readonly string[] EquipTypeNames = { "무기", "방패", "장갑", "투구", "갑옷", "어깨" };

    /// <summary>
    /// Paint is run later, on a canvas expected to measure W by H. The label is for listings; what
    /// an icon shows of it is just the "+" or "?" that NeutralMark keeps.
    /// </summary>
    public sealed record Sprite(string Path, string Label, Action<Canvas> Paint, int W = Icon, int H = Icon);

    /// <summary>
    /// Used by Mark while painting, so the font must not be disposed before the last sprite has
    /// been painted.
    /// </summary>
    readonly GlyphFont _font;
    public readonly List<Sprite> Sprites = new();
    /// <summary>
    /// Holds the same Sprite objects as the main list, limited to those of the save-key table.
    /// </summary>
    public readonly List<Sprite> UiIcons = new();

    /// <summary>
    /// The order of the calls below fixes the order of Sprites. Without monsters, or with null,
    /// that group is simply empty.
    /// </summary>
    public ImageAssets(GlyphFont font, IEnumerable<Game.InfoMonsterBattleUnit> monsters = null)
    {
        _font = font;
        AddUiIcons();
        AddControls();
        AddItems();
        AddProfileAnimation();
        AddGuildMarks();
        AddItemIconParts();
        AddMonsters(monsters ?? []);
        AddDungeonImages();
        AddGuildDungeonImages();
        AddMineImages();
    }

    // ---- monster pictures ----

    /// <summary>"monster_" + key for each row of the monster sheet, in the colour and build of its 3D model.</summary>
    void AddMonsters(IEnumerable<Game.InfoMonsterBattleUnit> monsters)
    {
        foreach (var row in monsters)
        {
            // The look is read once here and captured by the paint action, so painting does not go
            // back to the row.
            var look = Game.MonsterBattleUnit.LookOf(row.PFName);
            Sprites.Add(new Sprite("Monster/" + Game.UiMyMonsterUnit.IconName(row.GetKey()), "", c => PaintMonster(c, look)));
        }
    }

    static void PaintMonster(Canvas c, Game.MonsterBattleUnit.ModelLook look)
    {
        // Takes over the model's colour but forces full opacity.
        Color Of(Engine.Rendering.Rgba r) => new(r.R, r.G, r.B, (byte)255);
        var skin = Of(look.Color);
        var ear = Of(look.Ear);
        // Shade multiplies red, green and blue, clamps them to 0-255 and keeps alpha, so 0.5 gives
        // a darker tone of the skin.
        var outline = Shade(skin, 0.5f);
        float cx = Icon / 2f;
        // ears behind the head, then the body and the head over it
        c.Rect(cx - 34, 10, 16, 34, ear);
        c.Rect(cx + 18, 10, 16, 34, ear);
        // The body is drawn twice, first 4 pixels larger in the outline colour and then in the
        // skin colour, which leaves a rim. The head below does the same and overlaps the body's
        // top.
        if (look.Round) { c.Circle(cx, 92, 34, outline); c.Circle(cx, 92, 30, skin); }
        else { c.RoundRect(cx - 30, 62, 60, 60, 8, outline); c.RoundRect(cx - 26, 66, 52, 52, 6, skin); }
        c.Circle(cx, 50, 30, outline);
        c.Circle(cx, 50, 26, skin);
        var eye = new Color(30, 30, 36, 255);
        c.Circle(cx - 10, 50, 6, eye);
        c.Circle(cx + 10, 50, 6, eye);
        // Highlights sit 2 pixels right of and above the eye centres, and have to come after the
        // eyes to be visible.
        c.Circle(cx - 8, 48, 2, Color.White);
        c.Circle(cx + 12, 48, 2, Color.White);
    }

    /// <summary>Every text a sprite draws, for the font's codepoint set.</summary>
    public static IEnumerable<string> Labels()
    {
        // Texts may repeat here, because the font collects their characters in a set.
        foreach (var (_, label, _) in UiIconTable()) yield return label;
        foreach (var a in Attributes) yield return a.Label;
        foreach (var g in GradeNames) yield return g;
        foreach (var t in EquipTypeNames) yield return t;
        yield return "카드 룬 장신구 유물 조각 확인 취소 끄기 무작위 잠금 상점 빈칸 의상 등급 장비 아이콘 목록 하드 UI icons equipment runes accessories relics grades";
        // Digits, "+" and "?" are the characters Mark can draw, so they must remain in the set
        // whatever the labels contain.
        yield return "0123456789?!x+-#:/()H";
    }

    // ---- icons by save key ----

    enum Shape { Coin, Key, Gem, Scroll, Stone, Ticket, Potion, Egg, Box, Badge }

    /// <summary>
    /// The source for the icons, their labels and the path check. It is an iterator, so the table
    /// is built anew on each enumeration.
    /// </summary>
    static IEnumerable<(string Path, string Label, (Shape Shape, Color Color))> UiIconTable()
    {
        // Shared colours: several rewards use the same shape and colour, and the glyph from
        // IconGlyphs or a mark then sets them apart.
        Color gold = new(248, 200, 60, 255), energy = new(90, 210, 250, 255), gem = new(236, 80, 170, 255);
        Color fire = new(240, 90, 50, 255), water = new(60, 130, 240, 255), nature = new(90, 200, 90, 255);
        Color silver = new(196, 204, 214, 255), purple = new(160, 100, 230, 255), brown = new(170, 120, 70, 255);
        yield return ("Ui/Gold", "골드", (Shape.Coin, gold));
        yield return ("Ui/Energy", "기력", (Shape.Badge, energy));
        yield return ("Ui/Gem", "보석", (Shape.Gem, gem));
        // Scroll 0 to 5 take grade colours 0 to 5, so a better scroll has the colour of its grade.
        for (int i = 0; i < 6; i++) yield return ($"Ui/Scroll{i}", "주문서" + i, (Shape.Scroll, GradeColors[Math.Min(i, 6)]));
        yield return ("Ui/KeySilver", "은열쇠", (Shape.Key, silver));
        yield return ("Ui/KeyGold", "금열쇠", (Shape.Key, gold));
        yield return ("Ui/KeyMagic", "마법", (Shape.Key, purple));
        yield return ("Ui/KeyRune", "룬", (Shape.Key, water));
        yield return ("Ui/KeyRelic", "유물", (Shape.Key, brown));
        yield return ("Ui/DungeonKeyGold", "골드굴", (Shape.Ticket, gold));
        yield return ("Ui/DungeonKeyFire", "불굴", (Shape.Ticket, fire));
        yield return ("Ui/DungeonKeyWater", "물굴", (Shape.Ticket, water));
        yield return ("Ui/DungeonKeyRace", "경주", (Shape.Ticket, nature));
        yield return ("Ui/DungeonKeyGuildKey", "길드", (Shape.Ticket, purple));
        yield return ("Ui/Exp", "경험", (Shape.Badge, nature));
        yield return ("Ui/MagicStone", "마석", (Shape.Stone, purple));
        yield return ("Ui/CoinFire", "불", (Shape.Coin, fire));
        yield return ("Ui/CoinWater", "물", (Shape.Coin, water));
        yield return ("Ui/CoinRace", "경주", (Shape.Coin, nature));
        yield return ("Ui/CoinNature", "풀", (Shape.Coin, new Color(60, 160, 80, 255)));
        yield return ("Ui/Event_BingoCoin0", "빙고", (Shape.Coin, gem));
        // The "+" in the label is the part that gets painted, so this coin differs from the one
        // above in its mark as well as its colour.
        yield return ("Ui/Event_BingoCoin1", "빙고+", (Shape.Coin, purple));
        yield return ("Ui/Event_BingoKey", "빙고", (Shape.Key, gem));
        yield return ("Ui/Event_RouletteCoin0", "룰렛", (Shape.Coin, fire));
        yield return ("Ui/Event_RouletteCoin1", "룰렛+", (Shape.Coin, gold));
        yield return ("Ui/Event_RouletteKey", "룰렛", (Shape.Key, fire));
        yield return ("Ui/Event_RandomBoxCoin0", "상자", (Shape.Coin, brown));
        yield return ("Ui/Event_RandomBoxCoin1", "상자+", (Shape.Coin, gold));
        yield return ("Ui/Event_RandomBoxKey", "상자", (Shape.Key, brown));
        yield return ("Ui/GuildCoin", "길드", (Shape.Coin, purple));
        yield return ("Ui/MoonShard", "달조각", (Shape.Stone, silver));
        yield return ("Ui/MoonShardYellow", "달조각", (Shape.Stone, gold));
        yield return ("Ui/DungeonKeyGateKeeper", "문지기", (Shape.Ticket, brown));
        yield return ("Ui/DungeonKeyMonsterBattle", "투기장", (Shape.Ticket, fire));
        yield return ("Ui/Dice", "주사위", (Shape.Box, silver));
        yield return ("Ui/CrystalPiece", "결정", (Shape.Gem, energy));
        // Shifted by one grade against the scrolls: crystal 0 is green and crystal 5 takes the
        // last colour, index 6.
        for (int i = 0; i < 6; i++) yield return ($"Ui/Crystal{i}", "수정" + i, (Shape.Gem, GradeColors[Math.Min(i + 1, 6)]));
        yield return ("Ui/DungeonKeyGuildKey_Skip0", "소탕", (Shape.Ticket, purple));
        yield return ("Ui/Mine/MinePickax", "곡괭이", (Shape.Badge, brown));
        yield return ("Ui/Mine/MineBoom", "폭탄", (Shape.Potion, fire));
        yield return ("Ui/MonsterEgg", "알", (Shape.Egg, nature));
        // Starts at grade 2, so the three fragments are blue, purple and orange.
        for (int i = 0; i < 3; i++) yield return ($"Ui/RuneFrag{i}", "룬조각" + i, (Shape.Stone, GradeColors[i + 2]));
        yield return ("Ui/DungeonKeyCoopTower", "탑", (Shape.Ticket, energy));
        yield return ("Ui/DungeonKeyCoopTowerHelp", "도움", (Shape.Ticket, nature));
        yield return ("Ui/FreeStoreCoin0", "무료", (Shape.Coin, energy));
        yield return ("Ui/Blacksmith", "대장간", (Shape.Badge, silver));
        yield return ("Ui/AccessoriesFrag", "장신구", (Shape.Stone, gem));
        yield return ("Ui/MonsterEssence", "정수", (Shape.Potion, purple));
        yield return ("Ui/PurchaseTokenMonster", "토큰", (Shape.Ticket, nature));
        yield return ("Ui/EventBountyHuntAttackCoin", "현상금", (Shape.Coin, fire));
        // Potions 0 to 4 use grade colours 1 to 5, leaving out the grey of grade 0.
        for (int i = 0; i < 5; i++) yield return ($"Ui/Potion{i}", "물약" + i, (Shape.Potion, GradeColors[i + 1]));
        yield return ("Ui/PurchaseTokenBountyHunt", "현상", (Shape.Ticket, fire));
        yield return ("Ui/MonsterTraitStone", "특성석", (Shape.Stone, nature));
        yield return ("Ui/MonSoulBag", "영혼", (Shape.Box, purple));
        yield return ("Ui/RaceScore", "점수", (Shape.Badge, gold));
        // The "?" survives NeutralMark and is painted, marking a random reward; the word before it
        // is not.
        yield return ("Ui/RelicRandom", "유물?", (Shape.Box, brown));
        yield return ("Ui/HousePiece", "집조각", (Shape.Box, nature));
        for (int i = 0; i < 6; i++) yield return ($"Ui/GradeStone{i}", "등급석" + i, (Shape.Stone, GradeColors[Math.Min(i + 1, 6)]));
        yield return ("Ui/EquipRandom", "장비?", (Shape.Box, silver));
        for (int i = 0; i < 4; i++) yield return ($"Ui/Costume/CostumeRandomPiece{i}", "의상" + i, (Shape.Box, GradeColors[i + 1]));
        yield return ("Ui/ScrollRandom", "주문서?", (Shape.Scroll, purple));
        yield return ("Ui/Exp_monster", "펫경험", (Shape.Badge, nature));
        yield return ("Ui/Rune/RuneRandom0", "룬?", (Shape.Gem, water));
        // tickets, not coins: a quest's reward must not read as gold
        yield return ("Ui/QuestCoin0", "임무", (Shape.Ticket, gold));
        yield return ("Ui/QuestCoin1", "임무+", (Shape.Ticket, energy));
        yield return ("Ui/Lock", "잠금", (Shape.Badge, new Color(110, 110, 120, 255)));
        yield return ("Ui/Rank", "순위", (Shape.Badge, gold));
        // place badges: gold, silver and bronze medals, then the plain badge the place is written on
        yield return ("Ui/Rank0", "1위", (Shape.Coin, gold));
        yield return ("Ui/Rank1", "2위", (Shape.Coin, silver));
        yield return ("Ui/Rank2", "3위", (Shape.Coin, brown));
        yield return ("Ui/Rank3", "4위", (Shape.Badge, silver));
        yield return ("Ui/Rank4", "순위", (Shape.Ticket, new Color(70, 80, 120, 255)));
        yield return ("Ui/Mark1", "?", (Shape.Badge, purple));
        // the leaderboards' score icons, by kind
        yield return ("Ui/WaveBoss_Break", "챕터", (Shape.Badge, fire));
        yield return ("Ui/Battle", "전투력", (Shape.Badge, gold));
        yield return ("Ui/Event_Bingo", "빙고", (Shape.Badge, gem));
        yield return ("Ui/Event_Roulette", "룰렛", (Shape.Badge, fire));
        yield return ("Ui/Event_RandomBox", "상자", (Shape.Box, brown));
        yield return ("Ui/Event_GateKeeper", "문지기", (Shape.Badge, brown));
        yield return ("Ui/TimeRift", "리프트", (Shape.Gem, purple));
        // the arena's actions: attack, power attack, guard, counter, and health
        yield return ("Ui/MB_Attack0", "공격", (Shape.Coin, fire));
        yield return ("Ui/MB_PowerAttack0", "강공", (Shape.Badge, fire));
        yield return ("Ui/MB_Def0", "방어", (Shape.Stone, water));
        yield return ("Ui/MB_CountAttack0", "반격", (Shape.Gem, purple));
        yield return ("Ui/Hp", "체력", (Shape.Potion, nature));
        yield return ("Ui/GoldBattle", "상점", (Shape.Coin, gold));
        // the store's gem and gold products, one picture each
        for (int i = 0; i < 6; i++) yield return ($"Ui/ProductGem{i}", "보석", (Shape.Gem, gem));
        for (int i = 0; i < 3; i++) yield return ($"Ui/ProductGold{i}", "골드", (Shape.Coin, gold));
        // the store's random boxes: the normal and rare box, the giant boxes' S
        yield return ("Ui/RandomBox0", "상자", (Shape.Box, silver));
        yield return ("Ui/RandomBox1", "희귀", (Shape.Box, gold));
        yield return ("Ui/S", "S", (Shape.Box, purple));
        // hard mode's option icons, by option number in two digits (01 is the hard-mode point's star, drawn below)
        for (int i = 0; i < 22; i++)
            if (i != 1) yield return ($"Ui/HardModeOption/HardModeOption{i:00}", "옵션" + i, (Shape.Badge, fire));
    }

    /// <summary>The paths of the save-key icon table, for checking that none is missing.</summary>
    public static IEnumerable<string> UiIconPaths() => UiIconTable().Select(t => t.Path);

    // The glyph on an icon's face, so two rewards of one shape and colour still read apart: the
    // attribute symbols' numbers (flame 0, drop 1, leaf 2, bolt 3, sun 5, twin stars 6, sparkle 7,
    // crown 8, moon 9, ring 19), then the pictures of Glyph.
    static readonly Dictionary<string, int> IconGlyphs = new()
    {
        ["Ui/Gold"] = (int)Glyph.Star, ["Ui/Energy"] = 3, ["Ui/Exp"] = (int)Glyph.Arrow, ["Ui/Exp_monster"] = (int)Glyph.Paw, ["Ui/MagicStone"] = 7,
        ["Ui/KeyMagic"] = 7, ["Ui/KeyRune"] = (int)Glyph.Diamond, ["Ui/KeyRelic"] = 6,
        ["Ui/DungeonKeyGold"] = (int)Glyph.Star, ["Ui/DungeonKeyFire"] = 0, ["Ui/DungeonKeyWater"] = 1, ["Ui/DungeonKeyRace"] = (int)Glyph.Flag,
        ["Ui/DungeonKeyGuildKey"] = (int)Glyph.Shield, ["Ui/DungeonKeyGuildKey_Skip0"] = 3, ["Ui/DungeonKeyGateKeeper"] = 8,
        ["Ui/DungeonKeyMonsterBattle"] = (int)Glyph.Paw, ["Ui/DungeonKeyCoopTower"] = (int)Glyph.Tower, ["Ui/DungeonKeyCoopTowerHelp"] = (int)Glyph.Heart,
        ["Ui/CoinFire"] = 0, ["Ui/CoinWater"] = 1, ["Ui/CoinRace"] = (int)Glyph.Flag, ["Ui/CoinNature"] = 2,
        ["Ui/Event_BingoCoin0"] = (int)Glyph.Grid, ["Ui/Event_BingoCoin1"] = (int)Glyph.Grid, ["Ui/Event_BingoKey"] = (int)Glyph.Grid,
        ["Ui/Event_RouletteCoin0"] = (int)Glyph.Wheel, ["Ui/Event_RouletteCoin1"] = (int)Glyph.Wheel, ["Ui/Event_RouletteKey"] = (int)Glyph.Wheel,
        ["Ui/Event_RandomBoxCoin0"] = (int)Glyph.Gift, ["Ui/Event_RandomBoxCoin1"] = (int)Glyph.Gift, ["Ui/Event_RandomBoxKey"] = (int)Glyph.Gift,
        ["Ui/GuildCoin"] = (int)Glyph.Shield, ["Ui/MoonShard"] = 9, ["Ui/MoonShardYellow"] = 9, ["Ui/CrystalPiece"] = 6,
        ["Ui/Mine/MinePickax"] = (int)Glyph.Pick, ["Ui/Mine/MineBoom"] = 0,
        ["Ui/RuneFrag0"] = (int)Glyph.Diamond, ["Ui/RuneFrag1"] = (int)Glyph.Diamond, ["Ui/RuneFrag2"] = (int)Glyph.Diamond,
        ["Ui/FreeStoreCoin0"] = (int)Glyph.Gift, ["Ui/Blacksmith"] = (int)Glyph.Hammer, ["Ui/AccessoriesFrag"] = 19,
        ["Ui/MonsterEssence"] = (int)Glyph.Paw, ["Ui/PurchaseTokenMonster"] = (int)Glyph.Paw, ["Ui/EventBountyHuntAttackCoin"] = (int)Glyph.Target,
        ["Ui/PurchaseTokenBountyHunt"] = (int)Glyph.Target, ["Ui/MonsterTraitStone"] = 6, ["Ui/RaceScore"] = (int)Glyph.Flag,
        ["Ui/QuestCoin0"] = (int)Glyph.Check, ["Ui/QuestCoin1"] = (int)Glyph.Check, ["Ui/Lock"] = (int)Glyph.Lock, ["Ui/Rank"] = 8,
        ["Ui/WaveBoss_Break"] = 8, ["Ui/Battle"] = (int)Glyph.Sword, ["Ui/Event_Bingo"] = (int)Glyph.Grid, ["Ui/Event_Roulette"] = (int)Glyph.Wheel,
        ["Ui/Event_GateKeeper"] = 8, ["Ui/TimeRift"] = (int)Glyph.Hourglass, ["Ui/MB_Attack0"] = (int)Glyph.Sword, ["Ui/MB_PowerAttack0"] = 0,
        ["Ui/MB_Def0"] = (int)Glyph.Shield, ["Ui/MB_CountAttack0"] = 3, ["Ui/Hp"] = (int)Glyph.Heart, ["Ui/GoldBattle"] = (int)Glyph.Sword,
        ["Ui/ProductGold0"] = (int)Glyph.Star, ["Ui/ProductGold1"] = (int)Glyph.Star, ["Ui/ProductGold2"] = (int)Glyph.Star,
    };

    /// <summary>
    /// Starts at 100 to keep clear of the attribute numbers, which share the same int.
    /// PaintIconGlyph relies on Flag being the smallest value when it tells the two groups apart.
    /// </summary>
    enum Glyph { Flag = 100, Sword, Shield, Heart, Paw, Hammer, Grid, Wheel, Arrow, Tower, Pick, Hourglass, Gift, Target, Diamond, Check, Lock, Star }

    /// <summary>The glyph number of an icon path, or -1 for an icon its shape and colour tell apart alone.</summary>
    public static int IconGlyph(string path) =>
        IconGlyphs.TryGetValue(path, out var g) ? g : path.StartsWith("Ui/Potion") ? (int)Glyph.Heart : path.StartsWith("Ui/GradeStone") ? (int)Glyph.Arrow : -1;

    void AddUiIcons()
    {
        foreach (var (path, label, (shape, color)) in UiIconTable())
        {
            // Mark and glyph are worked out while registering, so the paint action only captures
            // the finished values.
            var mark = NeutralMark(label);
            int glyph = IconGlyph(path);
            // The glyph goes on after the icon, since it lies on the shape's face and would
            // otherwise be covered.
            var s = new Sprite(path, label, c => { PaintUiIcon(c, shape, color, mark); PaintIconGlyph(c, shape, color, glyph); });
            Sprites.Add(s);
            UiIcons.Add(s);
        }
    }

    /// <summary>Text on a sprite: digits, "+" and "?" only, so no word of one language is baked into a picture.</summary>
    void Mark(Canvas c, string text, float cx, float cy, float size, Color col, float maxWidth = 0)
    {
        // Checked while painting, not while registering, so a forbidden text shows up when the
        // sprite is drawn. An empty text passes and Canvas.Text then draws nothing, which lets
        // icons without a mark use the same call.
        if (!text.All(ch => char.IsAsciiDigit(ch) || ch is '+' or '?'))
            throw new InvalidOperationException($"sprite text \"{text}\" is a word: name the icon in the text beside it");
        c.Text(_font, text, cx, cy, size, col, maxWidth);
    }

    /// <summary>The marks of a name that read the same in every language: "+" for the richer kind, "?" for a random one.</summary>
    public static string NeutralMark(string label) => new(label.Where(ch => ch is '+' or '?').ToArray());

    void PaintUiIcon(Canvas c, Shape shape, Color col, string mark)
    {
        // The shape's centre is 8 pixels above the middle, at (64, 56), which leaves room for the
        // mark at the lower right.
        var mid = new Vector2(Icon / 2f, Icon / 2f - 8);
        var dark = Shade(col, 0.55f);
        switch (shape)
        {
            case Shape.Coin:
                // A dark disc 6 pixels larger gives the rim; the thin ring inside frames the place
                // of the glyph.
                c.Circle(mid.X, mid.Y, 46, dark); c.Circle(mid.X, mid.Y, 40, col); c.Ring(mid.X, mid.Y, 30, 3, Shade(col, 0.8f));
                break;
            case Shape.Key:
                // The bow is a ring with radii from 24 down to 16, so its hole stays open and
                // transparent. The long line is the shaft and the two short ones are the teeth.
                c.Ring(40, 48, 24, 9, col); c.Line(58, 62, 104, 100, 12, col); c.Line(86, 84, 76, 96, 10, col); c.Line(98, 94, 88, 106, 10, col);
                break;
            case Shape.Gem:
                // Two nested hexagons with a corner pointing up and down; the lighter triangle
                // above the centre reads as a facet.
                c.Polygon(mid, 46, 6, MathF.PI / 6, dark); c.Polygon(mid, 38, 6, MathF.PI / 6, col);
                c.Tri(mid, mid + new Vector2(-20, -26), mid + new Vector2(20, -26), Shade(col, 1.3f));
                break;
            case Shape.Scroll:
                c.Rect(26, 26, 76, 64, Shade(col, 1.25f)); c.Circle(26, 58, 14, dark); c.Circle(102, 58, 14, dark);
                for (int i = 0; i < 3; i++) c.Rect(38, 40 + i * 14, 52, 5, dark);
                break;
            case Shape.Stone:
                c.Polygon(mid, 44, 5, -MathF.PI / 2, dark); c.Polygon(mid, 36, 5, -MathF.PI / 2, col);
                break;
            case Shape.Ticket:
                // The two transparent circles at the left and right edge erase pixels and cut the
                // ticket's notches, so they must follow both plates.
                c.RoundRect(14, 30, 100, 58, 10, dark); c.RoundRect(18, 34, 92, 50, 8, col); c.Circle(14, 59, 9, Color.Blank); c.Circle(113, 59, 9, Color.Blank);
                break;
            case Shape.Potion:
                c.Circle(mid.X, mid.Y + 10, 36, dark); c.Circle(mid.X, mid.Y + 10, 30, col); c.Rect(mid.X - 10, 12, 20, 30, dark); c.Rect(mid.X - 14, 8, 28, 8, Shade(col, 0.4f));
                break;
            case Shape.Egg:
                // Two overlapping circles make the egg. Both dark ones come first; otherwise the
                // upper outline would cut across the lower body.
                c.Circle(mid.X, mid.Y + 8, 36, dark); c.Circle(mid.X, mid.Y - 6, 30, dark); c.Circle(mid.X, mid.Y + 8, 31, col); c.Circle(mid.X, mid.Y - 6, 25, col);
                break;
            case Shape.Box:
                c.Rect(20, 30, 88, 66, dark); c.Rect(25, 35, 78, 56, col); c.Rect(20, 52, 88, 8, dark); c.Rect(58, 30, 12, 66, dark);
                break;
            default:
                // Badge lands here: a five-pointed star with a darker one behind it.
                c.Star(mid, 48, 22, 5, dark); c.Star(mid, 40, 18, 5, col);
                break;
        }
        // Drawn last, over the finished shape; an empty mark leaves the icon as it is.
        Mark(c, mark, 104, 104, 40, Color.White);
    }

    /// <summary>The glyph on the shape's face: dark ink on a light face, white on a dark one.</summary>
    void PaintIconGlyph(Canvas c, Shape shape, Color col, int glyph)
    {
        // -1 from IconGlyph means that the icon has no glyph.
        if (glyph < 0) return;
        // Centre and radius of the free area on the shape's face. A key gets a radius of 10, which
        // fits the hole of its bow; the last arm serves scroll, egg, box and badge.
        var (m, r) = shape switch
        {
            Shape.Coin => (new Vector2(Icon / 2f, Icon / 2f - 8), 22f),
            Shape.Key => (new Vector2(40, 48), 10f),
            Shape.Gem => (new Vector2(Icon / 2f, Icon / 2f - 2), 17f),
            Shape.Stone => (new Vector2(Icon / 2f, Icon / 2f - 4), 18f),
            Shape.Ticket => (new Vector2(64, 59), 19f),
            Shape.Potion => (new Vector2(Icon / 2f, Icon / 2f + 2), 18f),
            _ => (new Vector2(Icon / 2f, Icon / 2f - 6), 15f),
        };
        // A weighted brightness: gold (248, 200, 60) gives about 199 and gets dark ink, fire (240,
        // 90, 50) gives about 131 and gets white.
        bool light = col.R * 0.3f + col.G * 0.59f + col.B * 0.11f > 150;
        var ink = light ? Shade(col, 0.4f) : Color.White;
        // a key's glyph sits in its bow's hole, on the icon's transparent ground
        var back = shape == Shape.Key ? Color.Blank : col;
        // Numbers below 100 are attribute symbols, shared with the attribute marks and the skill
        // icons. The background colour goes along because the moon needs it for its cut.
        if (glyph < (int)Glyph.Flag) { PaintAttributeSymbol(c, glyph, m, r, back, ink); return; }
        switch ((Glyph)glyph)
        {
            case Glyph.Flag:
                // In this switch sizes are multiples of r around m, so a picture scales with the
                // shape's face. Line widths are fixed pixels and do not scale.
                c.Line(m.X - r * 0.6f, m.Y - r, m.X - r * 0.6f, m.Y + r, 5, ink);
                c.Tri(new Vector2(m.X - r * 0.6f, m.Y - r), new Vector2(m.X - r * 0.6f, m.Y + r * 0.1f), new Vector2(m.X + r * 0.9f, m.Y - r * 0.45f), ink);
                break;
            case Glyph.Sword:
                // The blade runs from lower left to upper right, the second line crosses it as the
                // guard, and the circle ends the grip.
                c.Line(m.X - r * 0.7f, m.Y + r * 0.7f, m.X + r * 0.85f, m.Y - r * 0.85f, 6, ink);
                c.Line(m.X - r * 0.75f, m.Y + r * 0.05f, m.X - r * 0.05f, m.Y + r * 0.75f, 5, ink);
                c.Circle(m.X - r * 0.85f, m.Y + r * 0.85f, r * 0.18f, ink);
                break;
            case Glyph.Shield:
                c.Rect(m.X - r * 0.7f, m.Y - r * 0.8f, r * 1.4f, r * 0.9f, ink);
                c.Tri(new Vector2(m.X - r * 0.7f, m.Y + r * 0.1f), new Vector2(m.X + r * 0.7f, m.Y + r * 0.1f), new Vector2(m.X, m.Y + r), ink);
                break;
            case Glyph.Heart:
                // Two circles form the lobes and a downward triangle the point; the triangle
                // starts above the circles' lower edge, so no gap shows between them.
                c.Circle(m.X - r * 0.4f, m.Y - r * 0.25f, r * 0.45f, ink); c.Circle(m.X + r * 0.4f, m.Y - r * 0.25f, r * 0.45f, ink);
                c.Tri(new Vector2(m.X - r * 0.85f, m.Y - r * 0.1f), new Vector2(m.X + r * 0.85f, m.Y - r * 0.1f), new Vector2(m.X, m.Y + r * 0.85f), ink);
                break;
            case Glyph.Paw:
                c.Circle(m.X, m.Y + r * 0.35f, r * 0.48f, ink);
                for (int i = 0; i < 4; i++)
                {
                    // The four toes lie between 207 and about 333 degrees. With y pointing down
                    // these angles are in the upper half, above the pad.
                    float a = MathF.PI * (1.15f + i * 0.233f);
                    c.Circle(m.X + MathF.Cos(a) * r * 0.82f, m.Y + r * 0.15f + MathF.Sin(a) * r * 0.82f, r * 0.22f, ink);
                }
                break;
            case Glyph.Hammer:
                c.Line(m.X - r * 0.6f, m.Y + r * 0.9f, m.X + r * 0.3f, m.Y - r * 0.3f, 5, ink);
                c.Rect(m.X - r * 0.1f, m.Y - r * 0.95f, r * 1.0f, r * 0.6f, ink);
                break;
            case Glyph.Grid:
                // Fills five of the nine cells in a chequered pattern. A cell is 0.52r wide at a
                // pitch of 0.62r, which leaves a gap of 0.1r.
                for (int i = 0; i < 3; i++)
                    for (int j = 0; j < 3; j++)
                        if ((i + j) % 2 == 0) c.Rect(m.X - r * 0.9f + i * r * 0.62f, m.Y - r * 0.9f + j * r * 0.62f, r * 0.52f, r * 0.52f, ink);
                c.RectLines(m.X - r * 0.95f, m.Y - r * 0.95f, r * 1.9f, r * 1.9f, 2, ink);
                break;
            case Glyph.Wheel:
                c.Ring(m.X, m.Y, r * 0.85f, 3, ink);
                // Four full diameters at 45 degree steps give eight spokes.
                for (int i = 0; i < 4; i++)
                {
                    float a = MathF.PI * i / 4;
                    c.Line(m.X - MathF.Cos(a) * r * 0.85f, m.Y - MathF.Sin(a) * r * 0.85f, m.X + MathF.Cos(a) * r * 0.85f, m.Y + MathF.Sin(a) * r * 0.85f, 2, ink);
                }
                c.Circle(m.X, m.Y, r * 0.22f, ink);
                break;
            case Glyph.Arrow:
                c.Tri(new Vector2(m.X, m.Y - r), new Vector2(m.X - r * 0.8f, m.Y), new Vector2(m.X + r * 0.8f, m.Y), ink);
                c.Rect(m.X - r * 0.3f, m.Y - r * 0.05f, r * 0.6f, r * 0.95f, ink);
                break;
            case Glyph.Tower:
                c.Rect(m.X - r * 0.45f, m.Y - r * 0.45f, r * 0.9f, r * 1.4f, ink);
                // Three small blocks rise above the top of the wall as battlements.
                for (int i = -1; i <= 1; i++) c.Rect(m.X + i * r * 0.4f - r * 0.14f, m.Y - r * 0.8f, r * 0.28f, r * 0.4f, ink);
                c.Rect(m.X - r * 0.7f, m.Y + r * 0.75f, r * 1.4f, r * 0.25f, ink);
                break;
            case Glyph.Pick:
                c.Line(m.X - r * 0.6f, m.Y + r * 0.9f, m.X + r * 0.35f, m.Y - r * 0.4f, 5, ink);
                c.Line(m.X - r * 0.55f, m.Y - r * 0.85f, m.X + r * 0.95f, m.Y + r * 0.1f, 5, ink);
                break;
            case Glyph.Hourglass:
                c.Tri(new Vector2(m.X - r * 0.7f, m.Y - r * 0.9f), new Vector2(m.X + r * 0.7f, m.Y - r * 0.9f), new Vector2(m.X, m.Y), ink);
                c.Tri(new Vector2(m.X, m.Y), new Vector2(m.X - r * 0.7f, m.Y + r * 0.9f), new Vector2(m.X + r * 0.7f, m.Y + r * 0.9f), ink);
                break;
            case Glyph.Gift:
                c.Rect(m.X - r * 0.8f, m.Y - r * 0.3f, r * 1.6f, r * 1.1f, ink);
                c.Circle(m.X - r * 0.3f, m.Y - r * 0.55f, r * 0.3f, ink); c.Circle(m.X + r * 0.3f, m.Y - r * 0.55f, r * 0.3f, ink);
                // The ribbon is painted in the face's own colour, so it looks like a gap in the
                // box; it therefore has to follow the box.
                c.Rect(m.X - r * 0.12f, m.Y - r * 0.3f, r * 0.24f, r * 1.1f, back);
                break;
            case Glyph.Target:
                c.Ring(m.X, m.Y, r * 0.85f, 3, ink); c.Ring(m.X, m.Y, r * 0.45f, 3, ink); c.Circle(m.X, m.Y, r * 0.15f, ink);
                break;
            case Glyph.Diamond:
                // Four sides with rotation 0 put the corners right, down, left and up, which is a
                // diamond.
                c.Polygon(m, r * 0.9f, 4, 0, ink);
                break;
            case Glyph.Check:
                c.Line(m.X - r * 0.75f, m.Y, m.X - r * 0.2f, m.Y + r * 0.6f, 6, ink); c.Line(m.X - r * 0.2f, m.Y + r * 0.6f, m.X + r * 0.8f, m.Y - r * 0.7f, 6, ink);
                break;
            case Glyph.Star:
                c.Star(m, r, r * 0.45f, 5, ink);
                break;
            case Glyph.Lock:
                // The body covers the lower part of the ring and leaves the upper part as the
                // shackle.
                c.Ring(m.X, m.Y - r * 0.35f, r * 0.5f, 4, ink); c.Rect(m.X - r * 0.7f, m.Y - r * 0.2f, r * 1.4f, r * 1.0f, ink);
                break;
        }
    }

    // ---- the dungeon hub's bar pictures ----

    /// <summary>"ImgDungeon" + name (the bar's icon) and "ImgDungeon" + name + "Bg" (its background band) for each hub dungeon.</summary>
    public static readonly (string Name, Color Color)[] Dungeons =
    {
        ("Gold", new(248, 200, 60, 255)), ("Fire", new(240, 90, 50, 255)), ("Water", new(60, 130, 240, 255)), ("Race", new(236, 80, 170, 255)),
        ("Ghost", new(170, 92, 230, 255)), ("CoopTower", new(90, 210, 250, 255)), ("Rune", new(60, 226, 220, 255)), ("Mine", new(150, 110, 70, 255)),
    };

    void AddDungeonImages()
    {
        // Goes by index with Dungeons. A new dungeon needs a shape at the same place here, or the
        // loop runs past the end of this array.
        var shapes = new[] { Shape.Coin, Shape.Gem, Shape.Gem, Shape.Ticket, Shape.Egg, Shape.Badge, Shape.Stone, Shape.Box };
        for (int i = 0; i < Dungeons.Length; i++)
        {
            var (name, col) = Dungeons[i];
            var shape = shapes[i];
            Sprites.Add(new Sprite("Ui/Dungeon/ImgDungeon" + name, "", c => PaintUiIcon(c, shape, col, "")));
            // The band is wider than an icon, 512 by 192, and PaintDungeonBand counts on that
            // width.
            Sprites.Add(new Sprite("Ui/Dungeon/ImgDungeon" + name + "Bg", "", c => PaintDungeonBand(c, col), 512, 192));
        }
    }

    // ---- guild dungeon maps ----

    /// <summary>The guild dungeons' map pictures "guilddungeon00" .. and their "_outline" frames, one per map of the chapters (woods, desert, ice, lava, castle, ...).</summary>
    public const int GuildDungeonMaps = 15;
    /// <summary>
    /// Sky and ground pairs, used in turn: map 5 starts again with the first pair.
    /// </summary>
    static readonly (Color Sky, Color Ground)[] GuildDungeonLooks =
    {
        (new(120, 190, 120, 255), new(40, 110, 50, 255)), (new(240, 210, 140, 255), new(200, 150, 70, 255)),
        (new(170, 220, 245, 255), new(90, 150, 210, 255)), (new(250, 140, 80, 255), new(150, 40, 30, 255)),
        (new(110, 90, 150, 255), new(40, 30, 60, 255)),
    };

    void AddGuildDungeonImages()
    {
        for (int n = 0; n < GuildDungeonMaps; n++)
        {
            var (sky, ground) = GuildDungeonLooks[n % GuildDungeonLooks.Length];
            // A for loop has one variable for all its rounds, so a lambda capturing n would paint
            // with its final value. The copy gives each sprite its own number; the other loops in
            // this class copy for the same reason.
            int map = n;
            Sprites.Add(new Sprite($"GuildDungeon/guilddungeon{n:00}", "", c => PaintGuildDungeonMap(c, sky, ground, map), 256, 144));
            // The frame is a lighter tone of the sky with a clear middle, at the same size as the
            // map, so it can be laid over it.
            Sprites.Add(new Sprite($"GuildDungeon/guilddungeon{n:00}_outline", "", c => c.RoundRectRing(Shade(sky, 1.2f), 6), 256, 144));
        }
        Sprites.Add(new Sprite("GuildDungeon/guilddungeon_localbattle", "", PaintLocalBattle, 256, 144));
    }

    // the local battle's slot picture: two guilds' banners facing each other over a field
    static void PaintLocalBattle(Canvas c)
    {
        c.RoundRect(0, 0, c.W, c.H, 18, new Color(90, 120, 180, 255));
        c.Rect(0, c.H * 0.66f, c.W, c.H * 0.34f, new Color(70, 120, 60, 255));
        foreach (var (x, col) in new[] { (c.W * 0.3f, new Color(220, 70, 70, 255)), (c.W * 0.7f, new Color(70, 110, 230, 255)) })
        {
            c.Rect(x - 3, c.H * 0.18f, 6, c.H * 0.55f, new Color(230, 220, 200, 255));
            // The left banner flies to the right and the right one to the left, so the two sides
            // face each other.
            float dir = x < c.W / 2 ? 1 : -1;
            c.Tri(new Vector2(x, c.H * 0.2f), new Vector2(x + dir * 46, c.H * 0.3f), new Vector2(x, c.H * 0.42f), col);
        }
        c.Circle(c.W * 0.5f, c.H * 0.5f, 16, new Color(255, 210, 80, 255));
    }

    // a sky over rolling ground with the map's ridge of peaks
    static void PaintGuildDungeonMap(Canvas c, Color sky, Color ground, int map)
    {
        c.RoundRect(0, 0, c.W, c.H, 18, sky);
        // Three to five peaks. Five colour pairs and three peak counts have no common factor, so
        // the 15 maps have 15 different combinations.
        int peaks = 3 + map % 3;
        for (int i = 0; i < peaks; i++)
        {
            // Centres the peaks in equal shares of the width; three peaks on 256 pixels stand at
            // about 43, 128 and 213.
            float x = (i + 0.5f) * c.W / peaks;
            // Tops alternate between 25 and 35 percent of the height, so neighbouring peaks
            // differ.
            c.Tri(new Vector2(x - 50, c.H * 0.7f), new Vector2(x, c.H * (0.25f + 0.1f * (i % 2))), new Vector2(x + 50, c.H * 0.7f), Shade(ground, 0.8f));
        }
        // Begins at 68 percent while the peaks reach down to 70, so the ground hides their feet
        // and must come after them.
        c.Rect(0, c.H * 0.68f, c.W, c.H * 0.32f, ground);
        c.Circle(c.W * 0.82f, c.H * 0.22f, 14, Shade(sky, 1.3f));
    }

    // ---- the mine and the rune mine ----

    /// <summary>The block sprites by type ("Ui/Mine/MineBlock0" the item block's ground, 1-4 the ordinary blocks, darker with more HP), the blast grid, the rune stones (closed, open) and the rune picture by grade ("Ui/Rune/RuneRandom1_g" + grade).</summary>
    void AddMineImages()
    {
        var earth = new Color(150, 110, 70, 255);
        Sprites.Add(new Sprite("Ui/Mine/MineBlock0", "", c => PaintMineBlock(c, Shade(earth, 1.25f), 0)));
        for (int t = 1; t <= 4; t++)
        {
            // Type 1 has three cracks and type 4 none, so fewer cracks go with the tougher blocks.
            int cracks = 4 - t;
            // The factor falls from 0.98 for type 1 to 0.47 for type 4.
            var col = Shade(earth, 1.15f - 0.17f * t);
            Sprites.Add(new Sprite("Ui/Mine/MineBlock" + t, "", c => PaintMineBlock(c, col, cracks)));
        }
        Sprites.Add(new Sprite("Ui/Mine/MineGrid", "", c =>
        {
            // Partly transparent, so the blocks beneath stay visible. The bars at a quarter, a
            // half and three quarters divide the tile into 4 by 4 cells.
            c.RoundRect(0, 0, c.W, c.H, 14, new Color(255, 140, 40, 90));
            for (int i = 1; i < 4; i++) { c.Rect(i * c.W / 4f - 2, 0, 4, c.H, new Color(255, 210, 90, 160)); c.Rect(0, i * c.H / 4f - 2, c.W, 4, new Color(255, 210, 90, 160)); }
        }));
        var stone = new Color(120, 126, 140, 255);
        // The same heptagon twice, the dark one 4 pixels lower and larger, so the stone seems to
        // rest on its shadow.
        Sprites.Add(new Sprite("Ui/Mine/RuneStone0", "", c => { c.Polygon(new Vector2(64, 70), 56, 7, 0.3f, Shade(stone, 0.6f)); c.Polygon(new Vector2(64, 66), 48, 7, 0.3f, stone); }));
        Sprites.Add(new Sprite("Ui/Mine/RuneStone1", "", c =>
        {
            // The opened stone is three separate lumps at the bottom of the tile, with the middle
            // left free.
            c.Polygon(new Vector2(40, 80), 34, 5, 0.2f, Shade(stone, 0.6f)); c.Polygon(new Vector2(90, 84), 30, 5, 0.9f, Shade(stone, 0.6f));
            c.Polygon(new Vector2(64, 100), 22, 6, 0.5f, Shade(stone, 0.8f));
        }));
        // Covers grades 0 to 4, fewer than GradeColors holds.
        for (int g = 0; g < 5; g++)
        {
            var col = GradeColors[g];
            Sprites.Add(new Sprite("Ui/Rune/RuneRandom1_g" + g, "", c =>
            {
                var mid = new Vector2(64, 64);
                c.Polygon(mid, 50, 4, 0, Shade(col, 0.5f)); c.Polygon(mid, 42, 4, 0, col);
                c.Tri(mid, mid + new Vector2(-18, -24), mid + new Vector2(18, -24), Shade(col, 1.35f));
            }));
        }
    }

    // a block of earth with a few cracks for the blocks that break soon
    static void PaintMineBlock(Canvas c, Color col, int cracks)
    {
        c.RoundRect(2, 2, c.W - 4, c.H - 4, 16, Shade(col, 0.6f));
        c.RoundRect(8, 8, c.W - 16, c.H - 16, 12, col);
        c.Circle(38, 40, 9, Shade(col, 1.2f)); c.Circle(88, 84, 7, Shade(col, 0.8f)); c.Circle(70, 34, 5, Shade(col, 1.1f));
        // The cracks start at x = 30, 56 and 82 and end at 44, 64 and 84, so they lean less from
        // left to right. A count of 0 leaves the block whole.
        for (int i = 0; i < cracks; i++) c.Line(30 + i * 26, 20, 44 + i * 20, 108, 4, Shade(col, 0.45f));
    }

    // a band darkening to the right with three soft rings of the dungeon's colour
    static void PaintDungeonBand(Canvas c, Color col)
    {
        c.RoundRect(0, 0, c.W, c.H, 26, Shade(col, 0.22f));
        // Eight strips of 60 pixels cover x from 8 to 488, and their brightness factor drops from
        // 0.55 to 0.27.
        for (int i = 0; i < 8; i++) c.Rect(8 + i * 60, 8, 60, c.H - 16, Shade(col, 0.55f - i * 0.04f));
        // The rings stand at x = 422, 352 and 282 and grow towards the left, with radii of 40, 54
        // and 68, so they overlap.
        for (int i = 0; i < 3; i++) c.Ring(c.W - 90 - i * 70, c.H / 2f, 40 + i * 14, 5, Shade(col, 0.8f));
    }

    // ---- guild marks ----

    /// <summary>The guild marks "guildmark00" .. "guildmark19": a shield in the mark's colour with its own emblem.</summary>
    public const int GuildMarks = 20;

    void AddGuildMarks()
    {
        for (int n = 0; n < GuildMarks; n++)
        {
            int mark = n;
            Sprites.Add(new Sprite($"Guild/guildmark{n:00}", "", c => PaintGuildMark(c, mark)));
        }
    }

    static void PaintGuildMark(Canvas c, int n)
    {
        // Steps of 137.5 degrees keep neighbouring numbers far apart in hue: marks 0 to 3 get 0,
        // 137.5, 275 and 52.5.
        float hue = n * 137.5f % 360f;
        var rim = FromHue(hue, 0.45f, 0.9f);
        var body = FromHue(hue, 0.6f, 0.55f);
        // The shield is a rounded plate with a triangle below it. It is drawn in the light rim
        // colour first, then smaller in the darker body colour.
        c.RoundRect(14, 10, c.W - 28, c.H * 0.62f, 16, rim);
        c.Tri(new Vector2(14, c.H * 0.55f), new Vector2(c.W - 14, c.H * 0.55f), new Vector2(c.W / 2f, c.H - 8), rim);
        c.RoundRect(22, 18, c.W - 44, c.H * 0.56f, 12, body);
        c.Tri(new Vector2(22, c.H * 0.55f), new Vector2(c.W - 22, c.H * 0.55f), new Vector2(c.W / 2f, c.H - 20), body);
        var centre = new Vector2(c.W / 2f, c.H * 0.45f);
        var ink = new Color(250, 240, 210, 255);
        // The emblem repeats after four marks; hue and the ring below tell the repeats apart.
        switch (n % 4)
        {
            case 0: c.Star(centre, 30, 13, 5, ink); break;
            case 1: c.Polygon(centre, 28, 6, 0, ink); break;
            case 2: c.Circle(centre.X, centre.Y, 24, ink); break;
            default: c.Polygon(centre, 30, 4, 45, ink); break;
        }
        // Integer division gives one radius per group of four: 38 for marks 4 to 7, 40 for 8 to
        // 11, up to 44 for 16 to 19.
        if (n >= 4) c.Ring(centre.X, centre.Y, 36 + n / 4 * 2, 3, ink);
    }

    // ---- animated profile pictures ----

    /// <summary>Frames of each animated profile picture ("_ani_profile0_0" .. "_8", played back and forth).</summary>
    public const int ProfileFrames = 9;
    /// <summary>Animated profile pictures and frames (the profile table's rows).</summary>
    public const int ProfilePictures = 3, ProfileBackgrounds = 1;

    /// <summary>Profile pictures ("profile00" ..; the first three also animate) and outlines by background ("ProfileOutline00" ..).</summary>
    public const int ProfileStills = 16, ProfileOutlines = 5;

    void AddProfileAnimation()
    {
        for (int n = 0; n < ProfileStills; n++)
        {
            // The first three stills take the hues of their animations, 220, 130 and 40; the rest
            // follow golden-angle steps.
            float hue = n < ProfilePictures ? 220 - 90 * n : n * 137.5f % 360f;
            int face = n;
            Sprites.Add(new Sprite($"Profile/profile{n:00}", "", c => PaintProfileStill(c, hue, face)));
        }
        // Needs at least ProfileOutlines entries, because the loop below indexes it with the
        // outline number.
        Color[] outline = { new(150, 170, 230, 255), new(236, 190, 110, 255), new(120, 220, 150, 255), new(230, 130, 200, 255), new(240, 240, 250, 255) };
        for (int n = 0; n < ProfileOutlines; n++)
        {
            var col = outline[n];
            Sprites.Add(new Sprite($"Profile/ProfileOutline{n:00}", "", c => c.RoundRectRing(col)));
        }
        for (int f = 0; f < ProfileFrames; f++)
        {
            // Runs from 0 at the first frame to exactly 1 at the ninth, so both end poses are part
            // of the set.
            float t = f / (float)(ProfileFrames - 1);
            for (int n = 0; n < ProfilePictures; n++)
            {
                float hue = 220 - 90 * n;
                // Registered twice with the same painting, here with a plain number in the path
                // and below with two digits.
                Sprites.Add(new Sprite($"Profile/_ani_profile{n}_{f}", "", c => PaintProfileFrame(c, t, hue)));
                // the chat's line view names the frames with two digits
                Sprites.Add(new Sprite($"Profile/_ani_profile{n:00}_{f}", "", c => PaintProfileFrame(c, t, hue)));
            }
            for (int n = 0; n < ProfileBackgrounds; n++)
                Sprites.Add(new Sprite($"Profile/_ani_profilebg{n}_{f}", "", c => PaintProfileBgFrame(c, t)));
        }
    }

    // A still face on its own colour; the mouth and eyes vary with the number.
    static void PaintProfileStill(Canvas c, float hue, int n)
    {
        c.RoundRect(0, 0, c.W, c.H, 18, FromHue(hue, 0.5f, 0.8f));
        c.Circle(64, 70, 42, new Color(255, 214, 178, 255));
        var ink = new Color(40, 40, 60, 255);
        // Eye heights are 4, 7 or 10 and the smile below takes four depths from 4 to 13. As 3 and
        // 4 share no factor, the pair repeats only after twelve faces.
        float eye = 4 + n % 3 * 3;
        c.Rect(44, 60 - eye / 2, 11, eye, ink);
        c.Rect(73, 60 - eye / 2, 11, eye, ink);
        float smile = 4 + n % 4 * 3;
        // The mouth is two lines meeting at x = 64, half the smile value below the corners; a
        // larger value bends it more.
        c.Line(48, 88, 64, 88 + smile * 0.5f, 4, new Color(170, 60, 70, 255));
        c.Line(64, 88 + smile * 0.5f, 80, 88, 4, new Color(170, 60, 70, 255));
        c.Rect(22, 18 + n % 2 * 6, 84, 14 + n % 3 * 4, FromHue(hue + 180, 0.6f, 0.5f));
    }

    // A frame of light that runs round the edge.
    static void PaintProfileBgFrame(Canvas c, float t)
    {
        c.RoundRect(0, 0, c.W, c.H, 18, new Color(40, 44, 70, 255));
        c.RoundRect(10, 10, c.W - 20, c.H - 20, 12, new Color(24, 26, 44, 255));
        for (int i = 0; i < 8; i++)
        {
            // Eight dots stand 45 degrees apart, and t moves them by up to a quarter turn, which
            // is two places. Their hues travel with them, so the movement can be seen.
            float a = (i / 8f + t * 0.25f) * MathF.PI * 2;
            c.Circle(64 + MathF.Cos(a) * 54, 64 + MathF.Sin(a) * 54, 7, FromHue(40 + i * 40, 0.7f, 1f));
        }
    }

    // A face that opens its eyes and smiles under a sun that climbs, frame by frame.
    static void PaintProfileFrame(Canvas c, float t, float hue)
    {
        // The hue falls by up to 40 degrees while the brightness rises from 0.55 to 0.9. The
        // lowest starting hue is 40, so the result does not drop below 0.
        var sky = FromHue(hue - 40 * t, 0.55f, 0.55f + 0.35f * t);
        c.RoundRect(0, 0, c.W, c.H, 18, sky);
        // The sun moves from (24, 40) to (104, 22), and the face drawn next covers whatever it
        // overlaps.
        c.Circle(24 + 80 * t, 40 - 18 * t, 14, new Color(255, 214, 90, 255));
        c.Circle(64, 78, 38, new Color(255, 212, 170, 255));
        // The eyes open from 2 to 7 pixels and stay centred on y = 66.
        float eye = 2 + 5 * t;
        c.Rect(46, 66 - eye / 2, 10, eye, new Color(40, 40, 60, 255));
        c.Rect(72, 66 - eye / 2, 10, eye, new Color(40, 40, 60, 255));
        float smile = 4 + 10 * t;
        c.Line(50, 92, 64, 92 + smile * 0.5f, 4, new Color(170, 60, 70, 255));
        c.Line(64, 92 + smile * 0.5f, 78, 92, 4, new Color(170, 60, 70, 255));
    }

    // ---- buttons, panels, attributes, grade frames ----

    public static readonly (int Num, string Label, Color Color)[] Attributes =
    {
        (0, "불", new Color(240, 84, 48, 255)), (1, "물", new Color(52, 128, 240, 255)), (2, "풀", new Color(80, 196, 80, 255)),
        (3, "번개", new Color(250, 220, 60, 255)), (4, "땅", new Color(160, 110, 60, 255)), (5, "해", new Color(255, 170, 40, 255)),
        (6, "쌍별", new Color(230, 120, 230, 255)), (7, "광휘", new Color(250, 250, 200, 255)), (9, "달", new Color(190, 196, 240, 255)),
        (10, "불+", new Color(200, 50, 30, 255)), (11, "물+", new Color(30, 80, 200, 255)), (13, "번개+", new Color(220, 190, 20, 255)),
        (19, "공용", new Color(150, 150, 160, 255)), (20, "보스", new Color(120, 20, 40, 255)),
    };

    void AddControls()
    {
        // The button's caption is its own label, so the picture is the plate only.
        void Button(string path, string label, Color col) => Sprites.Add(new Sprite(path, label, c =>
        {
            // Three layers: the dark base, the face, which ends 8 pixels above the bottom so that
            // the base shows as a thick lower edge, and a light strip near the top.
            c.RoundRect(0, 0, c.W, c.H, 22, Shade(col, 0.55f));
            c.RoundRect(4, 4, c.W - 8, c.H - 12, 18, col);
            c.RoundRect(12, 10, c.W - 24, 18, 8, Shade(col, 1.3f));
        }, 256, 96));
        Button("Ui/Title/Btn05_On", "확인", new Color(64, 176, 92, 255));
        Button("Ui/Title/Btn05_Off", "끄기", new Color(120, 124, 134, 255));
        Button("Ui/Title/Btn05_Cancle", "취소", new Color(210, 70, 64, 255));

        // The button skins by state: a wide plate, a tall plate, a square and a round one per state,
        // and the two untinted no-outline plates the game tints itself.
        string[] states = { "on", "off", "select", "cancle", "none", "puple" };
        // Matched by index with the states above, so a new state needs a colour at the same place.
        Color[] stateColors =
        {
            new(64, 176, 92, 255), new(120, 124, 134, 255), new(70, 120, 220, 255),
            new(210, 70, 64, 255), new(70, 76, 96, 255), new(150, 90, 210, 255),
        };
        void Plate(string path, Color col, int w, int h) => Sprites.Add(new Sprite(path, path, c =>
        {
            c.RoundRect(0, 0, c.W, c.H, 22, Shade(col, 0.55f));
            c.RoundRect(4, 4, c.W - 8, c.H - 12, 18, col);
            c.RoundRect(12, 10, c.W - 24, 18, 8, Shade(col, 1.3f));
        }, w, h));
        for (int i = 0; i < states.Length; i++)
        {
            Plate("Ui/Title/Btn00_h_" + states[i], stateColors[i], 256, 96);
            // The tall plate swaps the sizes; the painter reads W and H from the canvas and so
            // fits both.
            Plate("Ui/Title/Btn00_v_" + states[i], stateColors[i], 96, 256);
            Plate("Ui/Title/Btn02_" + states[i], stateColors[i], 192, 192);
            // Declared inside the loop, so the lambda below keeps this state's colour.
            var col = stateColors[i];
            Sprites.Add(new Sprite("Ui/Title/" + states[i], "Ui/Title/" + states[i], c =>
            {
                c.Circle(64, 64, 62, Shade(col, 0.55f));
                // Sits 4 pixels higher and is 6 smaller than the base, which gives the round
                // button the same thick lower edge as the plates.
                c.Circle(64, 60, 56, col);
                c.Circle(52, 44, 16, Shade(col, 1.3f));
            }));
        }
        Sprites.Add(new Sprite("Ui/Title/Btn00_h_NoOutline", "Ui/Title/Btn00_h_NoOutline", c => c.RoundRect(0, 0, c.W, c.H, 22, Color.White), 256, 96));
        Sprites.Add(new Sprite("Ui/Title/Btn00_v_NoOutline", "Ui/Title/Btn00_v_NoOutline", c => c.RoundRect(0, 0, c.W, c.H, 22, Color.White), 96, 256));

        // The page arrows of the lobby's right column: 0_1 points up (back to page 0), 0_2 down.
        void Arrow(string path, bool up) => Sprites.Add(new Sprite(path, path, c =>
        {
            var gold = new Color(250, 196, 80, 255);
            // Up puts the tip at y = 20 with the base at 84; down puts the tip at 108 with the
            // base at 44. The shaft then fills the side away from the tip, to y = 112 or from y =
            // 20.
            float tip = up ? 20 : 108, back = up ? 84 : 44;
            c.Tri(new Vector2(64, tip), new Vector2(16, back), new Vector2(112, back), gold);
            c.Rect(44, up ? back : 20, 40, up ? 28 : back - 20, gold);
        }));
        Arrow("Ui/Arrow0_1", true);
        Arrow("Ui/Arrow0_2", false);

        void Panel(string path, Color fill, Color edge) => Sprites.Add(new Sprite(path, path, c =>
        {
            // The edge colour fills the whole tile, and the inner plate, 6 pixels in, leaves it
            // visible as a border.
            c.RoundRect(0, 0, c.W, c.H, 24, edge);
            c.RoundRect(6, 6, c.W - 12, c.H - 12, 20, fill);
        }, 256, 256));
        Panel("Ui/Panel0", new Color(36, 42, 62, 240), new Color(90, 104, 150, 255));
        Panel("Ui/Panel1", new Color(60, 52, 40, 240), new Color(190, 150, 80, 255));
        Panel("Ui/PopupBg", new Color(24, 28, 40, 250), new Color(230, 230, 240, 255));

        // The hard-mode point: the currency of the skill-combination levels and the altar's choices.
        Sprites.Add(new Sprite("Ui/HardModeOption/HardModeOption01", "하드", c =>
        {
            var red = new Color(214, 52, 60, 255);
            // Three stars of six points on one centre: the dark rim, the red body and a white
            // core.
            c.Star(new Vector2(64, 64), 60, 30, 6, Shade(red, 0.5f));
            c.Star(new Vector2(64, 64), 52, 26, 6, red);
            c.Star(new Vector2(64, 64), 22, 10, 6, Color.White);
        }));

        foreach (var (num, label, col) in Attributes)
            Sprites.Add(new Sprite("Ui/Attribute" + num, label, c =>
            {
                // The turn of π/8 lays the octagon's flat sides at the top and bottom.
                c.Polygon(new Vector2(64, 64), 60, 8, MathF.PI / 8, Shade(col, 0.5f));
                c.Polygon(new Vector2(64, 64), 52, 8, MathF.PI / 8, col);
                // The plate's colour is passed as the background, so the bite of the moon's
                // crescent blends into the plate.
                PaintAttributeSymbol(c, num, new Vector2(64, 64), 30, col);
            }));

        // Skill icons "skill" + (attribute × 20 + number) in three digits, for the attributes with skills.
        foreach (var (num, label, col) in Attributes)
        {
            // Leaves out attributes 4, 10, 11, 13, 19 and 20, which get a mark but no skill icons.
            if (num is not (0 or 1 or 2 or 3 or 5 or 6 or 7 or 9)) continue;
            for (int n = 0; n < SkillsPerAttribute; n++)
            {
                int skill = n;
                // The number is attribute × 20 + n: attribute 3, skill 5 becomes "skill065", and
                // the highest, 9 × 20 + 19, is "skill199", so three digits are enough.
                Sprites.Add(new Sprite("Skill/skill" + (num * 20 + n).ToString("000"), label + n, c =>
                {
                    c.RoundRect(0, 0, c.W, c.H, 24, Shade(col, 0.35f));
                    // Three to seven sides, repeating after five skills; the painted number tells
                    // the repeats apart.
                    c.Polygon(new Vector2(64, 58), 44, 3 + skill % 5, MathF.PI / 2, Shade(col, 0.9f));
                    PaintAttributeSymbol(c, num, new Vector2(64, 58), 22, Shade(col, 0.9f));
                    // The path counts from 0 but the picture shows the number from 1. Two digits
                    // are shrunk if they would pass 100 pixels.
                    Mark(c, (skill + 1).ToString(), 64, 104, 28, Shade(col, 1.4f), 100);
                }));
            }
        }

        // Battle effects of the cooldown row: the long-range guard and the fire and water damage store.
        var etc = new[] { ("원거리", new Color(150, 150, 160, 255)), ("누적", Attributes[0].Color), ("누적", Attributes[1].Color) };
        // The second and third entries take their colours from the first two rows of Attributes by
        // position, so those rows must remain fire and water.
        for (int e = 0; e < etc.Length; e++)
        {
            var (label, col) = etc[e];
            Sprites.Add(new Sprite("Skill/etcskill" + e.ToString("000"), label, c =>
            {
                c.RoundRect(0, 0, c.W, c.H, 24, Shade(col, 0.35f));
                c.Star(new Vector2(64, 58), 46, 22, 5, Shade(col, 0.9f));
            }));
        }

        for (int g = 0; g < Grades; g++)
        {
            int grade = g;
            Sprites.Add(new Sprite("Ui/GradeBg" + g, GradeNames[g], c => PaintGradeFrame(c, grade)));
        }
        for (int k = 0; k < 4; k++)
        {
            int kind = k;
            // Costume kinds 0 to 3 are shown with the frames of grades 1 to 4.
            Sprites.Add(new Sprite("Ui/Costume/CostumePieceBg" + k, "의상", c => PaintGradeFrame(c, Math.Min(kind + 1, 6))));
        }
        for (int t = 0; t < RuneTypes; t++)
        {
            int type = t;
            // Four sides give the rune diamond, and the pips count from 1, so type 0 has one pip.
            // The first three rounds also add the accessory slot, a bare ring.
            Sprites.Add(new Sprite("Ui/Rune/RuneEmpty" + t, "빈칸", c => PaintEmptySlot(c, 4, type + 1)));
            if (t < 3) Sprites.Add(new Sprite("Item/accessories_empty" + t, "빈칸", c => PaintEmptySlot(c, 0, 0)));
        }
    }

    // An empty slot: a faint ring, with a rune's diamond outline and one pip per rune type where it takes a rune.
    static void PaintEmptySlot(Canvas c, int sides, int pips)
    {
        var faint = new Color(200, 200, 210, 160);
        c.Ring(64, 64, 44, 4, faint);
        if (sides > 0)
        {
            // The diamond is filled and then cleared by a smaller transparent one, which leaves an
            // outline 5 pixels smaller in radius inside.
            c.Polygon(new Vector2(64, 64), 30, sides, -MathF.PI / 2, faint);
            c.Polygon(new Vector2(64, 64), 25, sides, -MathF.PI / 2, Color.Blank);
        }
        // Keeps the row centred on x = 64: three pips stand at 50, 64 and 78.
        for (int i = 0; i < pips; i++) c.Circle(64 + (i - (pips - 1) / 2f) * 14, 102, 4, faint);
    }

    // A pictogram per attribute in place of its name; the stronger kinds (10, 11, 13) add a "+".
    void PaintAttributeSymbol(Canvas c, int num, Vector2 m, float r, Color back, Color? ink = null)
    {
        // White unless the caller gives an ink, as the icon glyphs do on light faces.
        var w = ink ?? Color.White;
        // The stronger kinds reuse the symbol of their basic kind, and the difference between the
        // two numbers later decides about the "+".
        int basic = num switch { 10 => 0, 11 => 1, 13 => 3, _ => num };
        switch (basic)
        {
            case 0: // fire: a flame of three tongues
                // A round base with one tall tongue in the middle and two shorter ones leaning
                // outwards; the overlaps merge because they share one colour.
                c.Circle(m.X, m.Y + r * 0.4f, r * 0.5f, w);
                c.Tri(m + new Vector2(-r * 0.3f, r * 0.3f), m + new Vector2(r * 0.3f, r * 0.3f), m + new Vector2(0, -r), w);
                c.Tri(m + new Vector2(-r * 0.55f, r * 0.5f), m + new Vector2(-r * 0.05f, r * 0.2f), m + new Vector2(-r * 0.6f, -r * 0.45f), w);
                c.Tri(m + new Vector2(r * 0.05f, r * 0.2f), m + new Vector2(r * 0.55f, r * 0.5f), m + new Vector2(r * 0.6f, -r * 0.45f), w);
                break;
            case 1: // water: a drop
                c.Circle(m.X, m.Y + r * 0.3f, r * 0.55f, w); c.Tri(m + new Vector2(-r * 0.5f, r * 0.1f), m + new Vector2(r * 0.5f, r * 0.1f), m + new Vector2(0, -r * 0.9f), w);
                break;
            case 2: // nature: a leaf on its stem
                // Two shifted circles merge into the leaf, and the line from its centre downwards
                // is the stem.
                c.Circle(m.X - r * 0.15f, m.Y, r * 0.5f, w); c.Circle(m.X + r * 0.15f, m.Y - r * 0.2f, r * 0.5f, w); c.Line(m.X, m.Y, m.X - r * 0.2f, m.Y + r, 4, w);
                break;
            case 3: // lightning: a bolt
                // Three thick strokes, down-left, across and down-left again, form the zigzag.
                c.Line(m.X + r * 0.4f, m.Y - r, m.X - r * 0.3f, m.Y, 7, w); c.Line(m.X - r * 0.3f, m.Y, m.X + r * 0.3f, m.Y, 7, w); c.Line(m.X + r * 0.3f, m.Y, m.X - r * 0.4f, m.Y + r, 7, w);
                break;
            case 4: // earth: stacked stones
                c.Rect(m.X - r * 0.8f, m.Y + r * 0.1f, r * 1.6f, r * 0.6f, w); c.Rect(m.X - r * 0.45f, m.Y - r * 0.6f, r * 0.9f, r * 0.6f, w);
                break;
            case 5: // sun: a disc with rays
                c.Star(m, r, r * 0.55f, 10, w); c.Circle(m.X, m.Y, r * 0.45f, w);
                break;
            case 6: // twin stars
                c.Star(m + new Vector2(-r * 0.45f, -r * 0.25f), r * 0.55f, r * 0.25f, 5, w); c.Star(m + new Vector2(r * 0.45f, r * 0.3f), r * 0.55f, r * 0.25f, 5, w);
                break;
            case 7: // radiance: a four-point sparkle
                c.Star(m, r, r * 0.25f, 4, w);
                break;
            case 9: // moon: a crescent
                // A second circle in the background colour bites into the disc. The crescent is
                // right only if back equals the colour actually lying behind the symbol.
                c.Circle(m.X, m.Y, r * 0.8f, w); c.Circle(m.X + r * 0.4f, m.Y - r * 0.2f, r * 0.7f, back);
                break;
            case 19: // common: a ring
                c.Ring(m.X, m.Y, r * 0.7f, r * 0.22f, w);
                break;
            // Takes the remaining numbers: attribute 20, and 8, which the icon table uses for a
            // crown.
            default: // boss: a crown
                c.Rect(m.X - r * 0.8f, m.Y, r * 1.6f, r * 0.6f, w);
                for (int i = -1; i <= 1; i++) c.Tri(m + new Vector2(i * r * 0.6f - r * 0.3f, 0), m + new Vector2(i * r * 0.6f + r * 0.3f, 0), m + new Vector2(i * r * 0.6f, -r * 0.8f), w);
                break;
        }
        // Added for 10, 11 and 13 alone, at the lower right of the symbol and scaled with its
        // radius.
        if (basic != num) Mark(c, "+", m.X + r * 1.05f, m.Y + r * 0.85f, r * 1.1f, w);
    }

    /// <summary>The grade frame: a filled tile in the grade colour with a darker border and corner pips.</summary>
    public static void PaintGradeFrame(Canvas c, int grade)
    {
        // A grade outside the table takes the nearest end colour instead of failing.
        var col = GradeColors[Math.Clamp(grade, 0, Grades - 1)];
        c.RoundRect(0, 0, c.W, c.H, 14, Shade(col, 0.45f));
        c.RoundRect(6, 6, c.W - 12, c.H - 12, 10, Shade(col, 0.8f));
        // Drawn dark over the border and the middle tone, so an item picture laid on the frame
        // stands out.
        c.RoundRect(12, 12, c.W - 24, c.H - 24, 8, Shade(col, 0.3f));
        // One pip per grade step, so grades differ in shape as well as colour.
        for (int i = 0; i <= grade; i++) c.Circle(16 + i * 14, c.H - 14, 5, col);
    }

    // ---- item pictures ----

    public readonly List<(string Category, int Kind, int Type, Sprite Sprite)> Items = new();

    void AddItems()
    {
        // Puts the same Sprite in the main list and in the index by category, kind and type, so an
        // item can be found without parsing its path.
        void Item(string category, int kind, int type, string path, string label, Action<Canvas> paint)
        {
            var s = new Sprite(path, label, paint);
            Sprites.Add(s);
            Items.Add((category, kind, type, s));
        }
        for (int kind = 0; kind < EquipKinds; kind++)
            for (int type = 0; type < EquipTypes; type++)
            {
                int k = kind, t = type;
                // The last 0 is the costume variation. AddItemIconParts starts at variation 1 and
                // continues the same naming.
                Item("equip", k, t, $"Item/equip{k}_{t}_0", $"{EquipTypeNames[t]}{k}", c => PaintEquip(c, k, t));
            }
        for (int type = 0; type < EquipTypes; type++)
        {
            int t = type;
            // Kind -1 asks for the neutral picture of an equipment type, grey and without a
            // number.
            Sprites.Add(new Sprite($"Item/equip{t}", EquipTypeNames[t], c => PaintEquip(c, -1, t)));
        }
        for (int n = 0; n < Runes; n++)
        {
            int k = n;
            Item("rune", k, 0, $"Item/rune{k:00}", "룬" + k, c => PaintRune(c, k));
        }
        for (int n = 0; n < AccessoriesCount; n++)
        {
            int k = n;
            Item("accessories", k, 0, $"Item/accessories{k:00}", "장신구" + k, c => PaintAccessory(c, k));
        }
        for (int n = 0; n < Relics; n++)
        {
            int k = n;
            Item("relic", k, 0, $"Item/relic{k:00}", "유물" + k, c => PaintRelic(c, k, false));
            // Pieces enter the sprite list but not Items, where the relic appears once as a whole.
            Sprites.Add(new Sprite($"Item/relicpiece{k:00}", "조각" + k, c => PaintRelic(c, k, true)));
        }
        for (int n = 0; n < AbilityCards; n++)
        {
            int k = n;
            Sprites.Add(new Sprite($"Item/card{k:00}", "카드" + k, c => PaintCard(c, k)));
        }
    }

    public const int AbilityCards = 24;

    // An ability card: a framed portrait whose crest takes more points with the card's grade.
    void PaintCard(Canvas c, int kind)
    {
        // The added 3 shifts the hue, so card 0 has the colour of equipment kind 3.
        var col = KindColor(kind + 3);
        // Cards 0 to 3 are grade 1, 4 to 14 grade 2 and the rest grade 3, which gives crests of 4,
        // 5 and 6 points.
        int grade = kind < 4 ? 1 : kind < 15 ? 2 : 3;
        c.RoundRect(8, 4, 112, 120, 14, Shade(col, 0.35f));
        c.RoundRect(16, 12, 96, 104, 10, Shade(col, 0.8f));
        c.Circle(64, 70, 26, Shade(col, 1.3f));
        c.Star(new Vector2(64, 70), 20, 9, 3 + grade, Color.White);
        Mark(c, kind.ToString(), 100, 106, 28, Color.White);
    }

    // Kinds differ by hue (golden-angle steps) and by the number drawn on them.
    static Color KindColor(int kind) => kind < 0 ? new Color(200, 200, 210, 255) : FromHue(kind * 137.5f % 360f, 0.65f, 0.95f);

    void PaintEquip(Canvas c, int kind, int type)
    {
        var col = KindColor(kind);
        var dark = Shade(col, 0.45f);
        switch (type)
        {
            case 0: // weapon: a sword
                // Blade, guard and pommel; the thinner coloured line lies on the dark one and
                // leaves a rim along the blade.
                c.Line(36, 96, 96, 28, 16, dark); c.Line(38, 94, 94, 30, 10, col);
                c.Line(34, 70, 60, 96, 12, dark); c.Circle(30, 102, 9, dark);
                break;
            case 1: // shield
                // The dark shield goes first, then a smaller coloured one, then the bar down the
                // middle.
                c.Rect(30, 22, 68, 50, dark); c.Tri(new(30, 70), new(98, 70), new(64, 110), dark);
                c.Rect(36, 28, 56, 44, col); c.Tri(new(36, 70), new(92, 70), new(64, 102), col);
                c.Rect(60, 30, 8, 64, dark);
                break;
            case 2: // glove
                c.RoundRect(34, 40, 60, 62, 14, dark); c.RoundRect(40, 46, 48, 50, 10, col);
                // Four fingers, 14 pixels apart, reach over the upper edge of the hand and join it
                // by colour.
                for (int i = 0; i < 4; i++) c.RoundRect(36 + i * 14, 20, 12, 32, 6, col);
                break;
            case 3: // helmet
                // The transparent rectangle erases the lower half of both circles and leaves a
                // dome. The brim and the ridge follow, as they would be erased otherwise.
                c.Circle(64, 70, 44, dark); c.Circle(64, 70, 38, col); c.Rect(20, 70, 88, 40, Color.Blank);
                c.Rect(22, 66, 84, 12, dark); c.Rect(58, 26, 12, 44, dark);
                break;
            case 4: // armour
                // A shape narrowing downwards, made of two triangles, first dark and then 6 pixels
                // in with the kind's colour; the dark circle at the top is the neck opening.
                c.Tri(new(26, 30), new(102, 30), new(90, 106), dark); c.Tri(new(26, 30), new(90, 106), new(38, 106), dark);
                c.Tri(new(32, 36), new(96, 36), new(84, 100), col); c.Tri(new(32, 36), new(84, 100), new(44, 100), col);
                c.Circle(64, 36, 14, dark);
                break;
            default: // shoulder guards
                c.Circle(38, 54, 28, dark); c.Circle(90, 54, 28, dark); c.Circle(38, 54, 22, col); c.Circle(90, 54, 22, col);
                c.Rect(40, 70, 48, 14, dark);
                break;
        }
        // Skipped for the neutral picture, whose kind is -1.
        if (kind >= 0) Mark(c, kind.ToString(), 104, 108, 34, Color.White);
    }

    void PaintRune(Canvas c, int kind)
    {
        var col = KindColor(kind + 3);
        var mid = new Vector2(64, 60);
        // Three diamonds on one centre: the dark rim, the body and a bright core.
        c.Polygon(mid, 50, 4, -MathF.PI / 2, Shade(col, 0.45f));
        c.Polygon(mid, 42, 4, -MathF.PI / 2, col);
        c.Polygon(mid, 18, 4, -MathF.PI / 2, Shade(col, 1.35f));
        Mark(c, kind.ToString(), 104, 108, 34, Color.White);
    }

    void PaintAccessory(Canvas c, int kind)
    {
        // Runes, accessories and relics add 3, 7 and 11 to their number, so the same number has a
        // different hue in each group.
        var col = KindColor(kind + 7);
        c.Ring(64, 76, 34, 10, Shade(col, 0.45f));
        c.Ring(64, 76, 31, 5, col);
        c.Polygon(new Vector2(64, 42), 16, 6, 0, Shade(col, 1.3f));
        Mark(c, kind.ToString(), 104, 108, 34, Color.White);
    }

    void PaintRelic(Canvas c, int kind, bool piece)
    {
        var col = KindColor(kind + 11);
        var mid = new Vector2(64, 62);
        // Four to seven points, repeating after four relics.
        int points = 4 + kind % 4;
        c.Star(mid, 50, 24, points, Shade(col, 0.45f));
        c.Star(mid, 42, 20, points, col);
        // A piece is the whole relic with everything from x = 64 to the right erased and a white
        // line on the break. The number stands in that erased half, so it has to be drawn
        // afterwards.
        if (piece) { c.Rect(64, 8, 64, 112, Color.Blank); c.Line(64, 12, 64, 112, 3, Color.White); }
        Mark(c, kind.ToString(), 104, 108, 34, Color.White);
    }

    // ---- the pictures item icons ask for besides the items ----

    public const int RuneTypes = 5, GradeBands = 7, CostumeKinds = 10, CostumeVariations = 5;
    /// <summary>The house pieces of the sample house: each kind's objects, and two floors a kind.</summary>
    public static readonly int[] HouseObjects = { 3, 3, 12, 2, 2 };
    public const int HouseFloors = 2;

    void AddItemIconParts()
    {
        // Rune frames by type and grade band: the rune's symbol sits on them.
        for (int t = 0; t < 3; t++)
            for (int b = 0; b < GradeBands; b++)
            {
                int type = t, band = b;
                // Three types by seven grade bands make 21 frames. The band is also the grade
                // whose colour the frame takes.
                Sprites.Add(new Sprite($"Ui/Rune/RuneBg{t}_{b}", "", c => PaintRuneFrame(c, type, band)));
            }
        // Rune slot backgrounds by slot type: the slot upgrade window and the set effects' extra slots.
        for (int t = 0; t < 3; t++)
        {
            int type = t;
            Sprites.Add(new Sprite($"Ui/Rune/RuneSlot{t}", "", c => PaintRuneSlot(c, type)));
        }
        // Costume pieces show their part in each variation (variation 0 is the equipment picture).
        for (int kind = 0; kind < CostumeKinds; kind++)
            for (int type = 0; type < EquipTypes; type++)
                for (int v = 1; v < CostumeVariations; v++)
                {
                    int k = kind, t = type, variation = v;
                    // One sprite per kind, type and variation; the two numbers after the kind keep
                    // these names apart from the whole costumes below, which have one.
                    Sprites.Add(new Sprite($"Item/equip{k}_{t}_{v}", "", c => PaintCostumeVariation(c, k, t, variation)));
                }
        // A whole costume per variation: the costume grid's cells and the part window.
        for (int kind = 0; kind < CostumeKinds; kind++)
            for (int v = 0; v < CostumeVariations; v++)
            {
                int k = kind, variation = v;
                Sprites.Add(new Sprite($"Item/equip{k}_{v}", "", c => PaintCostume(c, k, variation)));
            }
        for (int kind = 0; kind < HouseObjects.Length; kind++)
        {
            for (int n = 0; n < HouseObjects[kind]; n++)
            {
                // Chooses the hue, so the pieces of one kind differ in colour although their form
                // is the same.
                int num = n + kind;
                // The number is kind × 100 + n in four digits: object 11 of kind 2 is
                // "HouseObj0211". The scheme has room for 100 pieces a kind.
                Sprites.Add(new Sprite($"House/HouseObj{kind * 100 + n:0000}", "", c => PaintHousePiece(c, num, false)));
            }
            for (int n = 0; n < HouseFloors; n++)
            {
                int num = n + kind;
                Sprites.Add(new Sprite($"House/HouseFloor{kind * 100 + n:0000}", "", c => PaintHousePiece(c, num, true)));
            }
        }
    }

    /// <summary>
    /// Covers rune types 0 to 2, the ones that frames and slots are made for.
    /// </summary>
    static readonly Color[] RuneTypeColors = { new(240, 110, 60, 255), new(70, 150, 240, 255), new(110, 200, 90, 255) };

    static void PaintRuneFrame(Canvas c, int type, int band)
    {
        var mid = new Vector2(64, 64);
        var grade = GradeColors[Math.Clamp(band, 0, Grades - 1)];
        // Nested diamonds: two tones of the grade colour as the frame, then a dark field in the
        // rune type's colour for the symbol.
        c.Polygon(mid, 62, 4, -MathF.PI / 2, Shade(grade, 0.5f));
        c.Polygon(mid, 54, 4, -MathF.PI / 2, grade);
        c.Polygon(mid, 44, 4, -MathF.PI / 2, Shade(RuneTypeColors[type], 0.55f));
    }

    // A rune slot: a ring in the slot type's colour around an empty diamond, one pip per type step.
    static void PaintRuneSlot(Canvas c, int type)
    {
        var mid = new Vector2(64, 64);
        var colour = RuneTypeColors[type];
        c.Ring(64, 64, 58, 6, colour);
        c.Polygon(mid, 40, 4, -MathF.PI / 2, Shade(colour, 0.45f));
        // Erases the inside of the diamond, so the slot is an outline and whatever lies behind it
        // shows through.
        c.Polygon(mid, 32, 4, -MathF.PI / 2, Color.Blank);
        // Type + 1 pips centred on x = 64; for type 1 they stand at 56 and 72.
        for (int i = 0; i <= type; i++) c.Circle(64 + (i - type / 2f) * 16, 110, 5, colour);
    }

    void PaintCostumeVariation(Canvas c, int kind, int type, int variation)
    {
        // Starts from the same picture as variation 0, number included, and only adds to it.
        PaintEquip(c, kind, type);
        // The variation's mark: that many dots down the left edge.
        for (int i = 0; i < variation; i++) c.Circle(12, 30 + i * 18, 6, FromHue(variation * 70f, 0.7f, 1f));
    }

    // A figure (head, body, arms, legs) in the kind's colour, with the variation's dots.
    void PaintCostume(Canvas c, int kind, int variation)
    {
        var col = KindColor(kind);
        var dark = Shade(col, 0.45f);
        // Arms and legs are drawn before the torso, which then covers the places where they join.
        c.Line(40, 54, 24, 90, 12, dark); c.Line(88, 54, 104, 90, 12, dark);
        c.Line(54, 96, 48, 120, 14, dark); c.Line(74, 96, 80, 120, 14, dark);
        c.Tri(new(36, 48), new(92, 48), new(82, 100), col); c.Tri(new(36, 48), new(82, 100), new(46, 100), col);
        c.Circle(64, 30, 19, dark); c.Circle(64, 30, 15, col);
        // The same column of dots as on the single parts, with the same hue per variation, so a
        // costume and its parts can be matched by eye.
        for (int i = 0; i < variation; i++) c.Circle(12, 30 + i * 18, 6, FromHue(variation * 70f, 0.7f, 1f));
        Mark(c, kind.ToString(), 104, 108, 34, Color.White);
    }

    static void PaintHousePiece(Canvas c, int num, bool floor)
    {
        var col = FromHue(30 + num * 50, 0.5f, 0.85f);
        if (floor)
        {
            // A flat tile seen at an angle: two triangles share the edge from (64, 30) to (64,
            // 98), and the darker right half suggests light from the left.
            c.Tri(new(64, 30), new(118, 64), new(64, 98), Shade(col, 0.6f));
            c.Tri(new(64, 30), new(10, 64), new(64, 98), col);
            return;
        }
        c.Rect(34, 50, 60, 56, Shade(col, 0.6f));
        c.Rect(40, 56, 48, 44, col);
        // The roof is wider than the walls and starts at y = 54, above which it hides their upper
        // edge.
        c.Tri(new(26, 54), new(102, 54), new(64, 18), Shade(col, 0.45f));
    }

    // ---- colours ----

    public static Color Shade(Color c, float f) => new(
        (byte)Math.Clamp(c.R * f, 0, 255), (byte)Math.Clamp(c.G * f, 0, 255), (byte)Math.Clamp(c.B * f, 0, 255), c.A);

    static Color FromHue(float h, float s, float v)
    {
        // Converts hue in degrees, saturation and brightness to RGB. For h = 220, s = 0.5, v =
        // 0.8: c = 0.4, x is about 0.13 and m = 0.4; the fourth arm gives (0, x, c), and adding m
        // yields about (102, 136, 204).
        float c = v * s, x = c * (1 - MathF.Abs(h / 60f % 2 - 1)), m = v - c;
        var (r, g, b) = h switch { < 60 => (c, x, 0f), < 120 => (x, c, 0f), < 180 => (0f, c, x), < 240 => (0f, x, c), < 300 => (x, 0f, c), _ => (c, 0f, x) };
        return new Color((byte)((r + m) * 255), (byte)((g + m) * 255), (byte)((b + m) * 255), (byte)255);
    }
}
