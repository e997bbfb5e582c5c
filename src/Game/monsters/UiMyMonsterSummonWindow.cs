/*
 * Lets the player choose a batch size, shows what it costs and starts the summon. MulNum holds the
 * choice, and GetCurrentSpawnCount turns it and the held keys into a pet count and a currency,
 * which UpdateUi displays and BtnSpawnMonster works out again at the press. A valid start goes to
 * scSummonResult.Show with UpdateUi as its end action, so the numbers are redrawn when the result
 * closes. Build creates the dialog together with its probability and result windows.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The pet summon: the batch size (1, 5, 10 or 30), its price (one summon key a pet while keys are
/// held, else 400 gems a pet) and the start. The pets are drawn by the server; the result window
/// sends the request and reveals the server's answer.
/// </summary>
public partial class UiMyMonsterSummonWindow : RootUIWin
{
    public static readonly int[] SPAWN_COUNTS = { 1, 5, 10, 30 };
    public const int GemPricePerPet = 400, TextCount = 39, TextNoRoom = 536;
    public const int TextTitle = 3270, TextStart = 3271, TextProbability = 3272;
    public const string MissingResultLog = "UiMyMonsterSummonWindow.scSummonResult가 연결되지 않았습니다.";
    public const string MissingProbabilityLog = "UiMyMonsterSummonWindow.scProbability is not connected.";

    /// <summary>May be empty.</summary>
    public UiMyMonsterSummonResult scSummonResult;
    public UiMyMonsterSummonProbability scProbability;
    public UiBgBtn BgBtnSpawn;
    public SceneObject GoAlarmSpawn;
    public UiLabel TextCountLabel, TextHaveNeed;
    public UiImage ImgPrice, ImgEgg;
    public const string EggPicture = "Ui/MonsterEgg";
    public UiBgBtn[] BgBtnMul = Array.Empty<UiBgBtn>();
    public Action AC_Close;
    /// <summary>
    /// An index into SPAWN_COUNTS, not a number of pets: 2 means a batch of 10.
    /// </summary>
    public int MulNum;

    public static SAVEKEY GetKeySpawn() => SAVEKEY.MonsterBattleSpawnKey;
    public static int GetSpawnKeyCount() => SaveData.GetSaveData(GetKeySpawn());
    /// <summary>
    /// Multiplies as long and caps at int.MaxValue, so a huge n cannot wrap to a negative price; a
    /// negative n costs 0. Thirty pets cost 12000.
    /// </summary>
    public static int GetGemPrice(int n) => (int)Math.Min(int.MaxValue, Math.Max(n, 0) * (long)GemPricePerPet);
    public static bool GetAlarm() => GetSpawnKeyCount() >= 1;

    /// <summary>The pets a start summons and whether gems pay: keys pay while any are held, for at most that many pets.</summary>
    public static (int Count, bool UseGem) GetCurrentSpawnCount(int mulNum, int keys)
    {
        // An index out of range is pulled to the nearest batch instead of failing.
        int batch = SPAWN_COUNTS[Math.Clamp(mulNum, 0, SPAWN_COUNTS.Length - 1)];
        // Keys and gems are never mixed. A batch of 10 with 7 keys gives 7 pets for keys; with 0
        // keys it gives 10 pets for 4000 gems.
        return keys < 1 ? (batch, true) : (Math.Min(batch, keys), false);
    }

    public (int Count, bool UseGem) GetCurrentSpawnCount() => GetCurrentSpawnCount(MulNum, GetSpawnKeyCount());

    /// <summary>The number after the "@" of a control's name; -1 (logged once) when there is none.</summary>
    public static int AtNumber(string name, string owner)
    {
        // The last "@" counts, so "BtnMul@3" gives 3. A null name gives -1 here and skips the
        // parse.
        int at = name?.LastIndexOf('@') ?? -1;
        if (at >= 0 && int.TryParse(name.AsSpan(at + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return n;
        EngineLog.Warn("[" + owner + "] the control \"" + name + "\" carries no \"@\" number");
        return -1;
    }

    public void Show(Action closeAction)
    {
        // The close handler is taken off before AddEsc, so that showing an open window again does
        // not leave an older entry behind.
        Manager.Instance?.DelActionEsc(BtnClose);
        AddEsc();
        Object.SetActive(true);
        AC_Close = closeAction;
        if (ImgEgg != null) ImgEgg.Sprite = Manager.GetSprite(EggPicture);
        UpdateUi();
    }

    public override void ACTION_Close() => AC_Close?.Invoke();

    public override void Hide()
    {
        // The probability window is built beside this dialog, not in its panel, so it has to be
        // hidden separately.
        scProbability?.Hide();
        Object.SetActive(false);
    }

    public void BtnMul(UiButton button)
    {
        if (button == null || GetBtnLock()) return;
        int n = AtNumber(button.Object.Name, nameof(UiMyMonsterSummonWindow));
        // Covers both a name without a number and a negative number after the "@"; the choice then
        // stays as it was.
        if (n < 0) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        MulNum = Math.Clamp(n, 0, SPAWN_COUNTS.Length - 1);
        UpdateUi();
    }

    public void UpdateUi()
    {
        for (int i = 0; i < BgBtnMul.Length; i++) BgBtnMul[i]?.Show(i == MulNum ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
        var (count, gem) = GetCurrentSpawnCount();
        int have = gem ? SaveData.GetSaveData(SAVEKEY.Gem) : GetSpawnKeyCount();
        int need = gem ? GetGemPrice(count) : count;
        // With keys the count is already limited to the keys held, so this can fail only when gems
        // pay.
        bool payable = count > 0 && have >= need;
        // Payable and startable are kept apart: a full pet inventory turns the start button off
        // while the price stays green.
        bool startable = payable && MonsterPetData.GetEmptySlotCount() >= count;
        if (ImgPrice != null) ImgPrice.Sprite = Manager.GetImgBySaveKey(gem ? SAVEKEY.Gem : GetKeySpawn());
        if (TextCountLabel != null) TextCountLabel.Text = TextLocalization.GetLocalizationText(TextCount).Replace("{0}", count.ToString(CultureInfo.InvariantCulture));
        if (TextHaveNeed != null)
        {
            var m = Manager.Instance;
            // The fixed colours stand in when there is no Manager.
            var color = payable ? m?.ColorGreen ?? new Rgba(112, 230, 96) : m?.ColorRed ?? new Rgba(255, 82, 82);
            TextHaveNeed.Text = Info.GetTextColor(Info.GetTextComma(have, 0), color) + "/" + Info.GetTextComma(need, 0);
        }
        BgBtnSpawn?.Show(startable ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
        // The dot marks a summon that keys can pay for; one that needs gems never shows it.
        GoAlarmSpawn?.SetActive(startable && GetSpawnKeyCount() >= 1);
    }

    public void BtnSpawnMonster()
    {
        if (GetBtnLock()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // Worked out afresh, since keys, gems or free slots may have changed since the last
        // UpdateUi. The button's Off look does not stop a press here, so the lack and no-room
        // messages below can appear.
        var (count, gem) = GetCurrentSpawnCount();
        if (count <= 0) return;
        // Only gems need this test, because a count paid with keys never exceeds the keys held.
        if (gem && SaveData.GetSaveData(SAVEKEY.Gem) < GetGemPrice(count))
        {
            Manager.Instance?.ShowMessageLack(SAVEKEY.Gem, "");
            return;
        }
        if (MonsterPetData.GetEmptySlotCount() < count)
        {
            Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextNoRoom));
            return;
        }
        if (scSummonResult == null)
        {
            EngineLog.Error(MissingResultLog);
            return;
        }
        // The delegate is made once and reused. The result window runs it on every close that
        // follows a start, failed summons included.
        _refresh ??= UpdateUi;
        // The false marks an ordinary paid summon, not the free first one. The result window
        // checks price and room again before it sends.
        scSummonResult.Show(false, count, _refresh, gem);
    }

    Action _refresh;

    public void BtnProbability()
    {
        if (GetBtnLock()) return;
        if (scProbability == null)
        {
            EngineLog.Error(MissingProbabilityLog);
            return;
        }
        scProbability.Show(null);
    }

    /// <summary>One monster key by the summon's pull (the arena draws with it); 0 without monsters.</summary>
    public static int GetRandomMonster() => Backend.Rules.PetSummonDraw.DrawMonster(MonsterPetData.GetRulesSheet(), Info.RandomSource);

    /// <summary>A monster of the rank asked, else of the other; 0 without monsters.</summary>
    public static int GetRandomMonster(MONSTERRANK rank) =>
        Backend.Rules.PetSummonDraw.DrawMonster(MonsterPetData.GetRulesSheet(), rank == MONSTERRANK.S, Info.RandomSource);

    public static UiMyMonsterSummonWindow Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.Dialog<UiMyMonsterSummonWindow>(parent, nameof(UiMyMonsterSummonWindow), new Vector2(1000, 1150));
        UiSkin.Text(panel, "Title", TextTitle, 60, UiSkin.Accent, UiSkin.TopCenter, new Vector2(800, 100), new Vector2(0, -30));
        win.ImgEgg = UiSkin.Box(panel, "ImgEgg", Rgba.White, UiSkin.TopCenter, new Vector2(300, 300), new Vector2(0, -150));
        win.ImgEgg.RaycastTarget = false;
        win.BgBtnMul = new UiBgBtn[SPAWN_COUNTS.Length];
        for (int i = 0; i < SPAWN_COUNTS.Length; i++)
        {
            // The number in the name is what BtnMul reads back through AtNumber, so it must stay
            // equal to the index in SPAWN_COUNTS and BgBtnMul.
            var b = UiSkin.ButtonOf(panel, "BtnMul@" + i, UiSkin.ButtonBlue, 44);
            // The four buttons sit at x = -345, -115, 115 and 345, evenly around the centre; a
            // fifth batch size would need new spacing.
            b.Object.Get<UiRect>().At(UiSkin.TopCenter, new Vector2(200, 110), new Vector2(-345 + 230 * i, -500), UiSkin.TopCenter);
            UiSkin.Caption(b).Text = "x" + SPAWN_COUNTS[i].ToString(CultureInfo.InvariantCulture);
            var button = b;
            b.Clicked += () => win.BtnMul(button);
            win.BgBtnMul[i] = b.Object.Add<UiBgBtn>();
        }
        win.TextCountLabel = UiSkin.Label(panel, "TextCount", "", 48, UiSkin.Ink, UiSkin.TopCenter, new Vector2(800, 80), new Vector2(0, -650));
        win.ImgPrice = UiSkin.Box(panel, "ImgPrice", Rgba.White, UiSkin.TopCenter, new Vector2(80, 80), new Vector2(-200, -750));
        win.ImgPrice.RaycastTarget = false;
        win.TextHaveNeed = UiSkin.Label(panel, "TextHaveNeed", "", 44, UiSkin.Ink, UiSkin.TopCenter, new Vector2(360, 80), new Vector2(40, -750));
        var start = UiSkin.TextButton(panel, "BtnSpawn", TextStart, UiSkin.ButtonGreen, UiSkin.BottomCenter, new Vector2(420, 130), new Vector2(0, 170), 48);
        start.Clicked += win.BtnSpawnMonster;
        win.BgBtnSpawn = start.Object.Add<UiBgBtn>();
        win.GoAlarmSpawn = UiMyMonster.Dot(start.Object);
        UiSkin.TextButton(panel, "BtnProbability", TextProbability, UiSkin.ButtonGrey, UiSkin.BottomLeft, new Vector2(260, 100), new Vector2(30, 30), 36).Clicked += win.BtnProbability;
        UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(300, 100), new Vector2(0, 30)).Clicked += win.BtnClose;
        // Both windows get the dialog's parent as their own, so neither is laid out inside the
        // panel.
        win.scProbability = UiMyMonsterSummonProbability.Build(parent);
        win.scSummonResult = UiMyMonsterSummonResult.Build(parent);
        win.InitTm();
        win.Object.SetActive(false);
        return win;
    }
}
