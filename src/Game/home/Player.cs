using Homecast.Engine;

/// <summary>The character's activity.</summary>
public enum PlayerState
{
    Idle = 0,
    Run = 1,
    Open = 2,
    Playing = 3,
    Sleep = 4,
    Sitt = 5,
}

/// <summary>The player character.</summary>
public sealed class Player : Component
{
    public enum Sex
    {
        Famale = 1,
        Male = 2,
    }

    public bool CanMove = true;
    public ActiveItem? activeItem;
    public UIBar? UIBar;
    public PlayerState State { get; set; }
    public void Init() { }
    public void ChoiceSex(Sex s) { }
}
