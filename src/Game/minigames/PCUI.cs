using System.Collections;
using System.Globalization;
using Homecast.Engine;
using Zarvo.AppmetricaHelper;

/// <summary>
/// The PC screen: video buttons and movie buttons that open with the subscriber count, and the PC's upgrade
/// offer. A button starts a cycle of three mini-games (like, cut, upload, or record, cut, upload); every
/// game's score is scaled by the button's price / 100 and collected, and after the upload game the reward
/// panel turns the scores into subscribers and brings the screen back.
/// </summary>
public sealed class PCUI : Component
{
    /// <summary>The PC's slot in the save record's upgrade levels.</summary>
    public const int PcId = 3;
    /// <summary>From this upgrade level on the PC has no upgrade offer.</summary>
    public const int TopLevel = 2;
    /// <summary>Field of view while the record game films a cut scene.</summary>
    public const float RecordFieldOfView = 80f;
    /// <summary>Field of view of the desk view once the recording is over.</summary>
    public const float DeskFieldOfView = 40f;

    public RectTransform? settingsContainer;
    public float TimeToInteractUI = 0.4f;
    public Button? closeButton;
    public Button? UpgradeButton;
    public Button? UpgradeButtonBG;
    public LikeGame? likeGame;
    public CutGame? cutGame;
    public UpLoadGame? upLoadGame;
    public RecordVideo? recordVideo;
    public RewardAll? rewardPanel;
    public Text? UpgradePriceText;
    public Image? LockImage;
    /// <summary>The video buttons; place = button number from 0.</summary>
    public List<LockItem> lockItemsGames = new();
    /// <summary>The movie buttons; place = button number − 1.</summary>
    public List<LockItem> lockItemsMovie = new();
    /// <summary>Per movie button (place = number − 1), the cut scenes to draw from.</summary>
    public List<MovieGroup> movieGroups = new();
    /// <summary>Per movie button (place = number − 1), the like game's level of the video cycles after its movie.</summary>
    public List<int> likeLevelsMovie = new();
    /// <summary>Cut scene of the fixed-scene record game (<see cref="StartRecor"/>).</summary>
    public int ID;
    public int[] pricesGames = Array.Empty<int>();
    public int[] pricesMovie = Array.Empty<int>();
    public Text?[] pricesGamesText = Array.Empty<Text?>();
    public Text?[] pricesMovieText = Array.Empty<Text?>();
    /// <summary>The upgrade button's own image, shown while the upgrade is affordable.</summary>
    public Image? UpgradeButtonDisable;
    /// <summary>Price of the PC's next upgrade, handed over by the PC.</summary>
    public int PriceUpgrade;
    /// <summary>The highest price among the buttons opened so far; it only grows.</summary>
    public int MaxAccesReward;
    public bool isShow;
    /// <summary>Scores of the running cycle by <see cref="TypeMiniGame"/>.</summary>
    public float[] Score = new float[Enum.GetValues<TypeMiniGame>().Length];
    /// <summary>Number of the movie button of the last movie cycle.</summary>
    public int numOfButton = 1;
    /// <summary>The like game's level: the first level until a movie cycle sets its button's like level.</summary>
    public int likeLevel = LikeGameData.FirstLevel;
    public RoutineHandle DoUpGrade;
    public CycleGameType cycleGameType = CycleGameType.OnlyMiniGame;
    /// <summary>The last started mini-game.</summary>
    public MiniGame? instGame;
    /// <summary>Game time at which the last video-button cycle began.</summary>
    public float playTime;
    /// <summary>Price of the button that started the running cycle.</summary>
    public int Price;

    /// <summary>Darkens the room behind the open screen.</summary>
    public Image? backdrop;
    /// <summary>The channel's subscriber count at the top of the screen.</summary>
    public Text? channelSubs;

    private Action<TypeMiniGame, float>? stopMiniGame;
    private Action? hidden;

    public void Init()
    {
        for (int i = 0; i < lockItemsGames.Count; i++) lockItemsGames[i]?.Init();
        for (int i = 0; i < lockItemsMovie.Count; i++) lockItemsMovie[i]?.Init();
        UpgradeButtonDisable = UpgradeButton?.GetComponent<Image>();
        closeButton?.SetOnlyListener(OnCloseClick);
        UpgradeButton?.SetOnlyListener(OnUpgradeClick);
        var game = SLS.Data.Game;
        game.Subscribers.Bind(this, OnSubscribersChanged, runNow: true);
        // the cards' "up to" gains follow the needs while the screen is open
        game.Hungry.Bind(this, OnNeedChanged);
        game.Mood.Bind(this, OnNeedChanged);
        game.Tired.Bind(this, OnNeedChanged);
    }

    private void OnSubscribersChanged(int old, int now) => InitLockItem(now);

    private void OnNeedChanged(int old, int now)
    {
        if (isShow) InitLockItem(0);
    }

    /// <summary>The card's value: the most the button's video can bring now, by the reward panel's rule.</summary>
    public static string CardGain(int price, GameData game)
        => "+" + RewardAll.TopGain(price, RewardAll.NeedsMean(game), game.Subscribers.Value).ToString(CultureInfo.InvariantCulture);

    // ---------------- buttons ----------------

    /// <summary>Opens the buttons the subscriber count has reached and closes the others; the argument is not used.</summary>
    public void InitLockItem(int id)
    {
        var game = SLS.Data.Game;
        int v = game.Subscribers.Value;
        Refresh(lockItemsGames, pricesGames, pricesGamesText, game);
        Refresh(lockItemsMovie, pricesMovie, pricesMovieText, game);
        if (channelSubs != null) channelSubs.Value = SplitInt.SplitSubscribe(v) + " subscribers";
    }

    private void Refresh(List<LockItem> buttons, int[] prices, Text?[] texts, GameData game)
    {
        int subscribers = game.Subscribers.Value;
        var lockSprite = LockImage?.Sprite;
        for (int i = 0; i < buttons.Count; i++)
        {
            var item = buttons[i];
            if (item == null || item.IsDestroyed) continue;
            var click = item.GetComponent<Button>();
            var picture = item.GetComponent<Image>();
            if (subscribers < item.SubsOpen)
            {
                if (click != null) click.Enabled = false;
                if (picture != null) picture.Sprite = lockSprite;
                item.ShowLocked(true);
                continue;
            }
            int price = i < prices.Length ? prices[i] : 0;
            if (i < texts.Length && texts[i] != null) texts[i]!.Value = CardGain(price, game);
            if (click != null) click.Enabled = true;
            if (picture != null) picture.Sprite = item.image;
            item.ShowLocked(false);
            if (price > MaxAccesReward) MaxAccesReward = price;
        }
    }

    // ---------------- showing and hiding ----------------

    public void Show()
    {
        if (isShow) return;
        InitLockItem(0);
        UpdateUpgradeMark();
        if (UpgradePriceText != null) UpgradePriceText.Value = SplitInt.SplitSubscribe(PriceUpgrade);
        if (PcLevel >= TopLevel)
        {
            UpgradeButtonBG?.GameObject.SetActive(false);
            UpgradeButton?.GameObject.SetActive(false);
        }
        // coins keep arriving from the passive income while the screen is open; the affordable mark follows them
        SLS.Data.Game.Coins.Bind(this, OnCoinsChanged);
        isShow = true;
        ScalePanel.Open(settingsContainer, TimeToInteractUI, backdrop);
    }

    public void Hide()
    {
        SLS.Data.Game.Coins.Unbind(this, OnCoinsChanged);
        ScalePanel.Close(settingsContainer, TimeToInteractUI, hidden ??= OnHidden, backdrop);
    }

    private void OnHidden()
    {
        isShow = false;
        settingsContainer?.GameObject.SetActive(false);
        ScalePanel.DimOff(backdrop);
    }

    private static int PcLevel
    {
        get
        {
            var levels = SLS.Data.Game.UpgradeItems;
            return PcId < levels.Length ? levels[PcId] : 0;
        }
    }

    private void UpdateUpgradeMark()
    {
        if (UpgradeButtonDisable != null) UpgradeButtonDisable.Enabled = SLS.Data.Game.Coins.Value >= PriceUpgrade;
    }

    private void OnCoinsChanged(int old, int now) => UpdateUpgradeMark();

    private static ActiveItem? ActiveItem => ScalePanel.Scene?.player?.activeItem;

    private void OnCloseClick()
    {
        ScalePanel.Click();
        ActiveItem?.Deactivete();
        Hide();
    }

    private void OnUpgradeClick()
    {
        // a second click while the screen closes for the upgrade would take the coins again for nothing
        if (DoUpGrade.IsRunning) return;
        var coins = SLS.Data.Game.Coins;
        if (coins.Value < PriceUpgrade) return;
        coins.Value -= PriceUpgrade;
        Purchases.Paid(PurchaseKind.Upgrade, PriceUpgrade);
        SoundManager.Instance?.Play(SoundCollection.bonus_bust_speed);
        DoUpGrade = StartRoutine(UpgradeRoutine());
    }

    private IEnumerator UpgradeRoutine()
    {
        Hide();
        yield return Wait.Seconds(0.5f);
        ActiveItem?.Upgrade();
        yield return Wait.Seconds(1.5f);
        Show();
        DoUpGrade = default;
    }

    // ---------------- cycles ----------------

    /// <summary>True while a mini-game of a cycle is playing.</summary>
    public bool IsGameRunning => instGame != null && !instGame.IsDestroyed;

    /// <summary>Starts a video cycle (like, cut, upload) from video button <paramref name="i"/>, counted from 0.</summary>
    public void StartGameCycle(int i)
    {
        if (IsGameRunning) return;
        if (i < 0 || i >= pricesGames.Length)
        {
            Log.Error($"PCUI: there is no video button {i}; {pricesGames.Length} are set up.");
            return;
        }
        var step = SLS.Data.Game.StepTutor;
        step.Value = step.Value + 1;
        cycleGameType = CycleGameType.OnlyMiniGame;
        Price = pricesGames[i];
        AnalyticsHelper.StartLevel(i);
        playTime = World.Time.Time;
        StartLikeGame();
    }

    /// <summary>Starts a movie cycle (record, cut, upload) from movie button <paramref name="i"/>, counted from 1.</summary>
    public void StartMovieAndGameCycle(int i)
    {
        if (IsGameRunning) return;
        if (i < 1 || i > pricesMovie.Length || i > movieGroups.Count)
        {
            Log.Error($"PCUI: there is no movie button {i}; buttons 1 to {Math.Min(pricesMovie.Length, movieGroups.Count)} are set up.");
            return;
        }
        cycleGameType = CycleGameType.MovieGame;
        Price = pricesMovie[i - 1];
        numOfButton = i;
        if (i <= likeLevelsMovie.Count) likeLevel = likeLevelsMovie[i - 1];
        AnalyticsHelper.StartLevel(i);
        StartRecordVideoGame();
    }

    /// <summary>Starts the record game on cut scene <see cref="ID"/>.</summary>
    public void StartRecor()
    {
        if (IsGameRunning) return;
        var game = Spawn(recordVideo, TypeMiniGame.Record);
        if (game == null) return;
        if (!HasScene(ID))
        {
            Drop(game, TypeMiniGame.Record);
            return;
        }
        game.MovieId = ID;
        Begin(game);
        SetFieldOfView(RecordFieldOfView);
    }

    private void StartLikeGame()
    {
        var game = Spawn(likeGame, TypeMiniGame.Like);
        if (game == null) return;
        game.Level = likeLevel;
        game.Init();
        game.OnEndGame += stopMiniGame ??= StopMiniGame;
        var webCam = ActiveItem?.WebCam;
        if (webCam != null) ScalePanel.Scene?.moveCamera?.FlySellfy(webCam);
        game.StartGame();
    }

    private void StartRecordVideoGame()
    {
        var game = Spawn(recordVideo, TypeMiniGame.Record);
        if (game == null) return;
        int index = numOfButton - 1;
        var group = index >= 0 && index < movieGroups.Count ? movieGroups[index] : null;
        if (group == null || group.id.Length == 0)
        {
            Log.Error($"PCUI: movie button {numOfButton} has no cut scenes to draw from; the recording is skipped.");
            Drop(game, TypeMiniGame.Record);
            return;
        }
        int movie = group.id[Rand.Range(0, group.id.Length)];
        if (!HasScene(movie))
        {
            Drop(game, TypeMiniGame.Record);
            return;
        }
        game.MovieId = movie;
        Begin(game);
        SetFieldOfView(RecordFieldOfView);
    }

    internal void StartCutGame()
    {
        var game = Spawn(cutGame, TypeMiniGame.Cut);
        if (game != null) Begin(game);
    }

    internal void StartUpLoadGame()
    {
        var game = Spawn(upLoadGame, TypeMiniGame.UpLoad);
        if (game != null) Begin(game);
    }

    private void Begin(MiniGame game)
    {
        game.Init();
        game.OnEndGame += stopMiniGame ??= StopMiniGame;
        game.StartGame();
    }

    /// <summary>
    /// Puts the screen away and makes a fresh instance of a game's template under the screen. A missing
    /// template is reported and the game counts as played with the score 0, so the cycle still completes.
    /// </summary>
    private T? Spawn<T>(T? template, TypeMiniGame type) where T : MiniGame
    {
        settingsContainer?.GameObject.SetActive(false);
        ScalePanel.DimOff(backdrop);
        if (template == null || template.IsDestroyed)
        {
            Log.Error($"PCUI: no {type} game template is set; the game is skipped with the score 0.");
            StopMiniGame(type, 0f);
            return null;
        }
        var game = Templates.Instantiate(template, Transform);
        game.GameObject.SetActive(true);
        instGame = game;
        return game;
    }

    /// <summary>Removes a made game that cannot be played and goes on as if it had scored 0.</summary>
    private void Drop(MiniGame game, TypeMiniGame type)
    {
        game.GameObject.SetActive(false);
        game.GameObject.Destroy();
        StopMiniGame(type, 0f);
    }

    private bool HasScene(int id)
    {
        var movies = ScalePanel.Scene?.cutSceneManager?.movies;
        if (movies != null && id >= 0 && id < movies.Count && movies[id] != null && !movies[id].IsDestroyed) return true;
        Log.Error($"PCUI: there is no cut scene {id} ({movies?.Count ?? 0} are registered); the recording is skipped.");
        return false;
    }

    private static void SetFieldOfView(float fov)
    {
        var cam = ScalePanel.Scene?.moveCamera?.GetComponent<Camera>();
        if (cam != null) cam.FieldOfView = fov;
    }

    /// <summary>Collects a finished game's score, scaled by the cycle's price / 100, and starts the cycle's next step.</summary>
    public void StopMiniGame(TypeMiniGame type, float score)
    {
        InitLockItem(0);
        int index = (int)type;
        if (index < 0 || index >= Score.Length)
        {
            Log.Error($"PCUI: a game of unknown type {index} ended; its score is dropped.");
            return;
        }
        Score[index] = Price / 100 * score;
        MyDebug.LogRed("REWARD " + Score[index].ToString(CultureInfo.InvariantCulture));
        if (instGame != null && stopMiniGame != null) instGame.OnEndGame -= stopMiniGame;
        switch (type)
        {
            case TypeMiniGame.Like:
                ScalePanel.Scene?.moveCamera?.FlySellfyBack();
                if (cycleGameType == CycleGameType.MovieGame) StartRecordVideoGame();
                else StartCutGame();
                break;
            case TypeMiniGame.Cut:
                StartUpLoadGame();
                break;
            case TypeMiniGame.UpLoad:
                HandToReward();
                break;
            case TypeMiniGame.Record:
                SetFieldOfView(DeskFieldOfView);
                StartCutGame();
                break;
        }
    }

    private void HandToReward()
    {
        if (rewardPanel == null || rewardPanel.IsDestroyed)
        {
            // without the panel the scores cannot pay out; bring the screen back for the next video
            Log.Error("PCUI: no reward panel is set; the cycle ends without a reward.");
            Show();
            ClearScore();
            return;
        }
        rewardPanel.Score = Score;
        rewardPanel.NumOfButton = Price / 100;
        rewardPanel.playTime = playTime;
        rewardPanel.Init();
        rewardPanel.Show();
    }

    public void ClearScore() => Array.Clear(Score);
}
