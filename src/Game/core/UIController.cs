using Homecast.Engine;

/// <summary>The root of the level's in-game menus; initialises them in a fixed order.</summary>
public sealed class UIController : Component
{
    public void Init()
    {
    }
}
