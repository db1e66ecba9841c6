using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Flow;

namespace SichuanMahjong.Ui;

/// <summary>The in-game HUD "UIGame". The round logic's operations live in the other parts of this class.</summary>
public partial class UIGame : UIBase
{
    public const string ExitButtonPath = "Common/Btn_Exit";

    public const string StartButtonPath = "Btn_StartGame";

    public Button? btn_Exit;

    /// <summary>The start button of a round; the round flow shows it and listens to it.</summary>
    public Button? btn_StartGame;

    /// <summary>The game state that handles the exit button.</summary>
    public IGameBtnClick? game;

    protected override void Awake()
    {
        btn_Exit = Node.Find(ExitButtonPath)?.GetComponent<Button>();
        btn_Exit?.AddListener(OnExitClick);
        btn_StartGame = Node.Find(StartButtonPath)?.GetComponent<Button>();
        OnCreated();
    }

    protected override void OnEnable() { SichuanMahjong.Scene.SoundManager.Instance.SetMusic_Game(); OnShown(); }

    protected override void OnDisable() => OnHidden();

    /// <summary>Further set-up at creation, for the other parts of this class.</summary>
    partial void OnCreated();

    /// <summary>Runs each time the HUD is shown, for the other parts of this class.</summary>
    partial void OnShown();

    /// <summary>Runs each time the HUD is hidden, for the other parts of this class.</summary>
    partial void OnHidden();

    public void SetGameStated(IGameBtnClick sg) => game = sg;

    public void OnExitClick(Node? clicked) => game?.GoBlackLobby();
}
