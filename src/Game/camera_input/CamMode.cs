using System.Collections;
using System.Numerics;
using Homecast.Engine;

/// <summary>What the camera rig does each frame.</summary>
public enum CamMode
{
    /// <summary>Rests at, or flies towards, an item view.</summary>
    FlyTo = 0,
    /// <summary>Tracks the control point of a cut scene.</summary>
    FlyToScene = 1,
    /// <summary>Follows the character at the offset taken at initialisation.</summary>
    ShowPLayer = 2,
    /// <summary>Rests at, or flies towards, the webcam view.</summary>
    Sellfy = 3,
}
