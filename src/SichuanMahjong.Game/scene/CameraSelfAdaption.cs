using System.Numerics;
using SichuanMahjong.Engine.Rendering;
using SichuanMahjong.Engine.Scene;

namespace SichuanMahjong.Scene;

/// <summary>
/// The table camera rig: an arm "Root" with the camera at its end. The framing (arm turn and offset, field of
/// view, distance) comes from the row of the framing table whose screen shape is closest to the window's.
/// </summary>
public class CameraSelfAdaption : Component
{
    public const string RootName = "Root";

    public class Config
    {
        public int aspectWidth = 1;
        public int aspectHeight = 1;
        public Vector3 rootAngle;
        public Vector3 rootOffset;
        public float FOV = 45;
        public float cameraDistance = 3;

        public float AspectRatio => aspectHeight == 0 ? 0 : (float)aspectWidth / aspectHeight;
    }

    public float ratio = 1.7777778f;
    private Node? root;
    private Camera? mCamera;
    public Config[] configs = Array.Empty<Config>();
    private float appliedAspect = float.NaN;

    public Node? Root => root ??= NodeOrNull?.FindChild(RootName);

    public Camera? Camera => mCamera ??= NodeOrNull?.GetComponentInChildren<Camera>(includeInactive: true);

    /// <summary>The camera's distance behind "Root" along its forward axis.</summary>
    public float CameraDistance
    {
        get => Camera == null ? 0 : Camera.Node.LocalPosition.Z;
        set
        {
            if (Camera != null)
                Camera.Node.LocalPosition = new Vector3(0, 0, -value);
        }
    }

    /// <summary>Index of the row kept by the closest-shape rule (ties keep the earlier row); −1 for no rows.</summary>
    public static int ClosestIndex(int count, Func<int, float> aspectOf, float aspect)
    {
        var best = -1;
        var bestDiff = float.MaxValue;
        for (var i = 0; i < count; i++)
        {
            var d = Math.Abs(aspect - aspectOf(i));
            if (best < 0 || d < bestDiff)
            {
                best = i;
                bestDiff = d;
            }
        }
        return best;
    }

    public Config? Closest(float aspectRatio)
    {
        var i = ClosestIndex(configs.Length, k => configs[k].AspectRatio, aspectRatio);
        return i < 0 ? null : configs[i];
    }

    protected override void Start() => SetCamera(World.Screen.Aspect);

    // A desktop window can change shape while it runs; the framing follows it.
    protected override void Update()
    {
        var a = World.Screen.Aspect;
        if (a != appliedAspect)
            SetCamera(a);
    }

    public void SetCamera(float aspectRatio)
    {
        appliedAspect = aspectRatio;
        var row = Closest(aspectRatio);
        if (row == null)
            return;
        CameraDistance = row.cameraDistance;
        if (Root != null)
        {
            Root.LocalPosition = row.rootOffset;
            Root.LocalRotation = Rotations.Euler(row.rootAngle);
        }
        if (Camera != null)
            Camera.FieldOfView = row.FOV;
    }

    /// <summary>Applies the test shape <see cref="ratio"/>.</summary>
    public void Test() => SetCamera(ratio);
}
