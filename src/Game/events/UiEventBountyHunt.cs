/*
 * Carries a coin spend from the button to the saved keys and back to the screen. A press builds an
 * AttackRequest on the predicted state (the Action values), and QueueRequest stores it.
 * SendNextRequest, called then and on each update, turns the head into a transaction, and
 * OnRequestDone removes it or cancels the queue. AnimateAttack runs beside this and, after a kill,
 * waits for the answer before the next monster appears. The flags busy, deathPending and
 * waitForRequests tie both paths together: UpdateUi takes the monster and its hit points from the
 * saved keys when neither busy nor deathPending is set.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;
using Backend.Rules;

namespace Game;

/// <summary>
/// The bounty hunt: coins strike a chain of monsters shown in a small 3D scene behind the window.
/// Spends are optimistic: at most two wait in <see cref="requests"/>, the head sent once nothing
/// else is in flight and only while the saved keys still are what it was built on; a difference
/// or a failure cancels the queue and the window redraws from the saved keys. The quest progress
/// is read by the event table through <see cref="GetQuestProgress"/>.
/// </summary>
public partial class UiEventBountyHunt : RootUIWin
{
    public const int QuestLineCount = 8;

    /// <summary>One queued spend: the saved values it was built on and the values after it.</summary>
    public sealed class AttackRequest
    {
        /// <summary>
        /// Sent is set just before the purchase call. Completed is set by the answer whether it
        /// succeeded or not, and AnimateAttack waits for it; Success tells which it was.
        /// </summary>
        public bool Completed, Success, Sent, Upgrade;
        /// <summary>
        /// The first four are the state the spend was built on, compared with the saved keys by
        /// Matches. Cost is in coins, and the Next values are what the transaction writes.
        /// </summary>
        public int StartDay, Enemy, Damage, Level, Cost, NextEnemy, NextDamage, NextLevel;
        public PurchaseItemInfo Transaction;
        /// <summary>
        /// The window's requestVersion when this was sent; an answer carrying an older number is
        /// ignored.
        /// </summary>
        public int Version;
    }

    public UiImage ImgRewardBg;
    /// <summary>
    /// Steps of 380 match RewardPitch at full scale. Build replaces these with widths for its
    /// scaled-down icons.
    /// </summary>
    public float[] SizeRewardBg = { 220, 600, 980, 1360, 1740 };
    public UiLabel TextRemaingTime, TextHp, TextEnemyLv, TextAttackPrice, TextLvUpPrice, TextPower, TextLv, TextLockExplain;
    public UiSlider SliderHp;
    public UiLabel[] TextDamage = Array.Empty<UiLabel>();
    public UiBgBtn[] BgBtnMul = new UiBgBtn[3];
    public UiBgBtn BgBtnAttack, BgBtnLvUp;
    public SceneObject[] GoBtnAttack = new SceneObject[2], GoBtnLvUp = new SceneObject[3], GoAlarm = new SceneObject[3];
    public SceneObject GoFxLvUp, GoFxSpawn, GoFxDeath, GoFxDamage;
    public UiImage ImgWeapon;
    public Transform TmMonsterModel;
    public string[] pfMonster = Array.Empty<string>();

    /// <summary>
    /// An index into Multipliers, not the factor itself.
    /// </summary>
    int multiplier;
    /// <summary>
    /// The monster on the stage, or -1 for none. Enemy is never below 0, so -1 makes the next idle
    /// UpdateUi spawn again.
    /// </summary>
    int shownEnemy = -1;
    /// <summary>
    /// The hit points drawn on the bar. During a strike they fall hit by hit, while ActionHp
    /// already holds the outcome.
    /// </summary>
    int displayedHp;
    bool busy;
    float refreshTime;
    double damageUntil;
    int nextDamageText;
    SceneObject monsterObject;
    MonsterBattleUnit scMonster;
    PackageInfo store;
    int requestVersion;
    /// <summary>
    /// Oldest first: the head is the one sent, and each later request is built on the result of the
    /// one before it. Dropping the head as failed therefore means dropping the rest too.
    /// </summary>
    readonly List<AttackRequest> requests = new();
    double buttonsUntil;
    bool waitForRequests, deathPending;
    StepTask attackAnimation;
    bool _missingDamageShowLogged;
    /// <summary>
    /// Runs parallel to TextDamage: the real time at which each text is hidden, or 0 when nothing
    /// is due.
    /// </summary>
    double[] _damageHideAt = Array.Empty<double>();
    /// <summary>How long a damage text stays up.</summary>
    public const double DamageTextSeconds = 0.6;
    /// <summary>
    /// -1 matches no face, so the first update draws both buttons.
    /// </summary>
    int _attackFace = -1, _lvUpFace = -1;

    /// <summary>
    /// Progress of quest line num since the hunt's run began: the lifetime count of the line's
    /// target minus the base saved at the start, never below 0; 0 without a table or for a bad line.
    /// </summary>
    public static int GetQuestProgress(int num)
    {
        var table = ExcelData.Instance?.GetEventInfo(UiEvent.EVENT.BOUNTHUNT);
        if (table?.QuestTarget == null || num < 0 || num >= QuestLineCount || num >= table.QuestTarget.Count) return 0;
        int total = Manager.GetPlayAction(table.QuestTarget[num], RESETTIME.None);
        int start = SaveData.GetSaveData((int)SAVEKEY.EventBountyHuntQuestValue + num);
        // With a lifetime count of 130 and a base of 100 the progress is 30. A base above the
        // count gives 0 instead of a negative number.
        return Math.Max(0, total - start);
    }

    // ---- the optimistic values ----

    AttackRequest Last => requests.Count > 0 ? requests[^1] : null;
    /// <summary>
    /// The Action values are the state after all queued spends, or the saved state with an empty
    /// queue. New spends are priced from them: with level 4 saved and one upgrade queued, the next
    /// is priced for level 5.
    /// </summary>
    public int ActionEnemy => Last?.NextEnemy ?? Enemy;
    public int ActionLevel => Last?.NextLevel ?? Level;
    public int ActionDamage => Last?.NextDamage ?? Get(SAVEKEY.EventBountyHuntEnemyDamage);
    public int ActionHp => Math.Max(0, GetMaxHp(ActionEnemy) - ActionDamage);
    // a sent spend is already taken from the coins in memory (the transaction applies it at once)
    public int AvailableCoins => BountyHuntRules.AvailableCoins(Get(SAVEKEY.BountyHunt_AttackCoin), requests.Where(r => !r.Sent).Sum(r => (long)r.Cost));
    public int QueuedRequests => requests.Count;
    /// <summary>
    /// A missing manager gives null, which also differs from false, so without a manager everything
    /// counts as in flight and no spend starts.
    /// </summary>
    static bool InFlight => ManagerFirebase.Instance?.bUpload != false;
    double Now => Time.RealTime;

    public bool CanStartAction() =>
        BountyHuntRules.CanStartAction(IsReady(), deathPending, waitForRequests, Now < buttonsUntil, requests.Count, InFlight);

    /// <summary>
    /// Stricter than CanStartAction: the multiplier and the side windows wait until nothing is
    /// queued, animated or uploading, while a second spend may join one on its way.
    /// </summary>
    public bool CanAct() => !busy && IsReady() && !InFlight;

    // ---- opening and closing ----

    public void Show()
    {
        if (!GetActive()) return;
        // Activation comes first because UpdateUi returns at once on an inactive window. The
        // stage, reward slots and damage texts must also exist before that call, since it spawns
        // the monster and fills the slots.
        Object.SetActive(true);
        AddEsc();
        Manager.Instance?.GoRootLobbyMap?.SetActive(false);
        Manager.Instance?.GoRootBountyHuntMap?.SetActive(true);
        EnsureStage();
        Manager.HideMainBtn();
        Manager.ShowProperty(SAVEKEY.BountyHunt_AttackCoin);
        InitUiItem(EventGameRules.BountyRewardItems);
        EnsureDamageTexts();
        nextDamageText = 0;
        multiplier = 0;
        store = CreateStoreInfo();
        // May start a run reset. IsReady is then false, so UpdateUi spawns no monster yet; the
        // refresh in OnUpdate does it once the new keys stand.
        Reset();
        UpdateUi();
    }

    public override void ACTION_Close()
    {
        Manager.Instance?.GoRootLobbyMap?.SetActive(true);
        Manager.Instance?.GoRootBountyHuntMap?.SetActive(false);
        Manager.ShowMainBtn();
        Manager.ShowPropertyBase();
    }

    protected override void OnDisabled()
    {
        // Makes the answer to a spend already sent count as old, so it cannot touch the state
        // cleared below or that of a later opening.
        requestVersion++;
        StopTasks();
        ReleaseUiItem();
        requests.Clear();
        attackAnimation = null;
        waitForRequests = deathPending = busy = false;
        buttonsUntil = 0;
        foreach (var fx in new[] { GoFxLvUp, GoFxSpawn, GoFxDeath, GoFxDamage }) fx?.SetActive(false);
        monsterObject?.Destroy();
        monsterObject = null;
        scMonster = null;
        shownEnemy = -1;
        _stage?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        // Requests wait here for their turn: SendNextRequest returns quietly during an upload, and
        // OnRequestDone does not send the next one itself.
        SendNextRequest();
        UpdateActionButtons();
        if (damageUntil > 0 && Now >= damageUntil) EndHitFlash();
        for (int i = 0; i < _damageHideAt.Length; i++)
            if (_damageHideAt[i] > 0 && Now >= _damageHideAt[i])
            {
                _damageHideAt[i] = 0;
                TextDamage[i]?.Object.SetActive(false);
            }
        refreshTime += Time.RealDeltaTime;
        if (refreshTime < 1) return;
        // Subtracting keeps the remainder, so 1.3 s leaves 0.3 for the next round. After a frame
        // of 3.4 s the refresh falls due on that frame and on the next two. A second that passes
        // while busy is used up without a redraw.
        refreshTime -= 1;
        if (busy) return;
        if (GetActive())
        {
            Reset();
            UpdateUi();
        }
        else if (Manager.Instance?.GetActiveLockScreen() != true) BtnClose();
    }

    // ---- the buttons ----

    public void BtnAttack()
    {
        // The int.MaxValue test stops a strike on the last monster number that fits, as a kill
        // there would have no next number.
        if (GetBtnLock() || !CanStartAction() || ActionHp <= 0 || ActionEnemy == int.MaxValue) return;
        // Read before the request is queued: afterwards ActionHp would already be the hit points
        // left by this strike, and the animation needs the starting value.
        int power = GetPower(ActionLevel), hp = ActionHp;
        // The cost is also the number of hits, as AnimateAttack plays one hit for each coin.
        int cost = GetAttackCount(hp, power, Multipliers[multiplier]);
        if (AvailableCoins < cost)
        {
            Manager.Instance?.ShowMessageLack(SAVEKEY.BountyHunt_AttackCoin, "");
            return;
        }
        Sound.PlayUi(Sound.SOUNDLIST.PlayerRotAttack);
        var r = NewRequest(false, cost);
        (bool killed, r.NextEnemy, r.NextDamage) = BountyHuntRules.Strike(r.Enemy, r.Damage, hp, power, cost);
        // Two animations running together would both write displayedHp, so the earlier one ends
        // here and the new one starts from its own hp.
        if (attackAnimation != null) StopTask(attackAnimation);
        deathPending = killed;
        QueueRequest(r);
        attackAnimation = StartTask(AnimateAttack(hp, power, cost, killed, r));
        UpdateUi();
    }

    public void BtnLvUp()
    {
        if (GetBtnLock() || !CanStartAction() || GetRemainingUnlockKills(ActionLevel, ActionEnemy) > 0) return;
        int price = GetPriceLvUp(ActionLevel);
        if (AvailableCoins < price)
        {
            Manager.Instance?.ShowMessageLack(SAVEKEY.BountyHunt_AttackCoin, "");
            return;
        }
        Sound.PlayUi(Sound.SOUNDLIST.LvUp);
        var r = NewRequest(true, price);
        r.NextLevel = r.Level + 1;
        // Plays before the answer arrives; CancelRequests hides it again if the spend fails.
        UiSkin.Replay(GoFxLvUp);
        QueueRequest(r);
        UpdateUi();
    }

    public void BtnMul(SceneObject pressed)
    {
        if (GetBtnLock() || !CanAct()) return;
        // The index comes from the object's name, so BtnMul@2 gives 2. The clamp keeps a name with
        // another number inside the array.
        multiplier = Math.Clamp(Info.GetGameObjectNametoNum(pressed), 0, Multipliers.Length - 1);
        UpdateUi();
    }

    public void BtnMission()
    {
        if (GetBtnLock() || !CanAct()) return;
        SC.Instance?.scUiEventQuest?.Show(UiEvent.EVENT.BOUNTHUNT, UpdateUi);
    }

    public void BtnStore()
    {
        if (GetBtnLock() || !CanAct()) return;
        store = CreateStoreInfo();
        var window = SC.Instance?.scUiEtcPackage;
        if (store == null || window == null)
        {
            EngineLog.Info("[Event] the bounty hunt's store has no goods yet");
            return;
        }
        window.Show(UiEtcPackage.TYPE.Horizontal, store, UpdateUi, Benefit);
    }

    public void BtnBenefit()
    {
        if (GetBtnLock() || !CanAct()) return;
        SC.Instance?.scUiPurchaseBenefits?.Show(Benefit, GaugeMax);
    }

    // ---- the queue ----

    AttackRequest NewRequest(bool upgrade, int cost)
    {
        var r = new AttackRequest
        {
            Upgrade = upgrade, Cost = cost, StartDay = Get(SAVEKEY.EventBountyHuntStartDayNum),
            Enemy = ActionEnemy, Damage = ActionDamage, Level = ActionLevel,
        };
        // The results start equal to the base and the caller changes what its spend affects.
        // CreateTransaction relies on this, reading an unchanged enemy as no kill.
        r.NextEnemy = r.Enemy;
        r.NextDamage = r.Damage;
        r.NextLevel = r.Level;
        return r;
    }

    void QueueRequest(AttackRequest r)
    {
        requests.Add(r);
        busy = true;
        buttonsUntil = Now + 0.2;
        // Reaching the limit locks the spend buttons until the queue is empty, not just until one
        // place is free; OnRequestDone lifts the lock.
        if (requests.Count >= BountyHuntRules.MaxQueued) waitForRequests = true;
        UpdateActionButtons();
        SendNextRequest();
    }

    /// <summary>Whether the head still stands on the saved keys it was built on.</summary>
    public static bool Matches(AttackRequest r) =>
        IsReady() && r.StartDay == Get(SAVEKEY.EventBountyHuntStartDayNum) && r.Enemy == Get(SAVEKEY.EventBountyHuntEnemyLv)
        && r.Level == Get(SAVEKEY.EventBountyHuntLv) && r.Damage == Get(SAVEKEY.EventBountyHuntEnemyDamage) && Get(SAVEKEY.BountyHunt_AttackCoin) >= r.Cost;

    /// <summary>
    /// The change set of a spend: the four run keys and the coins checked as they stand (Same), the
    /// coins spent by an add, and the request's new values; a kill also pays the monster's row.
    /// </summary>
    public static PurchaseItemInfo CreateTransaction(AttackRequest r)
    {
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Same, ManagerFirebase.SAVE_PRICETYPE.Count);
        // Price keys are conditions here, not costs. They are read at sending time, after Matches
        // has compared the run keys with the request.
        set.SetPriceKey(SAVEKEY.EventBountyHuntStartDayNum, Get(SAVEKEY.EventBountyHuntStartDayNum));
        set.SetPriceKey(SAVEKEY.EventBountyHuntEnemyLv, Get(SAVEKEY.EventBountyHuntEnemyLv));
        set.SetPriceKey(SAVEKEY.EventBountyHuntEnemyDamage, Get(SAVEKEY.EventBountyHuntEnemyDamage));
        set.SetPriceKey(SAVEKEY.EventBountyHuntLv, Get(SAVEKEY.EventBountyHuntLv));
        set.SetPriceKey(SAVEKEY.BountyHunt_AttackCoin, Get(SAVEKEY.BountyHunt_AttackCoin));
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.BountyHunt_AttackCoin, -r.Cost, false);
        if (r.Upgrade)
        {
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.EventBountyHuntLv, r.NextLevel, false);
            return set;
        }
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.EventBountyHuntEnemyDamage, r.NextDamage, false);
        if (r.NextEnemy == r.Enemy) return set;
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.EventBountyHuntEnemyLv, r.NextEnemy, false);
        if (ExcelData.Instance?.scInfoReward == null) return set;
        var keys = new List<SAVEKEY>();
        var counts = new List<int>();
        // The row belongs to the monster just killed, r.Enemy, not to the one that follows.
        int row = (int)GetRewardList(r.Enemy);
        for (int s = 0; s < EventGameRules.BountyRewardItems; s++)
        {
            var key = ExcelData.GetRewardItem(row, s, false);
            int count = ExcelData.GetRewardCount(row, s);
            // Empty slots are left out of both lists together, so each key keeps its count at the
            // same index.
            if (key == SAVEKEY.None || count <= 0) continue;
            keys.Add(key);
            counts.Add(count);
        }
        // The reward goes into the same set as the kill, so one transaction carries both.
        Manager.PutDropItem(keys, counts, set);
        return set;
    }

    void SendNextRequest()
    {
        if (requests.Count == 0 || requests[0].Sent || InFlight) return;
        var head = requests[0];
        var mf = ManagerFirebase.Instance;
        if (mf == null || !Matches(head))
        {
            CancelRequests();
            return;
        }
        head.Transaction = CreateTransaction(head);
        // Sent and Version are set before the purchase call, so the callback finds them however
        // soon it comes, and AvailableCoins stops subtracting a cost the transaction takes itself.
        head.Sent = true;
        head.Version = requestVersion;
        string message = head.Upgrade ? EventGameRules.LevelMessage : EventGameRules.AttackMessage + head.Cost;
        mf.PurchaseGameItem(head.Transaction, Place, message, false, ok => OnRequestDone(head, ok), null);
    }

    void OnRequestDone(AttackRequest r, bool ok)
    {
        r.Success = ok;
        r.Completed = true;
        if (IsDestroyed || r.Version != requestVersion) return;
        if (!ok)
        {
            CancelRequests();
            return;
        }
        requests.Remove(r);
        if (requests.Count == 0)
        {
            waitForRequests = false;
            // The answer may come before the hits have played or a death has been shown; busy then
            // stays set until FinishAttack clears it.
            busy = attackAnimation != null || deathPending;
        }
        UpdateUi();
    }

    public void CancelRequests()
    {
        requests.Clear();
        if (attackAnimation != null) StopTask(attackAnimation);
        attackAnimation = null;
        // These flags and shownEnemy are reset before UpdateUi, which respawns and reloads the hit
        // points only when idle. That brings back a monster whose death had been shown for a spend
        // that failed.
        waitForRequests = deathPending = busy = false;
        shownEnemy = -1;
        GoFxLvUp?.SetActive(false);
        UpdateUi();
    }

    // ---- the strike and its feedback ----

    IEnumerator AnimateAttack(int hp, int power, int cost, bool killed, AttackRequest r)
    {
        displayedHp = hp;
        for (int i = 0; i < cost; i++)
        {
            // With hp 100, power 30 and 4 hits the bar shows 70, 40, 10 and 0; the floor absorbs
            // the surplus of the last hit.
            displayedHp = Math.Max(0, displayedHp - power);
            ShowHit(power);
            UpdateHp();
            yield return Wait.RealSeconds(0.05);
        }
        if (!killed)
        {
            // Cleared before FinishAttack, which would otherwise see an animation still running
            // and leave busy set.
            attackAnimation = null;
            FinishAttack();
            yield break;
        }
        Sound.PlayUi(Sound.SOUNDLIST.EnemyDeath0);
        UiSkin.Replay(GoFxDeath);
        yield return Wait.RealSeconds(0.5);
        monsterObject?.SetActive(false);
        while (!r.Completed) yield return null;
        attackAnimation = null;
        var getItem = SC.Instance?.scUiGetItem;
        // The reward window gets FinishAttack as its callback, so deathPending holds the next
        // monster back until that call.
        if (r.Success && r.Transaction is { ListPreviewItemKey.Count: > 0 } && getItem != null) getItem.Show(r.Transaction, true, FinishAttack);
        else FinishAttack();
    }

    void FinishAttack()
    {
        deathPending = false;
        busy = requests.Count > 0 || attackAnimation != null;
        if (Object.ActiveInHierarchy) UpdateUi();
    }

    /// <summary>The next damage text in turn at a random spot, the monster's damage show, material and effect.</summary>
    public void ShowHit(int power)
    {
        // Tries each slot at most once, so empty slots are passed over and an array with no texts
        // ends the loop.
        for (int tries = 0; tries < TextDamage.Length; tries++)
        {
            int at = nextDamageText % TextDamage.Length;
            var text = TextDamage[at];
            nextDamageText = (nextDamageText + 1) % TextDamage.Length;
            if (text == null) continue;
            if (at < _damageHideAt.Length) _damageHideAt[at] = Now + DamageTextSeconds;
            text.Object.SetActive(false);
            var p = text.Object.Transform.LocalPosition;
            // The upper bound of Next is exclusive, so 301 gives offsets from -300 to 300 on both
            // axes.
            text.Object.Transform.LocalPosition = new Vector3(Random.Shared.Next(-300, 301), Random.Shared.Next(-300, 301), p.Z);
            text.Text = "-" + power;
            text.Object.SetActive(true);
            break;
        }
        Sound.PlayUi(Sound.SOUNDLIST.EventMonsterHit);
        if (scMonster != null)
        {
            if (scMonster.ShowDamage != null) scMonster.scShow?.OnShowPlay(scMonster.ShowDamage, 1);
            else if (!_missingDamageShowLogged)
            {
                _missingDamageShowLogged = true;
                EngineLog.Info("[BountyHunt] the monster has no damage show; its hits play none");
            }
            foreach (var renderer in scMonster.ListRenderer) renderer.SharedMaterial = scMonster.MtlDamage;
        }
        // Each hit pushes the end back. Hits come 0.05 s apart, so the flash lasts through the
        // whole strike and ends 0.3 s after the last one.
        damageUntil = Now + 0.3;
        UiSkin.Replay(GoFxDamage);
    }

    void EndHitFlash()
    {
        damageUntil = 0;
        GoFxDamage?.SetActive(false);
        if (scMonster == null) return;
        foreach (var renderer in scMonster.ListRenderer) renderer.SharedMaterial = scMonster.MtlIdle;
        if (scMonster.ShowIdle != null) scMonster.scShow?.OnShowPlay(scMonster.ShowIdle, 1);
    }

    /// <summary>Copies of the first damage text up to the largest multiplier's strikes, all hidden.</summary>
    void EnsureDamageTexts()
    {
        var first = TextDamage.FirstOrDefault(t => t != null);
        if (first == null) return;
        // Takes the last multiplier as the largest, so Multipliers must be in ascending order.
        // Texts stay 0.6 s and hits come every 0.05 s, so up to about 12 show together; with fewer
        // texts the oldest is reused early.
        int n = Multipliers[^1];
        if (TextDamage.Length < n) Array.Resize(ref TextDamage, n);
        for (int i = 0; i < TextDamage.Length; i++)
        {
            if (TextDamage[i] == null)
            {
                var copy = UiSkin.Label(first.Object.Parent, "TextDamage@" + i, "", first.FontSize, first.Color, UiSkin.Center, first.Rect.Size, Vector2.Zero);
                copy.RaycastTarget = false;
                TextDamage[i] = copy;
            }
            TextDamage[i].Object.SetActive(false);
        }
        _damageHideAt = new double[TextDamage.Length];
    }

    /// <summary>The saved monster, made from its template under the model parent.</summary>
    void SpawnMonster()
    {
        monsterObject?.Destroy();
        monsterObject = null;
        scMonster = null;
        // Set even if no model can be made below, so UpdateUi does not try again at each refresh.
        shownEnemy = Enemy;
        // Drops a flash still due from the previous monster, which would otherwise end on the new
        // one.
        damageUntil = 0;
        GoFxDeath?.SetActive(false);
        GoFxDamage?.SetActive(false);
        if (pfMonster.Length > 0 && TmMonsterModel != null)
        {
            // The templates repeat along the chain: with 5 of them, enemy 12 uses index 2.
            monsterObject = MonsterBattleUnit.CreateModel(pfMonster[shownEnemy % pfMonster.Length], TmMonsterModel.Object, TmMonsterModel.Object.World);
            scMonster = monsterObject?.GetInChildren<MonsterBattleUnit>();
            if (scMonster != null)
            {
                scMonster.Show(OBJTYPE.Enemy, 0, 0, "BountyHunt");
                scMonster.InitMtl();
                scMonster.GoFxDef?.SetActive(false);
            }
        }
        UiSkin.Replay(GoFxSpawn);
    }

    // ---- drawing ----

    public void UpdateUi()
    {
        if (!Object.ActiveInHierarchy) return;
        if (TextRemaingTime != null) TextRemaingTime.Text = UiCalendarEvent.RemainText(UiEvent.GetDaySec(ExcelData.GetEndEventDayNum(UiEvent.SHOWSTATE.EventTime, UiEvent.EVENT.BOUNTHUNT)));
        // While a strike plays, displayedHp belongs to the animation and the dying monster must
        // stay, so neither is taken from the saved keys.
        if (!busy && !deathPending)
        {
            if (IsReady() && shownEnemy != Enemy) SpawnMonster();
            displayedHp = CurrentHp;
        }
        UpdateHp();
        UpdateWeapon();
        if (TextAttackPrice != null) TextAttackPrice.Text = "x" + GetAttackCount(ActionHp, GetPower(ActionLevel), Multipliers[multiplier]);
        for (int i = 0; i < BgBtnMul.Length; i++) BgBtnMul[i]?.Show(i == multiplier ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
        UpdateRewards();
        bool ready = IsReady();
        GoAlarm[0]?.SetActive(ready && UiEventQuest.GetAlarm(UiEvent.EVENT.BOUNTHUNT));
        GoAlarm[1]?.SetActive(ready && GetAlarmStore());
        GoAlarm[2]?.SetActive(ready && UiPurchaseBenefits.GetAlarm(Benefit, GaugeMax));
    }

    void UpdateHp()
    {
        // Follows the monster on the stage: after a kill the saved number may already be the next
        // one while the old monster is still dying.
        int n = shownEnemy >= 0 ? shownEnemy : Enemy, max = GetMaxHp(n);
        // Counting starts at 0 in the keys and at 1 on screen; adding as a long keeps int.MaxValue
        // from overflowing.
        if (TextEnemyLv != null) TextEnemyLv.Text = Format(686, n + 1L);
        if (TextHp != null) TextHp.Text = Math.Max(0, displayedHp) + "/" + max;
        if (SliderHp != null) SliderHp.Value = Math.Clamp(max <= 0 ? 0 : (float)displayedHp / max, 0, 1);
    }

    void UpdateWeapon()
    {
        int l = ActionLevel, next = l == int.MaxValue ? l : l + 1;
        if (ImgWeapon != null) ImgWeapon.Sprite = Manager.GetSprite("Item/equip1_0_0");
        var green = Manager.Instance?.ColorGreen ?? new Rgba(90, 220, 110);
        // The tag needs two hex digits per channel: the fallback green 90, 220, 110 gives #5ADC6E.
        if (TextPower != null) TextPower.Text = Format(1392, GetPower(l)) + " ▶ " + $"<color=#{green.R:X2}{green.G:X2}{green.B:X2}>{GetPower(next)}</color>";
        if (TextLv != null) TextLv.Text = Format(1393, l);
        int kills = GetRemainingUnlockKills(l, ActionEnemy);
        if (TextLockExplain != null)
        {
            TextLockExplain.Text = Format(1395, kills);
            TextLockExplain.Object.SetActive(kills > 0);
        }
        if (TextLvUpPrice != null) TextLvUpPrice.Text = "x" + GetPriceLvUp(l);
        UpdateActionButtons();
    }

    void UpdateRewards()
    {
        int n = shownEnemy >= 0 ? shownEnemy : Enemy, count = 0;
        if (ExcelData.Instance?.scInfoReward != null)
        {
            int row = (int)GetRewardList(n);
            for (int s = 0; s < EventGameRules.BountyRewardItems; s++)
            {
                var key = ExcelData.GetRewardItem(row, s, false);
                int c = ExcelData.GetRewardCount(row, s);
                // Here count is the next free icon and s the table slot, so an empty slot leaves
                // no gap in the row.
                if (key == SAVEKEY.None || c <= 0 || count >= scUiItems.Count) continue;
                scUiItems[count]?.Show(count, key, c, true, null);
                count++;
            }
        }
        for (int i = count; i < scUiItems.Count; i++) scUiItems[i]?.Object.SetActive(false);
        // Centres the row on its parent: two icons stand at -190 and 190, three at -380, 0 and
        // 380.
        for (int i = 0; i < count; i++)
            if (scUiItems[i] != null) scUiItems[i].Object.Transform.LocalPosition = new Vector3((i - (count - 1) / 2f) * RewardPitch, 0, 0);
        if (ImgRewardBg == null) return;
        ImgRewardBg.Object.SetActive(count > 0);
        if (count > 0) ImgRewardBg.Rect.Size = new Vector2(SizeRewardBg[Math.Min(count - 1, SizeRewardBg.Length - 1)], ImgRewardBg.Rect.Size.Y);
    }

    /// <summary>The spend buttons' faces and skins, every frame: only a changed state is drawn.</summary>
    void UpdateActionButtons()
    {
        // && binds before ||, so an upload counts as waiting only with an empty queue, that is,
        // when it is not one of these spends. A first spend on its way leaves room for a second.
        bool waiting = waitForRequests || deathPending || requests.Count == 0 && InFlight, guarded = Now < buttonsUntil;
        int kills = GetRemainingUnlockKills(ActionLevel, ActionEnemy);
        var (attackFace, lvUpFace) = BountyHuntRules.Faces(guarded, waiting, kills);
        if (attackFace != _attackFace)
        {
            _attackFace = attackFace;
            for (int i = 0; i < GoBtnAttack.Length; i++) GoBtnAttack[i]?.SetActive(i == attackFace);
        }
        if (lvUpFace != _lvUpFace)
        {
            _lvUpFace = lvUpFace;
            for (int i = 0; i < GoBtnLvUp.Length; i++) GoBtnLvUp[i]?.SetActive(i == lvUpFace);
        }
        bool can = CanStartAction();
        int strikes = GetAttackCount(ActionHp, GetPower(ActionLevel), Multipliers[multiplier]);
        // The skin shows whether the spend is affordable but does not block the press: BtnAttack
        // and BtnLvUp check again and show the lack message when coins are short.
        SetSkin(BgBtnAttack, can && strikes > 0 && AvailableCoins >= strikes);
        SetSkin(BgBtnLvUp, can && kills == 0 && AvailableCoins >= GetPriceLvUp(ActionLevel));
    }

    static void SetSkin(UiBgBtn button, bool on)
    {
        var state = on ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off;
        // Called on every update, so Show runs only when the state differs.
        if (button != null && button.State != state) button.Show(state);
    }

    static string Format(int text, long value) => TextLocalization.GetLocalizationText(text).Replace("{0}", value.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
