/*
 * Storing a state also forwards it to the animator, as an integer for standing loops or a trigger
 * for clips; StickmanMotion polls the integer, the trigger counts and State itself every frame to
 * pose the joints.
 */
using System.Numerics;
using Homecast.Engine;

/// <summary>The character's animated body: turns a <see cref="StickmanState"/> into parameters of the body's animator.</summary>
public sealed class Stickman : Component
{
    public const string StateParameter = "State";
    public const string OpenTrigger = "Open";
    public const string PlayingTrigger = "Playing";
    public const string SleepTrigger = "Sleep";
    public const string SittTrigger = "Sitt";
    public const string SellfyHappyTrigger = "Sellfy_happy";
    public const string SellfySadTrigger = "Sellfy_sad";

    public Animator? animator;
    private StickmanState _state = StickmanState.Idle;

    public StickmanState State
    {
        get => _state;
        set
        {
            // Stored before the animator check, so State reads back correctly even when there is
            // no animator to drive.
            _state = value;
            var a = animator;
            if (a == null || a.IsDestroyed) return;
            switch (value)
            {
                // The enum's numbers must match StickmanMotion.LoopClip, which reads 1 as happy, 2
                // as sad and 3 as run.
                case StickmanState.Idle:
                case StickmanState.HappyIdle:
                case StickmanState.SadIdle:
                case StickmanState.Run:
                    a.SetInteger(StateParameter, (int)value);
                    break;
                // Triggers leave the integer untouched, so a timed clip falls back to the last
                // loop set; after Run it stays 3, which LoopClip turns into Idle because State is
                // no longer Run.
                case StickmanState.Open: a.SetTrigger(OpenTrigger); break;
                case StickmanState.Playing: a.SetTrigger(PlayingTrigger); break;
                case StickmanState.Sleep: a.SetTrigger(SleepTrigger); break;
                case StickmanState.Sitt: a.SetTrigger(SittTrigger); break;
                case StickmanState.SellfyHappy: a.SetTrigger(SellfyHappyTrigger); break;
                case StickmanState.SellfySad: a.SetTrigger(SellfySadTrigger); break;
            }
        }
    }
}
