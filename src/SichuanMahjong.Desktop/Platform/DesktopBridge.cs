using SichuanMahjong.Bridge;
using SichuanMahjong.Engine.Runtime;

namespace SichuanMahjong.Desktop.Platform;

/// <summary>
/// The native part as the desktop has it: the in-process stand-in for advertisements and payment,
/// with quitting, notices and the remote parameters served by the window.
/// </summary>
public sealed class DesktopBridge : INativePart
{
    public const string QuitPrompt = "再按一次返回键退出游戏";

    // A second Back press within this many seconds quits, as the phone's quit dialog would confirm.
    private const double QuitWindow = 2.0;

    private readonly World world;
    private readonly DesktopNativePart native;
    private readonly LocalNativePart local;
    private readonly NativeStandIn? standIn;
    private double lastBackPress = double.NegativeInfinity;

    public DesktopBridge(World world, DesktopNativePart native, NativeStandIn? standIn = null)
    {
        this.world = world;
        this.native = native;
        this.standIn = standIn;
        local = new LocalNativePart(world);
    }

    public void Call(string method, params object[] args)
    {
        switch (method)
        {
            case "AppQuit":
                AskToQuit();
                break;
            case "ShowToast":
                native.ShowNotice(args is { Length: > 0 } ? args[0]?.ToString() ?? "" : "", world.Clock.RealTime);
                break;
            case "Login":
                local.Call(method, args);
                DeliverRemoteParameters();
                DeliverDeviceId();
                break;
            case var m when standIn != null && NativeStandIn.Handles(m):
                standIn.Call(m, args);
                break;
            default:
                local.Call(method, args);
                break;
        }
    }

    private void AskToQuit()
    {
        var now = world.Clock.RealTime;
        if (now - lastBackPress <= QuitWindow)
        {
            world.Scheduler.NextFrame(() => world.TryGetSingle<AndroidSDK>()?.OnNativeMessage("AppQuit", ""));
            native.RequestQuit();
            return;
        }
        lastBackPress = now;
        native.ShowNotice(QuitPrompt, now, QuitWindow);
    }

    private void DeliverDeviceId()
    {
        if (standIn == null)
            return;
        var id = standIn.DeviceId;
        world.Scheduler.NextFrame(() => world.TryGetSingle<AndroidSDK>()?.OnNativeMessage("SetMEID", id));
    }

    // The phone delivers its online parameters after login; here they come from a local file, if any.
    private void DeliverRemoteParameters()
    {
        var text = native.ReadRemoteParameters();
        if (text != null)
            world.Scheduler.NextFrame(() => world.TryGetSingle<AndroidSDK>()?.OnNativeMessage("GetParam", text));
    }
}
