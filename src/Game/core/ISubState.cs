using Homecast.Engine;

/// <summary>A local state that can be started and ended.</summary>
public interface ISubState
{
    void OnStart();
    void OnEnd();
}
