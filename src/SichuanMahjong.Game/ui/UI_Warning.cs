using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Profile;

namespace SichuanMahjong.Ui;

/// <summary>
/// The question dialog "UI_Warning": a text with an OK and a close button, or with the close button only.
/// Callbacks never outlive one showing of the dialog.
/// </summary>
public class UI_Warning : UI_Popups
{
    public Label? button_OK;
    public Label? button_Close;
    public Label? mLabel;
    public GameEvent? onOK;
    public GameEvent? onClose;

    private Node? okNode;
    private Node? closeNode;
    private Grid? grid;
    private int shows;

    protected override void OnCreate()
    {
        base.OnCreate();
        mLabel = Node.Find("Root/Label")?.GetComponent<Label>();
        okNode = Node.Find("Root/Grid/Ok");
        closeNode = Node.Find("Root/Grid/Close");
        grid = Node.Find("Root/Grid")?.GetComponent<Grid>();
        button_OK = okNode?.GetComponentInChildren<Label>(includeInactive: true);
        button_Close = closeNode?.GetComponentInChildren<Label>(includeInactive: true);
        okNode?.GetComponent<Button>()?.SetListener(_ => OnOkClick());
        closeNode?.GetComponent<Button>()?.SetListener(_ => OnCloseClick());
    }

    /// <summary>Text with two buttons: OK captioned <paramref name="ok"/>, close captioned <paramref name="close"/>.</summary>
    public void Show(string text, string ok, string close)
    {
        shows++;
        SetText(mLabel, text);
        SetText(button_OK, ok);
        SetText(button_Close, close);
        // Enter presses a plain 确定, never a button that leaves or pays.
        if (okNode?.GetComponent<Button>() is { } okButton)
            okButton.IsDefault = ok == "确定";
        okNode?.SetActive(true);
        closeNode?.SetActive(true);
        grid?.Reposition();
    }

    /// <summary>Text with the close button only.</summary>
    public void Show(string text, string close)
    {
        shows++;
        SetText(mLabel, text);
        SetText(button_Close, close);
        okNode?.SetActive(false);
        closeNode?.SetActive(true);
        grid?.Reposition();
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null)
            label.Text = text;
    }

    public void OnOkClick()
    {
        var before = shows;
        onOK?.Invoke();
        // A callback that asked a new question keeps the dialog up for it.
        if (shows == before)
            Close(null);
    }

    public void OnCloseClick()
    {
        var before = shows;
        var callback = onClose;
        onClose = null;
        if (callback != null)
        {
            onOK = null;
            callback();
        }
        if (shows == before)
            Close(null);
    }

    protected override void OnDisable()
    {
        onOK = null;
        onClose = null;
    }
}
