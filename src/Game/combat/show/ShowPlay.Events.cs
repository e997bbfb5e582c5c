using System.Numerics;
using Engine.Core;

namespace Game;

// What the event keys and unit actions of a show do when they fire. W, an entry's window, is its
// end time minus its start time in seconds of show time; values "in tenths" are the integer × 0.1.
public partial class ShowPlay
{
    /// <summary>Runs event key <paramref name="_num"/> of the current show; kinds outside the table do nothing.</summary>
    public void OnEventKey(SHOWEVENTKEY _key, int _num)
    {
        if (ShowData == null || (uint)_num >= (uint)ShowData.EventKey.Count) return;
        var e = ShowData.EventKey[_num];
        float w = e.EndTime - e.StartTime;
        switch (_key)
        {
            case SHOWEVENTKEY.SlowTime:
            {
                // A negative factor would run the battle backwards: it stops it instead.
                int value = Math.Max(0, e.Value1);
                float s = value * 0.1f;
                var main = Manager.Instance;
                if (main == null) break;
                // At speed s the window's show time takes W / s of real time.
                if (value >= 1) main.OnTimeSlow(MODE.Battle, w / s, s);
                else main.OnTimeSlow(MODE.Battle, w, s);
                break;
            }
            case SHOWEVENTKEY.RealTimePlayAnimation: OnRealTimePlayAnimation(w); break;
            case SHOWEVENTKEY.RealTimePlayShow: OnRealTimePlayShow(w); break;
            case SHOWEVENTKEY.PlayAction:
                AC_PlayAction?.Invoke();
                AC_PlayActionWithSkillInfo?.Invoke(ObjType, ActionSkillInfo);
                break;
            case SHOWEVENTKEY.CameraShake: Manager.Instance?.OnShake(e.Value1 * 0.1f, w, true); break;
            case SHOWEVENTKEY.PreviewArea_BoomWhiteRing:
            {
                // A show without unit actions has not looked its unit up yet.
                var unit = GetUnit(TARGETTPYE.My);
                if (unit == null) break;
                var pos = unit.Transform.TransformPoint(e.v3_Value);
                SC.Instance?.scPreviewAreaCtl?.ShowCircle(PreviewAreaCtl.TYPE.RingWhite, pos, unit, e.Value1 * 0.1f, w, 0, null);
                break;
            }
        }
    }

    /// <summary>Runs unit action <paramref name="_num"/> of the current show; those that command the unit do nothing without one.</summary>
    public void OnUnitEventKey(SHOWPCENTKEY _key, int _num)
    {
        if (ShowData == null || (uint)_num >= (uint)ShowData.UnitAction.Count) return;
        var a = ShowData.UnitAction[_num];
        float w = a.EndTime - a.StartTime;
        var unit = scUnit;
        switch (_key)
        {
            case SHOWPCENTKEY.Hit: unit?.Hit(a.Value0, w, a.Value1); break;
            case SHOWPCENTKEY.HitAttackBall: scSpawnAttackBall?.Spawn(a.Value0, a.Value1, a.Value2); break;
            case SHOWPCENTKEY.SpawnMiniPoolObj:
                scMiniPoolObj ??= GetMyTm().Object.Get<MiniPoolObj>();
                scMiniPoolObj?.Show(a.Value0, a.v3_Value0);
                break;
            case SHOWPCENTKEY.ActiveMesh: unit?.OnTimerActiveMesh(a.Value0 > 0, w); break;
            case SHOWPCENTKEY.ActiveWeapon: unit?.OnTimerActiveWeapon(a.Value0 > 0, w); break;
            case SHOWPCENTKEY.HidePreviewArea: unit?.HidePreviewArea(GetMyTm().Position); break;
            case SHOWPCENTKEY.OnIdle: unit?.OnIdle(true); break;
            case SHOWPCENTKEY.Dash: unit?.OnDashEnemy(a.Value0, a.Value1 * 0.1f, w); break;
            case SHOWPCENTKEY.BoomStone: BoomStone(a); break;
            case SHOWPCENTKEY.LookAt: unit?.LookAt(w, a.Value0 * 0.1f); break;
            case SHOWPCENTKEY.BossSpawnEnemy: unit?.OnBossSkill(a.Value0); break;
        }
    }

    // Laid out from the player's own transform, turned by Value2 degrees in that transform's frame.
    void BoomStone(ShowData_UnitAction a)
    {
        var main = Manager.Instance;
        if (main == null) return;
        var tm = GetMyTm();
        var pos = tm.TransformPoint(a.v3_Value1);
        var rot = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitY, a.Value2 * MathF.PI / 180f), tm.Rotation);
        float startDist = a.Value1 * 0.1f;
        int objType = (int)ObjType, attribute = a.Value3;
        var size = a.v3_Value0;
        switch (a.Value0)
        {
            case 0: main.ShowBoomStoneCircle(objType, false, attribute, pos, rot, startDist, size.X); break;
            case 3: main.ShowBoomStoneCircle(objType, true, attribute, pos, rot, startDist, size.X); break;
            case 1: main.ShowBoomStoneBox(objType, false, attribute, pos, rot, startDist, new Vector2(size.X, size.Y)); break;
            case 4: main.ShowBoomStoneBox(objType, true, attribute, pos, rot, startDist, new Vector2(size.X, size.Y)); break;
            case 2: main.ShowBoomStoneRing(objType, attribute, pos, rot, startDist, size); break;
        }
    }
}
