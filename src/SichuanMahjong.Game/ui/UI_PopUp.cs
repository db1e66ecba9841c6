using SichuanMahjong.Engine.Animation;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Profile;

namespace SichuanMahjong.Ui;

/// <summary>The one-button notice "UI_PopUp".</summary>
public class UI_PopUp : Component
{
    public Node? btn_Ensure;
    public Node? popUp;

    /// <summary>Runs on the confirm button instead of hiding; the callback is expected to hide the notice.</summary>
    public GameEvent? back;

    protected override void Awake()
    {
        popUp = Node.Find("PopUp");
        btn_Ensure = Node.Find("PopUp/Btn_Ensure");
        btn_Ensure?.GetComponent<Button>()?.AddListener(_ => OnEnsure());
    }

    protected override void OnEnable()
    {
        popUp = Node.Find("PopUp");
        btn_Ensure = Node.Find("PopUp/Btn_Ensure");
        var tween = popUp?.GetComponent<TweenScale>();
        if (tween != null)
        {
            tween.ResetToBeginning();
            tween.PlayForward();
        }
    }

    // A callback left over from an earlier use would keep a later notice from ever closing.
    protected override void OnDisable() => back = null;

    public void ShowLabel(string str)
    {
        var label = Node.Find("PopUp/Label")?.GetComponent<Label>();
        if (label != null)
            label.Text = str;
    }

    public void OnEnsure()
    {
        if (back != null)
        {
            back();
            return;
        }
        Node.SetActive(false);
    }
}
