using System.Numerics;
using Homecast.Engine;
using static UiPalette;

/// <summary>
/// Builds the settings: the round settings button under the top-right corner and the sound, music, vibration and
/// about switches it opens in a column below it.
/// </summary>
public static class SettingsBuilder
{
    public static SettingsUI Build(Transform parent)
    {
        var root = UiBuild.Stretch(parent, "SettingsUI");
        var ui = root.GameObject.AddComponent<SettingsUI>();
        ui.imagesAlpha = 1f;
        ui.backgroundAlpha = 0.92f;
        ui.soundOn = Sprite.Get(Sprites.SoundOn);
        ui.soundOff = Sprite.Get(Sprites.SoundOff);
        ui.musicOn = Sprite.Get(Sprites.Music);
        ui.musicOff = Sprite.Get(Sprites.MusicOff);
        ui.vibrationOn = Sprite.Get(Sprites.Vibration);
        ui.vibrationOff = Sprite.Get(Sprites.VibrationOff);

        ui.settingsButton = RoundButton(root, "SettingsButton", new Vector2(-190, -40), Sprites.Gear, out ui.settings);
        ui.settingsButton.OnClick.AddListener(() =>
        {
            MenuTween.Click();
            ui.OnClickOnSettings();
        });
        ui.soundButton = RoundButton(root, "SoundButton", new Vector2(-190, -190), Sprites.SoundOn, out ui.sound);
        ui.soundButton.OnClick.AddListener(ui.OnSoundClick);
        ui.musicButton = RoundButton(root, "MusicButton", new Vector2(-190, -340), Sprites.Music, out ui.music);
        ui.musicButton.OnClick.AddListener(ui.OnMusicClick);
        ui.vibrationButton = RoundButton(root, "VibrationButton", new Vector2(-190, -490), Sprites.Vibration, out ui.vibration);
        ui.vibrationButton.OnClick.AddListener(ui.OnVibrationClick);
        ui.aboutButton = RoundButton(root, "AboutButton", new Vector2(-190, -640), Sprites.About, out ui.about);
        ui.aboutButton.OnClick.AddListener(ui.OnAboutClick);
        BuildScreenSwitches(ui, root);
        AddViewButton(root, ui);
        // the group starts closed: hidden and fully transparent
        ui.SetAlfa(0f);
        ui.soundButton.GameObject.SetActive(false);
        ui.musicButton.GameObject.SetActive(false);
        ui.vibrationButton.GameObject.SetActive(false);
        ui.aboutButton.GameObject.SetActive(false);
        return ui;
    }

    /// <summary>
    /// The settings' own screen switches under the about button: reduced motion and the text size (kept with the
    /// window settings, not in the save record), and the focus scope of the open group. They start hidden.
    /// </summary>
    private static void BuildScreenSwitches(SettingsUI ui, RectTransform root)
    {
        ui.motionOn = Sprite.Get(Sprites.MotionOn);
        ui.motionOff = Sprite.Get(Sprites.MotionOff);
        ui.motionButton = RoundButton(root, "MotionButton", new Vector2(-190, -790), Sprites.MotionOn, out ui.motion);
        ui.motionButton.OnClick.AddListener(ui.OnMotionClick);

        var rt = UiBuild.Rect(root, "TextSizeButton", UiBuild.TopRight, new Vector2(-190, -940), new Vector2(130, 130));
        var img = UiBuild.Panel(rt, Paper, 65);
        ui.textSizeButton = rt.GameObject.AddComponent<Button>();
        ui.textSizeButton.TargetGraphic = img;
        ui.textSizeButton.OnClick.AddListener(ui.OnTextSizeClick);
        // the button shows the text size itself: its "Aa" grows with it as far as the circle has room
        var glyph = UiBuild.Rect(rt, "Icon", UiBuild.Center, new Vector2(0, 14), new Vector2(104, 66));
        ui.textSizeIcon = UiBuild.Label(glyph, "Aa", 52, Ink, TextAnchor.MiddleCenter, bold: true);
        ui.textSizeIcon.Wrap = false;
        var value = UiBuild.Rect(rt, "Value", UiBuild.Center, new Vector2(0, -36), new Vector2(92, 36));
        ui.textSize = UiBuild.Label(value, "100%", 28, Muted, TextAnchor.MiddleCenter, bold: true);
        ui.textSize.Wrap = false;

        ui.motionButton.GameObject.SetActive(false);
        ui.textSizeButton.GameObject.SetActive(false);
        ui.focusScope = root.GameObject.AddComponent<FocusScope>();
        ui.focusScope.Enabled = false;
    }

    /// <summary>The view button under the about button: into the blogger's eyes and back out (the F key does the same).</summary>
    private static void AddViewButton(RectTransform root, SettingsUI ui)
    {
        ui.viewEyes = Sprite.Get(Sprites.Camera);
        ui.viewBehind = Sprite.Get(Sprites.User);
        ui.viewButton = RoundButton(root, "ViewButton", new Vector2(-190, -1090), Sprites.Camera, out ui.view);
        ui.viewButton.OnClick.AddListener(ui.OnViewClick);
        ui.viewButton.GameObject.SetActive(false);
    }

    /// <summary>A round button of the settings column with an icon; returns the button and its icon.</summary>
    private static Button RoundButton(RectTransform root, string name, Vector2 position, string icon, out Image? iconImage)
    {
        var rt = UiBuild.Rect(root, name, UiBuild.TopRight, position, new Vector2(130, 130));
        var img = UiBuild.Panel(rt, Paper, 65);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = img;
        var iconRt = UiBuild.Rect(rt, "Icon", UiBuild.Center, Vector2.Zero, new Vector2(84, 84));
        iconImage = UiBuild.Panel(iconRt, Ink, 0, icon, raycast: false);
        return button;
    }
}
