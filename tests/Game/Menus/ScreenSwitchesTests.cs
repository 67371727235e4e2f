/*
 * Tests two display settings, reduced motion and text size, by clicking their buttons in a running
 * game and reading the sprites, labels and tween timing that result. Both are written to the
 * key-value store under the window settings' own key, and a restart in the same folder shows that
 * they are read back. Such a restart replaces the fixture, so the settings screen, the label and
 * the store are fetched afresh through properties instead of being held across it.
 */
using System.Numerics;
using Homecast.Engine;
using Homecast.Tests.Game.Flow;

namespace Homecast.Tests.Game.Menus;

/// <summary>The settings' reduced motion and text size: what they change on screen, and that they are kept apart from the save record.</summary>
public class ScreenSwitchesTests : IDisposable
{
    private GameFixture game;

    public ScreenSwitchesTests()
    {
        game = new GameFixture();
        game.StepSeconds(1.5f);
    }

    public void Dispose()
    {
        game.Dispose();
        game.DeleteFolder();
    }

    private static SettingsUI Settings => MenuUI.Instance!.settingsUI!;
    private static Text LevelLabel => MenuUI.Instance!.levelUI!.levelText!;
    private KeyValueStore Store => game.World.GetService<KeyValueStore>()!;

    private void OpenSettings()
    {
        game.Click(Settings.settingsButton!);
        // Lets the group's fade finish so that its buttons can be clicked.
        game.StepSeconds(0.3f);
        Assert.True(Settings.motionButton!.GameObject.ActiveInHierarchy);
    }

    private void RestartInSameFolder()
    {
        // Written out before the game ends, because the next run sees only what is in the folder.
        Store.Flush();
        string folder = game.Folder;
        game.Dispose();
        game = new GameFixture(folder: folder);
        game.StepSeconds(1.5f);
    }

    [Fact]
    public void Reduced_motion_is_switched_in_the_settings_kept_with_the_window_and_back_after_a_restart()
    {
        OpenSettings();
        // Taken before the switch is touched, so that the later comparison shows the save record
        // was left exactly as it was.
        string record = Store.GetString(SaveLoadSystem.DataKey);
        Assert.Same(Settings.motionOn, Settings.motion!.Sprite);

        game.Click(Settings.motionButton!);
        Assert.True(WindowSettings.Of(game.World).ReducedMotion);
        Assert.True(game.World.Tweens.ReducedMotion);
        Assert.Same(Settings.motionOff, Settings.motion.Sprite);
        Assert.Contains("\"reducedMotion\":true", Store.GetString(WindowSettings.StoreKey));
        // the save record is not where it lives
        Assert.Equal(record, Store.GetString(SaveLoadSystem.DataKey));

        RestartInSameFolder();
        Assert.True(WindowSettings.Of(game.World).ReducedMotion);
        Assert.True(game.World.Tweens.ReducedMotion);
        Assert.Same(Settings.motionOff, Settings.motion!.Sprite);
    }

    /// <summary>
    /// The sizes go round 100, 125 and 150 percent: the label's 58 becomes 72.5, then 87, and the
    /// third click, made after the restart, returns it to 58.
    /// </summary>
    [Fact]
    public void The_text_size_button_steps_every_label_up_and_back_and_the_size_is_kept()
    {
        OpenSettings();
        Assert.Equal(58f, LevelLabel.ResolvedFontSize);
        Assert.Equal("100%", Settings.textSize!.Value);

        game.Click(Settings.textSizeButton!);
        Assert.Equal("125%", Settings.textSize.Value);
        Assert.Equal(58f * 1.25f, LevelLabel.ResolvedFontSize, 3);
        game.Click(Settings.textSizeButton!);
        Assert.Equal(58f * 1.5f, LevelLabel.ResolvedFontSize, 3);
        // the button's own label grows with it, as far as its circle allows
        Assert.True(Settings.textSizeIcon!.ResolvedFontSize > Settings.textSizeIcon.FontSize);

        RestartInSameFolder();
        Assert.Equal(58f * 1.5f, LevelLabel.ResolvedFontSize, 3);
        Assert.Equal("150%", Settings.textSize!.Value);
        OpenSettings();
        game.Click(Settings.textSizeButton!);
        Assert.Equal("100%", Settings.textSize.Value);
        Assert.Equal(58f, LevelLabel.ResolvedFontSize);
    }

    [Fact]
    public void Reduced_motion_shortens_a_menu_s_opening_and_closing_and_takes_out_the_overshoot()
    {
        var canvas = UiBuild.Canvas("TestCanvas", 50);
        var container = UiBuild.Rect(canvas.Transform, "Menu", UiBuild.Center, Vector2.Zero, new Vector2(400, 400));
        const float time = 0.4f;

        // as designed: 0.4 s with a back ease that overshoots
        (int frames, float peak) Open()
        {
            MenuTween.Open(container, null, time);
            float peak = 0f;
            int frames = 0;
            for (; frames < 60 && container.LocalScale.X != 1f; frames++)
            {
                game.Step();
                peak = MathF.Max(peak, container.LocalScale.X);
            }
            return (frames, peak);
        }

        var normal = Open();
        Assert.InRange(normal.frames, 24, 25);
        Assert.True(normal.peak > 1.05f);

        WindowSettings.Of(game.World).ReducedMotion = true;
        var reduced = Open();
        Assert.InRange(reduced.frames, 9, 10);   // 0.16 s
        // A peak of exactly 1 means the scale never went past its target, so the back ease is out
        // as well as the time being shorter.
        Assert.Equal(1f, reduced.peak);

        bool closed = false;
        MenuTween.Close(container, null, time, () => closed = true);
        // Ten frames are enough for the shortened 0.16 seconds but far too few for the designed
        // 0.4, so this also proves that closing is shortened.
        game.Step(10);
        Assert.True(closed);
        Assert.Equal(Vector3.Zero, container.LocalScale);
    }
}
