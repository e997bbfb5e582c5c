/*
 * Runs the guild founding and edit page: Show fills the inputs and picks the layout, and OnUpdate
 * repaints the counters and the found button on a timer. BtnCreate checks the input, locks the
 * screen and starts the founding; ACTION_EndCreateGuild then sends three writes whose answers meet
 * in CreateEnd. From there the path goes through the charge to IE_CreateEnd, or through RollBack,
 * and both end in EndLocks. The Create fields carry one attempt's state between these callbacks,
 * so they must be reset before a new one starts. Editing is separate: BtnEditInfo sends the new
 * values, copies them into the loaded record and returns to the information page.
 */
using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;

namespace Game;

/// <summary>
/// The hub's founding page (a guest) and the master's edit page. A founding writes the guild
/// ("_INFO_"), then its list entry, the founder's key and member record, and only then pays its 500
/// gems at place 2205, waiting for the answer: a failed follow-up write or a refused charge takes the
/// founding back (the founder leaves its own unpaid guild, which the server removes with no lock), so
/// no guild is left behind and none is free. The back end removes one still unpaid after 60 s.
/// </summary>
public partial class UiGuildCreateOrEdit : RootObj
{
    /// <summary>
    /// Taken from the shared rules so that the price shown, the gem check and the charge all use
    /// one number.
    /// </summary>
    public const int Price = Backend.Rules.GuildRules.FoundPrice;
    public const int NameMin = 2, NameMax = 12, NameShown = 10, ExplainMax = 100, RuleStageMax = 20;
    public const int TextRuleStage = 155, TextNameHint = 409, TextRuleOpen = 649, TextRuleApproval = 650, TextRuleNoStage = 652,
        TextNameTaken = 654, TextCreateFailed = 655, TextJoinLocked = 695, TextForbidden = 946;
    public const string LogCreate = "길드 생성";
    /// <summary>
    /// Both are in seconds of real time: the pause between repaints, and how long the locks stay on
    /// after a paid founding.
    /// </summary>
    public const float RefreshSeconds = 0.2f, CreateEndDelay = 3;

    public SceneObject[] GoBtnType = Array.Empty<SceneObject>();
    public SceneObject GoIsCreateGuild;
    public UiLabel TextPriceCreate;
    public UiBgBtn UiBtnBgCreate;
    public UiImage ImgMark, ImgGem;
    public UiInputField scInputFieldName, scInputFieldExplain;
    public UiLabel TextLengthMax_Name, TextLengthMax_Explain;
    public UiLabel TextRule_Join, TextRule_Chapter;
    public SceneObject[] GoBtnChangeRule_Join = Array.Empty<SceneObject>(), GoBtnChangeRoule_Chatper = Array.Empty<SceneObject>();
    /// <summary>
    /// RuleNum_Join is 0 (open) or 1 (approval), and RuleNum_Stage runs from 0 (no demand) to
    /// RuleStageMax. Step keeps both in range, while Show takes its arguments as given. GuildLv
    /// chooses the mark and is saved under "mark".
    /// </summary>
    public int RuleNum_Join, RuleNum_Stage, GuildLv;
    public UiGuild.SHOWTYPE Type;
    public float CheckTimeCreateBtn;
    /// <summary>
    /// The result of each follow-up write. False can also mean that no answer has come yet, so read
    /// these only once the matching CreateDone flag is set.
    /// </summary>
    public bool CreateState_Key, CreateState_Preivew, CreateState_Poeple;
    public bool CreateDone_Key, CreateDone_Preivew, CreateDone_Poeple;
    /// <summary>
    /// Makes the end of an attempt run once, whichever callback gets there first.
    /// </summary>
    public bool CreateEndHandled;
    /// <summary>The guild being founded (its key and name), for the charge and a roll-back.</summary>
    public string CreateGuildKey = "", CreateGuildName = "";

    static ManagerFirebase Mf => ManagerFirebase.Instance;
    static Manager Main => Manager.Instance;

    string NameText => scInputFieldName?.Text ?? "";
    string ExplainText => scInputFieldExplain?.Text ?? "";

    // ---- opening ---------------------------------------------------------------------------------

    public void Show(UiGuild.SHOWTYPE type) => Show(type, "", "", 0, 0, 0);

    public void Show(UiGuild.SHOWTYPE type, string name, string explain, int ruleJoin, int ruleLv, int guildLv)
    {
        Object.SetActive(true);
        GoIsCreateGuild?.SetActive(false);
        RuleNum_Join = ruleJoin;
        RuleNum_Stage = ruleLv;
        GuildLv = guildLv;
        Type = type;
        // Editing keeps the name fixed: the field shows it but takes no input, and BtnEditInfo
        // does not send it. The founding branch has to switch the field on again, because the same
        // page object serves both uses.
        if (type != UiGuild.SHOWTYPE.Guest)
        {
            if (scInputFieldName != null)
            {
                scInputFieldName.Interactable = false;
                scInputFieldName.Text = name ?? "";
            }
            if (scInputFieldExplain != null) scInputFieldExplain.Text = explain ?? "";
            // The information page is put away while editing; ShowInfoAgain brings it back after
            // saving or cancelling.
            SC.Instance?.scUiGuild?.scUiGuildInfo?.Hide();
            SetLayout(1);
        }
        else
        {
            SetLayout(0);
            if (scInputFieldName != null)
            {
                scInputFieldName.Interactable = true;
                // the hint is the empty field's placeholder, so it never counts as a name
                scInputFieldName.Text = "";
            }
            if (TextPriceCreate != null) TextPriceCreate.Text = Price.ToString(CultureInfo.InvariantCulture);
            if (ImgGem != null) ImgGem.Sprite = Manager.GetImgBySaveKey(SAVEKEY.Gem);
            if (scInputFieldExplain != null) scInputFieldExplain.Text = "";
        }
        UpdateRuleJoin();
        UpdateRuleStage();
        CheckCreateNameLenght();
        CheckCreateExplainLength();
        UpdateMark();
        // The timer restarts and the button is painted at once, so it does not show an old state
        // for the first 0.2 seconds.
        CheckTimeCreateBtn = 0;
        RefreshCreateButton();
    }

    void SetLayout(int index)
    {
        for (int i = 0; i < GoBtnType.Length; i++) GoBtnType[i]?.SetActive(i == index);
    }

    public override void Hide() => Object.SetActive(false);

    protected override void OnUpdate()
    {
        CheckTimeCreateBtn += Time.RealDeltaTime;
        // Polling catches typed text and gem changes alike, without either having to notify this
        // page.
        if (CheckTimeCreateBtn < RefreshSeconds) return;
        CheckTimeCreateBtn = 0;
        RefreshCreateButton();
        CheckCreateNameLenght();
        CheckCreateExplainLength();
    }

    void RefreshCreateButton()
    {
        if (Type != UiGuild.SHOWTYPE.Guest) return;
        // Passes false because this runs about five times a second, and a forbidden word would
        // otherwise raise its message on each pass.
        UiBtnBgCreate?.Show(SaveData.GetSaveData(SAVEKEY.Gem) >= Price && CheckPossibility(false) ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
    }

    // ---- checks ----------------------------------------------------------------------------------

    public bool CheckPossibility(bool showMessage)
    {
        // A length refusal returns false with no message, since the red counter is the hint; only
        // a forbidden word has a text to show.
        int refusal = CheckNameAndExplain(NameText, ExplainText, ExcelData.Instance?.scExcelData_ForbiddenWord);
        if (refusal == TextForbidden && showMessage) Main?.ShowMessage(TextLocalization.GetLocalizationText(TextForbidden));
        return refusal == 0;
    }

    /// <summary>0 when the name and explanation may found a guild; -1 a length out of range (no message); else the text that refuses them.</summary>
    public static int CheckNameAndExplain(string name, string explain, ExcelData_ForbiddenWord forbidden)
    {
        name ??= "";
        explain ??= "";
        if (name.Length < NameMin || name.Length > NameMax || explain.Length > ExplainMax) return -1;
        return forbidden != null && (forbidden.FindWord(name) != null || forbidden.FindWord(explain) != null) ? TextForbidden : 0;
    }

    /// <summary>A counter: the length over the shown maximum, the number red outside its range.</summary>
    public static string Counter(int length, int min, int max)
    {
        string n = length.ToString(CultureInfo.InvariantCulture);
        // Only the number before the slash is coloured. Counter(1, 2, 10) gives a red 1 followed
        // by a plain "/10", while Counter(2, 2, 10) is plain throughout. The literal colour is
        // used when no Manager exists.
        if (length < min || length > max) n = Info.GetTextColor(n, Main?.ColorRed ?? new Engine.Rendering.Rgba(255, 82, 82));
        return n + "/" + max.ToString(CultureInfo.InvariantCulture);
    }

    public void CheckCreateNameLenght()
    {
        if (TextLengthMax_Name != null) TextLengthMax_Name.Text = Counter(NameText.Length, NameMin, NameShown);
    }

    public void CheckCreateExplainLength()
    {
        if (TextLengthMax_Explain != null) TextLengthMax_Explain.Text = Counter(ExplainText.Length, 0, ExplainMax);
    }

    // ---- rules -----------------------------------------------------------------------------------

    public void UpdateRuleJoin()
    {
        if (TextRule_Join != null) TextRule_Join.Text = TextLocalization.GetLocalizationText(RuleNum_Join == 0 ? TextRuleOpen : TextRuleApproval);
        // With only two values, one arrow shows at a time: up at 0, down at 1.
        SetSteps(GoBtnChangeRule_Join, RuleNum_Join > 0, RuleNum_Join == 0);
    }

    public void UpdateRuleStage()
    {
        // The number shown is five times the stored one: 3 reads as 15, and the highest value, 20,
        // reads as 100. Zero has its own text instead of a number.
        if (TextRule_Chapter != null)
            TextRule_Chapter.Text = RuleNum_Stage == 0 ? TextLocalization.GetLocalizationText(TextRuleNoStage)
                : TextLocalization.GetLocalizationText(TextRuleStage).Replace("{0}", (RuleNum_Stage * 5).ToString(CultureInfo.InvariantCulture));
        // The up arrow stays on at the top value, where the clamp in Step leaves the number as it
        // is.
        SetSteps(GoBtnChangeRoule_Chatper, RuleNum_Stage > 0, true);
    }

    static void SetSteps(SceneObject[] steps, bool down, bool up)
    {
        if (steps.Length > 0) steps[0]?.SetActive(down);
        if (steps.Length > 1) steps[1]?.SetActive(up);
    }

    /// <summary>One step of a rule from the pressed button's number (0 down, else up), kept inside 0..max.</summary>
    public static int Step(int value, string buttonName, int max) =>
        Math.Clamp(value + (Info.GetGameObjectNametoNum(buttonName) == 0 ? -1 : 1), 0, max);

    public void BtnChangeCreateRuleJoin(SceneObject button)
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // Blink leaves the button active, so it must come before UpdateRuleJoin, which may have to
        // hide that same button. After a step from 0 to 1, the up arrow would otherwise stay
        // visible.
        Blink(button);
        RuleNum_Join = Step(RuleNum_Join, button?.Name, 1);
        UpdateRuleJoin();
    }

    public void BtnChangeCreateRuleLv(SceneObject button)
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Blink(button);
        RuleNum_Stage = Step(RuleNum_Stage, button?.Name, RuleStageMax);
        UpdateRuleStage();
    }

    static void Blink(SceneObject button)
    {
        button?.SetActive(false);
        button?.SetActive(true);
    }

    public void UpdateMark() => UiGuild.UpdateMarkImg(GuildLv, ImgMark);

    // ---- founding --------------------------------------------------------------------------------

    public static string RemainLockText(int lockTime) =>
        TextLocalization.GetLocalizationText(TextJoinLocked)
            .Replace("{0}", Info.GetTimeText_RemainTime(Info.SHOWTIMETEXT.Symbol, Math.Max(0, lockTime - ManagerFirebase.GetTimeSec()), false, true, true, true));

    public void BtnCreate()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        var mf = Mf;
        var main = Main;
        if (mf == null || main == null) return;
        // Both times are in seconds. While the player's guild lock runs, the press ends with the
        // time left and nothing is sent.
        if (ManagerFirebase.GetTimeSec() < mf.GetLockTimeGuild())
        {
            Sound.PlayUi(Sound.SOUNDLIST.Btn);
            main.ShowMessage(RemainLockText(mf.GetLockTimeGuild()));
            return;
        }
        if (!CheckPossibility(true)) return;
        if (SaveData.GetSaveData(SAVEKEY.Gem) < Price)
        {
            main.ShowMessageLack(SAVEKEY.Gem, "");
            return;
        }
        GoIsCreateGuild?.SetActive(true);
        // Clears the last attempt's answers. A CreateDone flag still set from before would let
        // CreateEnd judge the new founding before its own writes have answered.
        CreateState_Key = CreateState_Preivew = CreateState_Poeple = false;
        CreateDone_Key = CreateDone_Preivew = CreateDone_Poeple = false;
        CreateEndHandled = false;
        CreateGuildKey = CreateGuildName = "";
        // From here on, each way out has to reach EndLocks, or the screen stays blocked and the
        // back key stays off.
        main.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, true);
        main.bLockEsc = true;
        mf.CreateGuild(0, NameText.Trim(), ExplainText.Trim(), RuleNum_Join, RuleNum_Stage, GuildLv, ACTION_EndCreateGuild);
    }

    public void ACTION_EndCreateGuild(int state, string guildKey, string guildName)
    {
        var mf = Mf;
        // Success needs state 1 and a key longer than one character. Of the other results, -2 has
        // its own message for a taken name, and the rest share the general failure text.
        if (state == 1 && guildKey != null && guildKey.Length > 1 && mf != null)
        {
            // Stored before the writes are sent, because their answers can lead to RollBack, which
            // does nothing on the server without this key.
            CreateGuildKey = guildKey;
            CreateGuildName = guildName ?? "";
            string id = mf.GetGuildFireBaseId(true);
            // Lists the guild with level 0, one member and power 0, in the same argument order
            // that CheckMaster uses in UiGuildInfo to refresh the entry later.
            mf.UpdateGuildList("_GUILDPREVIEW_", guildName, 0, 1, 0, 0, ACTION_EndUpdateGuildList);
            mf.UpdateGuildKey(id, guildKey, ACTION_EndAddGuildKey);
            // Total power is capped at int.MaxValue before the cast, so a larger value is stored
            // as the maximum instead of wrapping round.
            mf.AddGuildMember(id, guildKey, mf.UserName, Manager.GetChrLv(), Manager.GetBestChapter(true), SaveData.GetSaveData(SAVEKEY.HighChapter_HardMode),
                (int)Math.Min(int.MaxValue, Manager.GetTotalPower()), 0, ManagerFirebase.GetTimeSec(), 0, ACTION_EndAddGuildPeople);
            // Clears the founder's waiting entry. No callback is given, so its result has no part
            // in CreateEnd.
            mf.DelGuildWait(id, null);
            return;
        }
        Main?.ShowMessage(TextLocalization.GetLocalizationText(state == -2 ? TextNameTaken : TextCreateFailed));
        CreateEndHandled = true;
        EndLocks();
    }

    public void ACTION_EndUpdateGuildList(bool ok)
    {
        CreateState_Preivew = ok;
        CreateDone_Preivew = true;
        CreateEnd();
    }

    public void ACTION_EndAddGuildKey(bool ok)
    {
        CreateState_Key = ok;
        CreateDone_Key = true;
        CreateEnd();
    }

    public void ACTION_EndAddGuildPeople(bool ok)
    {
        CreateState_Poeple = ok;
        CreateDone_Poeple = true;
        CreateEnd();
    }

    public void CreateEnd()
    {
        // Each of the three answers calls this, and only the last passes. If the list entry fails
        // while the member write is still open, nothing happens yet; the roll-back starts when the
        // member answer arrives, so it does not run alongside a pending write.
        if (!(CreateDone_Key && CreateDone_Preivew && CreateDone_Poeple) || CreateEndHandled) return;
        CreateEndHandled = true;
        EngineLog.Debug("[Guild Create] key=" + CreateState_Key + ", preview=" + CreateState_Preivew + ", member=" + CreateState_Poeple);
        var mf = Mf;
        if (!(CreateState_Key && CreateState_Preivew && CreateState_Poeple) || mf == null)
        {
            RollBack();
            return;
        }
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(SAVEKEY.Gem, Price);
        // The same purchase that takes the gems also adds one DungeonKeyGold.
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.DungeonKeyGold, 1);
        // A second lock on top of NoTouch while the charge is pending; EndLocks releases both.
        Main?.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, true);
        // the founding stands only once its gems are taken
        mf.PurchaseGameItem(set, PLACE.Guiild_Create, LogCreate, false, ACTION_EndCharge, null);
    }

    public void ACTION_EndCharge(bool ok)
    {
        if (!ok)
        {
            RollBack();
            return;
        }
        // the founding's line is the server's, written with the founder's member record
        StartTask(IE_CreateEnd(CreateEndDelay));
    }

    /// <summary>Takes back an unpaid founding: the founder leaves its own guild (the server removes it, no lock) and forgets the key.</summary>
    void RollBack()
    {
        var mf = Mf;
        if (mf != null && CreateGuildKey.Length > 1)
        {
            EngineLog.Info("[Guild Create] the founding of " + CreateGuildKey + " is taken back");
            mf.DelGuildKey(CreateGuildKey, mf.GetGuildFireBaseId(true), 0, null);
            mf.DropGuildKey(CreateGuildKey);
            // The local key is cleared only if it still names this founding, so the key of a
            // different guild is left alone.
            if (mf.GuildKey == CreateGuildKey)
            {
                mf.GuildKey = "";
                mf.bGuildKey = false;
            }
        }
        // Outside the key check on purpose: the player gets the message and the screen is released
        // even when there was nothing to take back.
        Main?.ShowMessage(TextLocalization.GetLocalizationText(TextCreateFailed));
        EndLocks();
    }

    void EndLocks()
    {
        // The busy panel goes first because it needs no Manager; without one there are no locks to
        // release and the method stops.
        GoIsCreateGuild?.SetActive(false);
        var main = Main;
        if (main == null) return;
        main.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, false);
        main.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, false);
        main.bLockEsc = false;
    }

    IEnumerator IE_CreateEnd(float delay)
    {
        float t = 0;
        // Adds up real frame time, so the wait lasts about three seconds at any frame rate. The
        // locks are still on during it.
        while (t < delay) { yield return null; t += Time.RealDeltaTime; }
        EndLocks();
        var hub = SC.Instance?.scUiGuild;
        if (hub == null) yield break;
        // the hub opens again in place, now on the new guild
        Main?.OffBtnLock();
        hub.Reopen();
    }

    // ---- editing ---------------------------------------------------------------------------------

    public void BtnEditInfo()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        var mf = Mf;
        var info = UiGuild.GetGuildInfo();
        if (mf == null || info == null) return;
        string explain = ExplainText;
        // Sent without a callback. The record held in memory is updated right below, so the page
        // shows the new values without another load.
        mf.UpdateGuildInfo(mf.GuildKey, new Dictionary<string, object>
        {
            ["explain"] = explain, ["mark"] = GuildLv, ["master_idhashcode"] = mf.GetGuildFireBaseIdHashCode(), ["master_uid"] = mf.GetGuildFireBaseId(true),
            ["rule_join"] = RuleNum_Join, ["rule_lv"] = RuleNum_Stage, ["server"] = ManagerFirebase.GetServerNum(),
        }, null);
        info.Explain = explain;
        info.GuildLv = GuildLv;
        info.Rule_Join = RuleNum_Join;
        info.Rule_Stage = RuleNum_Stage;
        info.Server = ManagerFirebase.GetServerNum();
        // UiGuildInfo.Show returns early for a record marked Start, so the state is set to End
        // before the page is shown again.
        info.LoadState = START_END.End;
        ShowInfoAgain(info);
    }

    public void BtnCloseEditInfo()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // Typed changes are dropped simply by showing the stored record; the next Show fills the
        // fields again.
        ShowInfoAgain(UiGuild.GetGuildInfo());
    }

    void ShowInfoAgain(GuildInfo info)
    {
        var hub = SC.Instance?.scUiGuild;
        if (hub != null)
        {
            if (info != null) hub.scUiGuildInfo?.Show(UiGuildInfo.TYPE.Member, info);
            // Menu group 1 is switched on and the others off even when there is no record, so
            // closing the editor does not leave the hub without its menu.
            for (int i = 0; i < hub.GoBtnMenuType.Length; i++) hub.GoBtnMenuType[i]?.SetActive(i == 1);
        }
        Hide();
    }
}
