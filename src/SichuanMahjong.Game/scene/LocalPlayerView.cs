using System.Numerics;
using SichuanMahjong.Engine.Input;
using SichuanMahjong.Engine.Rendering;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Profile;

namespace SichuanMahjong.Scene;

/// <summary>
/// The local player's hand camera: orthographic, drawing only the hand's layer, sized so the hand is as wide
/// on every screen shape, and gliding sideways to keep the hand centred as it grows and shrinks.
/// </summary>
public class LocalPlayerView : Component
{
    public const float ReferenceAspect = 1.7777778f;
    public const float ReferenceSize = 0.24f;
    public const float GlideTime = 0.3f;

    public class Config
    {
        public int aspectWidth = 1;
        public int aspectHeight = 1;
        public Vector3 rootOffset;

        public float AspectRatio => aspectHeight == 0 ? 0 : (float)aspectWidth / aspectHeight;
    }

    // The world's first hand view.
    private sealed class MainHolder
    {
        public LocalPlayerView? View;
    }

    public IHoldRow? tileRootHold;
    private bool isPlaying;
    private Camera? mCamera;
    public bool changeView;
    public Vector3 lastPosition;
    public Vector3 nextPosition;
    public float time;
    public Config[] configs = Array.Empty<Config>();
    private float appliedAspect = float.NaN;
    private bool listening;

    public static LocalPlayerView? main
    {
        get
        {
            var v = World.CurrentOrNull?.TryGetSingle<MainHolder>()?.View;
            return v is { IsDestroyed: false } ? v : null;
        }
    }

    public Camera? Camera => mCamera ??= NodeOrNull?.GetComponentInChildren<Camera>(includeInactive: true);

    public bool IsPlaying
    {
        get => isPlaying;
        set
        {
            if (value == isPlaying)
                return;
            isPlaying = value;
            if (tileRootHold == null)
                return;
            var hand = tileRootHold.Node;
            var layer = value ? GameDefine.TILE_LAYER_LOCAL_PLAYER_HOLD : "Default";
            hand.Layer = layer;
            foreach (var tile in hand.Children)
            {
                SetLayerDeep(tile, layer);
                if (!value)
                    tile.LocalPosition = tile.LocalPosition with { Y = 0 };
            }
        }
    }

    protected override void Start()
    {
        var holder = World.Single(() => new MainHolder());
        if (holder.View == null || holder.View.IsDestroyed)
            holder.View = this;
        SetCamera();
        if (tileRootHold != null)
        {
            Node.Position = tileRootHold.Node.Position;
            nextPosition = Node.Position;
            Listen();
        }
    }

    /// <summary>Hooks the glide to the hand row; for a row given after the first frame.</summary>
    public void Listen()
    {
        if (listening || tileRootHold == null)
            return;
        listening = true;
        tileRootHold.AddChildChangeListener(ChangeView);
    }

    public void SetCamera()
    {
        var a = World.Screen.Aspect;
        appliedAspect = a;
        Debug.Log("SetCamera:" + ReferenceAspect + "," + a);
        if (Camera != null)
            Camera.OrthographicSize = OrthographicSizeFor(a);
        SetCameraY(a);
    }

    /// <summary>Half-height that keeps the hand as wide on screen as 0.24 does at 16:9.</summary>
    public static float OrthographicSizeFor(float aspect) => ReferenceSize / aspect * ReferenceAspect;

    public void SetCameraY(float aspectRatio)
    {
        var i = CameraSelfAdaption.ClosestIndex(configs.Length, k => configs[k].AspectRatio, aspectRatio);
        if (i >= 0 && Camera != null)
            Camera.Node.LocalPosition = configs[i].rootOffset;
    }

    /// <summary>The hand place the camera centres on for a hand of <paramref name="tileCount"/> tiles.</summary>
    public static int FocusPlace(int tileCount) => tileCount >= 6 ? 7 : Math.Min(tileCount + 3, 5);

    public void ChangeView()
    {
        if (tileRootHold == null)
            return;
        changeView = true;
        time = 0;
        var target = tileRootHold.GetThePosition(FocusPlace(tileRootHold.TileCount));
        if (target != nextPosition)
            nextPosition = target;
        lastPosition = Node.Position;
    }

    protected override void Update()
    {
        if (changeView)
        {
            time += World.Clock.DeltaTime;
            if (time < GlideTime)
            {
                Node.Position = Vector3.Lerp(lastPosition, nextPosition, time / GlideTime);
            }
            else
            {
                Node.Position = nextPosition;
                changeView = false;
            }
        }
        // Developer key; a desktop window may also change shape while it runs.
        if (World.Input.GetKeyUp(Key.T) || World.Screen.Aspect != appliedAspect)
            SetCamera();
    }

    private static void SetLayerDeep(Node node, string layer)
    {
        node.Layer = layer;
        foreach (var c in node.Children)
            SetLayerDeep(c, layer);
    }
}
