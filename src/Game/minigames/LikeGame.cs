using System.Collections;
using System.Numerics;
using Homecast.Engine;

/// <summary>
/// The like mini-game. Like and dislike icons rise over the webcam view; a banner shows which kind is wanted
/// and switches every 3 s. A tap on the wanted kind counts as right, on the other kind as wrong; the tally
/// and the score are kept by <see cref="LikeScore"/>. The character pulls a happy or sad face on every tap.
///
/// Screen positions of the icons are world positions of the in-game canvas, which sits at the world origin,
/// so one world unit is one canvas unit (the canvas is 1080 × 1920).
/// </summary>
public sealed class LikeGame : MiniGame
{
    /// <summary>Seconds between two switches of the wanted kind.</summary>
    public const float SwitchPeriod = 3f;
    public const float PunchTime = 0.5f;
    public const float PopUpInTime = 1f;
    public const float PopUpHoldTime = 2f;
    public const float PopUpOutTime = 1f;
    /// <summary>The tutorial step at which the finger marks an icon; the game sets the next step when it ends.</summary>
    public const int TutorStep = 4;
    public const int TutorStepAfter = 5;

    public TouchItem? touchItem;
    public GameObject? infoPanel;
    public Text? textInfo;
    public Image? likeImage;
    public Image? dislikeImage;
    public Image? slide;
    public Transform? SpawnPos;
    public GameObject? popUp;
    public Image? finishSlide;
    public Text? finishText;
    public List<TouchItem> items = new();
    public TouchItem.Type touchType = TouchItem.Type.Like;
    public LikeGameData data = new();
    /// <summary>The taps and the score of this play.</summary>
    public LikeScore tally = new(10);
    /// <summary>Taps left.</summary>
    public int TouchCount => tally.Left;
    /// <summary>Taps allowed.</summary>
    public int maxTouchCount => tally.Allowed;
    /// <summary>Right taps so far.</summary>
    public int touchCount => tally.Right;
    public Canvas? canvas;
    public RectTransform? canvasRect;
    public RoutineHandle DoGame;
    public TouchItem? tutorElement;

    private bool finishing;
    private bool subscribed;

    /// <summary>Picks <see cref="data"/>: the tuning row whose level is <see cref="MiniGame.Level"/>, else row 0.</summary>
    public void SetLevel()
    {
        var rows = GameC.Instance?.GameSettings?.likeGameData;
        if (rows == null || rows.Count == 0 || rows[0] == null)
        {
            Log.Error("LikeGame: the tuning asset has no likeGameData row 0; the game plays with 10 taps, icons every 0.8 s rising at 320.");
            data = new LikeGameData { Speed = 320f, Delay = 0.8f, MaxTouch = 10 };
            return;
        }
        int row = LikeGameData.RowFor(rows, Level);
        if (row < 0)
        {
            Log.Error($"LikeGame: likeGameData has no row for level {Level}; row 0 is used.");
            row = 0;
        }
        data = rows[row];
    }

    public override void Init()
    {
        base.Init();
        if (popUp != null) popUp.Transform.LocalScale = Vector3.Zero;
        if (slide != null) slide.FillAmount = 0f;
        Type = TypeMiniGame.Like;

        canvas = MiniGameScene.CanvasFor(this);
        canvasRect = canvas?.Transform as RectTransform;

        touchType = TouchItem.Type.Like;
        likeImage?.GameObject.SetActive(true);
        dislikeImage?.GameObject.SetActive(false);

        SetLevel();
        tally = new LikeScore(data.MaxTouch);
        if (textInfo != null) textInfo.Value = TouchCount.ToString();
    }

    public override void StartGame()
    {
        base.StartGame();
        if (DoGame.IsRunning) return;
        Subscribe();
        DoGame = StartRoutine(Play());
    }

    public override void StopGame()
    {
        base.StopGame();
        Unsubscribe();
    }

    /// <summary>Counts a tap on an icon of the given kind.</summary>
    public void Touch(TouchItem.Type type)
    {
        // the finish destroys every icon; a tap that still arrives (from code) cannot end the game twice
        if (finishing) return;
        bool right = type == touchType;
        bool last = tally.Tap(right);
        if (textInfo != null) textInfo.Value = TouchCount.ToString();
        var player = MiniGameScene.Player;
        if (right)
        {
            if (textInfo != null)
            {
                var t = textInfo.Transform;
                t.KillTweens(complete: true);
                t.LocalScale = Vector3.One;
                t.TweenPunchScale(BannerScale() * 1.2f, PunchTime, 1, 10f);
            }
            if (slide != null) slide.FillAmount = tally.Share;
            player?.HappyEmoji();
            player?.SellfyHappy();
        }
        else
        {
            player?.SellfySad();
            player?.SadEmoji();
            if (infoPanel != null)
            {
                var p = infoPanel.Transform;
                // a shake still running ends where it began, so quick wrong taps never leave the panel displaced
                p.KillTweens(complete: true);
                p.TweenPunchPosition(MiniGameMath.RandomUnitVector2D() * 100f, PunchTime, 10, 10f);
            }
        }
        if (last)
        {
            finishing = true;
            StartRoutine(Finish());
        }
    }

    /// <summary>Toggles the wanted kind and its banner.</summary>
    public void SwitchType()
    {
        var punch = BannerScale() * 1.2f;
        if (touchType == TouchItem.Type.Dislike)
        {
            likeImage?.GameObject.SetActive(true);
            dislikeImage?.GameObject.SetActive(false);
            Punch(likeImage, punch);
            touchType = TouchItem.Type.Like;
        }
        else
        {
            dislikeImage?.GameObject.SetActive(true);
            likeImage?.GameObject.SetActive(false);
            Punch(dislikeImage, punch);
            touchType = TouchItem.Type.Dislike;
        }
        tutorElement = null;
    }

    /// <summary>While the tutorial is at its like-game step, marks the newest listed icon of the wanted kind with the finger.</summary>
    public void ShowTutorElement()
    {
        if (tutorElement != null && !tutorElement.IsDestroyed) return;
        if (items.Count < 2) return;
        if (SLS.Data.Game.StepTutor.Value != TutorStep) return;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (it != null) it.ShowTut = false;
        }
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            // icons already tapped (flying away) or gone cannot be tapped again, so they are never marked
            if (it == null || it.IsDestroyed || it.isTouch) continue;
            if (it.type != touchType) continue;
            it.ShowTut = true;
            tutorElement = it;
            Log.Info("LikeGame - tutorial finger on a " + it.type + " icon");
            return;
        }
    }

    public void DestroyAllItems()
    {
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (it != null && !it.IsDestroyed) it.DestroyMe();
        }
    }

    /// <summary>Where the next icon appears: a random x across the middle two thirds of the screen, at the height of <see cref="SpawnPos"/>.</summary>
    public Vector2 GetRandomPos()
    {
        int w = (int)(canvasRect != null ? canvasRect.Rect.Width : GameArea.ReferenceWidth);
        int x = Rand.Range(w / 6, w - w / 6);
        float y = SpawnPos != null && !SpawnPos.IsDestroyed ? SpawnPos.Position.Y : 0f;
        return new Vector2(x, y);
    }

    private IEnumerator Play()
    {
        float t = 0f, ts = 0f;
        while (true)
        {
            float dt = Time.DeltaTime;
            t += dt;
            if (t > SwitchPeriod)
            {
                SwitchType();
                t = 0f;
            }
            ts += dt;
            if (ts > data.Delay)
            {
                Spawn();
                ts = 0f;
            }
            ShowTutorElement();
            yield return null;
        }
    }

    private void Spawn()
    {
        if (touchItem == null || touchItem.IsDestroyed)
        {
            Log.Error("LikeGame: no icon template is set; nothing rises.");
            return;
        }
        var pos = GetRandomPos();
        var item = Templates.Instantiate(touchItem, Transform);
        var t = item.Transform;
        t.Position = new Vector3(pos.X, pos.Y, 0f);
        t.Rotation = Quaternion.Identity;
        item.canvas = canvas;
        item.Speed = data.Speed;
        item.likeGame = this;
        item.GameObject.SetActive(true);
        item.Init();
        items.Add(item);
        if (tutorElement != null && !tutorElement.IsDestroyed) tutorElement.Transform.SetAsLastSibling();
    }

    private IEnumerator Finish()
    {
        MiniGameScene.Player?.HideMouth(false);
        SLS.Data.Game.StepTutor.Value = TutorStepAfter;
        if (finishSlide != null) finishSlide.FillAmount = tally.Share;
        if (finishText != null) finishText.Value = MiniGameMath.Percent(tally.Percent);
        StopRoutine(DoGame);
        DestroyAllItems();
        DoGame = default;
        popUp?.Transform.TweenScale(Vector3.One, PopUpInTime);
        yield return Wait.Seconds(PopUpHoldTime);
        popUp?.Transform.TweenScale(Vector3.Zero, PopUpOutTime);
        yield return Wait.Seconds(PopUpOutTime);
        Score = tally.Score;
        StopGame();
        yield return null;
    }

    private Vector3 BannerScale() => likeImage != null ? likeImage.Transform.LocalScale : Vector3.One;

    private static void Punch(Image? image, Vector3 punch)
    {
        if (image == null) return;
        var t = image.Transform;
        t.KillTweens(complete: true);
        t.TweenPunchScale(punch, PunchTime, 10, 1f);
    }

    private void Subscribe()
    {
        if (subscribed) return;
        subscribed = true;
        TouchItem.OnTouch += Touch;
    }

    private void Unsubscribe()
    {
        if (!subscribed) return;
        subscribed = false;
        TouchItem.OnTouch -= Touch;
    }

    // the shared tap event must never call into a game that left without stopping (the level was unloaded)
    protected override void OnDestroy() => Unsubscribe();
}
