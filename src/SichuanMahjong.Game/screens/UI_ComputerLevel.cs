using SichuanMahjong.Engine.Rendering;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Profile;

namespace SichuanMahjong.Screens;

/// <summary>
/// The 电脑难度 choice on the settings screen: two buttons, the chosen one lit. The level is stored at once
/// and applies from the next room entered.
/// </summary>
public class UI_ComputerLevel : Component
{
    public const string RowPath = "Container/LevelRow";
    public static readonly string[] ButtonNames = { "Btn_Level0", "Btn_Level1" };

    private static readonly Color Chosen = Color.FromBytes(255, 214, 90);
    private static readonly Color Other = Color.FromBytes(120, 120, 120);

    protected override void OnEnable()
    {
        var row = Node.Find(RowPath);
        if (row == null)
            return;
        for (var level = 0; level < ButtonNames.Length; level++)
        {
            var chosen = level;
            row.FindChild(ButtonNames[level])?.GetComponent<Button>()?.SetListener(_ => Choose(chosen));
        }
        Show(row);
    }

    public void Choose(int level)
    {
        GameSetting.Instance.ComputerLevel = level;
        if (Node.Find(RowPath) is { } row)
            Show(row);
    }

    private static void Show(Node row)
    {
        var current = GameSetting.Instance.ComputerLevel;
        for (var level = 0; level < ButtonNames.Length; level++)
            if (row.FindChild(ButtonNames[level])?.GetComponent<Sprite>() is { } sprite)
                sprite.Color = level == current ? Chosen : Other;
    }
}

/// <summary>The room screen's line naming the computer seats' level.</summary>
public class RoomLevelLabel : Component
{
    protected override void OnEnable()
    {
        if (Node.GetComponent<Label>() is { } label)
            label.Text = "电脑难度：" + GameSetting.Instance.ComputerLevelText;
    }
}
