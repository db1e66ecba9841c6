namespace SichuanMahjong.Engine.Animation;

/// <summary>A component on an <see cref="Animator"/>'s node that hears the events of the clips it plays.</summary>
public interface IClipEventReceiver
{
    void OnClipEvent(string name);
}
