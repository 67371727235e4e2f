using System.Collections;
using System.Numerics;
using Homecast.Engine;
using Zarvo.UI;

/// <summary>The prize of the win screen: one of a few models, turning about its up axis while shown.</summary>
public sealed class WinReward : GameElement
{
    /// <summary>Holder of the prize models; it turns while shown.</summary>
    public Transform? Models;
    /// <summary>The prize models; one is shown.</summary>
    public Transform?[] Items = Array.Empty<Transform?>();
    /// <summary>Turning speed in degrees per second.</summary>
    public float RotateSpeed = 90f;
    /// <summary>How far in front of the main camera the prize is shown, and how far above the view's centre.</summary>
    public float Distance = 2.2f;
    public float Lift = 0.45f;

    private RoutineHandle rotation;

    public override void Init()
    {
        base.Init();
        for (int i = 0; i < Items.Length; i++) Items[i]?.GameObject.SetActive(false);
    }

    /// <summary>Shows prize <paramref name="index"/> and starts turning it.</summary>
    public void Show(int index)
    {
        if (index < 0 || index >= Items.Length) Log.Error($"WinReward: there is no prize {index}; {Items.Length} are set up, none is shown.");
        PlaceBeforeCamera();
        Models?.GameObject.SetActive(true);
        for (int i = 0; i < Items.Length; i++) Items[i]?.GameObject.SetActive(i == index);
        // a second show keeps one turning routine, so the prize does not speed up
        StopRoutine(rotation);
        if (IsAttached && GameObject.ActiveInHierarchy) rotation = StartRoutine(Rotate());
    }

    // the prize is a model in the world: it is put where the camera looks, in the upper part of the view
    private void PlaceBeforeCamera()
    {
        var cam = IsAttached ? Camera.MainOf(World) : null;
        if (cam == null || Models == null) return;
        var t = cam.Transform;
        Models.Position = t.Position + t.Forward * Distance + t.Up * Lift;
    }

    public void Stop()
    {
        StopAllRoutines();
        rotation = default;
        Models?.GameObject.SetActive(false);
    }

    private IEnumerator Rotate()
    {
        while (true)
        {
            // from the frame after the show: each frame turns by that frame's time
            yield return null;
            if (Models != null)
                Models.LocalRotation = Models.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, RotateSpeed * Time.DeltaTime * MathF.PI / 180f);
        }
    }
}
