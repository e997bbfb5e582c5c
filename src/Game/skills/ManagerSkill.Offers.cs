namespace Game;

// What the pick window and the battle shop ask for: candidate cards, the grade of a new skill,
// the scripted offers of the first chapters and the double-star offer.
public partial class ManagerSkill
{
    /// <summary>The owned marker the heal card leaves (nature 19): no stats, never offered, never graded up.</summary>
    public const int HealMarkerSkill = 19;
    /// <summary>Tutorial offers are scripted for chapter indexes 0-40 only.</summary>
    public const int LastTutorialChapterIndex = 40;
    /// <summary>The double star is offered from this best main chapter on.</summary>
    public const int DoubleStarChapter = 5;

    /// <summary>Where draws take their numbers; tests give a seeded one.</summary>
    public Random DrawRandom;

    public SkillNumber GetRandomSkillNum(ATTRIBUTE attribute, SELECT_SKILLTYPE type, SELECT_OPTION option, int maxCounter, List<SkillNumber> ignore) =>
        GetSet(OBJTYPE.Player).GetRandomSkillNum(attribute, type, option, maxCounter, ignore, ignore, DrawRandom);

    public SkillNumber GetRandomSkillNum(ATTRIBUTE attribute, SELECT_SKILLTYPE type, SELECT_OPTION option, int maxCounter,
        List<SkillNumber> ignore, List<SkillNumber> counters, SkillNumber into = null) =>
        GetSet(OBJTYPE.Player).GetRandomSkillNum(attribute, type, option, maxCounter, ignore, counters, DrawRandom, into);

    public static int GetPercentGradeNor(int grade) => grade switch { 0 => 90, 1 => 10, 2 or 3 => 0, _ => 100 };

    public static int GetPercentGradeHigh(int grade) => grade switch { 0 => 0, 1 => 95, 2 => 5, 3 => 0, _ => 100 };

    public static int GetRandomGrade(SELECT_SKILLTYPE type, ATTRIBUTE attribute, int skillNum) =>
        GetRandomGrade(type, attribute, skillNum, Instance?.DrawRandom);

    /// <summary>The grade of a new skill: weights by draw type over the grades its row allows; 0 when none is left.</summary>
    public static int GetRandomGrade(SELECT_SKILLTYPE type, ATTRIBUTE attribute, int skillNum, Random random)
    {
        if (attribute == ATTRIBUTE.DoubleStar && UiPotionStore.IsActive(UiPotionStore.PotionType.Lucky)) return 3;
        var allowed = GetSkillRow(attribute, skillNum)?.ShowGrade;
        bool radianceSet = HasCounterSkillSetEffect(attribute, skillNum);
        // The weighted draw of GM_Random over grades 0-3 (a weight below 1 leaves the grade out),
        // without making one: it runs for every candidate of every card.
        Span<int> weights = stackalloc int[4];
        long sum = 0;
        for (int g = 0; g <= 3; g++)
        {
            weights[g] = 0;
            if (allowed == null || g >= allowed.Count || !allowed[g]) continue;
            int weight = radianceSet ? UiMainBagEquipSetEffect.GetCounterSkillGradeWeight(g)
                : type == SELECT_SKILLTYPE.HighSkill ? GetPercentGradeHigh(g)
                : GetPercentGradeNor(g);
            if (weight < 1) continue;
            weights[g] = weight;
            sum += weight;
        }
        if (sum < 1) return 0;
        long r = (random ?? Info.RandomSource).NextInt64(1, sum + 1), b = 1;
        for (int g = 0; g <= 3; g++)
        {
            if (weights[g] < 1) continue;
            if (r >= b && r < b + weights[g]) return g;
            b += weights[g];
        }
        return 0;
    }

    /// <summary>A radiance card while the equipment's radiance set effect is on.</summary>
    public static bool HasCounterSkillSetEffect(ATTRIBUTE attribute, int skillNum) =>
        attribute == ATTRIBUTE.Radiance && UiMainBagEquipSetEffect.GetActiveEffectValue(UiMainBagEquipSetEffect.SETEFFECT.RadianceUp) > 0;

    // ---- tutorial offers ----

    /// <summary>Prepares the battle's scripted offers (normalChapter: a story map in normal mode).</summary>
    public void BeginTutorialOffers(int chapterIndex, bool normalChapter)
    {
        tutorialOffers.Clear();
        reservedTutorialSkills.Clear();
        if (chapterIndex < 0 || chapterIndex > LastTutorialChapterIndex || !normalChapter || UiTimeRift.isTimeRift()) return;
        var sheet = ExcelData.Instance?.scInfoSkillList;
        var settings = sheet?.Tutorial;
        if (settings?.Offers == null || settings.Offers.Count == 0) return;
        int group = ManagerFirebase.GetAB() ? 2 : 1;
        int attempts = SaveData.GetSaveData(SAVEKEY.EnterChapterCount + chapterIndex);
        if (attempts < 1 || attempts > settings.GetAttemptLimit(chapterIndex + 1)) return;
        foreach (var offer in settings.Offers)
        {
            if (offer == null || offer.Chapter != chapterIndex + 1 || offer.Group != group || offer.Order <= 0) continue;
            if (tutorialOffers.ContainsKey(offer.Order) || !offer.IsValid(sheet)) continue;
            tutorialOffers[offer.Order] = offer;
            for (int slot = 0; slot < TutorialSkillOffer.SlotCount; slot++)
                if (!offer.RollsSkill(slot) && offer.Grades[slot] > 0)
                    reservedTutorialSkills.Add(TutorialKey(offer.Attribute, offer.Numbers[slot]));
        }
    }

    public bool HasTutorialOffers() => tutorialOffers.Count > 0;

    /// <summary>The offer of the coming pick (1 + the picks made so far); null when none, or its attribute is unset.</summary>
    public TutorialSkillOffer NextTutorialOffer()
    {
        if (tutorialOffers.Count == 0) return null;
        int key = 1;
        foreach (int c in ListSkillSelectCount) key += c;
        return tutorialOffers.TryGetValue(key, out var offer) && offer.Attribute >= 0 ? offer : null;
    }

    public bool IsTutorialSkill(ATTRIBUTE attribute, int skillNum) => reservedTutorialSkills.Contains(TutorialKey((int)attribute, skillNum));

    static int TutorialKey(int attribute, int skillNum) => attribute * 1000 + skillNum;

    // ---- double star ----

    /// <summary>The double-star offer is available: a pending lucky skill, or from chapter 5 once a battle, with a prerequisite owned.</summary>
    public bool GetHaveSkillByDouble(OBJTYPE objType)
    {
        if (!UiPotionStore.HasPendingLuckySkill())
        {
            if (Manager.GetBestChapter(true) < DoubleStarChapter || bUseDoubleStar) return false;
        }
        var rows = ExcelData.Instance?.scInfoSkillList?.Skills;
        if (rows == null || rows.Count <= (int)ATTRIBUTE.DoubleStar || rows[(int)ATTRIBUTE.DoubleStar]?.ListSkill == null) return false;
        var set = GetSet(objType);
        foreach (var row in rows[(int)ATTRIBUTE.DoubleStar].ListSkill)
        {
            if (row == null || (row.UnlockSkill0 <= 0 && row.UnlockSkill1 <= 0)) continue;
            if (OwnsKey(set, row.UnlockSkill0) || OwnsKey(set, row.UnlockSkill1)) return true;
        }
        return false;
    }

    static bool OwnsKey(AcquiredSkillInfo set, int key)
    {
        if (key < 0) return false;
        var owned = set.GetList(key / 100);
        if (owned == null) return false;
        foreach (var s in owned)
            if (s.SkillNum == key % 100) return true;
        return false;
    }

    public void UseDoubleStar() => bUseDoubleStar = true;
}
