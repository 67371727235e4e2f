/*
 * Holds one timed rotation, normalized on construction because TransformTrack's Slerp expects unit
 * quaternions.
 */
using System.Numerics;

namespace Homecast.Engine;

public readonly struct RotationKey
{
    public readonly float Time;
    public readonly Quaternion Value;
    public RotationKey(float time, Quaternion value) { Time = time; Value = Quaternion.Normalize(value); }
}
