namespace SichuanMahjong.Bridge;

/// <summary>
/// The platform's native part, called by method name with text and boxed integer arguments.
/// It answers later through <see cref="AndroidSDK.OnNativeMessage"/> on the main thread.
/// </summary>
public interface INativePart
{
    void Call(string method, params object[] args);
}
