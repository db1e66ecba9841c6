using SichuanMahjong.Engine.Animation;
using SichuanMahjong.Engine.Rendering;
using SichuanMahjong.Engine.Scene;

namespace SichuanMahjong.Scene;

/// <summary>
/// Sits on a hand model beside its clip player and turns the clips' "Trigger" and "Done" events into calls.
/// The model's meshes are only drawn while a clip plays, so a parked hand never shows on the table.
/// </summary>
public class AnimationEventTrigger : Component, IClipEventReceiver
{
    public bool isPlaying;
    private Animator? animation;
    public GameEvent? onTrigger;
    public GameEvent? onDone;

    public Animator? Animation => animation ??= NodeOrNull?.GetComponent<Animator>();

    protected override void Awake() => ShowMeshes(isPlaying);

    public void Play(string v)
    {
        isPlaying = true;
        ShowMeshes(true);
        Animation?.Play(v);
    }

    public void Stop()
    {
        isPlaying = false;
        Animation?.Stop();
        ShowMeshes(false);
    }

    public void Trigger() => onTrigger?.Invoke();

    public void Done()
    {
        isPlaying = false;
        ShowMeshes(false);
        onDone?.Invoke();
    }

    void IClipEventReceiver.OnClipEvent(string name)
    {
        if (name == ClipEvent.Trigger)
            Trigger();
        else if (name == ClipEvent.Done)
            Done();
    }

    protected override void OnCloned(Component original, CloneMap map)
    {
        animation = null;
        onTrigger = null;
        onDone = null;
    }

    // Only the model's own meshes: a tile it carries keeps its own visibility.
    private void ShowMeshes(bool shown)
    {
        if (NodeOrNull is not { } node)
            return;
        foreach (var child in node.Children)
            if (child.Name != HandAnimaiton.CarryNodeName)
                Show(child, shown);
    }

    // Walks the branch in place: every hand motion starts and ends here, so no list is built for it.
    private static void Show(Node node, bool shown)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is MeshRenderer { IsDestroyed: false } m)
                m.Visible = shown;
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
            Show(children[i], shown);
    }
}
