/*
 * Declares the callback through which a component receives a pointer release.
 */
using System.Numerics;

namespace Homecast.Engine;

public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData eventData); }
