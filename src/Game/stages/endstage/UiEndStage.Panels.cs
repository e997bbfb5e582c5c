/*
 * Turns a finished result into the picture the window opens with. ShowMode branches on the
 * result's mode; a branch with a panel of its own turns on one entry of RootMapType, fills its
 * label or icon, and leaves Type, State and ShowTime set for Step to run from. Chapter results
 * lead through the exp bar, while the other branches go straight to the drops. The result must be
 * built first, because its values are only read here.
 */
using Engine.Rendering;
using Engine.UI;

namespace Game;

// Each result's panel: what the mode's numbers look like and which step the animation starts with.
public partial class UiEndStage
{
    public const int TextScore = 191, TextSiege = EndStageResult.TextSiege;

    void ShowMode(EndStageResult r)
    {
        switch (r.Mode)
        {
            case EndStageResult.MODE.Chapter: ShowChapter(r); break;
            case EndStageResult.MODE.GuildCoop:
                // Value counts levels from 0, so 4 is shown as "5".
                if (TextGuildDungeonLvAndNum != null) TextGuildDungeonLvAndNum.Text = (r.Value + 1).ToString();
                ShowGuildPanel(r.PictureMap);
                Sound.PlayUi(Sound.SOUNDLIST.Btn);
                break;
            case EndStageResult.MODE.Dungeon:
                ShowPanel(4);
                ShowBoss(-1);
                if (TextDungeonLv != null) TextDungeonLv.Text = (r.Value + 1).ToString();
                UiMainDungeonBar.UpdateImg(r.MapType, ref ImgDungeonIcon, ref ImgDungeonBg);
                SetDropStep();
                Sound.PlayUi(Sound.SOUNDLIST.Btn);
                break;
            case EndStageResult.MODE.CoopTower:
            {
                Sound.PlayUi(Sound.SOUNDLIST.Btn);
                ShowPanel(10);
                ShowBoss(-1);
                if (TextTotalDamage != null) TextTotalDamage.Text = Info.ToShort(r.Damage);
                // The array may be empty, so its first image is taken through a local that can be
                // null.
                var background = ImgGuildDungeonBg.Length > 0 ? ImgGuildDungeonBg[0] : null;
                UiMainDungeonBar.UpdateImg((int)ManagerMap.MAPTYPE.DungeonCoopTower, ref background, ref ImgDamage);
                SetDropStep();
                break;
            }
            case EndStageResult.MODE.GateKeeper:
                ShowPanel(6);
                ShowBoss(-1);
                SetDropStep();
                Sound.PlayUi(Sound.SOUNDLIST.Btn);
                if (TextGateKeeperTotalDamage != null) TextGateKeeperTotalDamage.Text = Info.ToShort(r.Damage);
                break;
            case EndStageResult.MODE.GuildBattle:
                if (!r.ThreeWay) Sound.PlayUi(Sound.SOUNDLIST.Btn);
                if (TextGuildDungeonLvAndNum != null) TextGuildDungeonLvAndNum.Text = Info.ToShort(r.Damage);
                ShowGuildPanel(r.PictureMap);
                break;
            case EndStageResult.MODE.SealedBattle:
                ShowScorePanel(7, TextSealedBattleScore, r);
                break;
            case EndStageResult.MODE.FlashSlashBattle:
                ShowScorePanel(8, TextFlashSlashBattleScore, r);
                break;
            case EndStageResult.MODE.Scarecrow:
                ShowPanel(10);
                ShowBoss(-1);
                // Sets the same step as SetDropStep by hand; the badge is decided by r.Best below
                // instead of being hidden.
                Type = (int)TYPE.Progress;
                SetNextState(STATE.ShowDropItem, 0.25f);
                if (ImgDamage != null && SpriteLibrary.Default.TryGet("Ui/Scarecrow", out var sprite)) ImgDamage.Sprite = sprite;
                if (TextTotalDamage != null) TextTotalDamage.Text = Info.GetTextCommaShort(r.Damage, 3, false);
                GoRootBestScore?.SetActive(r.Best);
                break;
            default:
                // no branch of its own: the drop step runs empty so the close button still comes
                SetDropStep();
                break;
        }
    }

    void ShowChapter(EndStageResult r)
    {
        // A time rift overrides the map type with panel 9, and map type 21 shares the rooms panel
        // 0. Otherwise the map type is itself the panel index, so type 2 shows panel 2.
        ShowPanel(r.TimeRift ? 9 : r.MapType == 21 ? 0 : r.MapType);
        ShowBoss(r.TimeRift ? -1 : 0);
        // BestStage makes Step wait out one extra beat before it looks at State.
        Type = (int)(r.Best ? TYPE.BestStage : TYPE.Progress);
        GoRootBestScore?.SetActive(r.Best);
        Sound.PlayUi(r.Best ? Sound.SOUNDLIST.BestStage : Sound.SOUNDLIST.Btn);
        // A time rift has no score to count and enters the exp step at once.
        if (r.TimeRift) ACTION_EndProgress();
        else SetNextState(STATE.ShowDelay, 0.25f);
        // Needs Pii_DropItem filled, since the exp to add is looked up there; without this call
        // ActiveExp stays false and the exp step never ends.
        InitExp();
        foreach (var none in GoImgAttributeNone) none?.SetActive(true);
        foreach (var done in ImgAttributeComplete) done?.Object.SetActive(false);
    }

    /// <summary>
    /// Skips the count and the exp bar. It also hides the best badge, so a caller with a record
    /// must turn the badge on afterwards.
    /// </summary>
    void SetDropStep()
    {
        Type = (int)TYPE.Progress;
        SetNextState(STATE.ShowDropItem, 0.25f);
        GoRootBestScore?.SetActive(false);
    }

    /// <summary>
    /// Shows one panel and hides the others; an index outside the array hides them all.
    /// </summary>
    void ShowPanel(int index)
    {
        for (int i = 0; i < RootMapType.Length; i++) RootMapType[i]?.SetActive(i == index);
    }

    /// <summary>
    /// 0 shows the boss mark, 1 the win mark, and -1 hides both.
    /// </summary>
    void ShowBoss(int only)
    {
        for (int i = 0; i < GoImgBoss.Length; i++) GoImgBoss[i]?.SetActive(i == only);
    }

    // the guild battles' panel: the number over the map's picture, straight to the drops
    void ShowGuildPanel(int pictureMap)
    {
        ShowPanel(5);
        ShowBoss(-1);
        var sprite = UiGuildDungeon.GetImgDungeon(pictureMap);
        // A map without a picture keeps the sprite the images already have.
        if (sprite != null)
            foreach (var img in ImgGuildDungeonBg) if (img != null) img.Sprite = sprite;
        SetDropStep();
    }

    // the score battles' panel: the score, no boss icons, straight to the drops
    void ShowScorePanel(int panel, UiLabel text, EndStageResult r)
    {
        ShowPanel(panel);
        ShowBoss(-1);
        SetDropStep();
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        if (text != null) text.Text = TextLocalization.GetLocalizationText(TextScore, r.Value.ToString(), false, -1);
        // Must follow SetDropStep, which has just hidden the badge.
        GoRootBestScore?.SetActive(r.Best);
    }
}
