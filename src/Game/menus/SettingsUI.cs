using System.Collections;
using System.Numerics;
using Homecast.Engine;

/// <summary>
/// The settings button of the global screens. Tapping it fades in the sound, music, vibration, about and view
/// buttons; tapping it again, or starting a hold on the game area, fades them out. The switches flip the
/// stored settings, show an on or off icon, and vibration also drives the haptic switch.
///
/// Two more buttons belong to the screen rather than the save record: reduced motion and the text size, kept
/// with the window settings (<see cref="WindowSettings"/>). The open group is a focus scope, so the keys and the
/// gamepad move among its buttons. With reduced motion the fade is shorter. The view button switches the home
/// to the view through the blogger's eyes and back.
/// </summary>
public sealed class SettingsUI : Component
{
    /// <summary>Length of the fade in and out of the group, seconds.</summary>
    public const float FadeTime = 0.2f;

    public float imagesAlpha = 1f;
    public float backgroundAlpha = 1f;
    public Button? settingsButton;
    public Button? soundButton;
    public Button? musicButton;
    public Button? vibrationButton;
    public Button? aboutButton;
    /// <summary>Switches the view through the blogger's eyes on and off; its icon shows the view it switches to.</summary>
    public Button? viewButton;
    public Sprite? soundOn;
    public Sprite? soundOff;
    public Sprite? musicOn;
    public Sprite? musicOff;
    public Sprite? vibrationOn;
    public Sprite? vibrationOff;
    public Sprite? viewEyes;
    public Sprite? viewBehind;
    /// <summary>The settings button's icon.</summary>
    public Image? settings;
    public Image? sound;
    public Image? music;
    public Image? vibration;
    public Image? about;
    public Image? view;
    public bool settingsOpened;

    /// <summary>Switches reduced motion; its icon shows <see cref="motionOn"/> for full motion, <see cref="motionOff"/> for reduced.</summary>
    public Button? motionButton;
    public Sprite? motionOn;
    public Sprite? motionOff;
    public Image? motion;
    /// <summary>Steps the text size through <see cref="WindowSettings.TextScaleSteps"/>; its label shows the size in per cent.</summary>
    public Button? textSizeButton;
    /// <summary>The button's "Aa" and its size in per cent.</summary>
    public Text? textSizeIcon;
    public Text? textSize;
    /// <summary>Keeps the keyboard and gamepad focus among the group's buttons while it is open.</summary>
    public FocusScope? focusScope;

    private Action<Vector3>? holdStart;
    private InputController? input;

    protected override void OnBegin() => Init();

    public void Init()
    {
        var s = SLS.Data.Settings;
        SetIcon(sound, s.SoundEnabled.Value ? soundOn : soundOff);
        SetIcon(music, s.MusicEnabled.Value ? musicOn : musicOff);
        SetIcon(vibration, s.VibrationEnabled.Value ? vibrationOn : vibrationOff);
        Haptics.Enabled = s.VibrationEnabled.Value;
        if (settings != null) settings.Alpha = imagesAlpha;
        if (settingsButton?.TargetGraphic != null) settingsButton.TargetGraphic.Alpha = backgroundAlpha;
        ShowDisplaySettings();
        if (focusScope != null) focusScope.Enabled = settingsOpened;
        holdStart ??= OnHoldStart;
        if (input != null) input.OnHoldStart -= holdStart;
        input = InputController.Instance;
        if (input != null) input.OnHoldStart += holdStart;
    }

    private void OnHoldStart(Vector3 position)
    {
        if (settingsOpened) OnClickOnSettings();
    }

    public void OnClickOnSettings()
    {
        settingsOpened = !settingsOpened;
        if (focusScope != null) focusScope.Enabled = settingsOpened;
        StopAllRoutines();
        StartRoutine(OpenClose(settingsOpened));
    }

    public void AutoHide()
    {
        if (settingsOpened) OnClickOnSettings();
    }

    /// <summary>Shows the settings button again.</summary>
    public void ShowSettingsButton() => SettingsButtonObject?.SetActive(true);

    /// <summary>Hides the settings button and fades the group out; the open flag stays as it is.</summary>
    public void HideSettingsButton()
    {
        SettingsButtonObject?.SetActive(false);
        if (focusScope != null) focusScope.Enabled = false;
        StopAllRoutines();
        StartRoutine(OpenClose(false));
    }

    // the icon sits on the button, so the button's object is what shows and hides it
    private GameObject? SettingsButtonObject => settingsButton != null ? settingsButton.GameObject : settings?.GameObject;

    public void OnSoundClick()
    {
        var flag = SLS.Data.Settings.SoundEnabled;
        flag.Value = !flag.Value;
        SetIcon(sound, flag.Value ? soundOn : soundOff);
        SoundManager.Instance?.Play(SoundCollection.block_2);
    }

    public void OnMusicClick()
    {
        var flag = SLS.Data.Settings.MusicEnabled;
        flag.Value = !flag.Value;
        SetIcon(music, flag.Value ? musicOn : musicOff);
        SoundManager.Instance?.Play(SoundCollection.block_2);
    }

    public void OnVibrationClick()
    {
        var flag = SLS.Data.Settings.VibrationEnabled;
        flag.Value = !flag.Value;
        SetIcon(vibration, flag.Value ? vibrationOn : vibrationOff);
        Haptics.Enabled = flag.Value;
        SoundManager.Instance?.Play(SoundCollection.block_2);
    }

    /// <summary>Switches reduced motion on or off and keeps the choice with the window settings.</summary>
    public void OnMotionClick()
    {
        var screen = WindowSettings.Of(World);
        screen.ReducedMotion = !screen.ReducedMotion;
        screen.Save();
        ShowDisplaySettings();
        SoundManager.Instance?.Play(SoundCollection.block_2);
    }

    /// <summary>Steps to the next text size and keeps it with the window settings.</summary>
    public void OnTextSizeClick()
    {
        var screen = WindowSettings.Of(World);
        screen.TextScale = screen.NextTextScale();
        screen.Save();
        ShowDisplaySettings();
        SoundManager.Instance?.Play(SoundCollection.block_2);
    }

    private void ShowDisplaySettings()
    {
        var screen = WindowSettings.Of(World);
        SetIcon(motion, screen.ReducedMotion ? motionOff : motionOn);
        if (textSize != null) textSize.Value = ((int)MathF.Round(screen.TextScale * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
    }

    public void OnAboutClick()
    {
        MenuTween.Click();
        MenuUI.Instance?.aboutUI?.Show();
    }

    public void OnViewClick()
    {
        MenuTween.Click();
        FirstPersonView.Current?.Toggle();
    }

    /// <summary>Shows the home's view on the view button: the icon of the view a click switches to, and whether it can switch now.</summary>
    public void ShowView(bool firstPerson, bool canSwitch)
    {
        SetIcon(view, firstPerson ? viewBehind : viewEyes);
        if (viewButton != null) viewButton.Interactable = canSwitch;
    }

    public void SetAlfa(float t)
    {
        SetButtonAlpha(soundButton, sound, t);
        SetButtonAlpha(musicButton, music, t);
        SetButtonAlpha(vibrationButton, vibration, t);
        SetButtonAlpha(aboutButton, about, t);
        SetButtonAlpha(motionButton, motion, t);
        SetButtonAlpha(textSizeButton, textSizeIcon, t);
        if (textSizeButton != null && textSize != null) textSize.Alpha = imagesAlpha * t;
        SetButtonAlpha(viewButton, view, t);
    }

    private void SetButtonAlpha(Button? button, Graphic? icon, float t)
    {
        if (button == null) return;
        if (button.TargetGraphic != null) button.TargetGraphic.Alpha = backgroundAlpha * t;
        if (icon != null) icon.Alpha = imagesAlpha * t;
    }

    private IEnumerator OpenClose(bool open)
    {
        float d = ScreenMotion.Duration(FadeTime);
        float t = 0f;
        if (open) SetGroupActive(true);
        while (t < d)
        {
            t += Time.DeltaTime;
            SetAlfa(open ? t / d : 1f - t / d);
            yield return null;
        }
        SetAlfa(open ? 1f : 0f);
        if (!open) SetGroupActive(false);
    }

    private void SetGroupActive(bool active)
    {
        soundButton?.GameObject.SetActive(active);
        musicButton?.GameObject.SetActive(active);
        vibrationButton?.GameObject.SetActive(active);
        aboutButton?.GameObject.SetActive(active);
        motionButton?.GameObject.SetActive(active);
        textSizeButton?.GameObject.SetActive(active);
        viewButton?.GameObject.SetActive(active);
    }

    /// <summary>
    /// The canvas rectangle the column of switches under the gear covers while it shows (the gear itself not
    /// included); false while the column is closed. The home's labels step out of it.
    /// </summary>
    public bool ColumnArea(out Rect area)
    {
        // every label asks each frame: the column is measured once a frame
        int frame = Time.FrameCount;
        if (frame != columnFrame)
        {
            columnFrame = frame;
            columnShown = MeasureColumn(out columnArea);
        }
        area = columnArea;
        return columnShown;
    }

    private int columnFrame = -1;
    private bool columnShown;
    private Rect columnArea;

    private bool MeasureColumn(out Rect area)
    {
        area = default;
        bool any = false;
        AddToColumn(soundButton, ref area, ref any);
        AddToColumn(musicButton, ref area, ref any);
        AddToColumn(vibrationButton, ref area, ref any);
        AddToColumn(aboutButton, ref area, ref any);
        AddToColumn(motionButton, ref area, ref any);
        AddToColumn(textSizeButton, ref area, ref any);
        AddToColumn(viewButton, ref area, ref any);
        return any;
    }

    private static void AddToColumn(Button? button, ref Rect area, ref bool any)
    {
        if (button == null || button.IsDestroyed || !button.GameObject.ActiveInHierarchy) return;
        if (button.Transform is not RectTransform rt) return;
        var r = rt.CanvasRect;
        area = any ? Rect.FromMinMax(Vector2.Min(area.Min, r.Min), Vector2.Max(area.Max, r.Max)) : r;
        any = true;
    }

    private static void SetIcon(Image? icon, Sprite? sprite)
    {
        if (icon != null) icon.Sprite = sprite;
    }

    protected override void OnDestroy()
    {
        if (input != null && holdStart != null) input.OnHoldStart -= holdStart;
        input = null;
    }
}
