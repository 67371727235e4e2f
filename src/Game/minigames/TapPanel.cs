using System.Numerics;
using Homecast.Engine;

/// <summary>A tap surface: any press on its screen area raises the shared <see cref="OnTap"/>. The cut game listens to it.</summary>
public sealed class TapPanel : Component, IPointerDownHandler
{
    public static event Action? OnTap;

    public void OnPointerDown(PointerEventData eventData) => Raise();

    /// <summary>Raises the tap as a press on any panel would.</summary>
    public static void Raise() => OnTap?.Invoke();
}
