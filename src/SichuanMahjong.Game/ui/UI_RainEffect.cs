using System.Numerics;
using SichuanMahjong.Engine.Physics;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;

namespace SichuanMahjong.Ui;

/// <summary>Falling sprites: copies of a template dropped from above the screen, put back on top once they have left it.</summary>
public class UI_RainEffect : Component
{
    public Node? sprite;
    public float weight = 0.5f;
    public int max = 10;
    public int index;
    public float time;

    // A decoration draws from its own source: the game's random sequence (deals, draws, chances) stays as it was.
    private readonly Engine.Runtime.IRandomSource random = new Engine.Runtime.SeededRandom(0x5EED);

    private static float ScreenWidth => UiCanvas.DesignWidth;
    private static float ScreenHeight => UiCanvas.DesignHeight;

    protected override void Awake() => sprite?.SetActive(false);

    protected override void Update()
    {
        // Nothing is drawn: no drops to clone or to fall.
        if (World.DrawsNothing)
            return;
        if (time > 0)
        {
            time -= World.Clock.DeltaTime;
        }
        else
        {
            time = random.Range(0.2f, 1.0f);
            if (sprite != null && Drops() < max)
            {
                var drop = sprite.Clone(Node);
                drop.SetActive(true);
                Place(drop);
            }
        }
        var children = Node.Children;
        if (children.Count == 0)
            return;
        if (index >= children.Count)
            index = 0;
        var child = children[index];
        if (child != sprite && child.LocalPosition.Y > ScreenHeight * 0.5f + 100)
            Place(child);
        index = (index + 1) % children.Count;
    }

    private int Drops() => Node.Children.Count(c => c != sprite);

    // The design canvas has y growing downwards, so "below the screen" is a large positive y here.
    private void Place(Node drop)
    {
        var x = weight * (random.Value - 0.5f) * ScreenWidth;
        drop.LocalPosition = new Vector3(x, -(ScreenHeight * 0.5f + 100), 0);
        var body = drop.GetComponent<Rigidbody>();
        if (body != null)
            body.Velocity = Vector3.Zero;
    }
}
