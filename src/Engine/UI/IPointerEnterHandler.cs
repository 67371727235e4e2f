/*
 * Declares the callback for a pointer entering, with its event data.
 */
using System.Numerics;

namespace Homecast.Engine;

public interface IPointerEnterHandler : IEventSystemHandler { void OnPointerEnter(PointerEventData eventData); }
