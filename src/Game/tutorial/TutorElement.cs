using Homecast.Engine;

/// <summary>
/// A step marker in the home: walking the character into it advances the tutorial step counter
/// (<see cref="GameData.StepTutor"/>) by one and removes the marker. Markers whose number the counter has
/// passed are removed when the scene loads. Needs a trigger collider on its object.
/// </summary>
public sealed class TutorElement : Component, ITriggerHandler
{
    public int TutorID;

    private bool used;

    /// <summary>The marker has been passed (it goes away at the end of the frame).</summary>
    public bool Used => used;

    protected override void OnCreate()
    {
        if (TutorID >= SLS.Data.Game.StepTutor.Value) return;
        used = true;
        GameObject.Destroy();
    }

    public void OnTriggerEnter(Collider other)
    {
        // once: a second collider of the character entering in the same frame must not count again
        if (used || IsDestroyed || !other.IsAttached || other.GetComponentInParent<Player>() == null) return;
        used = true;
        // any remaining marker advances the counter by one, whatever its own number
        var step = SLS.Data.Game.StepTutor;
        step.Value = step.Value + 1;
        GameObject.Destroy();
    }

    public void OnTriggerExit(Collider other) { }
}
