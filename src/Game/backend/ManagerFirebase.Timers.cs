namespace Game;

// The per-frame timer list. Timers whose work belongs to other features call partial hooks
// that those features implement.
public partial class ManagerFirebase
{
    // Defaults for fields that other features own (they read them from here).
    public LOGINTYPE LoginType = LOGINTYPE.None;
    public string IdToken = "", NetworkId = "";
    public float CheckTimeLoadNotify = -20;
    public bool bInitDbDBNotify;
    public int eventServer = -1;
    public bool isCheck_EmailEditMode = true;
    public string ConnectedMailUid = "";
    public int ConnectedMailServer = -1;
    public string GuildKey = "0", GuildName = "";
    public float LimitTime_UpdateMyConnectTime = 60;
    public string purchaseBenefitContext = "";
    public float purchaseBenefitLastLoad = -1000;
    /// <summary>The leaderboards loaded together, in their loading order.</summary>
    public RANK[] ActiveRank =
    {
        RANK.Chapter, RANK.TotalPower, RANK.HardMode, RANK.DungeonFire, RANK.DungeonWater, RANK.DungeonRace,
        RANK.BeginnerChapter, RANK.IntermediateChapter,
    };
    public float[] LoadTimeByRank = new float[30], LoadTimeByMyRank = new float[30], LoadTimeByOldMyRank = new float[30];
    public int[] LoadDayByRank = new int[30], LoadDayByMyRank = new int[30], LoadDayByOldMyRank = new int[30];
    public bool[] isLoadByRank = new bool[30], isLoadByMyRank = new bool[30], isLoadByOldMyRank = new bool[30];

    public float CheckTimeSaveSet;
    public float CheckTimeCheckServerSaveData;
    public float nextChatMuteOwnerCheck, nextChatMuteRead;
    public bool syncingChatMute;

    /// <summary>Off after a forced logout: the per-frame work stops.</summary>
    public bool TimersEnabled = true;

    /// <summary>Runs the timer list once; the scene calls it every frame.</summary>
    public void UpdateTimers()
    {
        if (!TimersEnabled) return;
        if (!_keptAhead && Host != null) MakeKeptAhead();
        float dt = FrameDelta;
        float now = Host?.RealtimeSinceStartup ?? 0f;

        // 1 server clock
        AdvanceClock(dt);

        // 2 save batch, and the delayed secondary-table change sets
        UpdateSaveDB(dt);
        if (PurchaseItemInfoDelay.Count > 0) UpdatePurchaseItemEtcDelay(dt);

        // 3 chat-mute sync
        if (now >= nextChatMuteOwnerCheck)
        {
            nextChatMuteOwnerCheck = now + 1;
            OnTimerChatMute(ChatMuteOwner(), now);
        }

        // 4 energy reload
        CheckTimeLoadEnergyCount -= dt;
        if (CheckTimeLoadEnergyCount <= 0)
        {
            CheckTimeLoadEnergyCount = LimitTimeLoadEnergyCount;
            OnTimerLoadEnergy(Manager.IsActive());
        }

        // 5 play time
        UpdatePlayTime(dt);

        // 6 server-save check
        UpdateCheckServerSaveData(dt);

        // 7 clock reload
        CheckTimeReloadTime -= dt;
        if (CheckTimeReloadTime <= 0)
        {
            CheckTimeReloadTime = 180;
            ReloadClock();
        }

        // 8 network lock
        if (bShowNetworkError || bShowNetworkError_Try) UpdateConnectFirebase(dt);

        // 9 notice poll
        if (bInitDbDBNotify)
        {
            CheckTimeLoadNotify += dt;
            int period = GetGameOption(GAMEOPTIONKEY.NotifyLoadTime);
            // A missing option would poll every frame; wait for it instead.
            if (period > 0 && CheckTimeLoadNotify >= period)
            {
                CheckTimeLoadNotify = 0;
                OnTimerLoadNotify();
            }
        }

        // 10 event-schedule poll
        OnTimerSchedulePoll();
    }

    /// <summary>"server/uid" while the back end is set up, the signed-in user is this player and the clock is loaded, else null.</summary>
    string ChatMuteOwner()
    {
        string signedIn = Clients?.SignedInUid;
        // a lobby on a back end whose set-up never ran (developer scenes) has no database to read the mute from
        bool matching = mDatabaseDefault != null && signedIn != null && signedIn == _fireBaseId && TimeSec > 0;
        if (!matching) return null;
        // asked every second: the text is made again only when the server or the user changes
        int server = GetServerNum();
        if (_chatMuteOwner == null || server != _chatMuteOwnerServer || _fireBaseId != _chatMuteOwnerUid)
        {
            _chatMuteOwner = server + "/" + _fireBaseId;
            _chatMuteOwnerServer = server;
            _chatMuteOwnerUid = _fireBaseId;
        }
        return _chatMuteOwner;
    }

    string _chatMuteOwner, _chatMuteOwnerUid;
    int _chatMuteOwnerServer;

    partial void OnTimerChatMute(string owner, float now);
    partial void OnTimerLoadEnergy(bool updateProperty);
    partial void OnTimerLoadNotify();
    partial void OnTimerSchedulePoll();
}
