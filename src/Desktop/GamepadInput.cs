using System.Numerics;
using Homecast.Engine;
using Raylib_cs;
using EButton = Homecast.Engine.GamepadButton;
using RButton = Raylib_cs.GamepadButton;

namespace Homecast.Desktop;

/// <summary>What one read of a gamepad gave: the buttons held (one bit per <see cref="EButton"/>) and the left stick as the
/// device reports it (each axis -1..1, y pointing down).</summary>
public readonly record struct GamepadReading(uint Buttons, Vector2 RawStick)
{
    public static uint Bit(EButton b) => 1u << (int)b;
    public bool Has(EButton b) => (Buttons & Bit(b)) != 0;
}

/// <summary>
/// Feeds one gamepad into the frame's input: the first pad raylib knows (kept while it stays connected), its
/// buttons by place and its left stick with a round dead zone. Like the keys, a button pressed and released
/// between two frames is held for one frame, so a quick tap still reaches the game.
/// </summary>
internal sealed class GamepadInput
{
    /// <summary>Stick readings shorter than this are the stick at rest; beyond it the reading is stretched back to 0..1.</summary>
    public const float DeadZone = 0.25f;
    private const int MaxPads = 4;

    private static readonly (EButton Button, RButton Raylib)[] Map =
    {
        (EButton.South, RButton.RightFaceDown),
        (EButton.East, RButton.RightFaceRight),
        (EButton.West, RButton.RightFaceLeft),
        (EButton.North, RButton.RightFaceUp),
        (EButton.Start, RButton.MiddleRight),
        (EButton.Select, RButton.MiddleLeft),
        (EButton.DPadUp, RButton.LeftFaceUp),
        (EButton.DPadDown, RButton.LeftFaceDown),
        (EButton.DPadLeft, RButton.LeftFaceLeft),
        (EButton.DPadRight, RButton.LeftFaceRight),
        (EButton.LeftShoulder, RButton.LeftTrigger1),
        (EButton.RightShoulder, RButton.RightTrigger1),
    };

    private int pad = -1;
    private uint tapped;

    /// <summary>Keeps the buttons one poll of the devices saw held (called after every poll while a frame waits).</summary>
    public void Observe() => tapped |= Poll().Buttons;

    /// <summary>Writes this frame's buttons and stick into <paramref name="input"/>.</summary>
    public void Read(InputState input)
    {
        var now = Poll();
        Apply(now with { Buttons = now.Buttons | tapped }, input);
        tapped = 0;
    }

    /// <summary>Writes a reading into the frame's input: each button, and the stick shaped by <see cref="Shape"/>.</summary>
    public static void Apply(GamepadReading reading, InputState input)
    {
        for (int i = 0; i < Map.Length; i++) input.SetButton(Map[i].Button, reading.Has(Map[i].Button));
        input.SetLeftStick(Shape(reading.RawStick));
    }

    /// <summary>The device's stick (y down) as the game reads it (y up): zero inside the dead zone, then growing from 0 to 1.</summary>
    public static Vector2 Shape(Vector2 raw)
    {
        if (!float.IsFinite(raw.X) || !float.IsFinite(raw.Y)) return Vector2.Zero;
        var v = new Vector2(raw.X, -raw.Y);
        float len = v.Length();
        if (len <= DeadZone) return Vector2.Zero;
        float shaped = MathF.Min(1f, (len - DeadZone) / (1f - DeadZone));
        return v / len * shaped;
    }

    private GamepadReading Poll()
    {
        if (pad < 0 || !Raylib.IsGamepadAvailable(pad))
        {
            pad = -1;
            for (int i = 0; i < MaxPads && pad < 0; i++)
                if (Raylib.IsGamepadAvailable(i)) pad = i;
            if (pad < 0) return default;
            Log.Info($"Gamepad: {Raylib.GetGamepadName_(pad)}");
        }
        uint down = 0;
        for (int i = 0; i < Map.Length; i++)
            if (Raylib.IsGamepadButtonDown(pad, Map[i].Raylib)) down |= GamepadReading.Bit(Map[i].Button);
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        return new GamepadReading(down, stick);
    }
}
