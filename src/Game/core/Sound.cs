using System.Collections;
using Engine.Core;

namespace Game;

/// <summary>
/// The effect list and the common button-sound call. Until the sound player's own clip lists are
/// wired in, an effect plays the clip named like its list member through the engine's sound system
/// (a missing clip logs once and plays nothing).
/// </summary>
public partial class Sound
{
    public enum SOUNDLIST
    {
        Btn = 0, Pong0 = 1, Pong1 = 2, LvUp = 3, GetItem = 4, ShowGetItem = 5, BestStage = 6, Gem = 7,
        ResurrectionConter = 8, ItemGet = 9, BreakBossIcon = 10, StartBattle = 11, SpawnCardStart = 12,
        SpawnCardEnd = 13, ProplogueTalk = 14, ProplogueShowBtn = 15, TutoTalk = 16, EndStageScore = 17,
        EndStageShowCloseBtn = 18, SlotAccessories = 19, SlotRune = 20, SlotEquip = 21, SpawnRune = 22,
        CombineStart = 23, CombineEnd = 24, Door = 25, OpenDoor = 26, SelectSkillGradeUp = 27,
        SelectSkill = 28, SpawnSkill = 29, PlayerRun0 = 33, PlayerRun1 = 34, PlayerDash0 = 35,
        PlayerDashEnd0 = 36, FireHand = 37, WaterDash = 38, Shouting = 39, Ring0 = 41, Ring1 = 42,
        StartSkill_Fire = 43, StartSkill_Water = 44, WaterDashStart = 45, AttributeStoneSpawn = 47,
        AttributeStoneIng = 48, AttributeStoneEnd = 49, EnemyDeath0 = 50, EnemyBreakShield = 51,
        BossTalk0 = 52, BossTalk1 = 53, BossTalk2 = 54, BossDeath = 55, BossSkill_SpawnEnemy = 56,
        BossSkill_Hit0 = 58, RingHit = 60, FlashSlash_Start = 61, FlashSlash_Ing = 62, FlashSlash_End = 63,
        SpawnEquipGrade_Start = 70, SpawnEquipGrade_End = 71, SpawnEquipGrade_StartS = 72,
        SpawnEquipGrade_EndS = 73, PlayerRotAttack = 89, PlayerAttack0 = 90, PlayerAttack1 = 91,
        PlayerAttack2 = 92, PlayerAttack3 = 93, PlayerAttack4 = 94, PlayerAttack5 = 95, PlayerAttack6 = 96,
        Roulette = 99, EndPurchase = 100, LvUp_Stone = 101, ChangeSkillAttribute = 102, Failed = 103,
        ResurrectionPlayer = 104, DeathPlayer = 105, EventRandomBoxOpen = 106, UnlockDiceSlot = 107,
        ChangeDiceSlot = 108, Build = 109, BuildMode = 110, MinePickax = 111, MineBoom = 112,
        MonsterBattleAttack = 113, MonsterBattleDef = 114, MonsterBattleDeath = 115, MonsterBattleWin = 116,
        AccessoriesSkill = 117, Poison = 118, BoomThornStone = 119, EventMonsterHit = 120, Potion = 121,
        None = 999,
    }

    /// <summary>Plays an interface effect now, or after <paramref name="delay"/> seconds of real time.</summary>
    public static void PlayUi(SOUNDLIST sound, float delay = 0)
    {
        if (sound == SOUNDLIST.None) return;
        var world = GameWorld.Current;
        if (world == null) return;
        if (delay > 0) world.Tasks.Start(IE_PlayLater(world, sound, delay));
        else world.Sound.PlayEffect(sound.ToString(), 1f, 0.1f);
    }

    static IEnumerator IE_PlayLater(GameWorld world, SOUNDLIST sound, float delay)
    {
        yield return Wait.RealSeconds(delay);
        world.Sound.PlayEffect(sound.ToString(), 1f, 0.1f);
    }
}
