/*
 * Gives the screens compile-time names for their pictures and collects those names in two lists.
 * Several constants share one value, so a screen can change its picture without touching the
 * others. Own holds the pictures made for these screens; All adds the generic, coin, avatar and
 * tile names, and Distinct removes the repeats that aliases cause. Neither list is filled
 * automatically, so a new name must be added by hand. Own must stay declared above All: static
 * fields are initialised in textual order, and All would otherwise read a null Own.
 */
namespace SichuanMahjong.Content;

/// <summary>
/// Every sprite name the screens in this folder use; the desktop host draws a picture for each.
/// Plain coloured rects use an empty name and are not listed.
/// </summary>
public static class GameSprites
{
    // generic pictures the host already draws
    public const string Felt = "ui/felt";
    public const string Panel = "ui/panel";
    /// <summary>
    /// Ten names below are aliases of this one, from MessageBar to GameTopBar. Changing the value
    /// here changes them all; to restyle one screen, change its alias instead.
    /// </summary>
    public const string PanelDark = "ui/panel_dark";
    public const string Bar = "ui/bar";
    public const string White = "ui/white";

    // loading
    public const string LoadingBg = Felt;
    public const string LoadingDoorLeft = "Loading_door_left";
    public const string LoadingDoorRight = "Loading_door_right";
    public const string LoadingBar = Bar;
    /// <summary>
    /// GameScenes tints this picture Gold and reveals it through FillAmount, starting from 0.
    /// </summary>
    public const string LoadingBarFill = White;

    // shared dialog parts
    public const string DialogBg = Panel;
    public const string ButtonYellow = "ui/button_yellow";
    public const string ButtonBlue = "ui/button_blue";
    /// <summary>
    /// Despite its name this is the green button, the same picture as GameStart. The HUD also uses
    /// the name in the claim bar's list.
    /// </summary>
    public const string ButtonBack = "ui/button_green";
    public const string ArrowUp = "Common_arrow_up";
    public const string ArrowDown = "Common_arrow_down";
    public const string ArrowLeft = "Common_arrow_left";
    public const string ArrowRight = "Common_arrow_right";
    public const string MessageBar = PanelDark;

    // lobby
    public const string LobbyBg = Felt;
    public const string LobbyGirl = "Lobby_girl";
    /// <summary>
    /// Same picture as GameExit and ButtonRed. Giving this constant another value affects the lobby
    /// only, while redrawing the picture affects all three.
    /// </summary>
    public const string LobbyXueZhan = "ui/button_red";
    public const string LobbyXueLiu = "ui/button_blue";
    public const string LobbyPlayerCase = PanelDark;
    public const string LobbyGoldBar = PanelDark;
    /// <summary>
    /// Not limited to the lobby: the HUD shows it in every seat panel and on the free-coins button.
    /// </summary>
    public const string LobbyGoldIcon = "ui/coin";

    // rooms
    public const string RoomXueZhan = "xuezhangdaodi";
    public const string RoomXueLiu = "xueliuchenghe";
    /// <summary>
    /// All six room names point to one picture today, but they are separate constants so that each
    /// can be given its own.
    /// </summary>
    public const string RoomLow = PanelDark;
    public const string RoomMid = PanelDark;
    public const string RoomHigh = PanelDark;
    public const string RoomLowChange = PanelDark;
    public const string RoomMidChange = PanelDark;
    public const string RoomHighChange = PanelDark;

    // reward
    public const string RewardTitle = "GongXiHuoDe_title";
    /// <summary>
    /// Also the pulsing decoration behind the HUD's free-coins button.
    /// </summary>
    public const string RewardGlow = "ui/glow";
    /// <summary>
    /// The same string stands as a literal in All, next to the other coin pictures; Distinct keeps
    /// it from being listed twice.
    /// </summary>
    public const string RewardCoin = "GongXiHuoDe_jinbi1";

    // game HUD
    public const string GameTopBar = PanelDark;
    public const string GameExit = "ui/button_red";
    public const string GameStart = "ui/button_green";
    public const string GameTuoGuan = "InGame_tuoguan";
    public const string GameTuoGuanOn = "InGame_tuoguan_on";
    public const string GameDeclarer = "InGame_zhuang";
    public const string GameClaimBurst = "InGame_burst";
    /// <summary>
    /// Serves both the win and lose marks and the three settlement badges of a seat panel, which
    /// tint it differently, so the picture has to work under several colours.
    /// </summary>
    public const string GameStamp = "InGame_stamp";
    public const string GameClaimButton = "InGame_claim";
    public const string GameBulb = "InGame_bulb";
    public const string GameTingMark = "InGame_tingmark";
    /// <summary>
    /// Used for the round-start banner as well as the special wins, so a change shows in both
    /// places.
    /// </summary>
    public const string GameWinBanner = "InGame_winbanner";

    // shared parts of the economy screens
    public const string ButtonGray = "ui/button_gray";
    public const string ButtonRed = "ui/button_red";
    public const string Close = "Common_close";
    public const string RedDot = "Common_reddot";
    public const string Video = "Common_video";
    public const string TitleRibbon = RewardTitle;
    public const string Inset = "ui/inset";

    // lobby buttons
    public const string LobbySetting = "Lobby_btn_setting";
    public const string LobbySign = "Lobby_btn_sign";
    public const string LobbyTurn = "Lobby_btn_turn";
    public const string LobbyStats = "Lobby_btn_stats";
    public const string LobbyShop = "Lobby_btn_shop";
    public const string LobbyFirst = "Lobby_btn_first";

    // result
    public const string ResultRowWin = "hengx2";
    /// <summary>
    /// The odd spelling is part of the key; correcting it here alone would break the match with the
    /// picture's name.
    /// </summary>
    public const string ResultRowLose = "hengx2_bule";
    public const string ResultSideWin = "JieSuan_TuoDongTiao";
    public const string ResultSideLose = "shutiaoshibai";

    // sign-in
    public const string SignDay = "Sign_day";
    public const string SignToday = "Sign_today";
    public const string SignTick = "Sign_tick";
    public const string AvatarChosen = "TouXiang_xuanzhong";
    public const string SignOn = "Btn_LV";
    public const string SignRewardOn = "H_Btn";
    /// <summary>
    /// Not the ButtonBack picture, although the value reads alike; that one is "ui/button_green".
    /// </summary>
    public const string SignOff = "btn_back";

    // lucky draw
    public const string LuckWheel = "Luck_wheel";
    public const string LuckPointer = "Luck_pointer";
    public const string LuckHit = "Luck_hit";
    public const string LuckRing = "Luck_ring";
    public const string LuckLamp = "Luck_lamp";

    // shop and first purchase
    public const string FirstGift = "Firstrecharge_gift";

    // settings
    public const string SwitchOn = "SheZhi_kai";
    public const string SwitchOff = "SheZhi_guan";

    // avatars (the six of the avatar table)
    public const string Avatar0 = "TouXiang_nan1";

    /// <summary>Pictures made for these screens, which the host draws by name.</summary>
    public static readonly IReadOnlyList<string> Own = new[]
    {
        LoadingDoorLeft, LoadingDoorRight,
        ArrowUp, ArrowDown, ArrowLeft, ArrowRight,
        LobbyGirl,
        RoomXueZhan, RoomXueLiu,
        RewardTitle,
        Close, RedDot, Video, Inset,
        LobbySetting, LobbySign, LobbyTurn, LobbyShop, LobbyFirst, LobbyStats,
        ResultRowWin, ResultRowLose, ResultSideWin, ResultSideLose,
        SignDay, SignToday, SignTick, AvatarChosen, SignOn, SignRewardOn, SignOff,
        LuckWheel, LuckPointer, LuckHit, LuckRing, LuckLamp,
        FirstGift, SwitchOn, SwitchOff,
        GameTuoGuan, GameTuoGuanOn, GameDeclarer, GameClaimBurst, GameStamp, GameClaimButton, GameBulb, GameTingMark, GameWinBanner,
    };

    /// <summary>Every name used: the pictures made for these screens, the generic ones, the coin pictures and the avatars.</summary>
    public static readonly IReadOnlyList<string> All = Own.Concat(new[]
    {
        Felt, Panel, PanelDark, Bar, White, ButtonYellow, ButtonBlue, ButtonBack, "ui/button_red", "ui/button_green", ButtonGray,
        "GongXiHuoDe_jinbi1", "GongXiHuoDe_jinbi2", "GongXiHuoDe_jinbi3", "ShangCheng_jinbi7", "ShangCheng_jinbi8", "ShangCheng_jinbi9",
        LobbyGoldIcon, RewardGlow, RewardCoin,
        "TouXiang_nan1", "TouXiang_nan2", "TouXiang_nan3", "TouXiang_nv1", "TouXiang_nv2", "TouXiang_nv3",
        "InGame_wan", "InGame_tiao", "InGame_tong", "tile/back",
    }).Distinct().ToArray();
}
