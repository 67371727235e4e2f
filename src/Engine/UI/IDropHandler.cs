using System.Numerics;

namespace Homecast.Engine;

/// <summary>Called on the element under the pointer when a drag is released over it.</summary>
public interface IDropHandler : IEventSystemHandler { void OnDrop(PointerEventData eventData); }
