using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.World;

namespace Game;

/// <summary>
/// The shop character of a battle: placed once in a cleared room, it breaks open when the hero
/// stands by it for a second of game time and opens the battle shop; the next wave takes it away.
/// </summary>
public class BattleStoreCtl : RootObj
{
    public const float PointerOffsetY = 1, GaugeOffsetY = 2.5f, ShakeValue = 0.3f, ShakeTime = 0.3f, DashLock = 0.5f,
        OpenDelay = 0.5f, HideDelay = 1;

    public Transform TmMesh;
    public SceneObject GoFxShow, GoFxBreak;
    public float CheckDist = 1;
    public float Speed = 1;
    public float CheckTimeSelect;
    public START_END State = START_END.None;
    public ManagerMap.MAPTYPE MapType = ManagerMap.MAPTYPE.None;

    /// <summary>The character: a dressed shopkeeper with its waiting and breaking effects, hidden.</summary>
    public static BattleStoreCtl Build(SceneObject parent)
    {
        var obj = new SceneObject("BattleStoreCtl", parent);
        var ctl = obj.Add<BattleStoreCtl>();
        var mesh = new SceneObject("TmMesh", obj);
        ctl.TmMesh = mesh.Transform;
        var look = CharacterParts.BuildLook(mesh, CostumeCtl.TYPE.Battle);
        // a merchant: a big pack on the back and a wide hat
        WorldBuild.Primitive(mesh, "Pack", PrimitiveShape.Box, new Vector3(0, 1.0f, -0.45f), new Vector3(0.7f, 0.8f, 0.4f), new Rgba(150, 100, 60));
        WorldBuild.Primitive(mesh, "Counter", PrimitiveShape.Box, new Vector3(0, 0.35f, 0.7f), new Vector3(1.3f, 0.7f, 0.4f), new Rgba(120, 80, 50));
        WorldBuild.Primitive(mesh, "Coin", PrimitiveShape.Cylinder, new Vector3(0, 0.75f, 0.7f), new Vector3(0.3f, 0.05f, 0.3f), new Rgba(250, 210, 70));
        look.UpdateCostume(0, CostumeCtl.WEAPONTYPE.OneHand, -1, -1, 30, 20, 30, -1, 0);
        ctl.GoFxShow = WorldBuild.Primitive(obj, "GoFxShow", PrimitiveShape.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(2f, 0.02f, 2f),
            new Rgba(250, 210, 70, 120)).Object;
        var fx = new SceneObject("GoFxBreak", obj);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8;
            WorldBuild.Primitive(fx, "Coin", PrimitiveShape.Cylinder, new Vector3(MathF.Cos(a) * 0.8f, 0.5f + (i % 2) * 0.6f, MathF.Sin(a) * 0.8f),
                new Vector3(0.25f, 0.04f, 0.25f), new Rgba(250, 210, 70));
        }
        ctl.GoFxBreak = fx;
        fx.SetActive(false);
        obj.SetActive(false);
        return ctl;
    }

    /// <summary>Whether this battle may place the shop: the upgrade, the content, the mode and the map.</summary>
    public void Init(ManagerMap.MAPTYPE _mapType)
    {
        InitTm();
        MapType = _mapType;
        Hide();
        TmMesh?.Object.SetActive(false);
        GoFxShow?.SetActive(false);
        GoFxBreak?.SetActive(false);
        CheckTimeSelect = 0;
        bool available = UiBattleStoreUpgrade.GetLv() >= 0 && (UiTimeRift.isTimeRift() || ExcelData.GetOpenContent(OPENCONTENT.battlestore));
        State = START_END.End;
        int type = (int)_mapType;
        bool map = type is >= 0 and <= 3 ||
            (_mapType is ManagerMap.MAPTYPE.DungeonFire or ManagerMap.MAPTYPE.DungeonWater && UiBattleStoreUpgrade.GetActiveDungeon());
        if (available && Manager.Existing?.GetBattleMode() != BATTLEMODE.GuildDungeon && map) State = START_END.None;
    }

    /// <summary>Places the character once per battle, facing along the room away from the hero's start.</summary>
    public void ShowBattleStoreChr(Vector3 _spawnPos, Vector3 _playerStartPos)
    {
        if (State != START_END.None) return;
        State = START_END.Ready;
        InitTm();
        Tm.Position = _spawnPos;
        Object.SetActive(true);
        GoFxShow?.SetActive(true);
        if (TmMesh != null)
        {
            TmMesh.Object.SetActive(true);
            TmMesh.LocalRotation = MathX.FromEuler(0, _spawnPos.X > _playerStartPos.X ? -90 : 90, 0);
        }
        UiCtlInGame.Instance?.ShowBattleItemPos((int)ATTRIBUTE.BattleStore, Tm, PointerOffsetY);
    }

    protected override void OnUpdate() => UpdateSelect(Time.DeltaTime);

    /// <summary>The approach gauge on game time: full after 1 / <see cref="Speed"/> seconds within <see cref="CheckDist"/>.</summary>
    public void UpdateSelect(float deltaTime)
    {
        var main = Manager.Existing;
        if (main == null || main.Mode != MODE.Battle || main.GetEndBatle() || State != START_END.Ready) return;
        var hero = main.UnitPlayer;
        if (hero == null || hero.Object == null) return;
        var inGame = UiCtlInGame.Instance;
        float d = Vector3.Distance(hero.Transform.Position, Tm.Position);
        if (d < CheckDist)
        {
            CheckTimeSelect += deltaTime * Speed;
            if (CheckTimeSelect < 1)
            {
                inGame?.ShowWaitSelect((int)ATTRIBUTE.BattleStore, Tm, GaugeOffsetY, CheckTimeSelect);
                return;
            }
            Sound.PlayUi(Sound.SOUNDLIST.AttributeStoneEnd);
            main.OnShake(ShakeValue, ShakeTime, true);
            hero.OnLockDash(DashLock);
            inGame?.HideBattleItemPos(Tm);
            inGame?.HideWaitSelectAll(Tm);
            OpenBattleStore();
            return;
        }
        if (CheckTimeSelect > 0) inGame?.HideWaitSelectAll(Tm);
        CheckTimeSelect = 0;
    }

    public void OpenBattleStore()
    {
        if (State == START_END.End) return;
        State = START_END.End;
        TmMesh?.Object.SetActive(false);
        GoFxShow?.SetActive(false);
        GoFxBreak?.SetActive(true);
        ManagerSkill.Instance?.UpdateStat(false);
        StartTask(IE_OpenBattleStore());
    }

    public IEnumerator IE_OpenBattleStore()
    {
        yield return Wait.RealSeconds(OpenDelay);
        SC.Instance?.scUiBattleStore?.Show();
        yield return Wait.RealSeconds(HideDelay);
        Hide();
    }

    /// <summary>The next wave takes the character away; a placed one is not placed again this battle.</summary>
    public void Death()
    {
        if (Tm != null) UiCtlInGame.Instance?.HideBattleItemPos(Tm);
        Hide();
    }
}
