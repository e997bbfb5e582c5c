using System.Globalization;

namespace Game;

/// <summary>
/// What one battle's end pays and records, with no window: <see cref="Build"/> runs the map type's
/// rules (the drops, the change set with its energy, chapter step and best scores, the mode's own
/// bookkeeping) and keeps the numbers the window shows; <see cref="Send"/> commits the change set
/// once (place 2000) with its log line. The window only draws what this holds.
/// </summary>
public sealed partial class EndStageResult
{
    /// <summary>Which panel family a result belongs to; the window picks its tree by it.</summary>
    public enum MODE { None, Chapter, GuildCoop, Dungeon, CoopTower, GateKeeper, GuildBattle, SealedBattle, FlashSlashBattle, Scarecrow }

    public const int EnergyCost = 5, PassExp = 5;

    public int MapType { get; private set; }
    public bool Complete { get; private set; }
    public MODE Mode { get; private set; } = MODE.None;
    /// <summary>The drops the loot bag shows.</summary>
    public PurchaseItemInfo Drops { get; private set; } = new();
    /// <summary>The change set the result commits (null when its mode commits nothing).</summary>
    public PurchaseItemInfo Commit { get; private set; }
    /// <summary>The log line's mode part, then the whole log line once sent.</summary>
    public string Prefix { get; private set; } = "";
    public string Message { get; private set; } = "";
    /// <summary>The commit's answer: null until sent and answered, then whether the server took it.</summary>
    public bool? Committed { get; private set; }
    public bool Sent { get; private set; }

    // what the window shows, read before the mode's bookkeeping moves it on
    public int CurrentScore, OldBestScore = -1, MaxScore = -1;
    /// <summary>A new best: the chapter's rooms, the score battles' score, the scarecrow's damage.</summary>
    public bool Best;
    public bool TimeRift;
    /// <summary>The mode's level (dungeons), score (score battles) or map number (guild co-op).</summary>
    public int Value;
    public float Damage;
    /// <summary>The map whose picture the guild panels show.</summary>
    public int PictureMap;
    /// <summary>A three-way battle (map 25) or a co-op tower helper.</summary>
    public bool ThreeWay, Helper;

    public EndStageResult(int mapType, bool complete)
    {
        MapType = mapType;
        Complete = complete;
        _opened = true;
    }

    /// <summary>Runs the map type's rules once; a map type without a branch commits nothing.</summary>
    public EndStageResult Build()
    {
        var c = _commitAhead ?? new PurchaseItemInfo();
        bool guildMode = Manager.Instance?.GetBattleMode() == BATTLEMODE.GuildDungeon;
        (Mode, Prefix) = MapType switch
        {
            >= 0 and <= 3 or 21 when !guildMode => (MODE.Chapter, Chapter(ref c)),
            >= 0 and <= 3 or 21 => (MODE.GuildCoop, GuildCoop(ref c)),
            5 or 6 or 7 or 9 => (MODE.Dungeon, Dungeon(ref c)),
            10 => (MODE.CoopTower, CoopTower(ref c)),
            22 => (MODE.GateKeeper, GateKeeper(ref c)),
            24 => (MODE.SealedBattle, SealedBattle(ref c)),
            25 => (MODE.GuildBattle, GuildLocalBattle(ref c)),
            26 => (MODE.FlashSlashBattle, FlashSlashBattle(ref c)),
            27 => (MODE.GuildBattle, CoalitionSiege(ref c)),
            29 => (MODE.Scarecrow, Scarecrow(ref c)),
            _ => (MODE.None, ""),
        };
        Commit = Mode == MODE.None ? null : c;
        return this;
    }

    /// <summary>
    /// Commits the change set with its log line, once; <paramref name="answered"/> gets the server's
    /// answer (false at once without a back end). A second call sends nothing and returns false.
    /// </summary>
    public bool Send(bool skip, Action<bool> answered)
    {
        if (Sent) return false;
        Sent = true;
        var main = Manager.Instance;
        WriteLines(skip);
        if (Commit != null)
        {
            void Answer(bool ok)
            {
                Committed = ok;
                answered?.Invoke(ok);
            }
            var mf = ManagerFirebase.Instance;
            if (mf != null) mf.PurchaseGameItem(Commit, PLACE.EndStage, Message, skip, Answer, null);
            else Answer(false);
        }
        if (main == null) return true;
        if (MapType is >= 0 and <= 3 && main.GetBattleMode() != BATTLEMODE.GuildDungeon)
            Manager.AddPlayAction(SAVEKEY.Action_ChapterEnter, 1);
        Manager.AddPlayAction(SAVEKEY.Action_KillMonster, main.KillMonsterCount);
        Manager.AddPlayAction(SAVEKEY.Action_KillBoss, main.KillBossCount);
        return true;
    }

    string Chapter(ref PurchaseItemInfo c)
    {
        var main = Manager.Instance;
        bool complete = Complete;
        bool rift = TimeRift = UiTimeRift.isTimeRift();
        int currentChapter = main?.GetCurrentChapter() ?? 0, bestChapter = Manager.GetBestChapter(false);
        string prefix = ChapterPrefix();
        OldBestScore = main != null ? SaveData.GetSaveData(main.GetKeyCurrentChapterScore()) : 0;
        CurrentScore = main?.CurrentScoreNum ?? 0;
        MaxScore = Manager.GetMaxScoreCount((ManagerMap.MAPTYPE)MapType);

        if (complete || currentChapter > 10) SaveData.SetSaveData(SAVEKEY.CheckCount_ShowBeginnerPackage, 0, SAVETYPE.DB);
        else if (SaveData.GetSaveData(SAVEKEY.CheckChapter_ShowBeginnerPackage) == currentChapter)
            SaveData.SetSaveData(SAVEKEY.CheckCount_ShowBeginnerPackage, SaveData.GetSaveData(SAVEKEY.CheckCount_ShowBeginnerPackage) + 1, SAVETYPE.DB);
        else
        {
            SaveData.SetSaveData(SAVEKEY.CheckChapter_ShowBeginnerPackage, currentChapter, SAVETYPE.DB);
            SaveData.SetSaveData(SAVEKEY.CheckCount_ShowBeginnerPackage, 1, SAVETYPE.DB);
        }

        Best = currentChapter == bestChapter && CurrentScore > OldBestScore && (main?.CurrentScoreNum ?? 0) >= 1;

        Drops = _dropsAhead ?? NewRewardSet();
        Drops.Clear();
        FillRewardByChapter(Drops, _scratch, bestChapter, currentChapter, CurrentScore, MaxScore, true);
        AddChapterEquipment(bestChapter, currentChapter);
        Drops.CopyTo(c);
        c.SetPriceKey(SAVEKEY.Energy, EnergyCost);
        Manager.AddPlayAction(SAVEKEY.Action_Energy, EnergyCost);

        if (currentChapter == bestChapter && main != null)
        {
            var mode = main.GetBattleMode();
            if (mode == BATTLEMODE.Hard)
            {
                if (complete) UiHardModeOption.OnComplete(ref c);
            }
            else
            {
                if (complete)
                {
                    c.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, main.GetKeyBestChapter(), 1, false);
                    c.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, main.GetKeyCurrentChapter(), 1, false);
                    SetClamped(c, main.GetKeyCurrentChapterScore(), 0);
                    Manager.SetPlayAction(SAVEKEY.Action_ChapterNum, currentChapter + 1);
                    var mf = ManagerFirebase.Instance;
                    mf?.UploadScoreByStage(MapType, currentChapter + 1);
                    mf?.SaveCompleteLv(RANK.Chapter, currentChapter);
                    if (rift) mf?.UploadChatperTimeRift(currentChapter + 1);
                    else
                    {
                        mf?.UploadTimeRiftDummyScore(currentChapter + 1);
                        if (SaveData.PlayUser()) _lines.CompleteChapter = currentChapter;
                        if (currentChapter <= 50) GM_Analytics.SendLog((PLACE)(currentChapter + 900));
                    }
                }
                else if (Best) SetClamped(c, main.GetKeyCurrentChapterScore(), CurrentScore);
                if (SaveData.PlayUser() && currentChapter <= 40 && !rift)
                    _lines.LevelEnd = (currentChapter, SaveData.GetSaveData(SAVEKEY.EnterChapterCount + currentChapter), complete ? 1 : 0);
            }
        }
        else if (complete && UiDailyChapter.GetDailyChapter() == START_END.Start)
        {
            UiDailyChapter.CompleteDailyChapter(ref c);
            UiDailyChapter.SetDailyChapter(START_END.Complete);
        }
        if (UiBattlePass.GetActive()) c.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.PassExp, PassExp, false);
        return prefix;
    }

    /// <summary>A set value of a result is never below 0.</summary>
    static void SetClamped(PurchaseItemInfo set, SAVEKEY key, int value) =>
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, key, Math.Max(0, value), false);

    /// <summary>One equipment piece: the first helmet, the tutorial weapon or, past the first chapters, a random one half the time.</summary>
    void AddChapterEquipment(int bestChapter, int currentChapter)
    {
        int type, kind, grade;
        if (bestChapter == 0 && SaveData.GetEquipItemLv(0) == 0)
        {
            (type, kind, grade) = (3, 1, 1);
            SaveData.SetSaveData(SAVEKEY.TutoHelmet, SaveData.GetSaveData(SAVEKEY.TutoHelmet) + 1, SAVETYPE.DB);
        }
        else if (bestChapter > 2 || currentChapter != bestChapter)
        {
            if (Info.GetRandom(0, 2) != 0) return;
            (type, kind, grade) = (Info.GetRandom(0, 6), Info.GetRandom(1, 4), 0);
        }
        else if (SaveData.GetSaveData(SAVEKEY.TutoHelmet) >= 1 && SaveData.GetSaveData(SAVEKEY.TutoWeapon) < 1)
        {
            (type, kind, grade) = (0, 1, 1);
            SaveData.SetSaveData(SAVEKEY.TutoWeapon, SaveData.GetSaveData(SAVEKEY.TutoWeapon) + 1, SAVETYPE.DB);
        }
        else return;
        // a slot the drops already took is not handed out twice
        var taken = _scratch.Taken;
        taken.Clear();
        for (int i = 0; i < Drops.ListSetItemKey.Count; i++)
            if (UiItem.GetItemType(Drops.ListSetItemKey[i]) == UiItem.TYPE.Equip) taken.Add(Drops.ListSetItemKey[i]);
        int slot = SaveData.GetEmptyKeyByEquipItem(taken);
        if (slot == 0) return;
        Drops.Add(PurchaseItemInfo.ADDTYPE.Set, slot, BagItem.GetDataValue(type, kind, grade), SaveDataEtc.PATH_DATA, true);
    }

    static string BuildMessage(string prefix, bool complete)
    {
        var main = Manager.Instance;
        float time = main?.scUiBossBattleTimer?.BattleTime ?? 0;
        float fire = ManagerSkill.Instance != null ? ManagerSkill.GetSkillInfo(OBJTYPE.Player, ATTRIBUTE.Fire)?.GetNormalAttackPower(ATTACKTYPE.Nor0) ?? 0 : 0;
        float water = ManagerSkill.Instance != null ? ManagerSkill.GetSkillInfo(OBJTYPE.Player, ATTRIBUTE.Water)?.GetNormalAttackPower(ATTACKTYPE.Dash0) ?? 0 : 0;
        return prefix + (complete ? " 승리" : " 패배")
            + " [보스 공격 횟수 : " + (main?.BossDamageCount ?? 0) + "] "
            + " [시간 : " + time.ToString("N1", CultureInfo.InvariantCulture) + "]"
            + " [기본 근접 적중 : " + (main?.BossMeleeHitCount ?? 0) + " 회]"
            + " [기본 돌격 적중 : " + (main?.BossDashHitCount ?? 0) + " 회]"
            + " [카운터(불) : " + (main?.GetBossDamageHitCountByCounterSkill((int)ATTRIBUTE.Fire) ?? 0) + " 회]"
            + " [카운터(물) : " + (main?.GetBossDamageHitCountByCounterSkill((int)ATTRIBUTE.Water) ?? 0) + " 회]"
            + " [총 피해 : " + Info.GetTextCommaShort(main?.BossDamage ?? 0, 3, false) + "]"
            + " [불 : " + Info.ToShort(fire) + "]"
            + " [물 : " + Info.ToShort(water) + "]"
            + GetAcquiredSkillLog();
    }

    public static string GetAcquiredSkillLog()
    {
        var parts = new List<string>();
        var sets = ManagerSkill.Instance?.scAcquiredSkillInfo;
        var lists = sets != null && sets.Length > 0 ? sets[0]?.ListBattleAttribute : null;
        if (lists != null)
            foreach (var list in lists)
            {
                if (list == null) continue;
                foreach (var s in list)
                {
                    string part = s.Attribute + "#" + s.SkillNum;
                    if (s.SkillNum is >= 0 and <= 19)
                        part += " " + TextLocalization.GetLocalizationTextSkill(TextLocalization.TYPE.Name, s.SkillNum + (int)s.Attribute * 20)
                            .Replace("\r", " ").Replace("\n", " ");
                    parts.Add(part + "(레벨:" + (s.Lv + 1) + ", 등급:" + s.Grade + ")");
                }
            }
        return " [획득 스킬 : " + (parts.Count == 0 ? "없음" : string.Join("; ", parts)) + "]";
    }

    public static string GetMapTypeMessageName(int mapType) => mapType switch
    {
        0 => "스테이지", 1 => "웨이브 스테이지", 2 => "5분 스테이지", 3 => "적 100마리 스테이지", 4 => "시간 제한 스테이지",
        5 => "골드 던전", 6 => "불의 던전", 7 => "물의 던전", 8 => "레이스 던전", 9 => "유령 던전", 10 => "협동의 탑",
        20 => "길드 던전", 21 => "길드 보스", 22 => "문지기", 23 => "하드 모드", 24 => "봉인의 탑", 25 => "길드 지역전",
        26 => "섬광 베기", 27 => TextLocalization.GetLocalizationText(1379, false, -1), 28 => "피해량 랭킹", 90 => "룬 던전", 91 => "지하 광산",
        _ => "알 수 없음",
    };
}
