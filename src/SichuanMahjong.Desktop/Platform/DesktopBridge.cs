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
    private DesktopModal? quitQuestion;

    public DesktopBridge(World world, DesktopNativePart native)
    {
        this.world = world;
        this.native = native;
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

    // The phone delivers its online parameters after login; here they come from a local file, if any.
    private void DeliverRemoteParameters()
    {
        var text = native.ReadRemoteParameters();
        if (text != null)
            world.Scheduler.NextFrame(() => world.TryGetSingle<AndroidSDK>()?.OnNativeMessage("GetParam", text));
    }
}
