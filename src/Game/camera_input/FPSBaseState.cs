/// <summary>Base of the first-person player's movement states; it learns its player from the "PlayerLink" parameter.</summary>
public abstract class FPSBaseState : ISubState, ISubStateWithParams
{
    public const string PlayerLinkKey = "PlayerLink";

    public FirstPersonPlayer? Player;

    public abstract void OnEnd();
    public abstract void OnStart();

    public void SetParametrs(Dictionary<string, object> stateParams)
    {
        if (stateParams.TryGetValue(PlayerLinkKey, out var value))
            Player = value as FirstPersonPlayer;
    }

    public override string ToString() => GetType().Name;
}
