using SichuanMahjong.Bridge;
using SichuanMahjong.Engine.Runtime;

namespace SichuanMahjong.Desktop.Platform;

/// <summary>
/// The native part as the desktop has it: the in-process stand-in for advertisements and payment,
/// with quitting, notices and the remote parameters served by the window.
/// </summary>
public sealed class DesktopBridge : INativePart
{
    public const string QuitQuestion = "退出游戏？";

    private readonly World world;
    private readonly DesktopNativePart native;
    private readonly LocalNativePart local;
    private readonly NativeStandIn? standIn;
    private DesktopModal? quitQuestion;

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

    // The desktop asks with a modal question rather than the phone's press-twice toast.
    private void AskToQuit()
    {
        if (quitQuestion != null && native.Modals.Open.Contains(quitQuestion))
            return;
        quitQuestion = native.Modals.Show(new DesktopModal(QuitQuestion,
        [
            new ModalButton("确定", Quit, IsDefault: true),
            new ModalButton("取消", IsCancel: true),
        ]));
    }

    private void Quit()
    {
        world.Scheduler.NextFrame(() => world.TryGetSingle<AndroidSDK>()?.OnNativeMessage("AppQuit", ""));
        native.RequestQuit();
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
