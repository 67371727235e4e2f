using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.Physics;

/// <summary>A fresh world with one empty scene and helpers to place colliders; runs at 60 frames per second.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public const float Frame = 1f / 60f;
    public readonly World World;

    public PhysicsScene(int seed = 5)
    {
        World = new World(seed, new ManualClock());
        World.CreateEmptyScene("Physics");
    }

    public PhysicsWorld Physics => PhysicsWorld.Of(World);

    public BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = Layers.Default, bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public SphereCollider Sphere(string name, Vector3 position, float radius, int layer = Layers.Default, bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var s = go.AddComponent<SphereCollider>();
        s.Radius = radius;
        s.IsTrigger = trigger;
        return s;
    }

    /// <summary>A 20 × 20 floor whose top is at y = 0.</summary>
    public BoxCollider Floor() => Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), Layers.Ground);

    /// <summary>A controller whose capsule (radius 0.5, height 2) has its bottom at the given point.</summary>
    public CharacterController Controller(Vector3 feet)
    {
        var go = new GameObject("player") { Layer = Layers.Player };
        go.Transform.Position = feet + new Vector3(0, 1, 0);
        return go.AddComponent<CharacterController>();
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) World.Step(Frame);
    }

    public void Dispose() => World.Dispose();
}

/// <summary>Records trigger calls as "enter:other" / "exit:other" on the object it sits on.</summary>
internal sealed class TriggerProbe : Component, ITriggerHandler
{
    public readonly List<string> Calls = new();
    public void OnTriggerEnter(Collider other) => Calls.Add("enter:" + other.Name);
    public void OnTriggerExit(Collider other) => Calls.Add("exit:" + other.Name);
}
