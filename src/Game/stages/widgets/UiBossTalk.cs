using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>
/// The speech bubble a boss opens its fight with: half a second of wait, the line for three
/// seconds, a second of closing, then the boss clock starts. It runs on real time. Battles without
/// a talk (the time rift, the sealed tower and the modes not listed) start the clock at once.
/// </summary>
public partial class UiBossTalk : RootObj
{
    public const int TextNewPlayerName = 443;
    public const float WaitTime = 0.5f, CloseTime = 1;

    public int State = 1;
    public UiLabel TextTalk;
    public SceneObject GoRoot;
    public SceneObject GoFxHide;
    public float LifeTime = 3;
    public float CheckTime;

    /// <summary>How often a boss's entrance asked for the bubble.</summary>
    public int ShowCount;

    /// <summary>The map types whose bosses talk.</summary>
    public static bool HasTalk(ManagerMap.MAPTYPE mapType) => (int)mapType is 0 or 1 or 2 or 3 or 9 or 21 or 22;

    /// <summary>The talk table's line for the battle: the ghost dungeon's level, the gate keeper's, else the chapter's map.</summary>
    public static int GetTalkNum(Manager main)
    {
        if (main == null) return 0;
        return main.MapType switch
        {
            ManagerMap.MAPTYPE.DungeonGhost => UiMainDungeon.GetDungeonLv((int)ManagerMap.MAPTYPE.DungeonGhost) + 110,
            ManagerMap.MAPTYPE.GateKeeper => UiWorldEventGateKeeper.WorldCurrentLv + 100,
            _ => TalkNumOf(main.GetMap(main.GetCurrentChapter())),
        };
    }

    public static int TalkNumOf(DataChapterPos map) => map == null ? 0 : 2 * map.Map + map.Lv % 2;

    /// <summary>The talk line with "{0}" as the player's nickname (text 443 while it was never chosen), in green.</summary>
    public static string GetTalkText(int talkNum)
    {
        var table = ExcelData.Instance?.scInfoText;
        int language = Manager.GetTextLanguageNum();
        bool named = SaveData.GetSaveData(SAVEKEY.ChangeNicknameCount) >= 1;
        string userName = named ? ManagerFirebase.Instance?.UserName ?? "" : null;
        var green = Manager.Instance?.ColorGreen ?? new Engine.Rendering.Rgba(112, 230, 96);
        var last = _lastTalk;
        if (last != null && last.Num == talkNum && ReferenceEquals(last.Table, table) && last.Language == language && last.Named == named
            && last.UserName == userName && last.Green.Equals(green))
            return last.Text;
        string text = TextLocalization.GetLocalizationTextTalk(talkNum);
        if (text.Contains("{0}"))
        {
            string name = named ? RichText.Escape(userName) : TextLocalization.GetLocalizationText(TextNewPlayerName);
            text = text.Replace("{0}", Info.GetTextColor(name, green));
        }
        _lastTalk = new TalkLine(talkNum, table, language, named, userName, green, text);
        return text;
    }

    // The last line made and what it was made of: the boss's entrance finds the line the battle's
    // start made (MakeTalkAhead) unless one of them changed since. One immutable entry, for any thread.
    sealed record TalkLine(int Num, object Table, int Language, bool Named, string UserName, Engine.Rendering.Rgba Green, string Text);
    static volatile TalkLine _lastTalk;

    /// <summary>Makes the battle's talk line now, under the load, so the boss's entrance makes no text.</summary>
    public static void MakeTalkAhead(Manager main)
    {
        if (main != null && HasTalk(main.MapType) && !UiTimeRift.isTimeRift()) GetTalkText(GetTalkNum(main));
    }

    public void Show()
    {
        ShowCount++;
        var main = Manager.Instance;
        if (UiTimeRift.isTimeRift() || main == null || !HasTalk(main.MapType))
        {
            End();
            return;
        }
        if (TextTalk != null) TextTalk.Text = GetTalkText(GetTalkNum(main));
        Sound.PlayUi(Sound.SOUNDLIST.BossTalk0, 0);
        Object.SetActive(true);
        GoRoot?.SetActive(false);
        GoFxHide?.SetActive(false);
        CheckTime = 0;
        State = 1;
    }

    public void End()
    {
        Manager.Instance?.ShowBossBattleTimer();
        ManagerSkill.Instance?.ResetDefLongDist();
    }

    protected override void OnUpdate() => Step(Time.RealDeltaTime);

    /// <summary>One frame of the talk by dt seconds of real time.</summary>
    public void Step(float dt)
    {
        CheckTime += dt;
        switch (State)
        {
            case 1 when CheckTime > WaitTime:
                CheckTime = 0;
                State = 2;
                GoRoot?.SetActive(true);
                break;
            case 2 when CheckTime > LifeTime:
                CheckTime = 0;
                State = 3;
                GoRoot?.SetActive(false);
                GoFxHide?.SetActive(true);
                break;
            case 3 when CheckTime > CloseTime:
                End();
                CheckTime = 0;
                Object.SetActive(false);
                break;
        }
    }
}
