using System.Numerics;
using Homecast.Engine;
using Zarvo.Triggers;

namespace Homecast.Tests.Game.Triggers;

/// <summary>
/// A headless world with what trigger elements talk to: the game controller's input lock, the input controller
/// with its joystick, and a main camera at the origin looking along +Z. Stepped at a fixed 1/60 s.
/// </summary>
internal sealed class TriggerWorld : IDisposable
{
    public const float Frame = 1 / 60f;
    public readonly World World = new(seed: 1, clock: new ManualClock());
    public readonly GameC GameC;
    public readonly InputController Input;
    public readonly Camera Camera;
    public readonly List<string> Log = new();

    public TriggerWorld()
    {
        World.CreateEmptyScene("Level_1");
        World.Input.ScreenSize = new Vector2(540, 960);
        GameC = new GameObject("GameC").AddComponent<GameC>();
        GameC.Enabled = false; // only its input lock is used: no level loading here
        var controls = GameObject.Create<RectTransform>("Controls");
        controls.AddComponent<Canvas>();
        Input = new GameObject("InputController").AddComponent<InputController>();
        Input.Joystick = Joystick.Create(controls.Transform);
        InputController.Instance = Input;
        Camera = new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Step(); // the input controller becomes interactable
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Input.BeginFrame();
            World.Step(Frame);
        }
    }

    /// <summary>A short still press and release on the window point where the world point shows.</summary>
    public void TapOn(Vector3 worldPoint)
    {
        var w = Camera.WorldToWindowPoint(worldPoint);
        var p = new Vector2(w.X, w.Y);
        World.Input.BeginFrame();
        World.Input.SetPointer(p, true);
        World.Step(Frame);
        World.Input.BeginFrame();
        World.Input.SetPointer(p, false);
        World.Step(Frame);
    }

    /// <summary>A unit box collider at a position, on a layer.</summary>
    public GameObject Box(string name, Vector3 position, int layer = Layers.Item, bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().IsTrigger = trigger;
        return go;
    }

    /// <summary>An element that writes "name@frame" to <see cref="Log"/> on each activation.</summary>
    public Probe Probe(string name)
    {
        var p = new GameObject(name).AddComponent<Probe>();
        p.Log = Log;
        return p;
    }

    public void Dispose()
    {
        World.Dispose();
        if (InputController.Instance == Input) InputController.Instance = null;
    }
}

internal sealed class Probe : TriggerElement
{
    public List<string> Log = new();

    public override void Activate()
    {
        base.Activate();
        Log.Add($"{Name}@{World.Time.FrameCount}");
    }
}
