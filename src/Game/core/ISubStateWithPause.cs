using Homecast.Engine;

/// <summary>A local state that can be paused and resumed.</summary>
public interface ISubStateWithPause
{
    void OnPause();
    void OnResume();
}
