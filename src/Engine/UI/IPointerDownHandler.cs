/*
 * Declares the callback through which a component receives a pointer press.
 */
using System.Numerics;

namespace Homecast.Engine;

public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData eventData); }
