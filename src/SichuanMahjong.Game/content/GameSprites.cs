namespace SichuanMahjong.Content;

/// <summary>
/// Every sprite name the screens in this folder use; the desktop host draws a picture for each.
/// Plain coloured rects use an empty name and are not listed.
/// </summary>
public static class GameSprites
{
    // loading
    public const string LoadingBg = "Loading_bg";
    public const string LoadingDoorLeft = "Loading_door_left";
    public const string LoadingDoorRight = "Loading_door_right";
    public const string LoadingBar = "Loading_bar";
    public const string LoadingBarFill = "Loading_bar_fill";

    // shared dialog parts
    public const string DialogBg = "Common_dialog_bg";
    public const string ButtonYellow = "Common_btn_yellow";
    public const string ButtonBlue = "Common_btn_blue";
    public const string ButtonBack = "Common_btn_back";
    public const string ArrowUp = "Common_arrow_up";
    public const string ArrowDown = "Common_arrow_down";
    public const string ArrowLeft = "Common_arrow_left";
    public const string ArrowRight = "Common_arrow_right";
    public const string MessageBar = "Common_message_bar";

    // lobby
    public const string LobbyBg = "Lobby_bg";
    public const string LobbyGirl = "Lobby_girl";
    public const string LobbyXueZhan = "Lobby_btn_xuezhan";
    public const string LobbyXueLiu = "Lobby_btn_xueliu";
    public const string LobbyPlayerCase = "Lobby_player_case";
    public const string LobbyGoldBar = "Lobby_gold_bar";
    public const string LobbyGoldIcon = "Lobby_gold_icon";

    // rooms
    public const string RoomXueZhan = "xuezhangdaodi";
    public const string RoomXueLiu = "xueliuchenghe";
    public const string RoomLow = "Room_initial";
    public const string RoomMid = "Room_intermediate";
    public const string RoomHigh = "Room_senior";
    public const string RoomLowChange = "Room_initial_change3";
    public const string RoomMidChange = "Room_intermediate_change3";
    public const string RoomHighChange = "Room_senior_change3";

    // reward
    public const string RewardTitle = "GongXiHuoDe_title";
    public const string RewardGlow = "GongXiHuoDe_glow";
    public const string RewardCoin = "GongXiHuoDe_jinbi1";

    // game HUD
    public const string GameTopBar = "InGame_top_bar";
    public const string GameExit = "InGame_btn_exit";
    public const string GameStart = "InGame_btn_start";

    // avatars (the six of the avatar table)
    public const string Avatar0 = "TouXiang_nan1";

    public static readonly IReadOnlyList<string> All = new[]
    {
        LoadingBg, LoadingDoorLeft, LoadingDoorRight, LoadingBar, LoadingBarFill,
        DialogBg, ButtonYellow, ButtonBlue, ButtonBack, ArrowUp, ArrowDown, ArrowLeft, ArrowRight, MessageBar,
        LobbyBg, LobbyGirl, LobbyXueZhan, LobbyXueLiu, LobbyPlayerCase, LobbyGoldBar, LobbyGoldIcon,
        RoomXueZhan, RoomXueLiu, RoomLow, RoomMid, RoomHigh, RoomLowChange, RoomMidChange, RoomHighChange,
        RewardTitle, RewardGlow, RewardCoin,
        GameTopBar, GameExit, GameStart,
        "TouXiang_nan1", "TouXiang_nan2", "TouXiang_nan3", "TouXiang_nv1", "TouXiang_nv2", "TouXiang_nv3",
    };
}
