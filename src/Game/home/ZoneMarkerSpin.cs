/*
 * Advances one clock each update and derives both the object's local height and its yaw from it.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json.Serialization;
using Homecast.Engine;
using Zarvo.AppmetricaHelper;

/// <summary>Turns the coin over a buy zone's marker and lets it bob.</summary>
public sealed class ZoneMarkerSpin : Component
{
    public float DegreesPerSecond = 90f;
    public float BobHeight = 0.06f;
    private float baseY, t;

    /// <summary>
    /// The bob is measured from this height, so a local Y set later is overwritten on the next
    /// update.
    /// </summary>
    protected override void OnBegin() => baseY = Transform.LocalPosition.Y;

    protected override void OnUpdate()
    {
        t += Time.DeltaTime;
        var p = Transform.LocalPosition;
        // One bob takes 2π / 2.2, about 2.9 seconds.
        p.Y = baseY + MathF.Sin(t * 2.2f) * BobHeight;
        Transform.LocalPosition = p;
        Transform.LocalRotation = MathUtil.FromEuler(0f, t * DegreesPerSecond, 0f);
    }
}
