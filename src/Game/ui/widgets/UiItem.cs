/*
 * Draws one item tile and answers taps on it. Every show form ends in the Show overload that takes
 * both a kind and a path: it resets the marks left by the last item, stores Key, Count, MyNum and
 * the callback for BtnSelect, then lets ShowData or ShowHouse paint the picture, colours and
 * count. Marks, locks, greying and grade effects therefore have to be applied after Show, which
 * clears them. The visual parts are reached through properties that build them on first use. For
 * lending, SetOriginalTransform names the home, Release hides the icon and sends it back after a
 * short delay, and CancelGoHome stops that trip.
 */
using System.Collections;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The item icon of every window. Given a key (a save key, a generic item number or a packed item
/// value) it works out the kind of item, its picture, the colours of its grade, the awakening badge
/// and the count. A tap calls the owner back with the slot number, or opens the item's detail or
/// preview window. Icons are lent by the shared pool and go home when released.
/// </summary>
public partial class UiItem : RootObj
{
    /// <summary>
    /// What a tap opens when there is no callback. The generic equipment, rune and accessory forms
    /// first store a placeholder save key here and replace it with a packed value only if no
    /// callback was given.
    /// </summary>
    public int Key;
    /// <summary>
    /// Holds whatever came in as countOrGrade: an amount, a grade, a packed item value from a
    /// reward list, or the row number of a profile. The kind decides which, so don't read it as an
    /// amount without checking SelectItemType.
    /// </summary>
    public int Count;
    /// <summary>
    /// Slot number handed back to AC_SelectAction. It also stands in for the type of equipment or
    /// accessories whose decoded type is below 0.
    /// </summary>
    public int MyNum;
    public TYPE SelectItemType = TYPE.None;
    public Action<int> AC_SelectAction;
    /// <summary>
    /// The tile colour that ActiveSelect(false) paints. Show sets it to ColorProperty; SetColorBg
    /// paints the tile without touching this field.
    /// </summary>
    public Rgba CurrentColorBg;
    public bool bShowGradeFx;
    /// <summary>
    /// Progress of the grade effect, not seconds: it grows by real time multiplied by GradeFxSpeed,
    /// and the effect ends once it passes 1.
    /// </summary>
    public float CheckTimeGradeFx;

    /// <summary>Where the icon lives while nobody borrows it (the pool's parking place).</summary>
    public Transform _tmOriginalParent;
    /// <summary>The window that borrowed the icon last; only it may give the icon back.</summary>
    internal RootObj Borrower;

    // The parts, built on first use (UiItem.Build.cs).
    SceneObject _goRoot;
    UiImage _imgIcon;
    UiImage _imgIconSub;
    UiImage _imgIconBg;
    SceneObject _goIconBg;
    /// <summary>
    /// The array parts start empty rather than null, so loops over them do nothing on an icon whose
    /// parts were not created by Build. The single parts are null in that case, hence the null
    /// checks throughout.
    /// </summary>
    UiImage[] _imgIconBgOutline = Array.Empty<UiImage>();
    SceneObject[] _goOutlineHigh = Array.Empty<SceneObject>();
    UiImage _imgGradeLine;
    SceneObject _goAlarmReddot;
    SceneObject _goAlarmArrow;
    SceneObject _goSelct;
    SceneObject _goLock;
    SceneObject _goS;
    SceneObject _goCount;
    SceneObject _goEquip;
    SceneObject _goItemAwake;
    SceneObject _goShine;
    UiImage _imgLock;
    UiLabel _textCount;
    UiLabel _textItemAwake;
    SceneObject[] _goFxGrade = Array.Empty<SceneObject>();
    SceneObject[] _goStar = Array.Empty<SceneObject>();
    UiImage _imgAwakeBg;
    UiImage _imgShine;
    Anim_TweenScale _tweenScaleMy;

    /// <summary>
    /// Getter and setter both build pending parts first. In the setter this matters because a later
    /// build would overwrite the value an owner had just assigned. BuildParts itself assigns
    /// through these setters, which doesn't recurse because it clears _partsPending before anything
    /// else.
    /// </summary>
    public SceneObject GoRoot { get { Parts(); return _goRoot; } set { Parts(); _goRoot = value; } }
    public UiImage ImgIcon { get { Parts(); return _imgIcon; } set { Parts(); _imgIcon = value; } }
    public UiImage ImgIconSub { get { Parts(); return _imgIconSub; } set { Parts(); _imgIconSub = value; } }
    public UiImage ImgIconBg { get { Parts(); return _imgIconBg; } set { Parts(); _imgIconBg = value; } }
    public SceneObject GoIconBg { get { Parts(); return _goIconBg; } set { Parts(); _goIconBg = value; } }
    public UiImage[] ImgIconBgOutline { get { Parts(); return _imgIconBgOutline; } set { Parts(); _imgIconBgOutline = value; } }
    public SceneObject[] GoOutlineHigh { get { Parts(); return _goOutlineHigh; } set { Parts(); _goOutlineHigh = value; } }
    public UiImage ImgGradeLine { get { Parts(); return _imgGradeLine; } set { Parts(); _imgGradeLine = value; } }
    public SceneObject GoAlarmReddot { get { Parts(); return _goAlarmReddot; } set { Parts(); _goAlarmReddot = value; } }
    public SceneObject GoAlarmArrow { get { Parts(); return _goAlarmArrow; } set { Parts(); _goAlarmArrow = value; } }
    public SceneObject GoSelct { get { Parts(); return _goSelct; } set { Parts(); _goSelct = value; } }
    public SceneObject GoLock { get { Parts(); return _goLock; } set { Parts(); _goLock = value; } }
    public SceneObject GoS { get { Parts(); return _goS; } set { Parts(); _goS = value; } }
    public SceneObject GoCount { get { Parts(); return _goCount; } set { Parts(); _goCount = value; } }
    public SceneObject GoEquip { get { Parts(); return _goEquip; } set { Parts(); _goEquip = value; } }
    public SceneObject GoItemAwake { get { Parts(); return _goItemAwake; } set { Parts(); _goItemAwake = value; } }
    public SceneObject GoShine { get { Parts(); return _goShine; } set { Parts(); _goShine = value; } }
    public UiImage ImgLock { get { Parts(); return _imgLock; } set { Parts(); _imgLock = value; } }
    public UiLabel TextCount { get { Parts(); return _textCount; } set { Parts(); _textCount = value; } }
    public UiLabel TextItemAwake { get { Parts(); return _textItemAwake; } set { Parts(); _textItemAwake = value; } }
    public SceneObject[] GoFxGrade { get { Parts(); return _goFxGrade; } set { Parts(); _goFxGrade = value; } }
    public SceneObject[] GoStar { get { Parts(); return _goStar; } set { Parts(); _goStar = value; } }
    public UiImage ImgAwakeBg { get { Parts(); return _imgAwakeBg; } set { Parts(); _imgAwakeBg = value; } }
    public UiImage ImgShine { get { Parts(); return _imgShine; } set { Parts(); _imgShine = value; } }
    public Anim_TweenScale TweenScaleMy { get { Parts(); return _tweenScaleMy; } set { Parts(); _tweenScaleMy = value; } }

    /// <summary>Outline colours by grade band (up to 3, 4-6, 7-9, 10-18, 19 and above).</summary>
    public Rgba[] ColorOutline =
    {
        new(200, 206, 220), new(120, 190, 255), new(210, 130, 255), new(255, 190, 70), new(255, 90, 90),
    };
    /// <summary>Shine colours by grade band from grade 3 (3-5, 6-9, 10-18, 19 and above).</summary>
    public Rgba[] ColorGradeShine =
    {
        new(255, 255, 255, 90), new(170, 220, 255, 120), new(255, 220, 120, 140), new(255, 140, 140, 160),
    };
    /// <summary>The background of an icon that is not coloured by a grade.</summary>
    public Rgba ColorProperty = new(70, 78, 104);

    /// <summary>
    /// Progress per real second. At 2, the limit of 1 is passed after about half a second.
    /// </summary>
    public const float GradeFxSpeed = 2f;

    /// <summary>
    /// The pending trip home started by Release, or null when none is under way.
    /// </summary>
    StepTask _goHome;

    /// <summary>
    /// Becoming active is the usual trigger for building the parts. While Build is still assembling
    /// the icon _partsPending is false, so an activation at that point builds nothing.
    /// </summary>
    protected override void OnEnabled()
    {
        Parts();
        base.OnEnabled();
    }

    /// <summary>
    /// Ends the grade effect that ShowGradeFx started. At 60 frames a second each frame adds about
    /// 0.033, so the root comes back after roughly 31 frames. OffGrade clears bShowGradeFx, after
    /// which this returns at its first line.
    /// </summary>
    protected override void OnUpdate()
    {
        if (!bShowGradeFx) return;
        CheckTimeGradeFx += Time.RealDeltaTime * GradeFxSpeed;
        if (CheckTimeGradeFx <= 1f) return;
        OffGrade();
        GoRoot?.SetActive(true);
    }

    // ---- show forms ----

    public void Show(int num, int key, int countOrGrade, bool showCount, Action<int> select) =>
        Show(GetItemType(key), num, key, countOrGrade, SaveDataEtc.PATH_DATA, showCount, select);

    public void Show(int num, SAVEKEY key, int countOrGrade, bool showCount, Action<int> select) =>
        Show(num, (int)key, countOrGrade, showCount, select);

    /// <summary>
    /// The path takes part in the classification: the same key number is an ordinary item in the
    /// main table but a house piece in another, as GetItemType(key, path) decides.
    /// </summary>
    public void Show(int num, int key, int countOrGrade, string path, bool showCount, Action<int> select) =>
        Show(GetItemType(key, path), num, key, countOrGrade, path, showCount, select);

    public void Show(TYPE type, int num, int key, int countOrGrade, bool showCount, Action<int> select) =>
        Show(type, num, key, countOrGrade, SaveDataEtc.PATH_DATA, showCount, select);

    /// <summary>
    /// The kind is fixed here instead of being derived from the key, so itemKey may also be a
    /// packed value, which GetItemType would not classify by range. UiGetItem uses it that way,
    /// passing the value from its count list.
    /// </summary>
    public void ShowEquipItem(int num, int itemKey, Action<int> select) =>
        Show(TYPE.Equip, num, itemKey, new EquipItem(itemKey).Grade, false, select);

    public void ShowRune(int num, int runeKey, Action<int> select) =>
        Show(TYPE.Rune, num, runeKey, new Rune(runeKey).Grade, false, select);

    public void ShowAccessories(int num, int key, Action<int> select) =>
        Show(TYPE.Accessories, num, key, new Accessories(key).Grade, false, select);

    /// <summary>A relic by its level key (410-460). The picture is the caller's: the core show sets none for relics.</summary>
    public void ShowRelic(int relicKey, Action<int> select)
    {
        // Level keys run in relic order, so the distance from the first one is the relic number:
        // if they start at 410, key 415 is relic 5.
        int num = relicKey - (int)SAVEKEY.RelicLv;
        Show(GetItemType(relicKey), num, relicKey, UiAbilityRelic.GetRelicGrade(num), false, select);
    }

    public void ShowRelic(SAVEKEY relicKey, Action<int> select) => ShowRelic((int)relicKey, select);

    /// <summary>An equipment of a type, kind and grade that is no bag item; without a callback a tap opens exactly that item.</summary>
    public void ShowEquipItem(int num, int itemType, int kind, int grade, Action<int> select)
    {
        // The placeholder key is shown first only for the common reset and the tap wiring.
        // Whatever it draws is replaced by the calls that follow, so they must stay after it.
        Show(TYPE.Equip, num, (int)SAVEKEY.BagItemList, 0, false, select);
        UpdateItemIcon(TYPE.Equip, itemType, kind, 0);
        UpdateGradeBg(grade);
        // Set again because the show above decided the S mark from the placeholder's kind.
        GoS?.SetActive(IsS(kind));
        if (select == null) Key = BagItem.GetDataValue(itemType, kind, grade);
    }

    public void ShowRune(int num, int runeType, int runeKind, int grade, Action<int> select)
    {
        // Same order as the generic equipment form: reset with a placeholder key, then paint the
        // real rune over it. The grade goes to UpdateItemIcon as well, since it selects the rune's
        // background picture.
        Show(TYPE.Rune, num, (int)SAVEKEY.BagRuneList, 0, false, select);
        UpdateItemIcon(TYPE.Rune, runeType, runeKind, grade);
        UpdateGradeBg(grade);
        if (select == null) Key = BagItem.GetDataValue(runeType, runeKind, grade);
    }

    /// <summary>A generic accessory; an empty slot (kind below 0) takes its picture type from the slot number.</summary>
    public void ShowAccessories(int num, int itemType, int kind, int grade, Action<int> select)
    {
        // The type chosen below serves both the picture and the packed Key. With slot 3, itemType
        // 0 and kind -1, both use type 3; with kind 2, both use type 0.
        Show(TYPE.Accessories, num, (int)SAVEKEY.Accessories0, 0, false, select);
        int type = kind < 0 ? num : itemType;
        UpdateItemIcon(TYPE.Accessories, type, kind, grade);
        UpdateGradeBg(grade);
        GoS?.SetActive(false);
        if (select == null) Key = BagItem.GetDataValue(type, kind, grade);
    }

    /// <summary>The core show: a common reset, then the picture, colours and count by kind and path.</summary>
    public void Show(TYPE type, int num, int key, int countOrGrade, string path, bool showCount, Action<int> select)
    {
        InitTm();
        Object.SetActive(true);
        // A show may interrupt a running grade effect, which has hidden the root. OffGrade below
        // only stops the effect, so the root has to be switched on here.
        GoRoot?.SetActive(true);
        // Clears the marks a previous user of the icon may have switched on. ActiveSelect,
        // ActiveEquip, ActiveAlarm and ShowLock only last when called after Show.
        SetActive(GoSelct, false);
        SetActive(GoEquip, false);
        SetActive(GoS, false);
        SetActive(GoLock, false);
        SetActive(ImgGradeLine?.Object, false);
        SetActive(GoAlarmReddot, false);
        SetActive(GoAlarmArrow, false);
        foreach (var star in GoStar) SetActive(star, false);

        SelectItemType = type;
        MyNum = num;
        Key = key;
        Count = countOrGrade;
        AC_SelectAction = select;

        // Undoes the grey tint that OffBg puts on both pictures.
        if (ImgIcon != null) ImgIcon.Color = Rgba.White;
        if (ImgIconSub != null) ImgIconSub.Color = Rgba.White;

        // Has to be set before ActiveSelect(false), which paints the tile with it. The branches
        // below then lay a grade or rarity colour over that where the kind has one.
        CurrentColorBg = ColorProperty;
        OffGrade();
        ActiveSelect(false);

        // The main table is drawn by kind and the house table as house pieces. For any other path
        // only the count is set, and the picture stays as it was.
        if (path == SaveDataEtc.PATH_DATA) ShowData(type, num, key, countOrGrade, showCount);
        else if (path == SaveDataEtc.PATH_HOUSE) ShowHouse(key, countOrGrade, showCount);
        else SetCount(showCount, countOrGrade);
    }

    /// <summary>
    /// Paints an item of the main table. The common reset leaves the second picture, outline, shine
    /// and awakening badge alone, so each kind drawn here must set or hide them, or a reused icon
    /// would still show the last item's.
    /// </summary>
    void ShowData(TYPE type, int num, int key, int countOrGrade, bool showCount)
    {
        switch (type)
        {
            case TYPE.Equip: ShowDataEquip(num, key, countOrGrade); break;
            case TYPE.Property:
                HideSub();
                SetActive(GoShine, false);
                SetActive(GoItemAwake, false);
                SetPicture(ImgIcon, Manager.GetImgBySaveKey((SAVEKEY)key));
                // Grade stones are coloured like equipment of the grade they stand for. Other
                // currencies take the rarity colour of their key with the lowest outline; KeyGold,
                // for example, has rarity 2 in GetPropertyColor.
                if (UiMainBagDowngrade.CheckIfGradeStoneKey(key)) UpdateGradeBg(UiMainBagDowngrade.GetStoneKeyToGradeNum(key));
                else
                {
                    SetOutlineColor(OutlineColor(0));
                    SetColorBg(GetPropertyColor(key));
                    ShowOutlineHigh(-1);
                }
                SetCount(showCount, countOrGrade);
                break;
            case TYPE.Rune: ShowDataRune(key, countOrGrade); break;
            case TYPE.RelicPiece:
            {
                HideSub();
                int grade;
                // Keys from RelicCount up belong to single relics: RelicCount + 7 is relic 7, with
                // the picture relicpiece07. Lower keys are random boxes, where the distance from
                // RandomRelic_Grade0 is the grade itself.
                if (key >= (int)SAVEKEY.RelicCount)
                {
                    int n = key - (int)SAVEKEY.RelicCount;
                    SetPicture(ImgIcon, GetImgRelicPiece(n));
                    grade = UiAbilityRelic.GetRelicGrade(n);
                }
                else
                {
                    SetPicture(ImgIcon, Manager.GetImgBySaveKey((SAVEKEY)key));
                    grade = key - (int)SAVEKEY.RandomRelic_Grade0;
                }
                UpdateGradeBg(RelicPieceGrade(grade));
                // The count is shown whatever showCount says; costume pieces do the same.
                SetCount(true, countOrGrade);
                break;
            }
            // Two layers: the costume as the second picture over a piece background chosen by its
            // kind. No grade applies, so the tile keeps the ColorProperty that Show painted.
            case TYPE.CostumePiece:
            {
                SetActive(GoShine, false);
                SetActive(GoItemAwake, false);
                SetActive(ImgIconSub?.Object, true);
                int pieceType = UiMainBagCostume.GetTypeOfPieceKey(key);
                int kind = UiMainBagCostume.GetKindOfPieceKey(key);
                int variation = UiMainBagCostume.GetVariationOfPieceKey(key);
                SetPicture(ImgIconSub, UiMainBag.GetImgByEquipItem(pieceType, kind, variation));
                // The scale stays on the image after this show, which is why the rune case of
                // UpdateItemIcon sets it back to 1.
                SetScale(ImgIconSub, 0.8f);
                SetPicture(ImgIcon, UiMainBagCostume.GetTexturePieceBg(kind));
                SetOutlineColor(OutlineColor(0));
                ShowOutlineHigh(-1);
                SetCount(true, countOrGrade);
                break;
            }
            case TYPE.Profile: ShowDataProfile(key, countOrGrade); break;
            case TYPE.Accessories:
            {
                var item = new Accessories(key);
                // A key that decodes to no item means the packed value travels in the count. If
                // the type is still below 0 after that, the slot number supplies it.
                if (item.DataValue <= 0) item = new Accessories(countOrGrade);
                if (item.Type < 0) item.Type = num;
                UpdateItemIcon(TYPE.Accessories, item.Type, item.Kind, item.Grade);
                UpdateGradeBg(item.Grade);
                SetCount(false, 0);
                break;
            }
            // Only the count is set for kinds such as relics. Picture, outline, shine and badge
            // stay as the last show left them until the caller sets them, for instance with
            // UpdateItemIcon and UpdateGradeBg.
            default:
                SetCount(showCount, countOrGrade);
                break;
        }
    }

    /// <summary>
    /// Picks one of three pictures: a common one for fully random equipment, one per type for
    /// random equipment of a known type, or the item's own. The random cases keep the item decoded
    /// from the key, so its grade still colours the tile afterwards.
    /// </summary>
    void ShowDataEquip(int num, int key, int countOrGrade)
    {
        HideSub();
        var item = new EquipItem(key);
        if (ItemIconRules.IsRandomEquip(key))
            SetPicture(ImgIcon, Manager.GetImgBySaveKey(SAVEKEY.RandomEquipItem_Grade0));
        else if (ItemIconRules.IsRandomEquipType(key))
            SetPicture(ImgIcon, UiMainBag.GetImgByEquipItem(item.Type, -1, 0));
        else
        {
            // Reward lists carry the packed value in the count.
            if (item.DataValue <= 0) item = new EquipItem(countOrGrade);
            // No type, as for an empty slot: the slot number is used so the picture matches the
            // place.
            if (item.Type < 0) item.Type = num;
            UpdateItemIcon(TYPE.Equip, item.Type, item.Kind, 0);
        }
        UpdateGradeBg(item.Grade);
        SetActive(GoS, IsS(item.Kind));
        // No count for equipment, because in reward lists that number is the packed item value and
        // not an amount.
        SetCount(false, 0);
    }

    /// <summary>
    /// Handles three forms in turn: a random rune of a known type, the fully random rune, and a
    /// particular rune. The first two return early so that their count is never decoded as a packed
    /// value.
    /// </summary>
    void ShowDataRune(int key, int countOrGrade)
    {
        var rune = new Rune(key);
        if (ItemIconRules.IsRandomRuneType(key))
        {
            // Kind -1 asks for the type's picture without naming a particular rune.
            UpdateItemIcon(TYPE.Rune, rune.Type, -1, rune.Grade);
            UpdateGradeBg(rune.Grade);
            SetCount(ItemIconRules.RandomRuneBoxCounts(countOrGrade), countOrGrade);
            return;
        }
        if (key == (int)SAVEKEY.Random_Rune)
        {
            HideSub();
            SetPicture(ImgIcon, Manager.GetImgBySaveKey(SAVEKEY.Random_Rune));
            UpdateGradeBg(rune.Grade);
            SetCount(false, 0);
            return;
        }
        // As with equipment, a key without an item value means the count carries it.
        if (rune.DataValue <= 0) rune = new Rune(countOrGrade);
        UpdateItemIcon(TYPE.Rune, rune.Type, rune.Kind, rune.Grade);
        UpdateGradeBg(rune.Grade);
        SetCount(false, 0);
    }

    /// <summary>
    /// The number passed in is the item's count, read here as the row of the profile sheet. It also
    /// ends the animation name, so picture 4 plays _ani_profile4. A row out of range, or no sheet
    /// at all, falls back to the default timing.
    /// </summary>
    void ShowDataProfile(int key, int num)
    {
        HideSub();
        SetActive(GoShine, false);
        SetActive(GoItemAwake, false);
        // Any key that is not a profile picture is drawn as a profile background.
        bool picture = GetKeyInfo(key) == KEYINFO.ProfileImg;
        var profiles = ExcelData.Instance?.scInfoProfile;
        var rows = picture ? profiles?.ListProfileData : profiles?.ListProfileBgData;
        var row = rows != null && num >= 0 && num < rows.Count ? rows[num] : null;
        var timing = row ?? DefaultProfileTiming;
        // An icon shown again keeps no animation or picture of what it showed before.
        SC.Instance?.scUiPlaySprite?.StopSprite(ImgIcon);
        SetPicture(ImgIcon, null);
        UiPlaySprite.Play(ImgIcon?.Object, ImgIcon, (picture ? ProfileAnimation : ProfileBgAnimation) + num, ProfileFrames,
            timing.PlayTime, timing.PlayTime_StartDelay, timing.PlayTime_EndDelay, UiPlaySprite.PLAYTYPE.PingPong);
        // SetPicture(null) above disabled the image, so it is enabled again here only if starting
        // the animation has already given it a sprite.
        if (ImgIcon != null) ImgIcon.Enabled = ImgIcon.Sprite != null;
        UpdateGradeBg(0);
        // Must follow UpdateGradeBg(0), which sets the outline by grade and would overwrite this
        // colour.
        SetOutlineColor(OutlineColor(1));
        SetCount(false, 0);
    }

    public const string ProfileAnimation = "_ani_profile", ProfileBgAnimation = "_ani_profilebg";
    public const int ProfileFrames = 9;
    static readonly ProfileData DefaultProfileTiming = new();

    /// <summary>
    /// The key is split into house type, kind and object number, which together name the picture.
    /// House pieces have no grade, so they take the first grade colour, the lowest outline and no
    /// highlight.
    /// </summary>
    void ShowHouse(int key, int countOrGrade, bool showCount)
    {
        HideSub();
        SetActive(GoShine, false);
        SetActive(GoItemAwake, false);
        var type = ManagerHouse.GetKeyToHouseType(key);
        int kind = ManagerHouse.GetKeyToHouseKind(key);
        int num = ManagerHouse.GetKeyToHouseObjNum(key);
        SetPicture(ImgIcon, GM_Bundle.Instance?.GetTexture(ManagerHouse.GetImgName(type, kind, num)));
        SetOutlineColor(OutlineColor(0));
        SetColorBg(ColorGrade(0));
        ShowOutlineHigh(-1);
        SetCount(showCount, countOrGrade);
    }

    /// <summary>Relic piece boxes of grades 4, 5 and 6 are coloured as the grades 6, 10 and 15 of equipment.</summary>
    public static int RelicPieceGrade(int grade) => ItemIconRules.RelicPieceGrade(grade);

    // ---- pictures and colours ----

    public void UpdateItemIcon(TYPE type, int itemType, int kind, int grade)
    {
        // Kinds not listed keep their pictures. Equipment leaves the second picture alone, so a
        // caller has to hide it first, as ShowDataEquip does. The grade is used for runes only.
        switch (type)
        {
            case TYPE.Accessories:
                HideSub();
                SetPicture(ImgIcon, UiMainBag.GetImgAccessories(itemType, kind));
                break;
            case TYPE.Rune:
                // A rune is two layers: a background by type and grade, and its symbol by type and
                // kind on top.
                SetActive(ImgIconSub?.Object, true);
                SetScale(ImgIconSub, 1f);
                SetPicture(ImgIcon, UiMainBag.GetImgByRuneBg(itemType, grade));
                SetPicture(ImgIconSub, UiMainBag.GetImgByRuneIcon(itemType, kind));
                break;
            case TYPE.Equip:
                SetPicture(ImgIcon, UiMainBag.GetImgByEquipItem(itemType, kind, 0));
                break;
        }
    }

    /// <summary>
    /// Derives the whole graded look from one number: tile, awakening badge, outline, shine and
    /// highlight rings. By the bands noted at the colour tables, grade 8 takes the third outline
    /// colour and the second shine colour.
    /// </summary>
    public void UpdateGradeBg(int grade)
    {
        SetActive(ImgGradeLine?.Object, false);
        SetColorBg(UiMainBag.GetColorItemGrade(grade));

        int awake = UiMainBag.GetAwake(grade);
        SetActive(GoItemAwake, awake >= 1);
        if (awake >= 1 && TextItemAwake != null)
        {
            TextItemAwake.Color = Rgba.White;
            TextItemAwake.Text = awake.ToString();
        }

        SetOutlineColor(OutlineColor(ItemIconRules.OutlineBand(grade)));

        // A negative shine means none, and a highlight of -1 switches every ring off. The shine
        // index is capped at the end of its table.
        var (shine, high) = ItemIconRules.ShineBand(grade);
        SetActive(GoShine, shine >= 0);
        if (shine >= 0 && ImgShine != null && ColorGradeShine.Length > 0) ImgShine.Color = ColorGradeShine[Math.Min(shine, ColorGradeShine.Length - 1)];
        ShowOutlineHigh(high);

        // The badge's backing copies the outline colour, so this has to run after SetOutlineColor.
        if (ImgAwakeBg != null && ImgIconBgOutline.Length > 0 && ImgIconBgOutline[0] != null) ImgAwakeBg.Color = ImgIconBgOutline[0].Color;
    }

    public void SetColorBg(Rgba color)
    {
        SetActive(GoIconBg, true);
        if (ImgIconBg != null) ImgIconBg.Color = color;
    }

    public void SetOutlineColor(Rgba color)
    {
        foreach (var img in ImgIconBgOutline)
            if (img != null) img.Color = color;
    }

    /// <summary>Shows the one outline highlight <paramref name="index"/> (none for −1).</summary>
    void ShowOutlineHigh(int index)
    {
        for (int i = 0; i < GoOutlineHigh.Length; i++) SetActive(GoOutlineHigh[i], i == index);
    }

    /// <summary>
    /// Bands past the end use the last colour: with five colours, band 7 gives index 4. Only the
    /// upper end is capped, so the band must not be negative.
    /// </summary>
    Rgba OutlineColor(int band) => ColorOutline.Length == 0 ? Rgba.White : ColorOutline[Math.Min(band, ColorOutline.Length - 1)];

    public void ActiveSelect(bool on)
    {
        SetActive(GoSelct, on);
        if (on) SetColorBg(Manager.Instance?.ColorBtnOn ?? Rgba.White);
        else SetColorBg(CurrentColorBg);
    }

    public void ActiveEquip(int type, int preset, bool on) => SetActive(GoEquip, on);

    /// <summary>Alarm 0 is the red dot, any other the arrow; switching one on leaves the other as it is.</summary>
    public void ActiveAlarm(int alarmType, bool on)
    {
        // Switching off clears both marks, whichever alarm type is passed.
        if (!on)
        {
            SetActive(GoAlarmReddot, false);
            SetActive(GoAlarmArrow, false);
            return;
        }
        SetActive(alarmType == 0 ? GoAlarmReddot : GoAlarmArrow, true);
    }

    /// <summary>The lock stays until the next show.</summary>
    public void ShowLock()
    {
        // The sprite is fetched at the first lock and kept on the image for later ones.
        if (ImgLock != null && ImgLock.Sprite == null) ImgLock.Sprite = Manager.GetSprite(Manager.PathLock);
        SetActive(GoLock, true);
    }

    /// <summary>The greyed look of an item that cannot be chosen.</summary>
    public void OffBg()
    {
        var m = Manager.Instance;
        // Gray tints the pictures and outline, off the tile and the badge. Without a manager both
        // are white, which leaves the pictures untinted.
        Rgba gray = m?.ColorGray ?? Rgba.White, off = m?.ColorBtnOff ?? Rgba.White;
        SetOutlineColor(gray);
        SetColorBg(off);
        if (ImgIcon != null) ImgIcon.Color = gray;
        if (ImgIconSub != null) ImgIconSub.Color = gray;
        SetActive(GoShine, false);
        if (TextItemAwake != null) TextItemAwake.Color = off;
        if (ImgAwakeBg != null) ImgAwakeBg.Color = off;
    }

    /// <summary>Hides the icon for half a second of real time behind its grade effect (equipment: the first effect).</summary>
    public void ShowGradeFx(int itemType)
    {
        // The effect objects sit beside the root, so they stay visible while it is hidden. For an
        // item type other than 0 no effect appears, but the root is still hidden until OnUpdate
        // restores it. Call this after Show, which would cancel it.
        SetActive(GoRoot, false);
        CheckTimeGradeFx = 0;
        bShowGradeFx = true;
        for (int i = 0; i < GoFxGrade.Length; i++) SetActive(GoFxGrade[i], itemType == 0 && i == 0);
    }

    /// <summary>
    /// Stops the effect without bringing the root back; Show and OnUpdate switch it on themselves.
    /// </summary>
    public void OffGrade()
    {
        foreach (var fx in GoFxGrade) SetActive(fx, false);
        bShowGradeFx = false;
    }

    // ---- taps ----

    public void BtnSelect()
    {
        // The icon pops on every tap. With a callback that is all it does by itself: no sound and
        // no window, which is how UiGetItem gets icons that only pop by passing an empty callback.
        TweenScaleMy?.OnPlay();
        if (AC_SelectAction != null)
        {
            AC_SelectAction(MyNum);
            return;
        }
        Sound.PlayUi(Sound.SOUNDLIST.Btn, 0);
        // The rule gets both the kind shown and the kind found from Key, since a packed value in
        // Key need not classify as the item on display.
        Open(ItemIconRules.Tap(SelectItemType, Key, GetItemType(Key)), Key, Count);
    }

    /// <summary>
    /// Opens the description even when a select callback is set, and goes by the key alone, not by
    /// the kind shown.
    /// </summary>
    public void ShowPreviewItem() => ShowPreviewItem(Key, Count);

    /// <summary>
    /// The window that describes a key: the detail window for equipment, runes and accessories (random
    /// keys too), the preview for currencies, relic pieces, costume pieces and profiles. The close
    /// action is not passed on.
    /// </summary>
    public static void ShowPreviewItem(int key, int count, Action closeAction = null) => Open(ItemIconRules.ForKey(GetItemType(key)), key, count);

    /// <summary>
    /// Does nothing for any other OPEN value, or when the scene or the window is missing.
    /// </summary>
    static void Open(ItemIconRules.OPEN open, int key, int count)
    {
        var sc = SC.Instance;
        switch (open)
        {
            case ItemIconRules.OPEN.DetailEquip:
                // The equipment level is looked up by item type, so the key is decoded first to
                // find it.
                sc?.scItemInfo?.Show(UiMainBag.MENU.EquipItem, key, SaveData.GetEquipItemLv(new EquipItem(key).Type), true, null);
                break;
            case ItemIconRules.OPEN.DetailRune:
                sc?.scItemInfo?.Show(UiMainBag.MENU.Rune, key, 0, true, null);
                break;
            case ItemIconRules.OPEN.DetailAccessories:
                sc?.scItemInfo?.Show(UiMainBag.MENU.Accessories, key, 0, true, null);
                break;
            case ItemIconRules.OPEN.Preview:
                sc?.scUiPreviewItem?.Show(key, count, true, null);
                break;
        }
    }

    // ---- lending ----

    public void SetOriginalTransform(Transform parent) => _tmOriginalParent = parent;

    /// <summary>
    /// Without a home, or with one already destroyed, the icon stays under its present parent.
    /// </summary>
    public void SetOriginalParent()
    {
        if (_tmOriginalParent != null && !_tmOriginalParent.Object.IsDestroyed)
            Object.SetParent(_tmOriginalParent.Object, keepWorldPose: false);
    }

    /// <summary>Hides the icon at once and puts it back under its home 0.1 s of real time later; an icon without a home is left as it is.</summary>
    public void Release()
    {
        if (_tmOriginalParent == null || IsDestroyed) return;
        Object.SetActive(false);
        // A second release within the delay restarts it, so only one trip is pending. The task
        // runs on World.Tasks and not on the icon, which has just been switched off.
        _goHome?.Stop();
        _goHome = World.Tasks.Start(IE_GoHome());
    }

    /// <summary>Lent again before it got home: it stays with its new borrower.</summary>
    internal void CancelGoHome()
    {
        // Without this, the delayed move would pull the icon out of the window that has just
        // borrowed it.
        _goHome?.Stop();
        _goHome = null;
    }

    IEnumerator IE_GoHome()
    {
        yield return Wait.RealSeconds(0.1);
        _goHome = null;
        // Checked again because the icon may have been destroyed during the wait.
        if (!IsDestroyed) SetOriginalParent();
    }

    // ---- small helpers ----

    void SetCount(bool show, int count)
    {
        // When hidden, the label keeps its old text; it is rewritten the next time a count is
        // shown.
        SetActive(GoCount, show);
        if (show && TextCount != null) TextCount.Text = count.ToString();
    }

    void HideSub()
    {
        if (ImgIconSub != null && ImgIconSub.Object.ActiveSelf) ImgIconSub.Object.SetActive(false);
    }

    /// <summary>A picture the bundle lacks leaves the image blank rather than a plain square.</summary>
    static void SetPicture(UiImage image, Sprite sprite)
    {
        if (image == null) return;
        image.Sprite = sprite;
        image.Enabled = sprite != null;
    }

    static void SetScale(UiImage image, float scale)
    {
        if (image != null) image.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1);
    }

    static void SetActive(SceneObject obj, bool on)
    {
        // Skips missing parts, and objects whose own switch already has the wanted state, so
        // repeated resets cause no needless switching.
        if (obj != null && obj.ActiveSelf != on) obj.SetActive(on);
    }

    /// <summary>The S mark of a kind; no mark while no spawn-kind sheet is loaded.</summary>
    static bool IsS(int kind) => ExcelData.Instance?.scExcelData_RndSpawnItemKind?.sheets is { Count: > 0 } && ExcelData.GetS(kind);
}
