using System.Numerics;
using Homecast.Engine;

public static partial class TutorialBuilder
{
    /// <summary>Sort order of the home's fingers: over the room, under the level's screens and menus.</summary>
    public const int PointerCanvasOrder = 4;

    /// <summary>
    /// The tutorial's side of a level: the stage, the step markers and their rings, and the fingers that follow
    /// the room. Built after the other builders, since it points at their buttons. Without the tutorial's data
    /// (a world that did not load it) the level has none.
    /// </summary>
    public static TutorialStage? BuildLevel(LevelContext ctx)
    {
        var data = DataAssets.Tutorial;
        if (data == null) return null;
        var root = new GameObject("Tutorial", ctx.Root);
        var stage = root.AddComponent<TutorialStage>();
        stage.Scene = ctx.GameScene;

        for (int i = 0; i < data.Markers.Count; i++)
        {
            var m = data.Markers[i];
            var go = new GameObject("TutorMarker" + i, root.Transform);
            go.Transform.LocalPosition = new Vector3(m.X, 0f, m.Z);
            var box = go.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(m.SizeX, 1.6f, m.SizeZ);
            box.Center = new Vector3(0f, 0.8f, 0f);
            var marker = go.AddComponent<TutorElement>();
            marker.TutorID = i;
            stage.Markers.Add(marker);
            stage.Rings.Add(Ring(go.Transform, new Vector3(m.RingX - m.X, 0f, m.RingZ - m.Z)));
        }

        var canvasGo = GameObject.Create<RectTransform>("TutorialPointers", root.Transform);
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.SortOrder = PointerCanvasOrder;
        var layer = (RectTransform)canvasGo.Transform;
        stage.PcPointer = Pointer(layer, "PcFinger", data.Tap, down: true);
        // the finger on the PC never shows again once the first videos are made
        var gate = stage.PcPointer.GameObject.AddComponent<TutorFinger>();
        gate.TutorID = data.PcFingerStep;
        gate.finger = stage.PcPointer.Visual;
        stage.ItemPointer = Pointer(layer, "ItemFinger", data.Tap, down: true);
        stage.ZonePointer = Pointer(layer, "ZoneFinger", data.Tap, down: false);

        var pc = ctx.UI.pcUI;
        if (pc != null)
        {
            for (int i = 0; i < pc.lockItemsGames.Count; i++)
            {
                var item = pc.lockItemsGames[i];
                if (item == null || item.SubsOpen != 0 || item.Transform is not RectTransform button) continue;
                stage.VideoAnchor = UiBuild.Rect(button, "TutorialAnchor", UiBuild.Center, Vector2.Zero, Vector2.Zero, UiBuild.Center);
                break;
            }
        }
        var money = ctx.UI.statsUI?.sliderMoney?.RectTransform;
        if (money != null) stage.MoneyAnchor = UiBuild.Rect(money, "TutorialAnchor", UiBuild.Center, Vector2.Zero, Vector2.Zero, UiBuild.Center);
        return stage;
    }

    /// <summary>The glowing ring of a marker with an arrow bobbing over it; hidden until it is the next one.</summary>
    private static GameObject Ring(Transform marker, Vector3 at)
    {
        var ring = new GameObject("Ring", marker);
        ring.Transform.LocalPosition = at;
        Flat(ring.Transform, "Glow", Shape.Cylinder, new Vector3(0, 0.012f, 0), new Vector3(0.95f, 0.02f, 0.95f), Glow);
        Flat(ring.Transform, "Inner", Shape.Cylinder, new Vector3(0, 0.016f, 0), new Vector3(0.7f, 0.022f, 0.7f), new Color(1f, 0.97f, 0.86f, 1f));
        var arrow = new GameObject("Arrow", ring.Transform);
        arrow.Transform.LocalPosition = new Vector3(0f, 0.75f, 0f);
        Flat(arrow.Transform, "Cone", Shape.Cone, Vector3.Zero, new Vector3(0.3f, 0.36f, 0.3f), Accent).Rotation = MathUtil.FromEuler(180f, 0f, 0f);
        arrow.AddComponent<ZoneMarkerSpin>();
        ring.SetActive(false);
        return ring;
    }

    /// <summary>An unlit shape without shadows on a new child object.</summary>
    private static ShapeRenderer Flat(Transform parent, string name, Shape shape, Vector3 position, Vector3 size, Color color)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        var r = go.AddComponent<ShapeRenderer>();
        r.Shape = shape;
        r.Size = size;
        r.Color = color;
        r.CastShadows = false;
        r.Unlit = true;
        return r;
    }

    /// <summary>A finger of the home: pointing down at a point from above, or up at it from below.</summary>
    private static TutorialPointer Pointer(RectTransform layer, string name, TutorialTapData d, bool down)
    {
        var rt = UiBuild.Rect(layer, name, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var pointer = rt.GameObject.AddComponent<TutorialPointer>();
        var tap = TapHand(rt, "Tap", d, Vector2.Zero, down ? 180f : 0f, down ? 16f : -16f);
        pointer.Visual = tap.GameObject;
        pointer.Direction = down ? new Vector2(0f, -1f) : new Vector2(0f, 1f);
        tap.GameObject.SetActive(false);
        return pointer;
    }
}
