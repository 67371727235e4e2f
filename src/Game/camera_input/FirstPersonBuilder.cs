using System.Numerics;
using Homecast.Engine;

/// <summary>Builds the view through the blogger's eyes: a first-person body on the character, its eyes, and the switch.</summary>
public static class FirstPersonBuilder
{
    /// <summary>The eyes above the character's feet and in front of its face, so the head stays behind the camera.</summary>
    public static readonly Vector3 EyesAt = new(0f, 1.62f, 0.3f);
    /// <summary>Degrees the eyes look down, so the floor and the furniture fill the view.</summary>
    public const float EyesPitch = 12f;
    /// <summary>Degrees turned per physics step at full deflection: 120 a second at 50 steps.</summary>
    public const float TurnPerStep = 2.4f;

    public static FirstPersonView Build(Transform root, Player player, MoveCamera rig)
    {
        var body = player.GameObject.AddComponent<FirstPersonPlayer>();
        body.ViewSpeed = TurnPerStep;
        var eyes = new GameObject("Eyes", player.Transform).Transform;
        eyes.LocalPosition = EyesAt;
        eyes.LocalRotation = MathUtil.FromEuler(EyesPitch, 0f, 0f);

        var go = new GameObject("FirstPersonView", root);
        var view = go.AddComponent<FirstPersonView>();
        view.player = player;
        view.body = body;
        view.rig = rig;
        view.cam = rig.GameObject.GetComponent<Camera>();
        view.eyes = eyes;
        return view;
    }
}
