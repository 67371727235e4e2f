using Homecast.Engine;

/// <summary>A local state that takes entry parameters.</summary>
public interface ISubStateWithParams
{
    void SetParametrs(Dictionary<string, object> stateParams);
}
