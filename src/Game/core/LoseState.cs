using Homecast.Engine;
using Zarvo.UI;

/// <summary>Shows the lose screen; closing it continues through the end of the level.</summary>
public sealed class LoseState : State
{
    public override void OnStart()
    {
        Haptics.Play(HapticPattern.Warning);
        var menu = MenuUI.Instance;
        menu?.levelUI?.Hide();
        if (menu?.loseUI != null)
        {
            menu.loseUI.OnClose += DoClose;
            menu.loseUI.Show();
        }
    }

    public void DoClose(UIForm uiBehaviour)
    {
        uiBehaviour.OnClose -= DoClose;
        GameC.Instance?.Continue();
    }
}
