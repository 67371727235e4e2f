using System.Numerics;

namespace Homecast.Engine;

/// <summary>Called on the drag receiver at the press, before any movement (scroll views stop their glide here).</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler { void OnInitializePotentialDrag(PointerEventData eventData); }
