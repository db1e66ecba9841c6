/*
 * Sets up a test world whose native side is a recording double, so bridge tests can read the calls
 * sent to it and play the native answers themselves.
 */
using SichuanMahjong.Bridge;
using SichuanMahjong.Tests.Profile;

namespace SichuanMahjong.Tests.Bridge;

internal sealed class BridgeFixture
{
    public BridgeFixture(TestWorld? world = null)
    {
        World = world ?? new TestWorld();
        // Property initializers run before the constructor body, so Native already exists here.
        World.World.SetSingle<INativePart>(Native);
    }

    public TestWorld World { get; }
    public RecordingNativePart Native { get; } = new();
    public AndroidSDK Sdk => AndroidSDK.Instance;

    /// <summary>Records each result a callback receives.</summary>
    public static AndroidSDKGameEvent<T> Recorder<T>(List<T> into) => into.Add;
}
