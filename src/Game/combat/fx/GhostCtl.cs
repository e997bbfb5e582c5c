/*
 * Builds, picks, shows and breaks the one ghost a battle may have. Build makes the hidden scene
 * objects once; Init then runs for each battle and settles whose look is worn and from which room
 * score. Show does nothing until Init has left a user in userGhost, and it hands ACTION_Break to
 * the name tag as its callback. The ghost's run ends either in ACTION_Break, which pays the bonus,
 * or in HideGhost, which pays nothing. bShowGhost and bEndAction hold each step to once per Init,
 * while the owned and resurrect marks live in the key-value store.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Services;
using Engine.UI;
using Engine.World;

namespace Game;

/// <summary>
/// Another player's ghost, once per battle: a leaderboard player's look stands in a room with a
/// name tag; standing by it long enough breaks it for a bonus by ghost-upgrade level and marks
/// the battle's ghost as owned. With nobody to draw on the leaderboard the dark ghost stands in.
/// </summary>
public partial class GhostCtl : RootObj
{
    public const string KEY_GHOST_OWNED = "KEY_GHOST_OWNED", KEY_GHOST_RESURRECT = "KEY_GHOST_RESURRECT";
    public const int TextBreak = 234, TextBreakName = 237, TextDarkGhost = 851;
    public const string DarkGhostId = "99";
    public const int DarkGhostPart = 40, RankPickCount = 100;
    public const float NameOffsetY = 3, PointerOffsetY = 2, HideDelay = 1.5f, NoUpgradeHealPercent = 0.05f;
    public const string ShowIdleName = "ghost_idle01";
    static readonly Rgba MessageBackdrop = new(255, 255, 255, 100);
    const float MessageHeight = 250, MessageSeconds = 3;

    public SceneObject GoGhost;
    public Transform TmGhost;
    public CostumeCtl scCostumeCtlGhost;
    public SceneObject GoFxBreak;
    public ShowPlay scShowPlay;
    public Info_ShowInfo ShowIdle, ShowDeath;
    public USER userGhost;
    /// <summary>
    /// Stays true after the ghost is hidden again, which is what stops Show from bringing it back;
    /// only Init clears it.
    /// </summary>
    public bool bShowGhost;
    public bool bEndAction;
    public int ShowScore;

    /// <summary>The ghost's scene objects under <paramref name="parent"/>, hidden until a battle shows it.</summary>
    public static GhostCtl Build(SceneObject parent)
    {
        var obj = new SceneObject("GhostCtl", parent);
        var ctl = obj.Add<GhostCtl>();
        var spot = new SceneObject("TmGhost", obj);
        ctl.TmGhost = spot.Transform;
        ctl.scCostumeCtlGhost = CharacterParts.BuildLook(spot, CostumeCtl.TYPE.Ghost, "GoGhost");
        ctl.GoGhost = ctl.scCostumeCtlGhost.Object;
        ctl.scShowPlay = ctl.GoGhost.Add(new ShowPlay { AnimationType = ShowPlay.ANITYPE.None });
        var fx = new SceneObject("GoFxBreak", obj);
        ctl.GoFxBreak = fx;
        // Eight shards stand 45° apart on a ring of radius 0.7, their heights cycling through 0.6,
        // 1.0 and 1.4. Shard 4, for example, sits at x = -0.7 and height 1.0.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8;
            WorldBuild.Primitive(fx, "Shard", PrimitiveShape.Box, new Vector3(MathF.Cos(a) * 0.7f, 0.6f + (i % 3) * 0.4f, MathF.Sin(a) * 0.7f),
                new Vector3(0.18f), new Rgba(170, 220, 255, 190));
        }
        fx.SetActive(false);
        obj.SetActive(false);
        return ctl;
    }

    /// <summary>Whether the ghost is shown.</summary>
    public bool GetActive() => Object != null && Object.ActiveInHierarchy;

    public static bool HasGhost() => KeyValueStore.Shared.GetInt(KEY_GHOST_OWNED) == 1;
    public static bool HasResurrect() => KeyValueStore.Shared.GetInt(KEY_GHOST_RESURRECT) == 1;
    public static void SetOwnedGhost(int state) => KeyValueStore.Shared.SetInt(KEY_GHOST_OWNED, state);
    public static void SetResurrectCount(int count) => KeyValueStore.Shared.SetInt(KEY_GHOST_RESURRECT, count);

    /// <summary>The battle's ghost: whether there is one, from which room score, and whose look.</summary>
    public void Init(ManagerMap.MAPTYPE mapType, int chapterNum)
    {
        InitTm();
        Hide();
        GoGhost?.SetActive(false);
        GoFxBreak?.SetActive(false);
        bShowGhost = bEndAction = false;
        userGhost = null;
        // Both marks are reset before any of the early returns below, so a battle without a ghost
        // does not inherit the last battle's values.
        SetResurrectCount(1);
        SetOwnedGhost(0);
        bool rift = UiTimeRift.isTimeRift();
        // With no chapter play counted yet there is no ghost, except in a time rift. userGhost
        // stays null, and that alone turns Show off.
        if (Manager.GetPlayAction(SAVEKEY.Action_ChapterNum) <= 0 && !rift) return;
        // An earlier Init may have left the dark ghost's type here, so it is set back before a new
        // user is chosen.
        if (scCostumeCtlGhost != null) scCostumeCtlGhost.Type = CostumeCtl.TYPE.Ghost;

        bool fast = UiDungeonGhostUpgrade.GetFastSpawn();
        int limit;
        RANK rank;
        int type = (int)mapType;
        if (type is >= 0 and <= 3)
        {
            // The limit is a share of the map's room count: 20 rooms give 16, so a score from 1 to
            // 15, or 5 with fast spawn, so 0 to 4. A rift's limit of 1 leaves no choice: 0 with
            // fast spawn, otherwise 1.
            limit = rift ? 1 : (int)(Manager.GetMaxScoreCount(mapType) * (fast ? 0.25f : 0.8f));
            rank = Manager.Existing?.GetBattleMode() == BATTLEMODE.Hard ? RANK.HardMode : RANK.Chapter;
        }
        else if (mapType is ManagerMap.MAPTYPE.DungeonFire or ManagerMap.MAPTYPE.DungeonWater && UiDungeonGhostUpgrade.GetActiveDungeonGhost())
        {
            // Equal to the lower bound GetShowScore uses, so the dungeon ghost's score is fixed at
            // 0 or 1 and not drawn.
            limit = fast ? 0 : 1;
            rank = mapType == ManagerMap.MAPTYPE.DungeonFire ? RANK.DungeonFire : RANK.DungeonWater;
        }
        else return;

        userGhost = GetGhost(rank, chapterNum);
        if (userGhost == null)
        {
            userGhost = new USER { Uid = DarkGhostId, Nickname = TextLocalization.GetLocalizationText(TextDarkGhost) };
            userGhost.SetCostumeData(DarkGhostPart, DarkGhostPart, DarkGhostPart, DarkGhostPart, DarkGhostPart, DarkGhostPart, 0);
            if (scCostumeCtlGhost != null) scCostumeCtlGhost.Type = CostumeCtl.TYPE.DarkGhost;
        }
        ShowScore = GetShowScore(fast, limit);
    }

    /// <summary>A random room score from the lower bound (0 with fast spawn, else 1) up to, not including, the limit.</summary>
    public static int GetShowScore(bool fastSpawn, int limit)
    {
        int low = fastSpawn ? 0 : 1;
        // The guard covers an empty range, as when a small map's limit rounds down to 0 or 1; the
        // lower bound is then the answer.
        return limit <= low ? low : Info.GetRandom(low, limit);
    }

    /// <summary>A random leaderboard player at or past the chapter who is not the player; none without one.</summary>
    public static USER GetGhost(RANK rank, int currentChapter)
    {
        var fb = ManagerFirebase.Instance;
        if (fb == null || !fb.DicRank.TryGetValue(rank, out var list) || list == null || list.Count == 0) return null;
        string myId = fb.GetFireBaseId() ?? "";
        int myHash = fb.fireBaseIdHashCode;
        var candidates = new List<USER>();
        // The cap counts entries looked at, not candidates found, so skipped players use it up
        // too.
        for (int i = 0; i < list.Count && i < RankPickCount; i++)
        {
            var u = list[i];
            if (u == null || u.Chapter < currentChapter) continue;
            // The hash comparison rules out most entries cheaply; the id is compared as well
            // because two ids can share a hash.
            if (u.HashUid == myHash && u.Uid == myId) continue;
            candidates.Add(u);
        }
        return candidates.Count == 0 ? null : candidates[Info.GetRandom(0, candidates.Count)];
    }

    /// <summary>Shows the ghost once, at the first offer whose room score reaches <see cref="ShowScore"/>.</summary>
    public void Show(int score, Vector3 spawnPos)
    {
        // Reaching the score is enough, so if no offer comes at exactly ShowScore, a later room
        // still shows the ghost.
        if (userGhost == null || bShowGhost || score < ShowScore) return;
        Object.SetActive(true);
        bShowGhost = true;
        TmGhost ??= Transform;
        TmGhost.Position = spawnPos;
        TmGhost.Rotation = Quaternion.Identity;
        GoGhost?.SetActive(true);
        scCostumeCtlGhost?.UpdateCostume(userGhost);
        // A show that is not found leaves the field null: the ghost stands without the idle
        // animation and the lookup is tried again next time.
        ShowIdle ??= Manager.Existing != null && Manager.Existing.ShowList.TryGetValue(ShowIdleName, out var idle) ? idle : null;
        if (ShowIdle != null) scShowPlay?.OnShowPlay(ShowIdle, 1);
        var look = LookTm();
        var inGame = UiCtlInGame.Instance;
        inGame?.ShowUserName(userGhost.Nickname, look, NameOffsetY, ACTION_Break);
        int skillLv = UiDungeonGhostUpgrade.GetSelectSkillLv();
        if (skillLv == 0) return;
        // Skill level 1 points to a random attribute, higher levels to the selected one, where 99
        // also means random. Level 0 has returned above without a pointer.
        int attribute = skillLv == 1 ? (int)ATTRIBUTE.Random : UiDungeonGhostUpgrade.GetSelectAttribute();
        if (attribute == 99) attribute = (int)ATTRIBUTE.Random;
        inGame?.ShowBattleItemPos(attribute, look, PointerOffsetY);
    }

    /// <summary>
    /// The name tag and the item pointer are shown and hidden by this transform, so both sides must
    /// get it from here.
    /// </summary>
    Transform LookTm() => scCostumeCtlGhost != null ? scCostumeCtlGhost.Transform : TmGhost;

    /// <summary>The break: once per battle, the owned mark, the message, the effect and the upgrade's bonus.</summary>
    public void ACTION_Break()
    {
        // A second call would pay the bonus again.
        if (bEndAction) return;
        SetOwnedGhost(1);
        bEndAction = true;
        var main = Manager.Existing;
        // The nickname is escaped before the colour is added, so markup typed into a name is not
        // read as part of the message.
        string name = Info.GetTextColor(RichText.Escape(userGhost?.Nickname ?? ""), main?.ColorYellow ?? new Rgba(255, 214, 64));
        string message = TextLocalization.GetLocalizationText(TextBreak) + "\n" +
            TextLocalization.GetLocalizationText(TextBreakName).Replace("{0}", name, StringComparison.Ordinal);
        main?.ShowMessage(message, MessageBackdrop, MessageHeight, MessageSeconds);

        // Only the figure goes now. The break effect is a child of the same root, so the root is
        // hidden HideDelay seconds later.
        GoGhost?.SetActive(false);
        if (GoFxBreak != null)
        {
            GoFxBreak.Transform.Position = (TmGhost ?? Transform).Position;
            // Off and then on gives a fresh activation even if the effect was still on.
            GoFxBreak.SetActive(false);
            GoFxBreak.SetActive(true);
        }
        Manager.AddPlayAction(SAVEKEY.Action_Ghost, 1);
        if (main != null) main.DelayAction(HideDelay, Hide);
        UiCtlInGame.Instance?.HideBattleItemPos(LookTm());

        int lv = UiDungeonGhostUpgrade.GetLv();
        // A level below 0 means no upgrade: the hero gets the small heal and the stat and skill
        // steps below are skipped.
        if (lv < 0)
        {
            main?.UnitPlayer?.HealByPercent(NoUpgradeHealPercent);
            return;
        }
        UiDungeonGhostUpgrade.UpdateGhostBattleStat();
        int skillLv = UiDungeonGhostUpgrade.GetSelectSkillLv();
        if (skillLv == 1)
            main?.ShowSelectSkill(null, new[] { UiSelectSkill.OPTION.RandomSkill, UiSelectSkill.OPTION.AllGrade0, UiSelectSkill.OPTION.NoReflash, UiSelectSkill.OPTION.ShowFx });
        else if (skillLv is >= 2 and <= 4)
        {
            int attribute = UiDungeonGhostUpgrade.GetSelectAttribute();
            // Relies on four consecutive options starting at AddFire in attribute order: attribute
            // 2 gives AddFire + 2, while 99 falls back to a random skill.
            var add = attribute is >= 0 and <= 3 ? UiSelectSkill.OPTION.AddFire + attribute : UiSelectSkill.OPTION.RandomSkill;
            // Level 2 offers AllGrade0, level 3 one grade up and level 4 two.
            var grade = skillLv == 4 ? UiSelectSkill.OPTION.GradeUp_Count2 : skillLv == 3 ? UiSelectSkill.OPTION.GradeUp_Count1 : UiSelectSkill.OPTION.AllGrade0;
            main?.ShowSelectSkill(null, new[] { add, grade, UiSelectSkill.OPTION.NoReflash, UiSelectSkill.OPTION.ShowFx, UiDungeonGhostUpgrade.GetShowSkillFour() });
        }
        // Reached at skill level 0 too, where no selection opens, so the refreshed ghost stats are
        // still followed by a skill stat update.
        ManagerSkill.Instance?.UpdateStat(false);
    }

    /// <summary>At the next wave start an unbroken ghost goes, with its tag and pointer, for the rest of the battle.</summary>
    public void HideGhost()
    {
        if (!bShowGhost || !GetActive()) return;
        var inGame = UiCtlInGame.Instance;
        inGame?.HideUserName(LookTm());
        // Same condition as in Show: at skill level 0 no pointer was put up.
        if (UiDungeonGhostUpgrade.GetSelectSkillLv() != 0) inGame?.HideBattleItemPos(LookTm());
        Hide();
    }
}
