using System.Numerics;
using Homecast.Engine;
using static ShapeKit;

/// <summary>
/// Builds the things that move about the home by themselves: a beach ball with a rigid body
/// (<see cref="PhysicsElement"/>) that the character pushes by walking into it (<see cref="BallPush"/>) and
/// purchases blow away, and a robot vacuum that cleans the rug along a closed route (<see cref="RobotVacuum"/>).
/// </summary>
public static class LooseObjectsBuilder
{
    /// <summary>Where the ball rests when the level starts: in front of the rug between the rug's, the sofa's and the aquarium's zones, off the ways to the items.</summary>
    public static readonly Vector3 BallAt = new(1.8f, 0f, -1.95f);
    public const float BallRadius = 0.18f;

    /// <summary>Centre and half sizes of the vacuum's route: an octagon on the round rug, clear of the buy zones beside it.</summary>
    public static readonly Vector3 RouteCentre = DecorBuilder.RugCentre;
    public const float RouteHalfX = 0.8f, RouteHalfZ = 0.55f;
    public const float VacuumRadius = 0.17f;

    public static BallPush BuildBall(Transform parent)
    {
        var go = new GameObject("Ball", parent);
        go.Transform.Position = BallAt + new Vector3(0f, BallRadius, 0f);
        var collider = go.AddComponent<SphereCollider>();
        collider.Radius = BallRadius;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 0.45f;
        body.Drag = 0.9f;
        body.AngularDrag = 0.9f;
        go.AddComponent<PhysicsElement>();
        var push = go.AddComponent<BallPush>();
        push.shape = collider;

        // a white ball with a red and a blue band crossing at the poles
        float d = 2f * BallRadius;
        var t = go.Transform;
        Part(t, "Shell", Shape.Sphere, Vector3.Zero, new Vector3(d, d, d), new Color(0.98f, 0.97f, 0.94f, 1f));
        Part(t, "BandRed", Shape.Sphere, Vector3.Zero, new Vector3(d * 1.015f, d * 1.015f, d * 0.42f), new Color(0.92f, 0.30f, 0.28f, 1f), shadows: false);
        Part(t, "BandBlue", Shape.Sphere, Vector3.Zero, new Vector3(d * 0.42f, d * 1.015f, d * 1.015f), new Color(0.30f, 0.55f, 0.95f, 1f), shadows: false);
        Part(t, "BandYellow", Shape.Sphere, Vector3.Zero, new Vector3(d * 1.02f, d * 0.3f, d * 1.02f), new Color(1f, 0.82f, 0.30f, 1f), shadows: false);
        return push;
    }

    public static RobotVacuum BuildVacuum(Transform parent)
    {
        var routeGo = new GameObject("VacuumRoute", parent);
        var route = routeGo.AddComponent<TransformArray>();
        route.worldCoord = true;
        route.closed = true;
        var markers = new Transform?[8];
        for (int i = 0; i < markers.Length; i++)
        {
            // counter-clockwise seen from above, starting at the front of the rug
            float a = (-90f + i * 45f) * MathUtil.Deg2Rad;
            var m = new GameObject("Point" + i, routeGo.Transform).Transform;
            m.Position = RouteCentre + new Vector3(MathF.Cos(a) * RouteHalfX, DecorBuilder.RugTop, MathF.Sin(a) * RouteHalfZ);
            markers[i] = m;
        }
        route.transforms = markers;

        var go = new GameObject("RobotVacuum", parent);
        var vacuum = go.AddComponent<RobotVacuum>();
        vacuum.route = route;
        vacuum.BodyRadius = VacuumRadius;
        var t = go.Transform;
        float d = 2f * VacuumRadius;
        Part(t, "Body", Shape.Cylinder, new Vector3(0, 0.035f, 0), new Vector3(d, 0.06f, d), new Color(0.22f, 0.23f, 0.27f, 1f));
        Part(t, "Top", Shape.Cylinder, new Vector3(0, 0.068f, 0), new Vector3(d * 0.86f, 0.012f, d * 0.86f), new Color(0.80f, 0.82f, 0.86f, 1f), shadows: false);
        Part(t, "Sensor", Shape.Cylinder, new Vector3(0, 0.078f, 0.05f), new Vector3(0.09f, 0.014f, 0.09f), new Color(0.30f, 0.31f, 0.36f, 1f), shadows: false);
        Part(t, "Light", Shape.Sphere, new Vector3(0, 0.078f, -0.07f), new Vector3(0.03f, 0.014f, 0.03f), new Color(0.35f, 1f, 0.55f, 1f), shadows: false, unlit: true);
        Part(t, "Bumper", Shape.Box, new Vector3(0, 0.03f, VacuumRadius * 0.82f), new Vector3(d * 0.62f, 0.045f, 0.05f), new Color(0.12f, 0.12f, 0.14f, 1f), shadows: false);
        Part(t, "BrushL", Shape.Cylinder, new Vector3(-0.11f, 0.006f, 0.11f), new Vector3(0.08f, 0.006f, 0.08f), new Color(0.95f, 0.75f, 0.30f, 1f), shadows: false);
        Part(t, "BrushR", Shape.Cylinder, new Vector3(0.11f, 0.006f, 0.11f), new Vector3(0.08f, 0.006f, 0.08f), new Color(0.95f, 0.75f, 0.30f, 1f), shadows: false);
        return vacuum;
    }
}
