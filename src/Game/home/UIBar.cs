using Homecast.Engine;

/// <summary>Which need an emoji stands for.</summary>
public enum TypeEmoj
{
    Sad = 0,
    Tired = 1,
    Hungry = 2,
}

/// <summary>The status bar above the character's head.</summary>
public sealed class UIBar : Component
{
    public void ShowStatus(TypeEmoj type) { }
    public void HideStatus(TypeEmoj type) { }
    public void ShowPopUpStat(TypeEmoj type) { }
}
