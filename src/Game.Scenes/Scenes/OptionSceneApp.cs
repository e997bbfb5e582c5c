using Engine.Diagnostics;
using Engine.Services;
using Game;

namespace Game.Scenes;

/// <summary>
/// Developer scene (--scene options): the lobby on a throw-away back end for a chapter-6 player
/// with 3,500 gold and one nickname change made, a timed picture with one day left and a new
/// picture, and three servers. The page (--page) says what opens: options (the settings tab),
/// account (the account tab), language, servers, profile, nickname (a paid change),
/// firstnickname, support, delete, coupon or logout.
/// </summary>
public sealed class OptionSceneApp : ServerStateSceneApp
{
    public const string Scene = "options";
    public static readonly string[] Pages = ["options", "account", "language", "servers", "profile", "nickname", "firstnickname", "support", "delete", "coupon", "logout"];

    protected override string SceneName => Scene;
    protected override string[] PageNames => Pages;
    protected override string StartLine => $"[Options] the options window, page {Page}; Escape closes the top window, F12 writes a screenshot";
    protected override void SeedState() => Seed(Page == "firstnickname");
    protected override void OpenPage() => Open();

    static void Set(SAVEKEY key, int value) => SaveData.SetSaveData(key, value, SAVETYPE.None);

    public static void Seed(bool firstNickname)
    {
        KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, 0);
        Set(SAVEKEY.HighChapter, 6);
        Set(SAVEKEY.CurrentChapter, 6);
        Set(SAVEKEY.Gold, 3500);
        Set(SAVEKEY.Gem, 100);
        Set(SAVEKEY.ChangeNicknameCount, firstNickname ? 0 : 2);
        Set(SAVEKEY.TutoFirstLogin, firstNickname ? 0 : 1);
        Set(SAVEKEY.ProfileMoveImg0 + 1, 1);
        Set(SAVEKEY.ProfileImgNum, 1);
    }

    void Open()
    {
        var lobby = SC.Instance?.scMainLobby;
        if (lobby == null) return;
        ManagerFirebase.Instance.LoadTime(_ =>
        {
            var mf = ManagerFirebase.Instance;
            mf.ListGameOption[GAMEOPTIONKEY.ServerCount] = 3;
            mf.UserName = "용사모험가";
            mf.bLoadUserName = true;
            if (mf.LoginType == LOGINTYPE.None) mf.LoginType = LOGINTYPE.Google;
            var option = lobby.scUiOption;
            var sc = SC.Instance;
            option.Show();
            switch (Page)
            {
                case "account": option.MenuNum = 1; option.UpdateUi(); break;
                case "language": option.scUiSelectLanguage.Show(option.UpdateUi); break;
                case "servers": option.scUiSelectServer.Show(new Dictionary<int, int> { [1] = 12 }, option.ACTION_SelectServer); break;
                case "profile": sc.scUiChangeProfile.Show(option.UpdateUi); break;
                case "nickname": case "firstnickname": sc.scUiChangeNickname.Show(option.UpdateUi); break;
                case "support": sc.scUiCS.Show(); break;
                case "delete": sc.scUiDeleteId.Show(); break;
                case "coupon": option.scUiCoupon.Show(); option.scUiCoupon.InputCode.Text = "WELCOME"; break;
                case "logout": option.MenuNum = 1; option.UpdateUi(); option.BtnLogout(); break;
            }
            EngineLog.Info($"[Options] page {Page} opened on server day {ManagerFirebase.TimeDay}");
        });
    }
}
