/*
 * Declares the callback for a pointer leaving, with its event data.
 */
using System.Numerics;

namespace Homecast.Engine;

public interface IPointerExitHandler : IEventSystemHandler { void OnPointerExit(PointerEventData eventData); }
