using Homecast.Engine;

/// <summary>A cut scene placed in the level: its animation, where the camera looks from, and the point of interest.</summary>
public sealed class CutScene : Component
{
    public Timeline? movie;
    public Transform? CamPos;
    public Transform? Target;
}
