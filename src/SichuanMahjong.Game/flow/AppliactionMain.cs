using SichuanMahjong.Bridge;
using SichuanMahjong.Engine.Input;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Profile;
using SichuanMahjong.Screens;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Flow;

/// <summary>
/// The start-scene component that owns the application machine and steps it every frame.
/// It also asks for an interstitial when the player comes back after a long absence.
/// </summary>
public class AppliactionMain : Component
{
    /// <summary>Seconds in the background after which a return shows an interstitial (strictly more).</summary>
    public const double LongAbsenceSeconds = 500.0;

    public AppStateMachine? app;

    /// <summary>Moment of the last pause (UTC, so a clock change for summer time cannot fake an absence).</summary>
    public DateTime dt = DateTime.MinValue;

    /// <summary>
    /// Developer keys (Backspace wipes the whole profile). Off unless the host was started with them on.
    /// </summary>
    public bool DevKeys { get; set; }

    /// <summary>
    /// With the developer keys, F9 steps through hands dealt to me in the next rounds (for looking at the kong
    /// choice and the waiting-tile panel): none, two concealed kongs, seven pairs waiting on 七万.
    /// </summary>
    public int[]? DevDealToMe { get; private set; }

    private static readonly int[]?[] DevDeals =
    {
        null,
        new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 12, 16, 20, 24 },
        new[] { 0, 1, 4, 5, 8, 9, 12, 13, 16, 17, 20, 21, 24 },
    };

    private int devDeal;

    protected override void Start() => app = new AppStateMachine();

    protected override void Update()
    {
        if (DevKeys && World.Input.GetKeyDown(Key.Backspace))
        {
            Debug.LogWarning("开发者按键：清除全部存档");
            World.Preferences.DeleteAll();
            World.Preferences.Save();
            var lobby = UIMgr.Instance.GetUI("UILobby");
            if (lobby != null && lobby.ActiveInHierarchy)
                lobby.GetComponent<UILobby>()?.InitPlayerDate();
        }
        if (DevKeys && World.Input.GetKeyDown(Key.F9))
        {
            devDeal = (devDeal + 1) % DevDeals.Length;
            DevDealToMe = DevDeals[devDeal];
            Debug.LogWarning("开发者按键：发给我的牌 " + (DevDealToMe == null ? "随机" : string.Join(",", DevDealToMe)));
        }
        app?.Update();
    }

    /// <summary>The host's pause notification: true when the application goes to the background.</summary>
    public void OnApplicationPause(bool pause)
    {
        var now = World.TimeProvider.GetUtcNow().UtcDateTime;
        if (pause)
        {
            dt = now;
            return;
        }
        if (!GameDefine.PauseBackIsShowInterstitial)
        {
            GameDefine.PauseBackIsShowInterstitial = true;
            return;
        }
        // A resume without any pause seen has no absence to measure.
        if (dt == DateTime.MinValue)
            return;
        if ((now - dt).TotalSeconds > LongAbsenceSeconds)
            AndroidSDK.Instance.CAll_ShowInterstitialAd(null);
    }
}
