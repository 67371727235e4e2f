using System.Numerics;
using Homecast.Engine;

/// <summary>The body's animation state; setting it drives the body's animator.</summary>
public enum StickmanState
{
    Idle = 0,
    HappyIdle = 1,
    SadIdle = 2,
    Run = 3,
    Open = 4,
    Playing = 5,
    Sleep = 6,
    Sitt = 7,
    SellfyHappy = 8,
    SellfySad = 9,
}
