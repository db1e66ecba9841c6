using System.Numerics;
using SichuanMahjong.Engine.Input;
using SichuanMahjong.Engine.Physics;
using SichuanMahjong.Engine.Rendering;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Flow;
using SichuanMahjong.Profile;
using SichuanMahjong.Rules;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Players;

/// <summary>
/// The decision-maker of seat 0: turns taps on the hand and on the HUD (and keys) into answers, and shows
/// the waiting hints. Questions are kept until the player answers. Auto-play (the simulator, --autoplay)
/// answers inside the question; 托管 answers from the frame step, as a tap would.
/// </summary>
public class LocalPlayerDecision : Component, IGamePlayerDecision, IGetPlayerChooseTiles
{
    public const float TILE_Z_UP = -0.056f;
    public const float TILE_Z_DOWN = -0.035f;
    public const float TILE_Z_HOVER = -0.042f;
    public const float MARKER_LIFT = 0.07f;
    public const float MARKER_GAP = 0.012f;
    public const string ExchangeMessage = "请选择三张相同花色的牌";
    public const string OfferName = "Offer";

    public PlayerInfo playerInfo = null!;
    public GameInfo gameinfo = null!;
    public Node? listenToTingPai;
    public bool isShowPrompt;
    public Node? ChooseBlank;
    public Node? PlayTile;
    public Node? ButtonChi, ButtonPeng, ButtonHu, ButtonGang, ButtonTing, ButtonCancel;
    public Node? btn_ChooseTiles;
    /// <summary>
    /// While true, taps and keys pick tiles for the exchange instead of raising or discarding one.
    /// </summary>
    public bool Is_MultiselectTiles;
    /// <summary>
    /// The exchange picks, oldest first. Select keeps them to one suit and at most three.
    /// </summary>
    public List<Tile> selectTiles = new();
    /// <summary>
    /// True from the discard question until a tile goes or a claim is accepted. A discard needs
    /// this flag and a stored tempSetDecision together.
    /// </summary>
    public bool chooseDiscard;
    public IGameSetDecision? tempSetDecision;
    /// <summary>
    /// The one raised tile outside the exchange. Tapping it again discards it when a discard is
    /// being asked.
    /// </summary>
    public Tile? chooseTile;
    /// <summary>
    /// Maps a hand tile's ID to the tiles the hand would wait on once that tile is discarded.
    /// Filled when a discard is asked and emptied when one is made.
    /// </summary>
    public Dictionary<int, List<int>> ting = new();
    public UI_ShowChoose? showChoose;
    public UI_ShowTing? showTing;
    public UI_ShowTingTile? showTingTile;

    /// <summary>The advisor's three tiles for the exchange preselection; null (or no answer) keeps the usual three.</summary>
    public Func<List<int>?>? ExchangeAdvice;

    private AIPlayer autoPlayer = new() { UseDealingControl = false };
    private bool autoPlay;
    private bool tuoGuan;
    private bool looked;

    // Questions still open, answered by the player (or by auto-play once it is switched on).
    private IGameSetDecisionBlankType? pendingBlankType;
    private ISetPlayerChooseTiles? pendingChooseTiles;
    private IGameSetDecision? pendingHu;
    private IGameSetDecision? pendingGang;
    /// <summary>
    /// Set and cleared together with pendingGang, so a non-null pendingGang comes with its
    /// candidates.
    /// </summary>
    private List<int[]>? pendingGangTiles;
    private IGameSetDecision? pendingPeng;

    private Tile? hovered;
    private int cursor = -1;
    // Where the cursor stands at a discard turn before any arrow: the drawn tile, or the raised one after a pung.
    private Tile? focus;
    private int exchangeChoice = -1;

    public LocalPlayerDecision()
    {
        // The first instance made in a world registers itself, so a later one does not displace it
        // here; Awake handles the takeover by the HUD's instance.
        var world = World.CurrentOrNull;
        if (world != null && world.TryGetSingle<LocalPlayerDecision>() == null)
            world.SetSingle(this);
    }

    /// <summary>The one local decision-maker; made on first use when no HUD has made it.</summary>
    public static LocalPlayerDecision main =>
        World.Current.TryGetSingle<LocalPlayerDecision>() ?? World.Current.Single(() => new LocalPlayerDecision());

    /// <summary>The waiting-hint button is shown.</summary>
    public bool IsListenShown { get; private set; }

    /// <summary>Auto-play: every question is answered at once, also the ones already open.</summary>
    public bool AutoPlay
    {
        get => autoPlay;
        set
        {
            // Setting the same value again does nothing, so open questions are answered only on
            // the change from off to on.
            if (autoPlay == value)
                return;
            autoPlay = value;
            if (value)
                AnswerOpenQuestions();
        }
    }

    /// <summary>托管: the computer player's answers, given in the frame step like a person's taps.</summary>
    public bool TuoGuan
    {
        get => tuoGuan;
        set
        {
            // Only the flag changes here; questions already open wait for the next Update, which
            // answers them. Listeners are told even when the value is the same.
            tuoGuan = value;
            TuoGuanChanged?.Invoke(value);
        }
    }

    public event Action<bool>? TuoGuanChanged;

    /// <summary>
    /// The discard question lives in tempSetDecision and counts as open like the pending fields.
    /// </summary>
    public bool HasOpenQuestion =>
        pendingBlankType != null || pendingChooseTiles != null || pendingHu != null || pendingGang != null
        || pendingPeng != null || tempSetDecision != null;

    public bool HuOpen => pendingHu != null;
    public bool GangOpen => pendingGang != null;
    public bool PengOpen => pendingPeng != null;

    /// <summary>The discard the claim bar shows (−1 for none) and the seat that let it go.</summary>
    public int OfferedTile { get; private set; } = -1;
    public int OfferedFrom { get; private set; } = -1;

    /// <summary>The kong candidates of the open kong question.</summary>
    public List<int[]>? GangCandidates => pendingGangTiles;

    /// <summary>The tile the keyboard cursor is on.</summary>
    public Tile? CursorTile => cursor >= 0 && cursor < HandTiles().Count ? HandTiles()[cursor]
        : focus != null && chooseDiscard && playerInfo != null && playerInfo.tilesHand.Contains(focus.id) ? focus : null;

    protected override void Awake()
    {
        // The HUD's decision-maker takes over from one made before the HUD existed (it has no screen).
        var world = World;
        var current = world.TryGetSingle<LocalPlayerDecision>();
        // The registered instance gives way only if it was never bound to a player and does not
        // sit in this world's scene. Once bound, it holds the seat's state and stays registered.
        // Only its auto-play setting is carried over, through the field, so the setter does not
        // start answering during Awake.
        if (current != null && current != this && current.playerInfo == null && current.NodeOrNull?.World != world)
        {
            autoPlay = current.autoPlay;
            world.SetSingle(this);
        }
        else if (current == null)
        {
            world.SetSingle(this);
        }
        LookUp();
        listenToTingPai?.GetComponent<Button>()?.SetListener(_ => OnListenClick());
        btn_ChooseTiles?.GetComponent<Button>()?.SetListener(_ => ConfirmExchange());
        listenToTingPai?.SetActive(false);
        InitPlayTile();
    }

    private void LookUp()
    {
        // The flag is set only once a node exists, so calls made before the component is attached
        // do not use up the single lookup. Methods that touch the HUD call this first, because a
        // question may arrive before Awake.
        if (looked || NodeOrNull == null)
            return;
        looked = true;
        var n = Node;
        // Nodes already assigned from outside are kept; only empty fields are searched for.
        PlayTile ??= n.Find("PlayTile");
        ChooseBlank ??= n.Find("ChooseBlank");
        listenToTingPai ??= n.Find("Btn_Ting");
        btn_ChooseTiles ??= n.FindChild("Btn_ChooseTiles");
        if (PlayTile != null)
        {
            ButtonChi = PlayTile.FindChild("Btn_chi");
            ButtonPeng = PlayTile.FindChild("Btn_peng");
            ButtonHu = PlayTile.FindChild("Btn_hu");
            ButtonGang = PlayTile.FindChild("Btn_gang");
            ButtonTing = PlayTile.FindChild("Btn_ting");
            ButtonCancel = PlayTile.FindChild("Btn_cancl");
        }
        showChoose = n.GetComponentInChildren<UI_ShowChoose>(includeInactive: true);
        showTing = n.GetComponentInChildren<UI_ShowTing>(includeInactive: true);
        showTingTile = n.GetComponentInChildren<UI_ShowTingTile>(includeInactive: true);
    }

    protected override void OnEnable() => CloseListionToTingPai();

    // ---- questions ----

    public void Init(PlayerInfo info)
    {
        playerInfo = info;
        // The computer player is bound to the same record, so the answers it gives for auto-play
        // and 托管 are worked out from this seat's current hand.
        autoPlayer.Init(info);
    }

    public void Init(PlayerInfo info, GameInfo gameinfo)
    {
        playerInfo = info;
        this.gameinfo = gameinfo;
        autoPlayer.Init(info, gameinfo);
    }

    public void Init()
    {
        tempSetDecision = null;
        chooseDiscard = false;
        if (chooseTile != null)
            HighlightTile(chooseTile, false);
        chooseTile = null;
        foreach (var t in selectTiles)
            TileMoveUp(t, false);
        selectTiles.Clear();
        Is_MultiselectTiles = false;
        pendingBlankType = null;
        pendingChooseTiles = null;
        pendingHu = null;
        pendingGang = null;
        pendingGangTiles = null;
        pendingPeng = null;
        ting.Clear();
        cursor = -1;
        focus = null;
        ChooseBlank?.SetActive(false);
        InitPlayTile();
    }

    public void GetPlayerBlankType(IGameSetDecisionBlankType setDecision)
    {
        // Stored before the auto-play test because AnswerOpenQuestions reads the question from
        // this field. The other questions follow the same pattern.
        pendingBlankType = setDecision;
        if (autoPlay)
        {
            AnswerOpenQuestions();
            return;
        }
        LookUp();
        ChooseBlank?.SetActive(true);
        Arm(ChooseBlank?.FindChild("Btn_wan"), () => AnswerBlank(TileType.Wan));
        Arm(ChooseBlank?.FindChild("Btn_tong"), () => AnswerBlank(TileType.Tong));
        Arm(ChooseBlank?.FindChild("Btn_tiao"), () => AnswerBlank(TileType.Tiao));
    }

    public void GetPlayerChooseTiles(ISetPlayerChooseTiles setPlayerChooseTiles)
    {
        pendingChooseTiles = setPlayerChooseTiles;
        Is_MultiselectTiles = true;
        if (autoPlay)
        {
            AnswerOpenQuestions();
            return;
        }
        LookUp();
        btn_ChooseTiles?.SetActive(true);
        selectTiles.Clear();
        exchangeChoice = -1;
        var recommended = ExchangeAdvice?.Invoke() ?? XueLiuRule.Instance.GetChooseTilesRecommend(playerInfo.tilesHand);
        if (recommended != null)
            foreach (var id in recommended)
                if (TileTool.GetTile(id) is { } t)
                {
                    selectTiles.Add(t);
                    TileMoveUp(t, true);
                }
    }

    public void GetPlayerChi(int tileID, IGameSetDecision setDecision)
    {
    }

    public void GetPlayerMingGang(int tileID, IGameSetDecision setDecision)
    {
    }

    public void GetPlayerAnGang(IGameSetDecision setDecision, List<int[]> gangTiles)
    {
    }

    public void GetPlayerHu(int tileID, IGameSetDecision setDecision)
    {
        AskHu(setDecision);
        if (!autoPlay)
            ShowOffer(tileID);
    }

    public void GetPlayerHu(IGameSetDecision setDecision) => AskHu(setDecision);

    /// <summary>
    /// Serves both a win on a discard and a win on the seat's own draw; the tile ID is not needed,
    /// because the answer carries only the seat and a yes or no.
    /// </summary>
    private void AskHu(IGameSetDecision setDecision)
    {
        pendingHu = setDecision;
        if (autoPlay)
        {
            AnswerOpenQuestions();
            return;
        }
        OpenListionToTingPai();
        ShowBar(ButtonHu, OnHuClick);
    }

    public void GetPlayerGang(List<int[]> gangTiles, IGameSetDecision setDecision)
    {
        pendingGang = setDecision;
        pendingGangTiles = gangTiles;
        if (autoPlay)
        {
            AnswerOpenQuestions();
            return;
        }
        ShowBar(ButtonGang, OnGangClick);
        // A kong on another seat's discard: the one tile of the set that is not seat 0's.
        if (gangTiles.Count == 1 && playerInfo != null)
        {
            var mine = playerInfo.tilesShow.SelectMany(m => m).ToHashSet();
            var other = gangTiles[0].Where(id => !playerInfo.tilesHand.Contains(id) && !mine.Contains(id)).ToList();
            if (other.Count == 1)
                ShowOffer(other[0]);
        }
    }

    public void GetPlayerPeng(int tileID, IGameSetDecision setDecision)
    {
        pendingPeng = setDecision;
        if (autoPlay)
        {
            AnswerOpenQuestions();
            return;
        }
        ShowBar(ButtonPeng, OnPengClick);
        ShowOffer(tileID);
    }

    /// <summary>Shows on the claim bar the tile on offer and the seat whose discard it is (found by the row that holds it).</summary>
    private void ShowOffer(int tileID)
    {
        var tile = TileTool.GetTile(tileID);
        var offer = PlayTile?.FindChild(OfferName);
        if (tile == null || offer == null || PlayTile is not { ActiveSelf: true })
            return;
        OfferedTile = tileID;
        OfferedFrom = SeatHolding(tile);
        if (offer.FindChild("Tile")?.GetComponent<Sprite>() is { } face)
            face.SpriteName = UiTileSprite.Of(tile);
        if (offer.FindChild("From")?.GetComponent<Label>() is { } from)
            from.Text = OfferedFrom is >= 0 and < 4
                ? string.Format(System.Globalization.CultureInfo.InvariantCulture, Content.GameHudScreen.DiscardOfText, Content.GameHudScreen.SeatNames[OfferedFrom])
                : "";
        offer.SetActive(true);
        PlayTile.GetComponent<Grid>()?.Reposition();
    }

    // The seat whose node the tile lies under (its discard row, or its melds for a robbed kong).
    private static int SeatHolding(Tile tile)
    {
        for (var n = tile.NodeOrNull?.Parent; n != null; n = n.Parent)
            if (n.Name.Length == 5 && n.Name.StartsWith("Seat", StringComparison.Ordinal) && char.IsDigit(n.Name[4]))
                return n.Name[4] - '0';
        return -1;
    }

    public void GetPlayerDiscard(IGameSetDecision setDecision)
    {
        tempSetDecision = setDecision;
        cursor = -1; // the keyboard starts on the drawn tile each turn, or on the raised one after a pung
        var hand = playerInfo.tilesHand;
        focus = chooseTile != null && hand.Contains(chooseTile.id) ? chooseTile
            : hand.Count > 0 ? TileTool.GetTile(hand[^1]) : null;
        // The waiting markers are only for the eye: with nothing drawn and auto-play answering at once,
        // the search is skipped (the simulator).
        if (autoPlay && SichuanMahjong.Engine.Runtime.World.CurrentOrNull?.DrawsNothing == true)
            ting.Clear();
        else
            ting = GetTingList(playerInfo.tilesHand);
        CloseListionToTingPai();
        chooseDiscard = true;
        if (NodeOrNull != null)
            Node.FindChild("TingTile")?.SetActive(false);
        if (autoPlay)
            AnswerOpenQuestions();
    }

    // ---- waiting-hint button and panel ----

    public void OpenListionToTingPai()
    {
        LookUp();
        // The panel itself starts closed; the first tap on the button flips isShowPrompt to true
        // and fills it.
        IsListenShown = true;
        isShowPrompt = false;
        listenToTingPai?.SetActive(true);
    }

    public void CloseListionToTingPai()
    {
        LookUp();
        isShowPrompt = false;
        IsListenShown = false;
        listenToTingPai?.SetActive(false);
        showTingTile?.Clear();
    }

    // The table's win test: a fair-play table also accepts hands the greedy test refuses.
    private ITileRuleLogic TableRule => gameinfo?.rule ?? XueLiuRule.Instance;

    public void ShowTingPai()
    {
        if (!isShowPrompt || playerInfo == null)
            return;
        showTingTile?.Clear();
        var hand = playerInfo.tilesHand.ToArray();
        foreach (var e in TingPanel(hand, TableRule.GetHuList(hand), -1))
            showTingTile?.Show(e.Type, e.TypeID, e.Reward, e.Count);
    }

    private void OnListenClick()
    {
        isShowPrompt = !isShowPrompt;
        if (isShowPrompt)
            ShowTingPai();
        else
            showTingTile?.Clear();
    }

    // ---- buttons ----

    private static void Arm(Node? node, Action action)
    {
        var b = node?.GetComponent<Button>();
        b?.SetListener(_ => action());
    }

    /// <summary>
    /// Adds one button to the bar without hiding the others, so win, kong and pung can be offered
    /// side by side with one shared cancel button. The grid is laid out last, once the buttons it
    /// must place are switched on.
    /// </summary>
    private void ShowBar(Node? button, Action onClick)
    {
        LookUp();
        if (PlayTile == null)
            return;
        PlayTile.SetActive(true);
        button?.SetActive(true);
        Arm(button, onClick);
        ButtonCancel?.SetActive(true);
        Arm(ButtonCancel, OnCancelClick);
        PlayTile.GetComponent<Grid>()?.Reposition();
    }

    /// <summary>Hides the claim bar, its buttons, the kong choice and the exchange confirm, and disarms the buttons.</summary>
    public void InitPlayTile()
    {
        LookUp();
        PlayTile?.SetActive(false);
        PlayTile?.FindChild(OfferName)?.SetActive(false);
        OfferedTile = OfferedFrom = -1;
        foreach (var b in new[] { ButtonChi, ButtonPeng, ButtonHu, ButtonGang, ButtonTing, ButtonCancel })
        {
            b?.SetActive(false);
            b?.GetComponent<Button>()?.RemoveAllListeners();
        }
        showChoose?.Node.SetActive(false);
        btn_ChooseTiles?.SetActive(false);
    }

    private void AnswerBlank(TileType type)
    {
        // The question is taken out before it is answered, so a second tap finds null and sends
        // nothing.
        var to = pendingBlankType;
        pendingBlankType = null;
        ChooseBlank?.SetActive(false);
        to?.SetPlayerBlankType(playerInfo.id, type);
    }

    private void OnHuClick()
    {
        var to = pendingHu;
        // Accepting the win also drops an open kong or pung question, which gets no answer of its
        // own. The bar is hidden and chooseDiscard cleared before the answer goes out, because the
        // answer may lead straight to a new question that sets them again; doing it afterwards
        // would wipe that question's state.
        ClearClaims();
        InitPlayTile();
        chooseDiscard = false;
        to?.SetPlayerHu(playerInfo.id, true);
    }

    private void OnGangClick()
    {
        var to = pendingGang;
        var candidates = pendingGangTiles;
        if (to == null || candidates == null || candidates.Count == 0)
            return;
        // A single candidate needs no choice and goes out at once. With two or more the chooser
        // opens and the question stays pending, so cancel and the other claims still work until an
        // option is picked.
        if (candidates.Count == 1)
        {
            ClearClaims();
            InitPlayTile();
            chooseDiscard = false;
            to.SetPlayerGang(playerInfo.id, candidates[0], true);
            return;
        }
        if (showChoose == null)
            return;
        showChoose.Node.SetActive(true);
        showChoose.onChoose = option =>
        {
            // The chooser keeps this callback after the question has been answered, refused or
            // replaced. Comparing with the captured asker makes such a late pick do nothing.
            if (pendingGang != to)
                return;
            ClearClaims();
            InitPlayTile();
            chooseDiscard = false;
            to.SetPlayerGang(playerInfo.id, option, true);
        };
        showChoose.ShowChoose(candidates);
    }

    private void OnPengClick()
    {
        var to = pendingPeng;
        ClearClaims();
        InitPlayTile();
        // Cleared before the answer, since accepting a pung may bring the discard question inside
        // the call and set the flag to true again. The highlight further down then shows that
        // question's waits for the raised tile.
        chooseDiscard = false;
        to?.SetPlayerPeng(playerInfo.id, true);
        // The rightmost tile of the sorted hand is raised, ready for a second tap.
        var blank = playerInfo.blankTileType;
        // The missing suit is moved to the end of the order, so the last tile of the sorted hand
        // is one of that suit whenever the hand holds any.
        var order = TileTool.AllTileType().Where(t => t != blank).Append(blank).ToArray();
        var hand = TileTool.GetTiles(playerInfo.tilesHand.ToArray());
        TileTool.Sort(new Dictionary<TileType, List<int>>(), hand, order);
        if (hand.Count > 0)
        {
            if (chooseTile != null)
                HighlightTile(chooseTile, false);
            chooseTile = hand[^1];
            HighlightTile(chooseTile, true);
        }
    }

    /// <summary>Refuses every question on the bar, then hides it.</summary>
    private void OnCancelClick()
    {
        // The askers are copied first, then the fields are cleared, then each one that was open is
        // refused. The discard question is not touched and stays open.
        var hu = pendingHu;
        var gang = pendingGang;
        var peng = pendingPeng;
        ClearClaims();
        InitPlayTile();
        var id = playerInfo.id;
        hu?.SetPlayerHu(id, false);
        gang?.SetPlayerGang(id, null, false);
        peng?.SetPlayerPeng(id, false);
    }

    /// <summary>
    /// Forgets the claims without answering them, so a caller that still owes an answer must copy
    /// the asker first.
    /// </summary>
    private void ClearClaims()
    {
        pendingHu = null;
        pendingGang = null;
        pendingGangTiles = null;
        pendingPeng = null;
    }

    // ---- frame step ----

    protected override void Update()
    {
        if (playerInfo == null)
            return;
        if (tuoGuan && !autoPlay && HasOpenQuestion)
        {
            InitPlayTile();
            ChooseBlank?.SetActive(false);
            showTingTile?.Clear();
            if (chooseTile != null)
                HighlightTile(chooseTile, false);
            chooseTile = null;
            foreach (var t in selectTiles)
                TileMoveUp(t, false);
            selectTiles.Clear();
            AnswerOpenQuestions();
        }
        else if (!tuoGuan)
        {
            Keys();
            if (Is_MultiselectTiles)
                TileMultiHandle();
            else
                TileHandle();
            Hover();
            LiftCursor();
        }
        ShowTingHint();
    }

    /// <summary>The hand tile under a touch that begins this frame; null over the HUD or off the hand.</summary>
    public Tile? GetTileSelect()
    {
        if (!World.Input.PointerDown)
            return null;
        return TileUnderPointer();
    }

    private Tile? TileUnderPointer()
    {
        var input = World.Input;
        // A widget under the pointer blocks the pick, so a tap on a button does not also reach the
        // tile behind it.
        var over = World.Ui.HitTestWidget(input.PointerPosition);
        if (over != null)
            return null;
        var camera = SceneCamera;
        if (camera == null)
            return null;
        var ray = camera.ScreenPointToRay(input.PointerScreenPosition);
        // Hand tiles lie on one of two layers, and both must be in the mask or the tiles on the
        // other could not be tapped.
        var mask = LayerMask.Of(GameDefine.TILE_LAYER_LOCAL_PLAYER_HOLD, GameDefine.TILE_LAYER_LOCAL_PLAYER_HOLD_BLANK);
        if (!PhysicsWorld.Of(World).Raycast(ray, out var hit, float.PositiveInfinity, mask))
            return null;
        // The collider may sit on the tile's own node or one level below it. The hand check then
        // rejects a tile on these layers that this seat does not hold.
        var tile = hit.Collider.Node.GetComponent<Tile>() ?? hit.Collider.Node.Parent?.GetComponent<Tile>();
        return tile != null && playerInfo.tilesHand.Contains(tile.id) ? tile : null;
    }

    /// <summary>The camera that draws the local hand (picking and markers).</summary>
    public static Camera? SceneCamera => Scene.LocalPlayerView.main?.Camera;

    private void TileHandle()
    {
        if (!World.Input.PointerDown)
            return;
        // A tap on the HUD or beside the hand arrives as null and lowers the raised tile.
        Tap(GetTileSelect());
    }

    /// <summary>A tap on a hand tile (or beside the hand, with null): raise, or discard as the one-tap setting says.</summary>
    private void Tap(Tile? tile)
    {
        if (tile == null)
        {
            if (chooseTile != null)
                HighlightTile(chooseTile, false);
            chooseTile = null;
            return;
        }
        if (chooseDiscard && tempSetDecision != null && (GameSetting.Instance.ClickOnplay || tile == chooseTile))
        {
            Discard(tile);
            return;
        }
        if (chooseTile != null)
            HighlightTile(chooseTile, false);
        HighlightTile(tile, true);
        chooseTile = tile;
    }

    private void Discard(Tile tile)
    {
        if (!chooseDiscard || tempSetDecision == null)
            return;
        chooseDiscard = false;
        HighlightTile(tile, false);
        if (chooseTile != null)
            HighlightTile(chooseTile, false);
        chooseTile = null;
        if (ting.Count > 0 && ting.ContainsKey(tile.id))
            OpenListionToTingPai();
        ting.Clear();
        showTing?.Clear();
        showTingTile?.Clear();
        ClearClaims();
        InitPlayTile();
        focus = null;
        var to = tempSetDecision;
        tempSetDecision = null;
        to.SetPlayerDiscard(playerInfo.id, tile.id);
    }

    public void HighlightTile(Tile tile, bool on)
    {
        // The panel shows the waits of one tile only, so it is emptied on every change and
        // refilled just when a raised tile has waits and a discard is being asked.
        showTingTile?.Clear();
        TileMoveUp(tile, on);
        if (on && chooseDiscard && ting.TryGetValue(tile.id, out var waits))
            TingTileAndRewardHint(tile, waits);
        HighlightFace(tile, on);
    }

    /// <summary>Lights the visible copies of the tile's face on the table (discards, melds, won tiles).</summary>
    private static void HighlightFace(Tile tile, bool on) => Scene.TilesAssetManager.Instance?.TileHighlight(tile, on);

    public static void TileMoveUp(Tile tile, bool up)
    {
        // Tiles have no node when nothing is shown, so moving them is skipped. Only Z changes,
        // which keeps the tile in its place in the row.
        var node = tile.NodeOrNull;
        if (node == null)
            return;
        var p = node.LocalPosition;
        node.LocalPosition = new Vector3(p.X, p.Y, up ? TILE_Z_UP : TILE_Z_DOWN);
    }

    private bool IsRaised(Tile t) => t == chooseTile || selectTiles.Contains(t);

    // The hand tile under the mouse lifts a little.
    private void Hover()
    {
        // Nothing is drawn and no pointer moves (the simulator): no hover to follow.
        if (World.DrawsNothing)
            return;
        // Hover pauses while the pointer is pressed, so a tap and a hover lift do not work on the
        // same tile at once.
        var now = World.Input.PointerDown || World.Input.PointerHeld ? null : TileUnderPointer();
        if (now == hovered)
        {
            // Repeated each frame because a tile under a still pointer may have been lowered
            // since, for example when its raise was taken back.
            if (now != null && !IsRaised(now))
                Lift(now, TILE_Z_HOVER);
            return;
        }
        // The old tile is put down only if it is still at hover height; one that was raised or is
        // being moved keeps its position.
        if (hovered != null && !IsRaised(hovered) && hovered.NodeOrNull is { } old && MathF.Abs(old.LocalPosition.Z - TILE_Z_HOVER) < 1e-4f)
            Lift(hovered, TILE_Z_DOWN);
        hovered = now;
        if (now != null && !IsRaised(now))
            Lift(now, TILE_Z_HOVER);
    }

    // The cursor's tile stands a little out, as under the mouse, once it rests in line; the tile it
    // lifted goes back down once the cursor is elsewhere (a kong sorts the drawn tile into the hand).
    private void LiftCursor()
    {
        if (World.DrawsNothing)
            return;
        var t = chooseDiscard ? CursorTile : null;
        if (cursorLifted != null && cursorLifted != t && cursorLifted != hovered && !IsRaised(cursorLifted)
            && playerInfo != null && playerInfo.tilesHand.Contains(cursorLifted.id))
            Lift(cursorLifted, TILE_Z_DOWN);
        cursorLifted = t;
        // Arrow keys lift their own tiles; before the first one, the drawn tile stands out.
        if (cursor < 0 && t != null && !IsRaised(t))
            Lift(t, TILE_Z_HOVER);
    }

    private Tile? cursorLifted;

    private static void Lift(Tile t, float z)
    {
        var node = t.NodeOrNull;
        if (node == null)
            return;
        var p = node.LocalPosition;
        // Only a tile resting in line (not one sliding in) is lifted or put back.
        if (MathF.Abs(p.Z - TILE_Z_DOWN) < 1e-4f || MathF.Abs(p.Z - TILE_Z_HOVER) < 1e-4f)
            node.LocalPosition = new Vector3(p.X, p.Y, z);
    }

    // ---- exchange ----

    private void TileMultiHandle()
    {
        if (!World.Input.PointerDown)
            return;
        // A tap off the hand changes nothing here, so a miss does not lose the picks.
        var tile = GetTileSelect();
        if (tile != null)
            Select(tile);
    }

    private void Select(Tile tile)
    {
        if (selectTiles.Contains(tile))
        {
            TileMoveUp(tile, false);
            selectTiles.Remove(tile);
            return;
        }
        TileMoveUp(tile, true);
        // The picks share one suit, so comparing with the first is enough. A tile of another suit
        // starts a new selection: with two Wan picked, tapping a Tong lowers both and leaves only
        // the Tong.
        if (selectTiles.Count > 0 && selectTiles[0].type != tile.type)
        {
            foreach (var t in selectTiles)
                TileMoveUp(t, false);
            selectTiles.Clear();
        }
        selectTiles.Add(tile);
        // A fourth tile of the suit pushes out the oldest: picks A, B, C and then D leave B, C, D.
        while (selectTiles.Count > 3)
        {
            TileMoveUp(selectTiles[0], false);
            selectTiles.RemoveAt(0);
        }
    }

    /// <summary>The exchange confirm: three tiles of one suit go, anything else asks again.</summary>
    public void ConfirmExchange()
    {
        if (!Is_MultiselectTiles || pendingChooseTiles == null)
            return;
        // Only the count is tested; that the three share a suit rests on how the selection is
        // filled, by the recommendation, Select or the Tab key.
        if (selectTiles.Count != 3)
        {
            UI_Message.ShowFlowMessage(ExchangeMessage);
            return;
        }
        // The IDs are copied out before the selection is cleared, and the question is taken off
        // before the answer is sent.
        var ids = selectTiles.Select(t => t.id).ToList();
        foreach (var t in selectTiles)
            TileMoveUp(t, false);
        selectTiles.Clear();
        Is_MultiselectTiles = false;
        btn_ChooseTiles?.SetActive(false);
        var to = pendingChooseTiles;
        pendingChooseTiles = null;
        to.SetPlayerChooseTiles(playerInfo.id, ids);
    }

    // ---- waiting hints ----

    /// <summary>Hand tile IDs whose discard leaves the hand waiting, each with the tiles that would then complete it.</summary>
    public Dictionary<int, List<int>> GetTingList(List<int> tiles)
    {
        var map = new Dictionary<int, List<int>>();
        var blankMet = 0;
        var blank = playerInfo.blankTileType;
        foreach (var id in tiles)
        {
            var rest = new List<int>(tiles);
            rest.Remove(id);
            var waits = TableRule.GetHuList(rest.ToArray());
            var isBlank = TileTool.GetTileType(id) == blank;
            if (waits.Count > 0)
            {
                if (blankMet == 0 && isBlank)
                {
                    map.Clear();
                    map[id] = waits;
                }
                else
                {
                    map.TryAdd(id, waits);
                }
            }
            if (isBlank && ++blankMet > 1)
            {
                map.Clear();
                break;
            }
        }
        return map;
    }

    private void ShowTingHint()
    {
        showTing?.Clear();
        if (!chooseDiscard || ting.Count == 0 || showTing == null)
            return;
        var camera = SceneCamera;
        if (camera == null)
            return;
        foreach (var id in ting.Keys)
        {
            var node = TileTool.GetTile(id)?.NodeOrNull;
            if (node == null)
                continue;
            // Height comes from the tile's parent, and X and Z from the tile itself. The marker
            // then moves along the camera's up direction by 0.07 + 0.012 = 0.082 for a resting
            // tile, or 0.103 for a raised one, whose raise is -0.035 + 0.056 = 0.021.
            var parentY = node.Parent?.Position.Y ?? node.Position.Y;
            // A little clear of the tile's top edge, and up with the tile while it is raised or lifted.
            var raise = MathF.Max(0, TILE_Z_DOWN - node.LocalPosition.Z);
            var at = new Vector3(node.Position.X, parentY, node.Position.Z) + camera.Node.Up * (MARKER_LIFT + MARKER_GAP + raise);
            showTing.Show(camera, at);
        }
    }

    /// <summary>Tiles seat 0 can see outside its hand: all melds, the discards, the tiles already won.</summary>
    public List<int> SeenTiles()
    {
        var seen = new List<int>();
        foreach (var p in gameinfo.playerInfos)
            foreach (var m in p.tilesShow)
                seen.AddRange(m);
        seen.AddRange(gameinfo.tilesDiscard);
        seen.AddRange(gameinfo.tilesWin);
        return seen;
    }

    /// <summary>The panel's entries for a hand of <paramref name="hand"/> waiting on <paramref name="waits"/>.</summary>
    public List<(TileType Type, int TypeID, int Reward, int Count)> TingPanel(int[] hand, List<int> waits, int raised)
    {
        var result = new List<(TileType, int, int, int)>();
        // The seen tiles go in so that the map gives a count per suit and face; the hand is not
        // among them.
        var unseen = XueLiuRule.Instance.HuListToMap(waits, SeenTiles());
        var fans = new Dictionary<(TileType, int), int>();
        var melds = new List<int[]>(playerInfo.tilesShow);
        // Exposed kongs and those made by adding to a pung are counted together; concealed ones
        // are passed separately.
        var ming = gameinfo.GetMingGang(playerInfo.id).Count + gameinfo.GetBuGang(playerInfo.id).Count;
        var an = gameinfo.GetAnGang(playerInfo.id).Count;
        foreach (var w in waits)
        {
            var key = (TileTool.GetTileType(w), TileTool.GetTileNumber(w));
            // Several waiting IDs can be copies of one face, and the power is worked out once per
            // face.
            if (fans.ContainsKey(key))
                continue;
            // The power is that of the finished hand: the concealed tiles plus the waiting one. No
            // special timing or player behaviour is passed, so bonuses that depend on how the win
            // comes about are not in the figure.
            var up = new List<int>(hand) { w };
            fans[key] = gameinfo.winType.GetPower_All(up, new List<int[]>(melds), new List<PlayTile_Player_behavior>(),
                PlayTile_Special_Timing.None, ming, an).Power;
        }
        foreach (var (type, faces) in unseen)
        {
            // The missing suit can never complete the hand, so its faces are left out of the
            // panel.
            if (type == playerInfo.blankTileType)
                continue;
            foreach (var (face, count) in faces)
            {
                var c = count;
                // The raised tile is still in the hand and so not among the seen ones, yet it is
                // about to be discarded. If it has the waiting face, a count of 2 is shown as 1;
                // the result does not go below 0.
                if (raised >= 0 && TileTool.GetTileType(raised) == type && TileTool.GetTileNumber(raised) == face)
                    c = Math.Max(0, c - 1);
                result.Add((type, face, fans.GetValueOrDefault((type, face)), c));
            }
        }
        return result;
    }

    private void TingTileAndRewardHint(Tile tile, List<int> waits)
    {
        showTingTile?.Clear();
        // The tile is removed from a copy, so the panel shows the hand as it would be after the
        // discard while the real hand is unchanged.
        var hand = new List<int>(playerInfo.tilesHand);
        hand.Remove(tile.id);
        foreach (var e in TingPanel(hand.ToArray(), waits, tile.id))
            showTingTile?.Show(e.Type, e.TypeID, e.Reward, e.Count);
    }

    // ---- keyboard ----

    /// <summary>Seat 0's hand tiles from left to right on screen.</summary>
    public List<Tile> HandTiles()
    {
        var tiles = new List<Tile>();
        if (playerInfo == null)
            return tiles;
        foreach (var id in playerInfo.tilesHand)
            if (TileTool.GetTile(id) is { } t)
                tiles.Add(t);
        // Order on screen needs a camera and a node for each tile; if either is missing, the whole
        // hand falls back to ID order.
        var camera = SceneCamera;
        if (camera != null && tiles.All(t => t.NodeOrNull != null))
            return tiles.OrderBy(t => camera.WorldToScreenPoint(t.Node.Position).X).ToList();
        return tiles.OrderBy(t => t.id).ToList();
    }

    private void Keys()
    {
        var input = World.Input;
        if (!input.AnyKeyDown)
            return;
        bool Down(Key k) => input.GetKeyDown(k);

        if (ChooseBlank is { ActiveInHierarchy: true })
        {
            if (Down(Key.D1)) Press(ChooseBlank.FindChild("Btn_wan"));
            else if (Down(Key.D2)) Press(ChooseBlank.FindChild("Btn_tiao"));
            else if (Down(Key.D3)) Press(ChooseBlank.FindChild("Btn_tong"));
            return;
        }
        if (showChoose is { Node.ActiveInHierarchy: true })
        {
            var options = showChoose.Options;
            for (var i = 0; i < options.Count && i < 9; i++)
                if (Down(Key.D1 + i))
                {
                    showChoose.OnChoose(options[i]);
                    return;
                }
        }
        if (PlayTile is { ActiveInHierarchy: true })
        {
            if (Down(Key.H) && Press(ButtonHu)) return;
            if (Down(Key.G) && Press(ButtonGang)) return;
            if (Down(Key.P) && Press(ButtonPeng)) return;
            if ((Down(Key.X) || Down(Key.Escape)) && Press(ButtonCancel))
            {
                input.Consume(Key.Escape);
                return;
            }
        }
        var hand = HandTiles();
        if (hand.Count == 0)
            return;
        if (Is_MultiselectTiles)
        {
            if (Down(Key.Left) || Down(Key.Right))
                MoveCursor(hand, Down(Key.Left) ? -1 : 1);
            else if (Down(Key.Space) && CursorTile is { } t)
                Select(t);
            else if (Down(Key.Tab))
                NextExchangeChoice();
            else if (Down(Key.Enter) && Press(btn_ChooseTiles))
                input.Consume(Key.Enter);
            if (Down(Key.Space))
                input.Consume(Key.Space);
            return;
        }
        if (!chooseDiscard || tempSetDecision == null)
            return;
        if (Down(Key.Left) || Down(Key.Right))
        {
            if (cursor < 0 && (chooseTile ?? CursorTile) is { } from)
                cursor = hand.IndexOf(from);
            MoveCursor(hand, Down(Key.Left) ? -1 : 1);
        }
        else if ((Down(Key.Enter) || Down(Key.Space)) && (CursorTile ?? chooseTile) is { } t)
        {
            // The key lets the tile under the cursor go, raised or not: one press at every turn.
            input.Consume(Key.Enter);
            input.Consume(Key.Space);
            Discard(t);
        }
    }

    private void MoveCursor(List<Tile> hand, int step)
    {
        if (CursorTile is { } old && !IsRaised(old))
            Lift(old, TILE_Z_DOWN);
        // The hand must not be empty, which Keys checks beforehand. From no position, right starts
        // at 0 and left at the last index, 13 for 14 tiles; further steps stop at the ends without
        // wrapping.
        cursor = cursor < 0 ? (step > 0 ? 0 : hand.Count - 1) : Math.Clamp(cursor + step, 0, hand.Count - 1);
        var t = hand[cursor];
        // Moving the cursor raises the tile as a first tap would. With one-tap play on this is
        // skipped, since Tap would discard the tile on a mere arrow key.
        if (!Is_MultiselectTiles && chooseTile != t && !GameSetting.Instance.ClickOnplay)
            Tap(t);
        // A tile the cursor is on but that is not raised lifts a little, as under the mouse.
        if (!IsRaised(t))
            Lift(t, TILE_Z_HOVER);
    }

    // Tab steps through the suits that hold three tiles or more: their first three are selected.
    private void NextExchangeChoice()
    {
        var suits = new[] { TileType.Wan, TileType.Tiao, TileType.Tong }
            .Where(s => playerInfo.tilesHand.Count(id => TileTool.GetTileType(id) == s) >= 3).ToList();
        if (suits.Count == 0)
            return;
        // Wraps around: with two suits that qualify the index runs 0, 1, 0.
        exchangeChoice = (exchangeChoice + 1) % suits.Count;
        foreach (var t in selectTiles)
            TileMoveUp(t, false);
        selectTiles.Clear();
        // Takes the three leftmost tiles of the suit as they stand on screen.
        foreach (var t in HandTiles().Where(t => t.type == suits[exchangeChoice]).Take(3))
        {
            selectTiles.Add(t);
            TileMoveUp(t, true);
        }
    }

    /// <summary>
    /// Clicks through the button itself, so a key runs the same handler as a tap. The result tells
    /// Keys whether the key was used.
    /// </summary>
    private static bool Press(Node? node)
    {
        var b = node?.GetComponent<Button>();
        if (b == null || !b.ActiveAndEnabled)
            return false;
        b.Click();
        return true;
    }

    // ---- auto-play ----

    // Answers in the order a player would: win before kong before pung, then the discard. Each answer
    // is taken off first, since the asking state may ask again from inside the answer.
    private void AnswerOpenQuestions()
    {
        // Without a bound player there is no hand to decide from, so the questions stay open. Each
        // field is read only when its turn comes, so a question asked from inside an earlier
        // answer can still be picked up further down. Under auto-play such a question is answered
        // by a nested call first, and this one then finds the field empty.
        if (!HasOpenQuestion || playerInfo == null)
            return;
        var id = playerInfo.id;
        if (pendingBlankType is { } blank)
        {
            pendingBlankType = null;
            blank.SetPlayerBlankType(id, autoPlayer.ChooseBlankType());
        }
        if (pendingChooseTiles is { } choose)
        {
            pendingChooseTiles = null;
            Is_MultiselectTiles = false;
            // Asks the same rule that preselects tiles for a person; with no recommendation an
            // empty list is sent.
            choose.SetPlayerChooseTiles(id, XueLiuRule.Instance.GetChooseTilesRecommend(playerInfo.tilesHand) ?? new List<int>());
        }
        if (pendingHu is { } hu)
        {
            pendingHu = null;
            // A win is always accepted; kong and pung are left to the computer player, which
            // answers the asker directly.
            hu.SetPlayerHu(id, true);
        }
        if (pendingGang is { } gang)
        {
            var tiles = pendingGangTiles;
            pendingGang = null;
            pendingGangTiles = null;
            autoPlayer.GetPlayerGang(tiles!, gang);
        }
        if (pendingPeng is { } peng)
        {
            pendingPeng = null;
            // The tile ID was not kept when the question came in, so -1 is passed in its place.
            autoPlayer.GetPlayerPeng(-1, peng);
        }
        if (tempSetDecision is { } discard && chooseDiscard)
        {
            // The asker, the flag and the waits are cleared before the discard goes out, so that a
            // question asked from inside the call is not wiped afterwards.
            tempSetDecision = null;
            chooseDiscard = false;
            ting.Clear();
            discard.SetPlayerDiscard(id, autoPlayer.ChooseDiscard());
        }
    }
}
