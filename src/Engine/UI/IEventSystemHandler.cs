/*
 * Declares no members; it is the common base type of the handler interfaces.
 */
using System.Numerics;

namespace Homecast.Engine;

public interface IEventSystemHandler { }
