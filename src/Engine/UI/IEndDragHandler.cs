/*
 * Declares the callback a component implements to receive a drag's end.
 */
using System.Numerics;

namespace Homecast.Engine;

public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEventData eventData); }
