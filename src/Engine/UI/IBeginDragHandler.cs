/*
 * Declares the callback a component implements to receive a drag's start.
 */
using System.Numerics;

namespace Homecast.Engine;

public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEventData eventData); }
