/// <summary>How a finger position is given.</summary>
public enum CoordMode
{
    /// <summary>A 3D world position, placed over the canvas point it projects onto.</summary>
    World = 0,
    /// <summary>A position already in the canvas's own space (a screen element's position).</summary>
    Canvas = 1,
}
