using System.Numerics;
using Zarvo.UI;

/// <summary>Shows one of the book's fingers at a position and returns it, or null when no finger was chosen.</summary>
public delegate UIForm? ShowFingerFunc(Vector3 pos, CoordMode coord, FingerMode side);
