using SichuanMahjong.Engine.Animation;
using SichuanMahjong.Engine.Rendering;
using SichuanMahjong.Engine.Scene;

namespace SichuanMahjong.Scene;

/// <summary>An effect that plays when shown and hides itself once <see cref="timeLong"/> seconds have passed.</summary>
public class EffectTimeTrigger : Component
{
    public float timeLong = 1;
    public double time;
    public GameEvent? OnFinish;

    protected override void OnEnable() => Play();

    protected override void OnDisable() => Stop();

    /// <summary>Restarts the clock, the first particle emitter and the first clip player below the node.</summary>
    public void Play()
    {
        time = NodeOrNull?.World?.Clock.Time ?? 0;
        var node = NodeOrNull;
        if (node == null)
            return;
        node.GetComponentInChildren<ParticleEmitter>()?.Play();
        node.GetComponentInChildren<Animator>()?.Play();
    }

    /// <summary>Forgets the finish callback (the effect was hidden before its time).</summary>
    public void Stop() => OnFinish = null;

    protected override void Update()
    {
        if (World.Clock.Time - time <= timeLong)
            return;
        var finish = OnFinish;
        OnFinish = null;
        finish?.Invoke();
        Node.SetActive(false);
    }

    protected override void OnCloned(Component original, CloneMap map) => OnFinish = null;
}
