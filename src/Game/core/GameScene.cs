using Homecast.Engine;

/// <summary>
/// The root of a level's content. It initialises the level's parts in a fixed order and starts the level.
/// Its object carries the tag "GameScene" so the controller finds it after the load.
/// </summary>
public sealed class GameScene : GameSceneBase
{
    public const string SceneTag = "GameScene";

    public Player? player;
    public MoveCamera? moveCamera;
    public UIController? uIController;
    public StatsController? statsController;
    public CutSceneManager? cutSceneManager;
    /// <summary>Plays the home's particle effects (see <see cref="HomeFx"/>).</summary>
    public EffectsManager? effectsManager;
    /// <summary>The home's ball and other parts beside the items, initialised last.</summary>
    public HomeExtras? homeExtras;
    public List<ActiveItem> activItem = new();
    public List<BuyZone> buyZones = new();

    private bool hintSubscribed;

    public override void Init()
    {
        base.Init();
        GameObject.SetActive(false);
        player?.Init();
        moveCamera?.Init();
        statsController?.Init();
        cutSceneManager?.Init();
        uIController?.Init();
        for (int i = 0; i < activItem.Count; i++) activItem[i].Init();
        for (int i = 0; i < buyZones.Count; i++) buyZones[i].Init();
        homeExtras?.Init();
    }

    public override void StartScene()
    {
        GameObject.SetActive(true);
        homeExtras?.StartScene();
        GameC.Instance?.GameInput(true);
        MenuUI.Instance?.TutorialBook?.Show();
        var input = InputController.Instance;
        if (input != null)
        {
            // the idle time counts from the start of the level: a player who never touches anything gets the
            // hint after the idle time too (a forced idle state here would hold it back until a first hold)
            input.RestartIdle();
            input.OnUserDelay += ShowHint;
            hintSubscribed = true;
        }
        statsController?.StartWork();
    }

    public override void StopScene()
    {
        Unsubscribe();
        GameObject.SetActive(false);
    }

    public override float GetLevelProgress() => 0f;

    public void ShowHint(bool delay)
    {
        var hint = MenuUI.Instance?.TutorialHint;
        if (hint == null) return;
        if (delay) hint.Show();
        else hint.Hide();
    }

    private void Unsubscribe()
    {
        if (!hintSubscribed) return;
        hintSubscribed = false;
        if (InputController.Instance != null) InputController.Instance.OnUserDelay -= ShowHint;
    }

    // a level unloaded without StopScene (the restart flow) drops its subscription with the scene
    protected override void OnDestroy()
    {
        Unsubscribe();
        base.OnDestroy();
    }
}
