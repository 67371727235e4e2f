/*
 * Checks how a first-person player walks, turns and falls, by running a physics scene and
 * comparing the movement with the fixed steps that ran. The constructor sets up an input
 * controller with a joystick and a component that counts those steps. Tests then place a character
 * controller, put the player on it and advance frames. Expected distances are speed × 0.02 s ×
 * counted steps, so they hold however the steps fall across the frames.
 */
using System.Numerics;
using Homecast.Engine;
using Homecast.Tests.Physics;

namespace Homecast.Tests.Game.Input;

public class FirstPersonPlayerTests : IDisposable
{
    private readonly PhysicsScene scene = new();
    private readonly StepCounter steps;

    public FirstPersonPlayerTests()
    {
        var input = new GameObject("input").AddComponent<InputController>();
        input.Joystick = new GameObject("joystick").AddComponent<Joystick>();
        steps = new GameObject("steps").AddComponent<StepCounter>();
    }

    public void Dispose()
    {
        scene.Dispose();
        // The instance is static and would otherwise carry over into the next test.
        InputController.Instance = null;
    }

    /// <summary>Counts the physics steps, the unit of the turning speed.</summary>
    private sealed class StepCounter : Component
    {
        public int Count;
        protected override void OnFixedUpdate() => Count++;
    }

    /// <summary>
    /// Speeds and controller are set before Init, after which the movement state exists and points
    /// back at the player; without Init, physics steps do not move it.
    /// </summary>
    private FirstPersonPlayer Player(Vector3 feet, float facing)
    {
        var cc = scene.Controller(feet);
        cc.Transform.Rotation = MathUtil.FromEuler(0, facing, 0);
        var p = cc.GameObject.AddComponent<FirstPersonPlayer>();
        p.characterController = cc;
        p.MoveSpeed = 3f;
        p.ViewSpeed = 2f;
        p.GravitySpeed = 1.5f;
        p.Init();
        return p;
    }

    [Theory]
    // key held, distance walked along the facing direction per second, degrees turned per physics step
    [InlineData(Key.None, 0f, 0f)]
    [InlineData(Key.W, 3f, 0f)]
    [InlineData(Key.S, -3f, 0f)]
    [InlineData(Key.D, 0f, 2f)]
    [InlineData(Key.A, 0f, -2f)]
    public void On_the_ground_the_joystick_walks_along_the_facing_direction_and_turns_per_physics_step(Key key, float walked, float turned)
    {
        scene.Floor();
        var p = Player(new Vector3(0, 0.1f, 0), facing: 90f);
        Assert.IsType<FPSMoveState>(p.PlayerState!.CurState);
        Assert.Same(p, p.PlayerState.CurState!.Player);
        scene.Frames(30); // settle on the floor
        Assert.True(p.characterController!.IsGrounded);
        var start = p.Transform.Position;
        float startYaw = p.Transform.EulerAngles.Y;
        // Counting starts only after settling. If 50 steps follow, W gives 3 × 50 × 0.02 = 3 units
        // and D gives 2 × 50 = 100 degrees.
        int stepsBefore = steps.Count;

        if (key != Key.None) scene.World.Input.SetKey(key, true);
        scene.Frames(60);
        int n = steps.Count - stepsBefore;

        var moved = p.Transform.Position - start;
        // facing 90°: forward is world +x
        Assert.Equal(walked * n * 0.02f, moved.X, 3);
        Assert.Equal(0f, moved.Z, 3);
        Assert.Equal(0f, moved.Y, 3);
        Assert.Equal(turned * n, MathUtil.DeltaAngle(startYaw, p.Transform.EulerAngles.Y), 2);
    }

    [Fact]
    public void Off_the_ground_it_falls_at_the_same_speed_however_long_the_fall_lasts()
    {
        // There is no floor in this scene, so nothing can end the fall during the three measured
        // stretches.
        var p = Player(new Vector3(0, 20, 0), facing: 0f);
        var y = new List<float>();
        var n = new List<int>();
        for (int second = 0; second < 3; second++)
        {
            y.Add(p.Transform.Position.Y);
            n.Add(steps.Count);
            scene.Frames(60);
        }
        y.Add(p.Transform.Position.Y);
        n.Add(steps.Count);
        // Each stretch is checked against its own step count; a fall that accelerated would pass
        // the expected distance in the later ones.
        for (int i = 1; i < y.Count; i++)
            Assert.Equal(-1.5f * 0.02f * (n[i] - n[i - 1]), y[i] - y[i - 1], 3);
        Assert.False(p.characterController!.IsGrounded);
    }

    [Fact]
    public void Without_an_initialisation_or_a_joystick_physics_steps_leave_it_standing()
    {
        scene.Floor();
        var cc = scene.Controller(new Vector3(0, 3, 0));
        var p = cc.GameObject.AddComponent<FirstPersonPlayer>();
        p.characterController = cc;
        scene.World.Input.SetKey(Key.W, true);
        scene.Frames(30);
        // The centre sits 1 unit above the feet, so y = 4 is the untouched start: neither the held
        // key nor gravity has acted.
        Assert.Equal(new Vector3(0, 4, 0), cc.Transform.Position);

        // The joystick must be gone before Init runs, because Init takes it from the input
        // controller and logs the error when it is missing.
        InputController.Instance!.Joystick = null;
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try { p.Init(); }
        finally { Log.RemoveSink(sink); }
        Assert.Null(p.Joystick);
        Assert.Contains(sink.Lines, l => l.Level == LogLevel.Error && l.Message == "Set Joystick in ImputController");
        scene.Frames(240); // 3 units at 1 unit per second
        // it cannot be driven, but it still falls onto the floor
        Assert.True(cc.IsGrounded);
        // W is still held here, so an unchanged x and z show that the key no longer reaches the
        // player.
        Assert.Equal(0f, cc.Transform.Position.X, 4);
        Assert.Equal(0f, cc.Transform.Position.Z, 4);
    }
}
