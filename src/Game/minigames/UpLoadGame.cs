using System.Collections;
using System.Numerics;
using Homecast.Engine;

/// <summary>
/// The upload mini-game, which ends every cycle. Every tap on the tap zone raises the upload bar by 10 points
/// while it drains by 1 point every 0.3 s; the game ends when the bar is full, always with the score 100.
/// </summary>
public sealed class UpLoadGame : MiniGame
{
    public const float TapStep = 0.1f;
    public const float DrainStep = 0.01f;
    public const float DrainPeriod = 0.3f;
    public const float FullScore = 100f;

    public Image? video;
    public Image? slider;
    public Text? procent;
    public RoutineHandle ItWork;
    public float fill;

    /// <summary>The big upload button, which bounces on every tap.</summary>
    public Transform? tapButton;

    private bool subscribed;
    private bool stopped;

    public override void Init()
    {
        base.Init();
        Type = TypeMiniGame.UpLoad;
        if (slider != null) slider.FillAmount = 0f;
        if (video != null) video.FillAmount = 0f;
        if (procent != null) procent.Value = "0";
    }

    public override void StartGame()
    {
        Subscribe();
        if (!ItWork.IsRunning) ItWork = StartRoutine(Drain());
    }

    public override void StopGame()
    {
        stopped = true;
        base.StopGame();
        Unsubscribe();
        if (ItWork.IsRunning) StopRoutine(ItWork);
        ItWork = default;
    }

    /// <summary>A tap on the tap zone: raises the bar and stops the game when it is full.</summary>
    public void Tap()
    {
        if (stopped) return;
        fill += TapStep;
        UpdateInfo();
        if (tapButton != null)
        {
            tapButton.KillTweens(complete: true);
            tapButton.TweenPunchScale(new Vector3(0.12f, 0.12f, 0f), 0.25f, 4, 1f);
        }
        if (fill >= 1f)
        {
            Score = FullScore;
            StopGame();
        }
    }

    /// <summary>Shows the progress on the bar, the picture and the percentage.</summary>
    public void UpdateInfo()
    {
        if (slider != null) slider.FillAmount = fill;
        if (video != null) video.FillAmount = fill;
        if (procent != null) procent.Value = MiniGameMath.Percent(MiniGameMath.RoundHalfEven(fill * 100.0));
    }

    private IEnumerator Drain()
    {
        while (true)
        {
            if (fill > 0f)
            {
                // never below empty: a last step smaller than the drain would otherwise show "-1%"
                fill = MathF.Max(0f, fill - DrainStep);
                UpdateInfo();
            }
            yield return Wait.Seconds(DrainPeriod);
        }
    }

    private void Subscribe()
    {
        if (subscribed) return;
        subscribed = true;
        TapZone.OnTap += Tap;
    }

    private void Unsubscribe()
    {
        if (!subscribed) return;
        subscribed = false;
        TapZone.OnTap -= Tap;
    }

    protected override void OnDestroy() => Unsubscribe();
}
