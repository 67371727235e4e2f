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
    /// <summary>
    /// The screen rectangle the prize is shown in (over the win card); without one it stands <see cref="Lift"/>
    /// above the view's centre at its own size.
    /// </summary>
    public RectTransform? Spot;
    /// <summary>The height of the tallest prize model at scale 1, in world units; it is scaled to fill <see cref="Spot"/>.</summary>
    public float ModelHeight = 0.6f;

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
        var spot = Spot != null && !Spot.IsDestroyed && Spot.Canvas != null ? Spot.WindowRect : default;
        if (spot.Height <= 0f || cam.PixelHeight <= 0f)
        {
            Models.Position = t.Position + t.Forward * Distance + t.Up * Lift;
            return;
        }
        // on the ray through the spot's centre, as deep as Distance, and as tall on the screen as the spot
        var ray = cam.WindowPointToRay(spot.Center);
        float along = Vector3.Dot(ray.Direction, t.Forward);
        Models.Position = ray.Origin + ray.Direction * (Distance / MathF.Max(along, 0.1f));
        float viewHeight = 2f * Distance * MathF.Tan(cam.FieldOfView * MathUtil.Deg2Rad * 0.5f);
        Models.LocalScale = new Vector3(spot.Height / cam.PixelHeight * viewHeight / ModelHeight);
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
