using System.Collections;
using System.Globalization;
using System.Numerics;
using Homecast.Engine;
using Zarvo.UI;

/// <summary>A progress bar in the world that turns with the camera.</summary>
public sealed class WorldProgresBar : ProgressBar
{
    public Transform? target;

    protected override void InitInternal()
    {
        SetProgress(0, 1);
        target = Camera.Main?.Transform;
    }

    protected override void OnLateUpdate()
    {
        if (target == null || target.IsDestroyed) return;
        Transform.Rotation = MathUtil.LookRotation(target.Forward, target.Up);
    }
}
