/*
 * Parents the main camera to a chosen anchor and reduces its local pose to zero, which puts it
 * exactly on the anchor. SetCamera checks the index and camera, then either snaps or runs Settle
 * as a routine on this component. Both paths end by invoking the callback, but a rejected call
 * only logs an error. Init deactivates the object, so StartScene has to come before a timed move.
 */
using System.Collections;
using System.Numerics;
using Homecast.Engine;

/// <summary>
/// Hangs the main camera on one of several scene anchors and brings it onto the anchor, at once or settling
/// over a given time. Scene events drive it; no game code calls it.
/// </summary>
public sealed class SceneCameraHelper : Component
{
    public Transform[] CameraPositions = Array.Empty<Transform>();

    public void Init() => GameObject.SetActive(false);

    public void StartScene() => GameObject.SetActive(true);

    public void StopScene() => GameObject.SetActive(false);

    public void SetCamera(int position, float time, Action? callback = null)
    {
        if (CameraPositions == null || position < 0 || position >= CameraPositions.Length || CameraPositions[position] == null)
        {
            Log.Error($"SceneCameraHelper.SetCamera: there is no camera position {position}.");
            return;
        }
        var cam = Camera.Main;
        if (cam == null)
        {
            Log.Error("SceneCameraHelper.SetCamera: there is no main camera.");
            return;
        }
        var t = cam.Transform;
        // Keeping the world pose avoids a jump and leaves the camera's distance from the anchor in
        // its local pose, which Settle then shrinks.
        t.SetParent(CameraPositions[position], worldPositionStays: true);
        if (time > 0)
        {
            if (!GameObject.ActiveInHierarchy)
            {
                Log.Error("SceneCameraHelper.SetCamera: the helper is inactive, so the camera snaps onto the anchor.");
                Snap(t, callback);
                return;
            }
            StartRoutine(Settle(t, time, callback));
            return;
        }
        Snap(t, callback);
    }

    private static void Snap(Transform t, Action? callback)
    {
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        callback?.Invoke();
    }

    private static IEnumerator Settle(Transform t, float time, Action? callback)
    {
        // Blending from a fixed start makes the motion linear, and local values let it keep up
        // with a moving anchor. With time 2 and frames of 0.5 s, k runs 0, 0.25, 0.5, 0.75, then
        // leaves the loop at 1.
        var startPos = t.LocalPosition;
        var startRot = t.LocalRotation;
        float k = 0f;
        while (k < 1f)
        {
            if (t.IsDestroyed) yield break;
            float c = Math.Clamp(k, 0f, 1f);
            t.LocalPosition = startPos + (Vector3.Zero - startPos) * c;
            t.LocalRotation = Quaternion.Normalize(Quaternion.Lerp(startRot, Quaternion.Identity, c));
            yield return null;
            k += Time.DeltaTime / time;
        }
        // A camera destroyed on the way ends the routine without the callback.
        if (t.IsDestroyed) yield break;
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        callback?.Invoke();
    }
}
