using Homecast.Engine;

/// <summary>
/// A pointing finger in the home, visible while the tutorial step counter is at most <see cref="TutorID"/>:
/// it hides itself as soon as the counter passes its number, and stays hidden on later loads.
/// </summary>
public sealed class TutorFinger : Component
{
    public int TutorID;
    /// <summary>The finger's image; the component hides its own object, not this one.</summary>
    public GameObject? finger;

    protected override void OnCreate()
    {
        var step = SLS.Data.Game.StepTutor;
        if (TutorID < step.Value)
        {
            GameObject.SetActive(false);
            return;
        }
        // the counter lives for the whole run, the finger only as long as its level
        step.Bind(this, OnStepChanged);
    }

    private void OnStepChanged(int old, int now) => Hide(now);

    /// <summary>The counter changed: hide once it has passed this finger's number (the new value is read again).</summary>
    public void Hide(int value)
    {
        if (IsDestroyed || !IsAttached) return;
        if (TutorID < SLS.Data.Game.StepTutor.Value) GameObject.SetActive(false);
    }
}
