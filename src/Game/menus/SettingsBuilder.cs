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
        // the group starts closed: hidden and fully transparent
        ui.SetAlfa(0f);
        ui.soundButton.GameObject.SetActive(false);
        ui.musicButton.GameObject.SetActive(false);
        ui.vibrationButton.GameObject.SetActive(false);
        ui.aboutButton.GameObject.SetActive(false);
        return ui;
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
