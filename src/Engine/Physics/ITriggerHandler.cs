using System.Numerics;

namespace Homecast.Engine;

/// <summary>
/// Implemented by components that want trigger contacts. Both objects of a pair are told, in the physics step:
/// enter when a trigger collider starts to overlap another collider, exit when the overlap ends or one side is
/// deactivated, disabled or destroyed.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other);
    void OnTriggerExit(Collider other);
}
