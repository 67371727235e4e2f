using System.Collections;
using System.Numerics;
using Homecast.Engine;

/// <summary>
/// The record mini-game, which opens the movie cycle. A cut scene plays in the level while the camera looks
/// through an anchor the player steers with the joystick; the recording advances while the scene's target
/// is inside the viewfinder, and the score is the share of the movie recorded in frame.
/// </summary>
public sealed class RecordVideo : MiniGame
{
    public const float SteerSpeed = 10f;
    public const float MinHeight = 2.5f;
    public const float MaxHeight = 15f;
    public const float MaxBack = 2.5f;
    public const float MaxAhead = 15f;
    public const float ShakeReset = 1.5f;
    public const float BlinkTime = 1f;
    /// <summary>How long the result shows after the movie before the game stops.</summary>
    public const float ResultTime = 5f;
    public static readonly Color InFrameColor = new(0.22f, 0.86f, 0.42f, 1f);
    public static readonly Color OutOfFrameColor = new(0.96f, 0.27f, 0.27f, 1f);

    public ScanedTarget? scanedTarget;
    public Image? Rec;
    public Joystick? joy;
    public Image? slider;
    public Image? border;
    public GameObject? rewardPanel;
    public Image? rewardProgress;
    public Text? rewardText;
    public Transform? target;
    public Transform? player;
    public Vector3 StartCameraPos;
    public Transform? cameraPos;
    public RoutineHandle ItWork;
    public CutScene? movie;
    public Vector3 ShakeOffset;
    public float fill;

    /// <summary>Shows what to film (from the cut scene's <see cref="CutSceneInfo"/>).</summary>
    public Text? hintText;
    /// <summary>A focus mark drawn over the target while it is in frame.</summary>
    public RectTransform? focus;

    private Timeline? timeline;
    private bool finished;

    public override void Init()
    {
        base.Init();
        if (rewardPanel != null) rewardPanel.Transform.LocalScale = Vector3.Zero;
        if (rewardText != null) rewardText.Transform.LocalScale = Vector3.Zero;
        if (rewardProgress != null) rewardProgress.FillAmount = 0f;
        Type = TypeMiniGame.Record;
        scanedTarget?.Init();
    }

    public override void StartGame()
    {
        base.StartGame();
        if (ItWork.IsRunning) return;
        var manager = MiniGameScene.CutScenes;
        if (manager == null || manager.movies.Count == 0)
        {
            Log.Error("RecordVideo: the level has no cut scenes; the recording ends at once with nothing recorded.");
            StartRoutine(StopSoon());
            return;
        }
        int id = MovieId;
        if (id < 0 || id >= manager.movies.Count)
        {
            Log.Error($"RecordVideo: there is no cut scene {id} (the level has {manager.movies.Count}); cut scene 0 plays instead.");
            id = 0;
        }
        movie = manager.GetScene(id);
        timeline = movie.movie;
        if (movie.CamPos == null || movie.Target == null || timeline == null)
        {
            Log.Error($"RecordVideo: cut scene {id} has no camera anchor, target or timeline; the recording ends at once.");
            StartRoutine(StopSoon());
            return;
        }
        cameraPos = movie.CamPos;
        MiniGameScene.Rig?.FlyToScene(cameraPos);
        StartCameraPos = cameraPos.Position;
        target = movie.Target;
        var info = movie.GetComponent<CutSceneInfo>();
        if (hintText != null && info != null) hintText.Value = info.Hint;

        timeline.Stopped += FinishMovie;
        timeline.RebuildGraph();
        timeline.Play();
        ItWork = StartRoutine(Recording());
    }

    public override void StopGame()
    {
        base.StopGame();
        DropMovie();
    }

    /// <summary>Shakes the steering a little (for cut scenes that want a bumpy shot); the shake fades after 1.5 s. Not with reduced motion.</summary>
    public void Shake()
    {
        if (ScreenMotion.Reduced) return;
        ShakeOffset.X = Rand.Range(-0.1f, 0.1f);
        ShakeOffset.Y = Rand.Range(-0.1f, 0.1f);
    }

    /// <summary>Shows the recorded share and sets the score from it.</summary>
    public void UpdateInfo()
    {
        if (slider != null) slider.FillAmount = fill;
        Score = Math.Clamp(MiniGameMath.RoundHalfEven(fill * 100.0), 0, 100);
    }

    /// <summary>The movie has stopped: show the result, then stop.</summary>
    public void FinishMovie(Timeline stopped)
    {
        stopped.Stopped -= FinishMovie;
        if (finished) return;
        finished = true;
        StartRoutine(StopAfterResult());
        scanedTarget?.StopShow();
    }

    /// <summary>Keeps the anchor within its limits: height 2.5 to 15, and from 2.5 behind to 15 ahead of its start along z.</summary>
    public static Vector3 ClampAnchor(Vector3 p, Vector3 start) =>
        new(p.X, Math.Clamp(p.Y, MinHeight, MaxHeight), Math.Clamp(p.Z, start.Z - MaxBack, start.Z + MaxAhead));

    private IEnumerator Recording()
    {
        float curTimeMove = 0f;
        double TimeMinus = 0;
        bool rec = false;
        float t = 0f, t2 = 0f;
        var tl = timeline!;
        while (true)
        {
            float dt = Time.DeltaTime;
            float h = joy != null ? joy.Horizontal : 0f;
            float v = joy != null ? joy.Vertical : 0f;
            t += dt;
            if (t > ShakeReset)
            {
                ShakeOffset = Vector3.Zero;
                t = 0f;
            }

            double now = tl.IsDestroyed ? 0 : tl.Time;
            bool inFrame = scanedTarget != null && scanedTarget.inFrame;
            var arrow = scanedTarget?.Arrow;
            if (inFrame)
            {
                if (arrow != null && arrow.GameObject.ActiveSelf) arrow.GameObject.SetActive(false);
                if (border != null) border.Color = InFrameColor;
                curTimeMove = (float)(now - TimeMinus);
            }
            else
            {
                if (arrow != null && !arrow.GameObject.ActiveSelf) arrow.GameObject.SetActive(true);
                if (border != null) border.Color = OutOfFrameColor;
                TimeMinus = now - curTimeMove;
            }
            if (now > 0)
            {
                double duration = tl.IsDestroyed ? 0 : tl.Duration;
                fill = duration > 0 ? (float)(curTimeMove / duration) : 0f;
            }
            UpdateInfo();

            if (cameraPos != null && !cameraPos.IsDestroyed)
            {
                var step = new Vector3((h + ShakeOffset.X) * SteerSpeed * dt, (v + ShakeOffset.Y) * SteerSpeed * dt, ShakeOffset.Z * SteerSpeed * dt);
                var p = cameraPos.Position + Vector3.Transform(step, cameraPos.Rotation);
                cameraPos.Position = ClampAnchor(p, StartCameraPos);
            }

            scanedTarget?.Show(target);
            PlaceFocus();

            t2 += dt;
            if (t2 > BlinkTime)
            {
                t2 = 0f;
                rec = !rec;
                Rec?.GameObject.SetActive(rec);
            }
            yield return null;
        }
    }

    private void PlaceFocus()
    {
        if (focus == null || scanedTarget == null) return;
        bool show = scanedTarget.inFrame;
        if (focus.GameObject.ActiveSelf != show) focus.GameObject.SetActive(show);
        if (show) focus.AnchoredPosition = scanedTarget.LastOffset;
    }

    private IEnumerator StopAfterResult()
    {
        MyDebug.LogGreen("Fisnish move");
        StartRoutine(Reward());
        yield return Wait.Seconds(ResultTime);
        MiniGameScene.Rig?.FlyOutScene();
        if (ItWork.IsRunning) StopRoutine(ItWork);
        ItWork = default;
        StopGame();
    }

    private IEnumerator Reward()
    {
        rewardPanel?.Transform.TweenScale(Vector3.One, 1f);
        yield return Wait.Seconds(1f);
        fill = Math.Clamp(fill, 0f, 1f);
        rewardProgress?.TweenFill(fill, 1f);
        if (rewardText != null) rewardText.Value = MiniGameMath.Percent(Math.Clamp(MiniGameMath.RoundHalfEven(fill * 100.0), 0, 100));
        yield return Wait.Seconds(1f);
        rewardText?.Transform.TweenScale(Vector3.One, 0.5f);
    }

    // a level without a playable cut scene still ends the game, one frame later so the caller's start finishes first
    private IEnumerator StopSoon()
    {
        yield return null;
        finished = true;
        Score = 0f;
        StopGame();
    }

    private void DropMovie()
    {
        if (timeline != null) timeline.Stopped -= FinishMovie;
        if (movie != null && movie.IsAttached && !movie.GameObject.IsDestroyed) movie.GameObject.Destroy();
        movie = null;
    }

    // the cut scene copy belongs to this play and never outlives it
    protected override void OnDestroy() => DropMovie();
}
