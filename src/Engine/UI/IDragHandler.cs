/*
 * Declares the callback that passes a drag's pointer data to a component.
 */
using System.Numerics;

namespace Homecast.Engine;

public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData eventData); }
