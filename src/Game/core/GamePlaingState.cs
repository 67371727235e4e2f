using Homecast.Engine;
using Zarvo.UI;

/// <summary>A level is being played.</summary>
public sealed class GamePlaingState : State
{
}
