/*
 * Show sets up both stones for the coming score, and Step, given the frame time, runs their
 * lifetime and a single gauge shared by the two. A full gauge leads to Take, which applies the
 * choice and switches both stones off, while Death clears the markers and hides the object. Arrays
 * are indexed by stone, 0 or 1, and ActiveStone decides which of them Step may still offer.
 */
using System.Numerics;
using Engine.Core;

namespace Game;

/// <summary>
/// The pair of attribute stones that battles without doors drop: each offers the attribute a door
/// of the next room would; standing at one for a moment takes it exactly as walking through that
/// door would, and opens the skill-card pick.
/// </summary>
public class MapAttributeStone : MapStone
{
    public SceneObject[] GoRootAttribute = new SceneObject[2];
    public Transform[] TmRootAttribute = new Transform[2];
    public AttributeIconObj[] scAttributeIconObj = new AttributeIconObj[2];
    public FxAttributeColor[] scFxColor0 = Array.Empty<FxAttributeColor>(), scFxColor1 = Array.Empty<FxAttributeColor>();
    public SceneObject[] GoUnsealItem = Array.Empty<SceneObject>();
    public SceneObject[] GoFxShow = new SceneObject[2], GoFxEnd = new SceneObject[2];
    public bool[] ActiveStone = new bool[2];
    public int[] Attribute = { (int)ATTRIBUTE.None, (int)ATTRIBUTE.None };
    /// <summary>Which stone the gauge belongs to.</summary>
    public int CheckNumSelect;

    public void Show(Vector3 position, float duration)
    {
        InitTm();
        var main = Manager.Instance;
        Transform.Position = position;
        Object.SetActive(true);
        LifeTime = duration;
        CheckTimeSelect = 0;
        SetActive(GoFxShow, false);
        SetActive(GoFxEnd, false);
        Sound.PlayUi(Sound.SOUNDLIST.AttributeStoneSpawn);
        main?.OnShake(ShakePower, ShakeTime, true);

        // The stones offer the attributes of the next score: at score 4 they read score 5. Without
        // a manager both become None, so neither stone is shown.
        int s = (main?.CurrentScoreNum ?? 0) + 1;
        Attribute[0] = (int)(main?.GetSkillAttribute(s, 0) ?? ATTRIBUTE.None);
        Attribute[1] = (int)(main?.GetSkillAttribute(s, 1) ?? ATTRIBUTE.None);
        foreach (var fx in scFxColor0) fx?.SetAttribute((ATTRIBUTE)Attribute[0]);
        foreach (var fx in scFxColor1) fx?.SetAttribute((ATTRIBUTE)Attribute[1]);

        bool named = main != null && main.GetScoreNamed(s);
        for (int n = 0; n < 2; n++)
        {
            bool on = Attribute[n] != (int)ATTRIBUTE.None;
            ActiveStone[n] = on;
            GoRootAttribute[n]?.SetActive(on);
            if (!on) continue;
            GoFxShow[n]?.SetActive(true);
            scAttributeIconObj[n]?.Show((ATTRIBUTE)Attribute[n], named);
            SC.Instance?.scUiCtlInGame?.ShowBattleItemPos(Attribute[n], TmRootAttribute[n], MarkerHeight);
        }
        // The gauge fills at 1, so a stone takes about a third of a second at speed 3 and a full
        // second on wave maps.
        Speed = main?.MapType == ManagerMap.MAPTYPE.StageWave ? 1 : 3;
    }

    /// <summary>Removes both pick-up markers, then hides.</summary>
    public void Death()
    {
        var layer = SC.Instance?.scUiCtlInGame;
        foreach (var tm in TmRootAttribute) if (tm != null) layer?.HideBattleItemPos(tm);
        Hide();
    }

    public override void Step(float dt)
    {
        LifeTime -= dt;
        if (LifeTime <= 0)
        {
            Death();
            return;
        }
        for (int n = 0; n < 2; n++)
        {
            // Stones are tried in index order and the first one in reach ends the step, so stone 0
            // wins where both are in reach.
            if (!ActiveStone[n] || !HeroNear(TmRootAttribute[n], CheckDist)) continue;
            // Changing stones restarts the gauge; otherwise time spent at one would count towards
            // the other.
            if (n != CheckNumSelect)
            {
                CheckNumSelect = n;
                CheckTimeSelect = 0;
            }
            CheckTimeSelect += dt * Speed;
            if (CheckTimeSelect < 1)
            {
                SC.Instance?.scUiCtlInGame?.ShowWaitSelect(Attribute[n], TmRootAttribute[n], MarkerHeight, CheckTimeSelect);
                return;
            }
            Take(n);
            return;
        }
        ResetGauge();
    }

    void Take(int n)
    {
        var main = Manager.Instance;
        TakenEffects((ATTRIBUTE)Attribute[n], TmRootAttribute[n]?.Position ?? Transform.Position);
        var layer = SC.Instance?.scUiCtlInGame;
        foreach (var tm in TmRootAttribute) if (tm != null) layer?.HideBattleItemPos(tm);
        SetActive(GoRootAttribute, false);
        // Clearing both flags stops Step from taking a second attribute while the object lives on
        // until its lifetime ends. Only stones that were on offer play the end effect.
        for (int i = 0; i < 2; i++)
        {
            if (!ActiveStone[i]) continue;
            ActiveStone[i] = false;
            GoFxEnd[i]?.SetActive(true);
        }
        CheckTimeSelect = 0;
        if (main == null) return;
        // With two stones, 1 - n is the one left behind; its attribute may be None when only one
        // was offered.
        main.AddSelectedSkillAttribute((ATTRIBUTE)Attribute[n], (ATTRIBUTE)Attribute[1 - n]);
        main.CurrentSelectDoorNum = n;
        var mapType = main.MapType;
        // The dummy battle hands Death over as a callback. Elsewhere, when the next score is the
        // boss stage, the card pick is skipped and its end action is called directly, except in
        // the hundred-enemy battle, which still gets the pick.
        if (mapType == ManagerMap.MAPTYPE.DummyBattle) main.ShowSelectSkill(Death, null);
        else if (mapType != ManagerMap.MAPTYPE.StageEnemy100 && Manager.GetBossStageByBossNum(mapType) == main.CurrentScoreNum + 1)
            main.ACTION_EndSelectSkill(false, false);
        else main.ShowSelectSkill(null, null);
    }
}
