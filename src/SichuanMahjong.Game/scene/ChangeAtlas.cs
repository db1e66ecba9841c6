using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;

namespace SichuanMahjong.Scene;

/// <summary>Content tool: gives every label below its node (hidden ones too) one font, then removes itself.</summary>
public class ChangeAtlas : Component
{
    /// <summary>The font by name, as the host loads it.</summary>
    public string font = "";

    public void Change()
    {
        foreach (var label in Node.GetComponentsInChildren<Label>(includeInactive: true))
            label.Font = font;
        Destroy();
    }
}
