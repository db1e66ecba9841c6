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
