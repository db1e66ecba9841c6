using SichuanMahjong.Engine.Animation;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;

namespace SichuanMahjong.Ui;

/// <summary>Base of the dialogs: a dimmed background and a close button that hide it, an opening animation.</summary>
public class UI_Popups : Component
{
    protected override void Awake() => OnCreate();

    protected override void OnEnable() => OnShow();

    /// <summary>Runs every time the dialog is shown: replays the opening animation of "Root".</summary>
    protected virtual void OnShow()
    {
        var root = Node.Find("Root");
        if (root == null)
            return;
        foreach (var tween in root.GetComponents<Tweener>())
        {
            tween.ResetToBeginning();
            tween.PlayForward();
        }
    }

    /// <summary>Runs once when the dialog is made.</summary>
    protected virtual void OnCreate()
    {
        Node.Find("Block")?.GetComponent<Button>()?.AddListener(Close);
        Node.Find("Root/Grid/Close")?.GetComponent<Button>()?.AddListener(Close);
    }

    /// <summary>Hides the dialog; the clicked node is not used.</summary>
    public virtual void Close(Node? clicked) => Node.SetActive(false);
}
