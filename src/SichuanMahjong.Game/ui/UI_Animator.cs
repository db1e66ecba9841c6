using SichuanMahjong.Engine.Animation;
using SichuanMahjong.Engine.Scene;

namespace SichuanMahjong.Ui;

/// <summary>Replays its node's default clip every <see cref="time"/> seconds (screen decorations).</summary>
public class UI_Animator : Component
{
    public Animator? animation;

    /// <summary>Seconds between replays.</summary>
    public float time = 3f;

    /// <summary>Seconds since the last replay.</summary>
    public float temp;

    protected override void Start() => animation = Node.GetComponent<Animator>();

    protected override void Update()
    {
        temp += World.Clock.DeltaTime;
        if (temp < time)
            return;
        temp = 0;
        animation?.Play();
    }
}
