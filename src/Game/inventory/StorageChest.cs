using System.Collections;
using Homecast.Engine;
using Zarvo.Inventory;
using Zarvo.UI;

/// <summary>
/// The storage chest of the home. Walking into its trigger volume poses the character in front of it, opens
/// the lid, flies the camera to the chest and opens the inventory screen through its host; closing the
/// screen shuts the lid, flies the camera back and walks the character out of the volume. The chest holds
/// the character (no walking, no other item) from the activation until it has been walked out.
///
/// The chest has no upgrade levels, so it stays out of the game scene's list of upgradable items (whose
/// initialisation prices upgrades); its builder sets it up completely.
/// </summary>
public sealed class StorageChest : ActiveItem
{
    public const string OpenParameter = "Open";
    /// <summary>From walking in to the camera's flight.</summary>
    public const float LidTime = 0.5f;
    /// <summary>From the camera's flight to the screen.</summary>
    public const float ScreenDelay = 0.6f;

    /// <summary>The host of the inventory screen.</summary>
    public InventoryDemo? demo;

    private Action<UIForm>? screenClosed;
    private InvUI? watched;

    /// <summary>The inventory screen is open (or still closing): the chest holds the character meanwhile.</summary>
    protected override bool MenuShown => demo?.invUI?.IsVisible == true;

    public override void Init()
    {
        isActiv = false;
        animator?.SetBool(OpenParameter, false);
    }

    public override void Activate()
    {
        if (isActiv) return;
        base.Activate();
        StartRoutine(DoActivate());
    }

    public override void Deactivete()
    {
        if (!isActiv) return;
        base.Deactivete();
        animator?.SetBool(OpenParameter, false);
        Rig?.FlyBack();
    }

    private IEnumerator DoActivate()
    {
        animator?.SetBool(OpenParameter, true);
        yield return Wait.Seconds(LidTime);
        if (CameraPosition != null) Rig?.FlyTo(CameraPosition);
        yield return Wait.Seconds(ScreenDelay);
        if (demo == null)
        {
            Log.Error($"StorageChest '{Name}': no inventory host is set; the chest closes again.");
            Deactivete();
            yield break;
        }
        WatchScreen(demo.invUI);
        demo.Open();
    }

    private void WatchScreen(InvUI? screen)
    {
        if (screen == null || screen == watched) return;
        screenClosed ??= OnScreenClosed;
        if (watched != null) watched.OnClose -= screenClosed;
        watched = screen;
        screen.OnClose += screenClosed;
    }

    private void OnScreenClosed(UIForm form) => Deactivete();

    protected override void OnDestroy()
    {
        if (watched != null && screenClosed != null) watched.OnClose -= screenClosed;
    }
}
