/*
 * Starts the tutorial from a lobby button, or from a single offer that polls in Update until the
 * lobby is the current state and neither the warning nor the sign-in window is open.
 */
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;

namespace SichuanMahjong.Screens;

/// <summary>The lobby's "新手教程" button.</summary>
public sealed class UI_TutorialButton : Component
{
    protected override void Awake() => Node.GetComponent<Button>()?.AddListener(_ => TutorialMode.Start(World));
}

/// <summary>Asks once, over the first lobby, whether to play the tutorial.</summary>
public sealed class TutorialOffer : Component
{
    protected override void Update()
    {
        var app = World.Root.GetComponentsInChildren<Flow.AppliactionMain>().FirstOrDefault()?.app;
        if (app?.mCurrentState is not Flow.States.StateLobby || Ui.UIMgr.Instance.IsOpened("UI_Warning") || Ui.UIMgr.Instance.IsOpened("UIGameSign"))
            return;
        // Held in a local because the callback can run after this node is destroyed below.
        var world = World;
        // Saved before the window opens, so the offer counts as made whatever the player answers.
        world.Preferences.SetInt(TutorialMode.OfferedKey, 1);
        world.Preferences.Save();
        var warning = Ui.UIMgr.Instance.OpenUi("UI_Warning")?.GetComponent<Ui.UI_Warning>();
        if (warning != null)
        {
            warning.onOK = () => TutorialMode.Start(world);
            warning.Show(Content.TextBook.Chinese("tutorial.offer"), Content.TextBook.Chinese("lobby.tutorial"), Content.TextBook.Chinese("common.skip"));
        }
        Node.Destroy();
    }
}
