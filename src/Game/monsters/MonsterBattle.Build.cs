using System.Numerics;
using Engine.Core;
using Engine.World;

namespace Game;

// The stage's scene objects, built in code: each side's monster root and hero, the player's two
// stands, three pet-row stands, and the appearance, death and leaving effects.
public partial class MonsterBattle
{
    public const string FxSpawnPath = "Fx/2_Prefabs/FxMonsterBattleSpawn00", FxDeathPath = "Fx/2_Prefabs/FxMonsterBattleDeath00",
        FxHideRivalPath = "Fx/2_Prefabs/FxMonsterBattleHideRival00";
    /// <summary>Side 0 stands right of the middle facing left, side 1 left facing right; the heroes stand behind their monsters.</summary>
    static readonly Vector3 MonsterSpot = new(2.5f, 0, 0), HeroSpot = new(4.2f, 0, 0.6f);
    const float PetStandPitch = 1.6f;
    static readonly Vector3 PetRowSpot = new(0, 0, -4.5f);

    /// <summary>A hidden stage under <paramref name="parent"/>; <paramref name="heroIdle"/> is the heroes' idle show.</summary>
    public static MonsterBattle Build(SceneObject parent, Info_ShowInfo heroIdle, GameWorld world = null)
    {
        var obj = new SceneObject("MonsterBattle", parent, world);
        var stage = obj.Add<MonsterBattle>();
        stage.ShowIdle = heroIdle;
        for (int s = 0; s < 2; s++)
        {
            float side = s == 0 ? 1 : -1, yaw = s == 0 ? -90 : 90;
            stage.TmRootMonsterUnit[s] = Stand(obj, s == 0 ? "RootMy" : "RootRival", MonsterSpot * side, yaw);
            var heroRoot = Stand(obj, s == 0 ? "HeroMy" : "HeroRival", new Vector3(HeroSpot.X * side, 0, HeroSpot.Z), yaw);
            var look = CharacterParts.BuildLook(heroRoot.Object, CostumeCtl.TYPE.Lobby);
            stage.scCostumeCtl[s] = look;
            stage.scShowPlay[s] = look.Object.Add(new ShowPlay { AnimationType = ShowPlay.ANITYPE.None });
            stage.GoFxSpwnDeath[s] = Effect(FxDeathPath, stage.TmRootMonsterUnit[s].Object);
            stage.GoFxHideRival[s] = Effect(FxHideRivalPath, heroRoot.Object);
        }
        stage.TmPosMyMonster[0] = Stand(obj, "PosBattle", MonsterSpot, -90);
        stage.TmPosMyMonster[1] = Stand(obj, "PosUpgrade", Vector3.Zero, 180);
        var row = new SceneObject("PetRow", obj);
        row.Transform.LocalPosition = PetRowSpot;
        for (int i = 0; i < 3; i++) stage.TmPosSlotMonster.Add(Stand(row, "PosSlotMonster" + i, new Vector3(PetStandPitch * (1 - i), 0, 0), 180));
        stage.GoFxSpwnMonster = Effect(FxSpawnPath, obj);
        stage.HideFx();
        obj.SetActive(false);
        return stage;
    }

    static SceneObject Effect(string path, SceneObject parent)
    {
        var fx = PoolStandIns.BuildEffect(path, parent);
        fx.SetActive(false);
        return fx;
    }

    static Transform Stand(SceneObject parent, string name, Vector3 local, float yaw)
    {
        var tm = new SceneObject(name, parent).Transform;
        tm.LocalPosition = local;
        tm.LocalEulerAngles = new Vector3(0, yaw, 0);
        return tm;
    }
}
