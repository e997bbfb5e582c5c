/*
 * Deals a pick in UpdateSkill, which settles the attribute, fills ListSkillNum and adjusts grades,
 * and draws it in ShowSkill, which must come after because it lays out whatever that list holds.
 * The ignore and counter lists steer later draws of the same deal, and the SkillNumber objects are
 * reused from deal to deal. A card's callbacks pass its index in ListSkillNum, which is also its
 * index in scSkill. Selecting goes through AddSkill and then Next, which closes the window or
 * deals the following chained pick; a refresh deals again in place.
 */
using Engine.Services;
using System.Numerics;
using Engine.Rendering;

namespace Game;

// Building a pick's cards, their grades and layout, and what the player does with them:
// preview, grade-up, select, refresh and cancel.
public partial class UiSelectSkill
{
    /// <summary>
    /// Ceiling on counter skills handed to the manager with a draw; BuildCards lowers it to 1 under
    /// hard mode's two-card option.
    /// </summary>
    public const int CounterLimit = 2;

    /// <summary>The attribute a rune option stands for.</summary>
    static ATTRIBUTE RuneAttribute(OPTION o) => o switch
    {
        OPTION.RuneFire => ATTRIBUTE.Fire,
        OPTION.RuneWater => ATTRIBUTE.Water,
        OPTION.RuneNature => ATTRIBUTE.Nature,
        _ => ATTRIBUTE.Lightning,
    };

    /// <summary>
    /// RandomSkill is the one member of ADD_SKILLS without an arm here, so it reaches the default
    /// and gets a random attribute.
    /// </summary>
    static ATTRIBUTE AddAttribute(OPTION o) => o switch
    {
        OPTION.AddFire => ATTRIBUTE.Fire,
        OPTION.AddWater => ATTRIBUTE.Water,
        OPTION.AddNature => ATTRIBUTE.Nature,
        OPTION.AddLightning => ATTRIBUTE.Lightning,
        _ => (ATTRIBUTE)Info.GetRandom(0, 4),
    };

    /// <summary>Builds the current pick's list of cards (nothing is shown until <see cref="ShowSkill"/>).</summary>
    public void UpdateSkill()
    {
        // GetRuneSkill and GetAddSkill remove the option they return, so a deal uses up one, and
        // Next chains another pick while any is left. Runes go before adds, in the order of
        // RUNE_SKILLS: options RuneNature and RuneFire deal Fire first, then Nature.
        var skills = Skills;
        bRuneSkill = false;
        ATTRIBUTE attribute;
        if (ActiveRuneSkill())
        {
            bRuneSkill = bIncluedEtcSkill = true;
            attribute = RuneAttribute(GetRuneSkill());
        }
        else if (ActiveOptionSkill())
        {
            bIncluedEtcSkill = true;
            attribute = AddAttribute(GetAddSkill());
        }
        else attribute = Main?.CurrentSelectSkillAttribute ?? ATTRIBUTE.None;

        // Read after the options, so a tutorial offer overrides the attribute they gave, though
        // the option is already used up.
        tutorialOffer = skills.NextTutorialOffer();
        if (tutorialOffer != null) attribute = (ATTRIBUTE)tutorialOffer.Attribute;
        ShowSkillAttribute = attribute;
        ShowSkillAttributeNum = (int)attribute;
        if (attribute == ATTRIBUTE.DoubleStar) skills.UseDoubleStar();
        UpdateHeader();

        // The three lists must be emptied along with the slot count: the next draws rewrite the
        // same SkillNumber objects, and a list left filled would see its old entries change.
        ListSkillNum.Clear();
        ListIgnoreSkillNum.Clear();
        ListCounterSkillNum.Clear();
        _drawnUsed = 0;
        // Filled before the first draw, since the ignore list only holds back skills that are in
        // it when the draw is made.
        CorruptedSkill.GetCorruptedSkill(ListIgnoreSkillNum);

        var main = Main;
        // Moon is tested first, so it gives Upgrade even on a named score.
        var type = attribute == ATTRIBUTE.Moon ? ManagerSkill.SELECT_SKILLTYPE.Upgrade
            : main != null && main.GetScoreNamed(main.CurrentScoreNum) ? ManagerSkill.SELECT_SKILLTYPE.HighSkill
            : ManagerSkill.SELECT_SKILLTYPE.NorSkill;

        // Leaves early: a tutorial deal takes no altar card, no grade options, no tutorial reserve
        // and no Lucky grade here.
        if (tutorialOffer != null)
        {
            BuildTutorialCards(type);
            return;
        }
        // Sun deals at most two cards, both raised to Hero, and skips the altar and the grade
        // options. A null draw is dropped by AddSkillCandidate.
        if (attribute == ATTRIBUTE.Sun)
        {
            for (int i = 0; i < 2; i++)
            {
                var card = GetSelectRandomSkillNum(type, CounterLimit);
                if (card != null) card.Grade = ManagerSkill.SKILLGRADE.Hero;
                AddSkillCandidate(card, true);
            }
        }
        else
        {
            // The altar swaps the cards before grading, so its single card goes through the rune
            // or option grades like a drawn one.
            BuildCards(type);
            ApplyAltar(type);
            if (bRuneSkill) ApplyRuneGrades();
            else UpdateSkillGrade();
        }
        // Replacement cards arrive after grading, so they keep the grade they were drawn with. The
        // Lucky potion comes last so that it reaches them too and overrides earlier grades.
        ReserveTutorialSkills();
        if (UiPotionStore.IsActive(UiPotionStore.PotionType.Lucky))
            foreach (var card in ListSkillNum)
                if (card.Attribute == ATTRIBUTE.DoubleStar) card.Grade = ManagerSkill.SKILLGRADE.Lengend;
    }

    /// <summary>
    /// Fills the offer's slots in order. A rolled slot draws with ShowSkillAttribute, which
    /// UpdateSkill has just set to the offer's attribute; a fixed slot takes its skill number and
    /// grade from the offer.
    /// </summary>
    void BuildTutorialCards(ManagerSkill.SELECT_SKILLTYPE type)
    {
        var offer = tutorialOffer;
        var attribute = (ATTRIBUTE)offer.Attribute;
        for (int i = 0; i < TutorialSkillOffer.SlotCount; i++)
        {
            if (offer.RollsSkill(i))
            {
                var card = GetSelectRandomSkillNum(type, CounterLimit);
                // A failed roll leaves its slot out, so the deal can be shorter than SlotCount.
                if (card == null) continue;
                // RandomGrade marks a slot without a fixed grade: a card already owned rolls one
                // afresh, while a New card keeps the grade it was drawn with.
                if (offer.Grades[i] != TutorialSkillOffer.RandomGrade) card.Grade = (ManagerSkill.SKILLGRADE)offer.Grades[i];
                else if (card.State != SkillNumber.STATE.New)
                    card.Grade = (ManagerSkill.SKILLGRADE)ManagerSkill.GetRandomGrade(type, card.Attribute, card.SkillNum);
                AddSkillCandidate(card, true);
                continue;
            }
            AddSkillCandidate(KeptCard(attribute, offer.Numbers[i], (ManagerSkill.SKILLGRADE)offer.Grades[i]), true);
        }
    }

    /// <summary>Three cards (two with few counter skills in hard mode's two-card option, four with ShowSkillFour); nature leads with the heal card.</summary>
    void BuildCards(ManagerSkill.SELECT_SKILLTYPE type)
    {
        // n is the number of cards wanted, m the counter limit for their draws. ShowSkillFour is
        // read after the hard mode option and wins on the count, giving n = 4 while m stays 1.
        int n = 3, m = CounterLimit;
        if (Main?.GetBattleMode() == BATTLEMODE.Hard && UiHardModeOption.GetHardModeOption(UiHardModeOption.HARDMODE_OPTOIN.SelectSkillCountTwo))
        {
            n = 2;
            m = 1;
        }
        if (Has(OPTION.ShowSkillFour)) n = 4;
        if (!AddSkillPriorty(ShowSkillAttribute)) AddSkillCandidate(GetSelectRandomSkillNum(type, m), true);
        AddSkillCandidate(GetSelectRandomSkillNum(type, m), true);
        // The third and fourth draws are made only if the earlier ones all gave a card: when two
        // draws yield one card, Count is 1 and both are skipped.
        if (n >= 3 && ListSkillNum.Count >= 2) AddSkillCandidate(GetSelectRandomSkillNum(type, m), true);
        if (n == 4 && ListSkillNum.Count >= 3) AddSkillCandidate(GetSelectRandomSkillNum(type, m), true);
    }

    /// <summary>
    /// Replaces the whole deal with the altar's one skill; a negative number means no altar for
    /// this attribute. The replaced cards stay in the ignore list, and KeptCard takes a fresh slot,
    /// so none of them is overwritten.
    /// </summary>
    void ApplyAltar(ManagerSkill.SELECT_SKILLTYPE type)
    {
        int altar = UiAltarAttribute.GetActiveAttributeSkill(ShowSkillAttribute);
        if (altar < 0) return;
        ListSkillNum.Clear();
        ListSkillNum.Add(KeptCard(ShowSkillAttribute, altar, (ManagerSkill.SKILLGRADE)ManagerSkill.GetRandomGrade(type, ShowSkillAttribute, altar)));
    }

    /// <summary>
    /// The manager fills one grade per card, by index. A card with the counter set effect takes the
    /// higher of the two grades: drawn at 2 and rolled 1, it stays at 2; another card would drop to
    /// 1.
    /// </summary>
    void ApplyRuneGrades()
    {
        var grades = new int[ListSkillNum.Count];
        ManagerSkill.GetRunSkillGrade(ShowSkillAttributeNum, grades);
        for (int i = 0; i < ListSkillNum.Count; i++)
        {
            var card = ListSkillNum[i];
            int g = grades[i];
            if (ManagerSkill.HasCounterSkillSetEffect(card.Attribute, card.SkillNum)) g = Math.Max(g, (int)card.Grade);
            card.Grade = (ManagerSkill.SKILLGRADE)g;
        }
    }

    /// <summary>Grade options of non-rune picks other than Sun.</summary>
    public void UpdateSkillGrade()
    {
        // Hard mode's option wins over the grade options: cards go to the owned grade, except
        // those with the counter set effect, and the method ends there. Moon picks are exempt from
        // it.
        var skills = Skills;
        bool hardNor = Main?.GetBattleMode() == BATTLEMODE.Hard && ShowSkillAttribute != ATTRIBUTE.Moon
            && UiHardModeOption.GetHardModeOption(UiHardModeOption.HARDMODE_OPTOIN.SkillGradeNor);
        if (hardNor)
        {
            foreach (var card in ListSkillNum)
                if (!ManagerSkill.HasCounterSkillSetEffect(card.Attribute, card.SkillNum)) card.Grade = Owned(skills, card);
            return;
        }
        if (!ActiveOptionChangeGrade()) return;
        // AllGrade0 is tested before AllGrade1, and both before the GradeUp options, so only the
        // first match sets a card's base grade.
        foreach (var card in ListSkillNum)
        {
            if (Has(OPTION.AllGrade0))
            {
                if (!ManagerSkill.HasCounterSkillSetEffect(card.Attribute, card.SkillNum)) card.Grade = Owned(skills, card);
            }
            else if (Has(OPTION.AllGrade1))
            {
                // Magic is the floor: an owned Hero card stays Hero, while a New card becomes
                // Magic whatever grade was found.
                var g = Owned(skills, card);
                if (card.State == SkillNumber.STATE.New || g < ManagerSkill.SKILLGRADE.Magic) g = ManagerSkill.SKILLGRADE.Magic;
                card.Grade = g;
            }
            else if (Has(OPTION.GradeUp_Count1) || Has(OPTION.GradeUp_Count2)) card.Grade = Owned(skills, card);
        }
        // Raises k different positions among the first three by one step, on top of the base grade
        // set above. A position past the end of a short deal is skipped, and a card above Hero is
        // left alone so the grade cannot run past the top.
        int k = Has(OPTION.GradeUp_Count1) ? 1 : Has(OPTION.GradeUp_Count2) ? 2 : 0;
        if (k == 0) return;
        foreach (int i in Info.GetRandomUniqueItems(new List<int> { 0, 1, 2 }, k))
            if (i < ListSkillNum.Count && ListSkillNum[i].Grade <= ManagerSkill.SKILLGRADE.Hero) ListSkillNum[i].Grade++;
    }

    static ManagerSkill.SKILLGRADE Owned(ManagerSkill skills, SkillNumber card) =>
        (ManagerSkill.SKILLGRADE)skills.GetBattleSkillGrade(OBJTYPE.Player, card.Attribute, card.SkillNum);

    // with the window: a lambda holding the manager would be made at every deal, offers or not
    readonly Predicate<SkillNumber> TutorialCard = c => Skills.IsTutorialSkill(c.Attribute, c.SkillNum);

    /// <summary>
    /// While tutorial offers remain, takes their skills out of an ordinary deal and draws as many
    /// replacements. The remaining cards go into the ignore list first, because an altar card was
    /// added without it and could otherwise be drawn twice.
    /// </summary>
    void ReserveTutorialSkills()
    {
        var skills = Skills;
        if (!skills.HasTutorialOffers()) return;
        int removed = ListSkillNum.RemoveAll(TutorialCard);
        foreach (var card in ListSkillNum)
            if (!ListIgnoreSkillNum.Contains(card)) ListIgnoreSkillNum.Add(card);
        var type = ManagerSkill.SELECT_SKILLTYPE.NorSkill;
        // Stops at the first draw that gives nothing, so the deal may end up smaller.
        for (int i = 0; i < removed; i++)
            if (!AddSkillCandidate(GetSelectRandomSkillNum(type, CounterLimit), true)) break;
        // Last resort for an empty deal: attributes 0 to 3 are tried in turn until one yields a
        // card. That card's attribute can differ from the one in the header.
        if (ListSkillNum.Count > 0) return;
        for (int a = 0; a <= 3; a++)
            if (AddSkillCandidate(skills.GetRandomSkillNum((ATTRIBUTE)a, type, ManagerSkill.SELECT_OPTION.None, CounterLimit, ListIgnoreSkillNum), true)) break;
    }

    // The deal's cards, kept with the window: each deal rewrites them from the first, and no slot
    // serves twice in one deal (a card left out still stands in the ignore list).
    readonly List<SkillNumber> _drawn = new();
    /// <summary>
    /// Count of slots taken in this deal, and so also the index of the next free one; it must not
    /// exceed _drawn.Count.
    /// </summary>
    int _drawnUsed;

    /// <summary>
    /// Only hands out the slot; the caller must advance _drawnUsed once the card is really used.
    /// The list grows when all its slots are taken: with 3 kept and 3 used, a fourth is made.
    /// </summary>
    SkillNumber NextSlot()
    {
        if (_drawnUsed == _drawn.Count) _drawn.Add(new SkillNumber());
        return _drawn[_drawnUsed];
    }

    // A fixed card (a tutorial's, the heal, an altar's): a new skill at level 0 on the next kept card.
    SkillNumber KeptCard(ATTRIBUTE attribute, int skillNum, ManagerSkill.SKILLGRADE grade)
    {
        var card = NextSlot();
        _drawnUsed++;
        card.Init(attribute, skillNum, grade, 0, ManagerSkill.SKILLSOURCE.Battle, SkillNumber.STATE.New);
        return card;
    }

    /// <summary>
    /// Offers the next slot to the manager for the draw. A null result leaves the count as it was,
    /// so the same slot serves the following draw.
    /// </summary>
    SkillNumber GetSelectRandomSkillNum(ManagerSkill.SELECT_SKILLTYPE type, int maxCounter)
    {
        var card = Skills.GetRandomSkillNum(ShowSkillAttribute, type, ManagerSkill.SELECT_OPTION.None, maxCounter, ListIgnoreSkillNum, ListCounterSkillNum,
            NextSlot());
        if (card != null) _drawnUsed++;
        return card;
    }

    /// <summary>
    /// Accepts null and answers false, so a draw's result can be passed straight in. The card joins
    /// the counter list whether or not it is a counter skill, and later draws receive that list.
    /// </summary>
    bool AddSkillCandidate(SkillNumber card, bool addIgnore)
    {
        if (card == null) return false;
        ListSkillNum.Add(card);
        if (addIgnore) ListIgnoreSkillNum.Add(card);
        ListCounterSkillNum.Add(card);
        return true;
    }

    /// <summary>
    /// True means the first card is already placed and BuildCards must skip its first random draw.
    /// Nature skill 0 is the one AddSkill turns into a heal.
    /// </summary>
    bool AddSkillPriorty(ATTRIBUTE attribute)
    {
        if (attribute != ATTRIBUTE.Nature) return false;
        AddSkillCandidate(KeptCard(ATTRIBUTE.Nature, 0, ManagerSkill.SKILLGRADE.Nor), true);
        return true;
    }

    /// <summary>
    /// Hides the explanations and the previous deal's cards before the new attribute appears. An
    /// attribute without an entry in ColorAttribute leaves the background colours as they were.
    /// </summary>
    void UpdateHeader()
    {
        foreach (var g in GoExplain) g?.SetActive(false);
        foreach (var card in scSkill) card?.Object.SetActive(false);
        GoAttribute?.SetActive(true);
        int a = ShowSkillAttributeNum;
        if (ImgAttribute != null) ImgAttribute.Sprite = Manager.GetImgByAttributeIcon(ShowSkillAttribute);
        var colors = Main?.ColorAttribute;
        if (colors != null && a >= 0 && a < colors.Length)
        {
            if (ImgAttributeBg != null) ImgAttributeBg.Color = colors[a];
            if (ImgTitleBg != null) ImgTitleBg.Color = colors[a];
        }
        if (TextAttributeName != null) TextAttributeName.Text = TextLocalization.GetTextAttribute(0, ShowSkillAttribute);
        if (TextAttributeExplain != null) TextAttributeExplain.Text = TextLocalization.GetTextAttributeExplain(ShowSkillAttribute);
    }

    // ---- layout ----

    // with the window, not at the first deal
    readonly Predicate<SkillNumber> NoCard = c => c == null;

    public void ShowSkill()
    {
        // Nulls go first so that the count, the layout and the callbacks' indices all agree.
        ListSkillNum.RemoveAll(NoCard);
        int count = ListSkillNum.Count;
        if (TmRootSkill != null)
        {
            // The root moves left by 300 for every card after the first. Four cards are drawn at
            // 0.8, so the shift is 3 × 300 × 0.8 = 720.
            float x = count switch { 1 => 0, 2 => -300, 3 => -600, 4 => -720, _ => -600 };
            float s = count == 4 ? 0.8f : 1f;
            TmRootSkill.LocalScale = new Vector3(s, s, 1);
            TmRootSkill.LocalPosition = new Vector3(x, -491, 0);
        }
        for (int i = 0; i < scSkill.Length; i++)
        {
            if (i < count) ShowSkillCard(i);
            else scSkill[i]?.Object.SetActive(false);
        }
        // At most one refresh button is lit. A free refresh has no button of its own: it borrows
        // the second, or the first if there is only one.
        int kind = GetReflesh();
        for (int i = 0; i < GoReflesh.Length; i++)
        {
            bool on = kind switch
            {
                RefleshAd => i == 0,
                RefleshPackage => i == 1,
                RefleshFree => GoReflesh.Length >= 2 ? i == 1 : i == 0,
                _ => false,
            };
            GoReflesh[i]?.SetActive(on);
        }
    }

    // The cards' callbacks, made once: a pick shows its cards several times.
    Action<int> _onShowExplain, _onSelect;
    Action<int, int> _onGradeUp;

    public void ShowSkillCard(int i)
    {
        // Out-of-range indices are ignored, so callers may loop over the whole card list even if
        // the window has fewer card views.
        if (i < 0 || i >= scSkill.Length || i >= ListSkillNum.Count || scSkill[i] == null) return;
        var card = ListSkillNum[i];
        scSkill[i].Show(i, ShowSkillAttribute, card.Attribute, card, _onShowExplain ??= ACTION_ShowExplain, _onSelect ??= ACTION_Select, _onGradeUp ??= ACTION_GradeUp);
        // Must follow Show, so that the button ends up hidden whatever Show did with it.
        if (tutorialOffer != null) scSkill[i].GoBtnGradeUp?.SetActive(false);
    }

    // ---- refresh ----

    public int GetReflesh()
    {
        // The order of tests is the priority. An offer blocks refreshing outright; the free kind
        // beats NoReflash and runes; the subscription's refresh is used before the ad.
        if (tutorialOffer != null) return RefleshNone;
        if (Has(OPTION.DummyInfiniteRefresh) || Main?.MapType == ManagerMap.MAPTYPE.DummyBattle) return RefleshFree;
        if (Has(OPTION.NoReflash) || bRuneSkill) return RefleshNone;
        // bRefleshPackage lasts until Init, so a subscriber gets this kind once and then falls
        // through to the ad test.
        if (UiSubscription.GetPurchase(UiSubscription.TYPE.Gem400_30days) && !bRefleshPackage) return RefleshPackage;
        if (!ExcelData.GetOpenContent(OPENCONTENT.skill_refleshad) || bRefleshAd) return RefleshNone;
        // Without the option source the limit is 0 and no ad refresh is offered. With a limit of
        // 3, a stored count of 2 still allows one and 3 does not.
        int limit = ManagerFirebase.Instance?.GetGameOption(GAMEOPTIONKEY.MaxSkillRefleshCount) ?? 0;
        return SaveData.GetSaveData(SAVEKEY.CheckNumSkillRefleshCount) < limit ? RefleshAd : RefleshNone;
    }

    public void BtnReflesh()
    {
        if (Manager.GetBtnLock(Sound.UiSoundLock)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        int kind = GetReflesh();
        // A stored 1, also the default, means ask first; any other value refreshes straight away.
        if (KeyValueStore.Shared.GetInt(KEY_IGNORE_CHECK_CHANGESKILL, 1) != 1)
        {
            ACTION_Reflesh();
            return;
        }
        switch (kind)
        {
            // Only the limited kinds ask for confirmation; a free refresh goes ahead and
            // RefleshNone does nothing.
            case RefleshAd or RefleshPackage:
                UpdateIgnoreCheckChangeSkill();
                YesNoCheckChangeSkill?.ShowYes(ACTION_Reflesh, UiBgBtn.STATE.On,
                    TextLocalization.GetLocalizationText(TextRefleshAsk), TextLocalization.GetLocalizationText(TextRefleshBtn));
                break;
            case RefleshFree:
                ACTION_Reflesh();
                break;
        }
    }

    public void ACTION_Reflesh()
    {
        // Worked out again, because this also runs as the answer to the question, some time after
        // the button was pressed.
        int kind = GetReflesh();
        if (kind == RefleshNone) return;
        Sound.PlayUi(Sound.SOUNDLIST.ChangeSkillAttribute);
        if (kind == RefleshAd) ManagerAd.ShowAd(PLACE.SelectSkill, OnChangeAttribute);
        else OnChangeAttribute(true);
    }

    public void OnChangeAttribute(bool success)
    {
        // An ad that did not succeed leaves the cards and the refresh allowance untouched.
        if (!success) return;
        // Must be read before the flags change, since GetReflesh depends on them. A free refresh
        // marks nothing as used.
        int kind = GetReflesh();
        if (kind == RefleshPackage) bRefleshPackage = true;
        else if (kind == RefleshAd)
        {
            SaveData.AddSaveData(SAVEKEY.CheckNumSkillRefleshCount, 1, SAVETYPE.DB);
            bRefleshAd = true;
        }
        // Comes before UpdateSkill, which takes its attribute from Main when no option or offer
        // sets one.
        Main?.ChangeAttribute(ShowSkillAttribute);
        // Cleared for the new deal; UpdateSkill sets it again if that deal uses a rune or add
        // option.
        bIncluedEtcSkill = false;
        UpdateSkill();
        ShowSkill();
    }

    public void BtnIgnoreCheckChangeSkill()
    {
        if (Manager.GetBtnLock(Sound.UiSoundLock)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        int now = KeyValueStore.Shared.GetInt(KEY_IGNORE_CHECK_CHANGESKILL, 1);
        KeyValueStore.Shared.SetInt(KEY_IGNORE_CHECK_CHANGESKILL, now == 1 ? 0 : 1);
        UpdateIgnoreCheckChangeSkill();
    }

    /// <summary>
    /// The mark is lit when the stored value is 0, that is, when the question is skipped.
    /// </summary>
    void UpdateIgnoreCheckChangeSkill() =>
        GoIgnoreCheckChangeSkill?.SetActive(KeyValueStore.Shared.GetInt(KEY_IGNORE_CHECK_CHANGESKILL, 1) == 0);

    // ---- card callbacks ----

    bool Valid(int i) => i >= 0 && i < ListSkillNum.Count && ListSkillNum[i] != null;

    public void ACTION_ShowExplain(int i)
    {
        if (!Valid(i)) return;
        // The other cards are drawn again through Show; the previewed one is left as it is.
        for (int k = 0; k < ListSkillNum.Count; k++) if (k != i) ShowSkillCard(k);
        GoAttribute?.SetActive(false);
        GoCombine?.SetActive(false);
        var card = ListSkillNum[i];
        SkillNumber owned = null, other = null;
        if (ManagerSkill.GetCountSkill(card.Attribute, card.SkillNum))
        {
            // Counter skills come in types 1 and 2. owned is the player's skill of the card's own
            // type, other the one of the opposite type; both stay null for an ordinary card.
            int t = ManagerSkill.GetCountSkillType(card.Attribute, card.SkillNum);
            owned = Skills.GetHaveCountSkill(OBJTYPE.Player, card.Attribute, t);
            other = Skills.GetHaveCountSkill(OBJTYPE.Player, card.Attribute, t == 1 ? 2 : 1);
        }
        // A different skill of the same type is already held: panel 1 shows it beside the new
        // card, held one first, and the title gives way.
        if (owned != null && owned.SkillNum != card.SkillNum)
        {
            GoTitle?.SetActive(false);
            ShowExplainPanel(1);
            if (scSkillExplainChagne.Length > 1)
            {
                scSkillExplainChagne[0]?.Show(owned.Attribute, owned);
                scSkillExplainChagne[1]?.Show(card.Attribute, card);
            }
            return;
        }
        GoTitle?.SetActive(true);
        ShowExplainPanel(0);
        scSkillExplain?.Show(card.Attribute, card);
        // The combine hint appears only when the player holds the opposite type and nothing of
        // this one, so taking the card would complete the pair.
        if (owned == null && other != null)
        {
            GoCombine?.SetActive(true);
            string name = Info.RemoveLineBreaks(Manager.GetSkillName(card.Attribute, card, false, false));
            var green = Main?.ColorGreen ?? new Rgba(112, 230, 96);
            if (TextCombineCounterSkill != null)
                TextCombineCounterSkill.Text = TextLocalization.GetLocalizationText(TextCombine)
                    .Replace("{0}", Info.GetTextColor(name, green)).Replace("{1}", Info.GetTextColor("?%", green));
        }
    }

    /// <summary>
    /// Lights one panel and hides the rest; an index outside the array hides them all.
    /// </summary>
    void ShowExplainPanel(int index)
    {
        for (int k = 0; k < GoExplain.Length; k++) GoExplain[k]?.SetActive(k == index);
    }

    public void ACTION_Select(int i)
    {
        if (!Valid(i)) return;
        Sound.PlayUi(Sound.SOUNDLIST.SelectSkill);
        foreach (var g in GoReflesh) g?.SetActive(false);
        for (int k = 0; k < scSkill.Length; k++)
        {
            if (scSkill[k] == null) continue;
            if (k == i) scSkill[k].GoFinalSelect?.SetActive(true);
            else scSkill[k].Object.SetActive(false);
        }
        // Blocks further touches during SelectDelay, so a second card cannot be taken. Close or
        // EndRuneSkill lifts the lock.
        Main?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, true);
        var skills = Skills;
        skills.AddSkillSelectCount(ShowSkillAttribute);
        var card = ListSkillNum[i];
        // Logged before AddSkill, which may still change the card's grade.
        EventLogRuntime.Track(GameEventKind.SkillSelected, null, [(int)card.Attribute, card.SkillNum, (int)card.Grade, i]);
        // A tutorial card keeps its offered grade even under the Lucky potion.
        AddSkill(card, ManagerSkill.SKILLSOURCE.Battle, tutorialOffer != null);
        skills.UpdateStat(false);
        // Notes whether rune or add options remain, then waits a second before the next deal or
        // the close.
        Next(SelectDelay);
        if (Main?.GetBattleMode() == BATTLEMODE.Hard) UiHardModeOptionIconCtl.UpdateAttributeCount();
    }

    public void ACTION_GradeUp(int i, int g)
    {
        if (!Valid(i)) return;
        Sound.PlayUi(Sound.SOUNDLIST.SelectSkill);
        // Changes the card in the list itself, so a later select gives the raised grade.
        ListSkillNum[i].Grade = (ManagerSkill.SKILLGRADE)Math.Clamp(g, 0, 3);
        for (int k = 0; k < ListSkillNum.Count; k++) ShowSkillCard(k);
        // The effect index is one below the requested grade: g = 1 plays effect 0 and g = 2 effect
        // 1, while g = 0 plays none.
        int fx = g - 1;
        if (fx >= 0 && fx < GoFxGradeUp.Length && GoFxGradeUp[fx] != null && i < scSkill.Length && scSkill[i] != null)
        {
            GoFxGradeUp[fx].SetActive(true);
            GoFxGradeUp[fx].Transform.Position = scSkill[i].Transform.Position;
        }
        // Opened again last so that the explanation shows the new grade.
        ACTION_ShowExplain(i);
    }

    // ---- cancel ----

    public void UpdateCancle()
    {
        GoBtnCancle?.SetActive(true);
        // Below one coin the amount is hidden and both texts keep their old content.
        int c = UiBattleStoreUpgrade.GetCancleCoin();
        GoCancleCoin?.SetActive(c >= 1);
        if (c < 1) return;
        if (TextCancleCoin != null) TextCancleCoin.Text = "+" + c;
        if (TextTotalCoin != null) TextTotalCoin.Text = "(" + UiBattleStore.BattleStoreCoin + ")";
    }

    public void BtnCancle()
    {
        if (Manager.GetBtnLock(Sound.UiSoundLock)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        int c = UiBattleStoreUpgrade.GetCancleCoin();
        if (c > 0)
        {
            UiBattleStore.AddCoinCount(c);
            // Called after the coins are added so the shown total includes them.
            UpdateCancle();
        }
        // With no delay the routine's first step runs inside this call, so the window closes or
        // the next chained pick is dealt at once. Cancelling gives up only the current pick.
        Next(0);
    }

    // ---- giving the skill ----

    /// <summary>The one road by which a card becomes the hero's skill (the battle shop takes it too).</summary>
    public static void AddSkill(SkillNumber card, ManagerSkill.SKILLSOURCE source, bool fixedGrade)
    {
        if (card == null) return;
        var skills = ManagerSkill.Instance;
        // A fixed grade is kept, but the potion is told of the skill either way.
        if (card.Attribute == ATTRIBUTE.DoubleStar && UiPotionStore.IsActive(UiPotionStore.PotionType.Lucky))
        {
            if (!fixedGrade) card.Grade = ManagerSkill.SKILLGRADE.Lengend;
            UiPotionStore.OnLuckySkillAcquired();
        }
        if (card.Attribute == ATTRIBUTE.Nature && card.SkillNum == 0)
        {
            // The amount is worked out now from the card's grade and applied a second later. The
            // heal itself is not stored as a skill; HealMarkerSkill is added in its place.
            Main?.DelayAction(1f, DelayAction_Heal, ManagerSkill.GetHealValue((int)card.Grade));
            skills.AddBattleSkill(OBJTYPE.Player, ATTRIBUTE.Nature, ManagerSkill.HealMarkerSkill, ManagerSkill.SKILLGRADE.Nor, 0, source);
            return;
        }
        // A value of 0 heals nothing: the delayed call only refreshes the hero's HP and its
        // display.
        if (card.Attribute == ATTRIBUTE.Nature && card.SkillNum == 1) Main?.DelayAction(1.5f, DelayAction_Heal, 0);
        skills.AddBattleSkill(OBJTYPE.Player, card.Attribute, card.SkillNum, card.Grade, card.Lv, source);
        if (card.Attribute != ATTRIBUTE.Radiance) return;
        FullCharge(ManagerSkill.GetSkillInfo(OBJTYPE.Player, ATTRIBUTE.Radiance).GetChild(SkillInfo.INFO.FlashSlash));
        // Both records are asked for the whole RadianceUps list; FullCharge passes over a null
        // entry.
        foreach (var a in RadianceRows)
        {
            var record = ManagerSkill.GetSkillInfo(OBJTYPE.Player, a);
            foreach (var info in RadianceUps) FullCharge(record.GetChild(info));
        }
    }

    // A radiance card fills the radiance counter skills' charge at once.
    static void FullCharge(SkillInfoChild entry)
    {
        if (entry != null) entry.CurrentSpawnPoint = 99;
    }

    static readonly ATTRIBUTE[] RadianceRows = { ATTRIBUTE.Fire, ATTRIBUTE.Water };

    static readonly SkillInfo.INFO[] RadianceUps =
    {
        SkillInfo.INFO.RadianceCounterSkillUp_FireHand, SkillInfo.INFO.RadianceCounterSkillUp_Ring, SkillInfo.INFO.RadianceCounterSkillUp_Shouting,
        SkillInfo.INFO.RadianceCounterSkillUp_WaterDash, SkillInfo.INFO.RadianceCounterSkillUp_Wave,
    };

    /// <summary>The heal card's heal: HP refreshed, then value thousandths of a percent of the maximum.</summary>
    public static void DelayAction_Heal(int value)
    {
        // The hero is looked up when the delay ends, so nothing happens if there is none by then.
        // A value of 25000 is 25 percent, and HealByPercent receives 0.25.
        var hero = Main?.UnitPlayer;
        if (hero == null) return;
        hero.UpdateTotalHp();
        hero.ShowHp(false);
        if (value > 0) hero.HealByPercent(value * 0.001f * 0.01f);
    }

    /// <summary>Editor preview: the header and cards from the current fields, no refresh buttons.</summary>
    public void EDIT_ShowSkill()
    {
        // The refresh buttons are hidden last because ShowSkill may light one.
        UpdateHeader();
        ShowSkill();
        foreach (var g in GoReflesh) g?.SetActive(false);
    }
}
