using Homecast.Engine;
using Zarvo.UI;

/// <summary>Lets a finished level run on for about three seconds, then stops it and shows the win state.</summary>
public sealed class FinishState : State
{
    public override void OnStart()
    {
        GameC.Instance?.GameInput(false);
        var scene = GameC.Instance?.GameScene;
        if (scene != null && scene.IsActiveAndEnabled) scene.StartRoutine(FinishRoutine(scene));
    }

    private static System.Collections.IEnumerator FinishRoutine(GameScene scene)
    {
        yield return null;
        float t = 0;
        while (t < 1f)
        {
            t += Time.DeltaTime / 3f;
            yield return null;
        }
        scene.StopScene();
        Start<WinState>();
    }
}
