using System.Numerics;
using Homecast.Engine;

/// <summary>A tap surface: any press on its screen area raises the shared <see cref="OnTap"/>. The upload game listens to it.</summary>
public sealed class TapZone : Component, IPointerDownHandler
{
    public static event Action? OnTap;

    public void OnPointerDown(PointerEventData eventData) => Raise();

    /// <summary>Raises the tap as a press on any zone would.</summary>
    public static void Raise() => OnTap?.Invoke();
}
