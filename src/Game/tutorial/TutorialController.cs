using Homecast.Engine;
using Zarvo.UI;

/// <summary>
/// Plays its first tutorial item at the first level start after it is created, and records at the first level
/// end that this tutorial was passed (<see cref="TutorialData.Passed"/>). Each happens once per controller.
/// </summary>
public sealed class TutorialController : UIForm
{
    public List<TutorialItem?> tutorialItems = new();
    /// <summary>The item the controller works on; nothing changes it.</summary>
    public int currentTutorialNumber;

    private GameC? game;
    private Action<int>? show;
    private Action<LevelResult>? pass;
    private bool waitsForStart, waitsForEnd;

    protected override void OnBegin()
    {
        game = GameC.Instance;
        if (game != null && !game.IsDestroyed)
        {
            show ??= ShowTutorial;
            pass ??= Pass;
            game.OnLevelStart += show;
            game.OnLevelEnd += pass;
            waitsForStart = waitsForEnd = true;
        }
        for (int i = 0; i < tutorialItems.Count; i++)
        {
            var item = tutorialItems[i];
            if (item != null && !item.IsDestroyed) item.GameObject.SetActive(false);
        }
    }

    /// <summary>The level started: play the current item (once per controller; the level number is not used).</summary>
    public void ShowTutorial(int levelNumber)
    {
        if (waitsForStart && game != null) game.OnLevelStart -= show;
        waitsForStart = false;
        var item = CurrentItem();
        if (item == null)
        {
            Log.Error($"TutorialController '{Name}': there is no tutorial item {currentTutorialNumber} to play.");
            return;
        }
        item.Play();
    }

    /// <summary>Hides the current item; for scene events.</summary>
    public void HideTutorial() => CurrentItem()?.Hide();

    /// <summary>The level ended: record the tutorial as passed, once per controller, and save at once.</summary>
    public void Pass(LevelResult result)
    {
        if (waitsForEnd && game != null) game.OnLevelEnd -= pass;
        waitsForEnd = false;
        var passed = SLS.Data.TutorialData.Passed.Value;
        // a set of numbers: a tutorial passed again in a later run is not listed twice
        if (passed == null || passed.Contains(currentTutorialNumber)) return;
        passed.Add(currentTutorialNumber);
        SLS.Save();
    }

    private TutorialItem? CurrentItem()
    {
        if (currentTutorialNumber < 0 || currentTutorialNumber >= tutorialItems.Count) return null;
        var item = tutorialItems[currentTutorialNumber];
        return item != null && !item.IsDestroyed ? item : null;
    }

    protected override void OnDestroy()
    {
        if (game != null)
        {
            if (waitsForStart) game.OnLevelStart -= show;
            if (waitsForEnd) game.OnLevelEnd -= pass;
        }
        waitsForStart = waitsForEnd = false;
        base.OnDestroy();
    }
}
