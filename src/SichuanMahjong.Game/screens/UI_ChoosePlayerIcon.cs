/*
 * Lets the player pick an avatar and writes the choice to GameSave only on OK. OnCreate collects
 * the markers and hooks the taps, OnShow starts from the saved id, and OnIcon moves the marker and
 * iconID together. Leaving without OK keeps the save as it was.
 */
using System.Globalization;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Profile;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Screens;

/// <summary>The avatar chooser "UI_ChoosePlayerIcon": six avatars, a marker on the chosen one, OK to keep it.</summary>
public class UI_ChoosePlayerIcon : UI_Popups
{
    public const string IconsPath = "Root/Icons";
    public const string OkPath = "Root/Btn_OK";
    public const string MarkerName = "QueDing";

    public readonly List<Node> markers = new();
    public Node? currentMarker;
    public int iconID;
    public GameEvent? onDone;

    protected override void OnCreate()
    {
        base.OnCreate();
        var icons = Node.Find(IconsPath);
        if (icons != null)
            foreach (var icon in icons.Children)
            {
                var marker = icon.FindChild(MarkerName);
                if (marker != null)
                {
                    marker.SetActive(false);
                    markers.Add(marker);
                }
                // Hooked even when the icon has no marker.
                icon.GetComponent<Button>()?.AddListener(OnIcon);
            }
        Node.Find(OkPath)?.GetComponent<Button>()?.AddListener(_ => OnOk());
    }

    protected override void OnShow()
    {
        base.OnShow();
        var saved = GameSave.Instance.IconID;
        // A tap not confirmed earlier may have left another marker on.
        foreach (var marker in markers)
            marker.SetActive(false);
        currentMarker = Node.Find(IconsPath + "/Icon_" + saved.ToString(CultureInfo.InvariantCulture) + "/" + MarkerName);
        currentMarker?.SetActive(true);
        iconID = saved;
    }

    private void OnIcon(Node icon)
    {
        // "Icon_3" yields 3; a name without the prefix or with anything but digits after it leaves
        // the selection alone.
        var name = icon.Name;
        if (!name.StartsWith("Icon_", StringComparison.Ordinal)
            || !int.TryParse(name.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out var id))
            return;
        currentMarker?.SetActive(false);
        currentMarker = icon.FindChild(MarkerName);
        currentMarker?.SetActive(true);
        iconID = id;
    }

    public void OnOk()
    {
        // Saved before onDone runs, because the lobby's handler reads the id back from GameSave.
        GameSave.Instance.IconID = iconID;
        onDone?.Invoke();
        Close(null);
    }
}
