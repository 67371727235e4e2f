/*
 * Declares the callback through which a component receives a pointer click.
 */
using System.Numerics;

namespace Homecast.Engine;

public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData eventData); }
