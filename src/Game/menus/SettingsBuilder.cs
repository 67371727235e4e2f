using System.Numerics;
using Homecast.Engine;
using Zarvo.UI;
using static UiPalette;
using static UiPieces;

/// <summary>Builds the settings: the round settings button under the top-right corner and the sound, music, vibration, about and view switches it opens in a column below it.</summary>
public static class SettingsBuilder
{
    public static SettingsUI Build(Transform parent)
    {
        var root = UiBuild.Stretch(parent, "SettingsUI");
        var ui = root.GameObject.AddComponent<SettingsUI>();
        ui.imagesAlpha = 1f;
        ui.backgroundAlpha = 0.92f;
        ui.soundOn = Sprite.Get("sound_on");
        ui.soundOff = Sprite.Get("sound_off");
        ui.musicOn = Sprite.Get("music_on");
        ui.musicOff = Sprite.Get("music_off");
        ui.vibrationOn = Sprite.Get("vibration_on");
        ui.vibrationOff = Sprite.Get("vibration_off");

        ui.settingsButton = RoundButton(root, "SettingsButton", new Vector2(-190, -40), "settings", out ui.settings);
        ui.settingsButton.OnClick.AddListener(() =>
        {
            MenuTween.Click();
            ui.OnClickOnSettings();
        });
        ui.soundButton = RoundButton(root, "SoundButton", new Vector2(-190, -190), "sound_on", out ui.sound);
        ui.soundButton.OnClick.AddListener(ui.OnSoundClick);
        ui.musicButton = RoundButton(root, "MusicButton", new Vector2(-190, -340), "music_on", out ui.music);
        ui.musicButton.OnClick.AddListener(ui.OnMusicClick);
        ui.vibrationButton = RoundButton(root, "VibrationButton", new Vector2(-190, -490), "vibration_on", out ui.vibration);
        ui.vibrationButton.OnClick.AddListener(ui.OnVibrationClick);
        ui.aboutButton = RoundButton(root, "AboutButton", new Vector2(-190, -640), "about", out ui.about);
        ui.aboutButton.OnClick.AddListener(ui.OnAboutClick);
        AddViewButton(root, ui);
        // the group starts closed: hidden and fully transparent
        ui.SetAlfa(0f);
        ui.soundButton.GameObject.SetActive(false);
        ui.musicButton.GameObject.SetActive(false);
        ui.vibrationButton.GameObject.SetActive(false);
        ui.aboutButton.GameObject.SetActive(false);
        return ui;
    }

    /// <summary>The view button under the about button: into the blogger's eyes and back out (the F key does the same).</summary>
    private static void AddViewButton(RectTransform root, SettingsUI ui)
    {
        ui.viewEyes = Sprite.Get("camera");
        ui.viewBehind = Sprite.Get("user");
        ui.viewButton = RoundButton(root, "ViewButton", new Vector2(-190, -790), "camera", out ui.view);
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
