/*
 * Player.State stores one of these and, except for Idle, starts its pose or routine.
 */
using System.Collections;
using System.Numerics;
using Homecast.Engine;

/// <summary>The character's activity.</summary>
public enum PlayerState
{
    Idle = 0,
    Run = 1,
    Open = 2,
    Playing = 3,
    Sleep = 4,
    Sitt = 5,
}
