using Homecast.Engine;
using Zarvo.UI;

/// <summary>Loads the level again; the controller starts the playing state when it has loaded.</summary>
public sealed class StartNewGame : State
{
    public override void OnStart() => GameC.Instance?.LoadLevel();
}
