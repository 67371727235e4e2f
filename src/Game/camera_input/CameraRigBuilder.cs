using System.Numerics;
using Homecast.Engine;

/// <summary>
/// Builds the level's main camera and turns it into the rig that follows the character (<see cref="MoveCamera"/>),
/// with the short showcase tour of the home.
/// </summary>
public static class CameraRigBuilder
{
    /// <summary>Camera position relative to the character for the follow view.</summary>
    public static readonly Vector3 CameraOffset = new(2.4f, 6.4f, -6.6f);
    /// <summary>Point above the character's feet the follow view looks at.</summary>
    public static readonly Vector3 CameraLookHeight = new(0f, 0.9f, 0f);
    public const float CameraFieldOfView = 40f;

    /// <summary>The level's main camera, looking into the room from the open front-right corner.</summary>
    public static void BuildCamera(Transform parent)
    {
        var go = new GameObject("Main Camera", parent) { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(3.6f, 9.2f, -6.4f);
        go.Transform.LookAt(new Vector3(0.2f, 0.4f, 0.6f));
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = 52f;
        cam.NearClipPlane = 0.1f;
        cam.FarClipPlane = 80f;
        cam.ClearColor = new Color(0.97f, 0.88f, 0.80f, 1f);
    }

    /// <summary>Takes over the level's main camera (or makes one) as the rig, placed for the follow view of the start point.</summary>
    public static MoveCamera Build(Transform root, Player player)
    {
        var camT = root.Find("Main Camera");
        Camera? cam = camT?.GameObject.GetComponent<Camera>();
        if (camT == null || cam == null)
        {
            var go = new GameObject("Main Camera", root) { Tag = Camera.MainCameraTag };
            camT = go.Transform;
            cam = go.AddComponent<Camera>();
            cam.ClearColor = new Color(0.97f, 0.88f, 0.80f, 1f);
            cam.NearClipPlane = 0.1f;
            cam.FarClipPlane = 80f;
        }
        camT.GameObject.Name = "CameraRig";
        cam.FieldOfView = CameraFieldOfView;
        var start = player.Transform.Position;
        camT.Position = start + CameraOffset;
        camT.LookAt(start + CameraLookHeight);
        var rig = camT.GameObject.AddComponent<MoveCamera>();
        rig.Speed = 5f;
        rig.ShowCase = false;

        // a short tour of the home, played when the showcase is switched on
        var tour = new GameObject("ShowcaseTour", root).Transform;
        rig.posesCam.Add(Waypoint(tour, "OverBed", new Vector3(3.2f, 3.4f, -0.6f), HomeBuilder.BedAt + new Vector3(0, 0.6f, 0), 2f, 2.5f));
        rig.posesCam.Add(Waypoint(tour, "OverKitchen", new Vector3(0.6f, 3.0f, 0.2f), HomeBuilder.FridgeAt + new Vector3(0, 1f, 0), 2f, 2.5f));
        rig.posesCam.Add(Waypoint(tour, "OverCorner", new Vector3(1.4f, 3.2f, -3.2f), new Vector3(-3.4f, 0.8f, -0.6f), 2f, 2.5f));
        return rig;
    }

    private static CamFly Waypoint(Transform parent, string name, Vector3 at, Vector3 lookAt, float speed, float delay)
    {
        var t = new GameObject(name, parent).Transform;
        t.Position = at;
        t.LookAt(lookAt);
        return new CamFly { pos = t, speed = speed, delay = delay };
    }
}
