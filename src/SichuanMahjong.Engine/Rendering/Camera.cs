using System.Numerics;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;

namespace SichuanMahjong.Engine.Rendering;

public enum Projection { Perspective, Orthographic }

public enum CameraClear { Color, DepthOnly, Nothing }

/// <summary>
/// A view of the 3D scene from its node, looking along the node's forward (+Z) with its up. The scene's
/// frame is left-handed (x right, y up, z forward; positive turns about up are clockwise seen from above);
/// the host converts it to its own when it draws.
/// Screen points are window pixels with the origin at the top left and y down (as the pointer).
/// Cameras draw in <see cref="Depth"/> order, lowest first, only the nodes whose layer is in <see cref="CullingMask"/>.
/// </summary>
public sealed class Camera : Component
{
    private Projection projection = Projection.Perspective;

    public Projection Projection
    {
        get => projection;
        set => SetVisible(ref projection, value);
    }

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    private float fieldOfView = 60;

    public float FieldOfView
    {
        get => fieldOfView;
        set => SetVisible(ref fieldOfView, value);
    }

    /// <summary>Half the view's height in world units (orthographic).</summary>
    private float orthographicSize = 5;

    public float OrthographicSize
    {
        get => orthographicSize;
        set => SetVisible(ref orthographicSize, value);
    }

    private float nearClip = 0.01f;

    public float NearClip
    {
        get => nearClip;
        set => SetVisible(ref nearClip, value);
    }

    private float farClip = 100;

    public float FarClip
    {
        get => farClip;
        set => SetVisible(ref farClip, value);
    }

    private float depth;

    public float Depth
    {
        get => depth;
        set => SetVisible(ref depth, value);
    }

    private LayerMask cullingMask = LayerMask.Everything;

    public LayerMask CullingMask
    {
        get => cullingMask;
        set => SetVisible(ref cullingMask, value);
    }

    /// <summary>Part of the screen drawn into, in fractions (0..1) from the top left.</summary>
    private UiRect viewport = new(0, 0, 1, 1);

    public UiRect Viewport
    {
        get => viewport;
        set => SetVisible(ref viewport, value);
    }

    private CameraClear clear = CameraClear.Color;

    public CameraClear Clear
    {
        get => clear;
        set => SetVisible(ref clear, value);
    }

    private Color backgroundColor = Color.Black;

    public Color BackgroundColor
    {
        get => backgroundColor;
        set => SetVisible(ref backgroundColor, value);
    }

    public bool IsOrthographic
    {
        get => Projection == Projection.Orthographic;
        set => Projection = value ? Projection.Orthographic : Projection.Perspective;
    }

    private Screen Screen => Node.World?.Screen ?? new Screen();

    /// <summary>The viewport in screen pixels.</summary>
    public UiRect PixelRect
    {
        get
        {
            var s = Screen;
            return new UiRect(Viewport.X * s.Width, Viewport.Y * s.Height, Viewport.Width * s.Width, Viewport.Height * s.Height);
        }
    }

    public float Aspect => PixelRect.Height <= 0 ? 1 : PixelRect.Width / PixelRect.Height;

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pos = Node.Position;
            return Matrix4x4.CreateLookAtLeftHanded(pos, pos + Node.Forward, Node.Up);
        }
    }

    public Matrix4x4 ProjectionMatrix => IsOrthographic
        ? Matrix4x4.CreateOrthographicLeftHanded(2 * OrthographicSize * Aspect, 2 * OrthographicSize, NearClip, FarClip)
        : Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * MathF.PI / 180f, Aspect, NearClip, FarClip);

    public bool Sees(Node node) => CullingMask.Contains(node.Layer);

    /// <summary>Screen pixel (x, y) of a world point, and its distance in front of the camera (z; negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1), ProjectionMatrix);
        var w = IsOrthographic || clip.W == 0 ? 1 : clip.W;
        var ndc = new Vector2(clip.X / w, clip.Y / w);
        var r = PixelRect;
        return new Vector3(r.X + (ndc.X + 1) / 2 * r.Width, r.Y + (1 - ndc.Y) / 2 * r.Height, view.Z);
    }

    /// <summary>Where a world point shows on the UI design canvas (for markers that follow 3D objects).</summary>
    public Vector2 WorldToCanvasPoint(Vector3 world)
    {
        var p = WorldToScreenPoint(world);
        return Screen.ScreenToCanvas(new Vector2(p.X, p.Y));
    }

    /// <summary>The ray from the camera through a screen pixel (for an orthographic camera: parallel to forward).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var r = PixelRect;
        var ndc = new Vector2(
            r.Width <= 0 ? 0 : (screen.X - r.X) / r.Width * 2 - 1,
            r.Height <= 0 ? 0 : 1 - (screen.Y - r.Y) / r.Height * 2);
        var pos = Node.Position;
        var right = Node.Right;
        var up = Node.Up;
        var forward = Node.Forward;
        if (IsOrthographic)
        {
            var origin = pos + right * (ndc.X * OrthographicSize * Aspect) + up * (ndc.Y * OrthographicSize) + forward * NearClip;
            return new Ray(origin, forward);
        }
        var tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var dir = forward + right * (ndc.X * tan * Aspect) + up * (ndc.Y * tan);
        return Ray.Towards(pos, dir);
    }

    /// <summary>The shown cameras of a world, in drawing order.</summary>
    public static List<Camera> ActiveCameras(World world)
    {
        var list = world.Root.GetComponentsInChildren<Camera>();
        list.RemoveAll(c => !c.ActiveAndEnabled);
        return list.OrderBy(c => c.Depth).ToList();
    }
}
