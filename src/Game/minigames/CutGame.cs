using System.Collections;
using System.Numerics;
using Homecast.Engine;

/// <summary>
/// The cut mini-game. A marker slides back and forth along a bar; three taps cut the video, each worth more the
/// closer the marker is to the middle. After each cut a frame of the video flies into the strip below and a
/// pop-up shows the cut's percentage; the score is the middle value of the three cuts.
/// </summary>
public sealed class CutGame : MiniGame
{
    public const int Cuts = 3;
    public const float CollapseTime = 0.3f;
    public const float FlightTime = 0.5f;
    public const float LandPunchTime = 0.5f;
    public const float PopUpInTime = 1f;
    public const float PopUpOutTime = 0.5f;

    public List<ImagesStruct> images = new();
    public List<Image> frames = new();
    public Transform? progresPanel;
    public List<Image> tempImage = new();
    public Slider? slider;
    public GameObject? PopUpPanel;
    public Text? textInfo;
    public GameObject? FinishPopUpPanel;
    public Text? FinishTextInfo;
    public RoutineHandle doWork;
    public bool canClick = true;
    public int CountClick;
    public int MaxClick = 2;
    public int curImageGroup;
    public bool stopPingPong;
    public float[] AllSum = new float[Cuts];

    private bool subscribed;
    private Action? popUpShown, popUpHidden, finalShown, finalHidden;

    /// <summary>The marker's place (0..1) at an engine time: a triangle wave rising over one second and falling over the next.</summary>
    public static float MarkerAt(double time) => (float)(1.0 - Math.Abs(time % 2.0 - 1.0));

    /// <summary>The percentage a cut at marker value <paramref name="value"/> is worth: 100 in the middle, 0 at either end, rounded half to even.</summary>
    public static int CutPercent(float value)
    {
        float v = value;
        if (v > 0.5f) v = 1f - v;
        float q = v * 2f * 100f;
        return MiniGameMath.RoundHalfEven(q);
    }

    /// <summary>The middle value of three cuts; with equal values neither middle test holds and the first cut counts.</summary>
    public static float MiddleOfThree(float a, float b, float c)
    {
        if ((a < b && b < c) || (a > b && b > c)) return b;
        if ((b < c && c < a) || (b > c && c > a)) return c;
        return a;
    }

    public override void Init()
    {
        base.Init();
        Type = TypeMiniGame.Cut;
        if (PopUpPanel != null) PopUpPanel.Transform.LocalScale = Vector3.Zero;
        if (FinishPopUpPanel != null) FinishPopUpPanel.Transform.LocalScale = Vector3.Zero;

        for (int g = 0; g < images.Count; g++)
        {
            var group = images[g];
            if (group == null) continue;
            for (int i = 0; i < group.images.Count; i++) group.images[i]?.GameObject.SetActive(false);
        }
        curImageGroup = Rand.Range(0, images.Count);
        if (curImageGroup < images.Count && images[curImageGroup] != null)
        {
            var shown = images[curImageGroup].images;
            for (int i = 0; i < shown.Count; i++) shown[i]?.GameObject.SetActive(true);
            // the frame that flies out of the video shows the same picture
            for (int c = 0; c < frames.Count && c < shown.Count; c++)
            {
                var f = frames[c];
                var src = shown[c];
                if (f == null || src == null) continue;
                f.Sprite = src.Sprite;
                f.Color = src.Color;
            }
        }
        else Log.Error("CutGame: no video pictures are set; the strip stays empty.");
    }

    public override void StartGame()
    {
        base.StartGame();
        Subscribe();
        if (!doWork.IsRunning) doWork = StartRoutine(Marker());
    }

    public override void StopGame()
    {
        base.StopGame();
        Unsubscribe();
        if (doWork.IsRunning) StopRoutine(doWork);
        doWork = default;
    }

    /// <summary>Holds the marker at <paramref name="value"/> and cuts there, as a tap at that moment would (for tools and tests).</summary>
    public void CutAt(float value)
    {
        if (CountClick > MaxClick || !canClick) return;
        stopPingPong = true;
        if (slider != null) slider.Value = value;
        OnTap();
    }

    /// <summary>A tap on the tap panel: cuts at the marker's place unless a cut is still being shown.</summary>
    public void OnTap()
    {
        if (CountClick > MaxClick || !canClick) return;
        canClick = false;
        stopPingPong = true;
        int a = CutPercent(slider != null ? slider.Value : 0f);
        if (CountClick < AllSum.Length) AllSum[CountClick] = a;
        else Log.Error($"CutGame: cut {CountClick} has no place in the results; it is not counted.");
        if (textInfo != null) textInfo.Value = MiniGameMath.Percent(a);
        AddFrame(CountClick);
        CountClick += 1;
    }

    /// <summary>Cuts frame <paramref name="c"/> out of the video and flies it to its place in the strip.</summary>
    public void AddFrame(int c)
    {
        var group = curImageGroup < images.Count ? images[curImageGroup] : null;
        var picture = group != null && c < group.images.Count ? group.images[c] : null;
        if (picture?.RectTransform is RectTransform prt)
        {
            float w = prt.Rect.Width;
            prt.TweenSize(new Vector2(0f, w), CollapseTime);
        }
        if (c >= frames.Count || c >= tempImage.Count || frames[c] == null || tempImage[c] == null)
        {
            Log.Error($"CutGame: frame {c} or its place in the strip is missing; the cut shows without a frame.");
            ShowPopUp();
            return;
        }
        var frame = frames[c];
        var canvas = MiniGameScene.CanvasFor(this);
        if (canvas != null) frame.Transform.SetParent(canvas.Transform, worldPositionStays: true);
        int index = c;
        frame.Transform.TweenMove(tempImage[c].Transform.Position, FlightTime).OnComplete(() => Land(index));
    }

    private void Land(int c)
    {
        var frame = frames[c];
        if (frame == null || frame.IsDestroyed) return;
        frame.Transform.TweenPunchScale(new Vector3(1.2f, 1.2f, 1.2f), LandPunchTime, 1, 1f);
        tempImage[c] = frame;
        if (progresPanel != null && !progresPanel.IsDestroyed) frame.Transform.SetParent(progresPanel, worldPositionStays: true);
        ShowPopUp();
    }

    /// <summary>Shows the last cut's percentage for 1.5 s, then lets the marker move again.</summary>
    public void ShowPopUp()
    {
        if (PopUpPanel == null) { PopUpHidden(); return; }
        PopUpPanel.Transform.TweenScale(Vector3.One, PopUpInTime).SetEase(Ease.OutQuart).OnComplete(popUpShown ??= PopUpShown);
    }

    private void PopUpShown() => PopUpPanel?.Transform.TweenScale(Vector3.Zero, PopUpOutTime).OnComplete(popUpHidden ??= PopUpHidden);

    private void PopUpHidden()
    {
        canClick = true;
        stopPingPong = false;
        if (CountClick == Cuts) CalculateFinishSum();
    }

    /// <summary>Takes the middle cut as the score and shows it.</summary>
    public void CalculateFinishSum()
    {
        canClick = false;
        stopPingPong = true;
        float result = MiddleOfThree(AllSum[0], AllSum[1], AllSum[2]);
        Score = result;
        if (FinishTextInfo != null) FinishTextInfo.Value = MiniGameMath.Percent((int)result);
        ShowFinalPopUp();
    }

    public void ShowFinalPopUp()
    {
        if (FinishPopUpPanel == null) { StopGame(); return; }
        FinishPopUpPanel.Transform.TweenScale(Vector3.One, PopUpInTime).SetEase(Ease.OutQuart).OnComplete(finalShown ??= FinalShown);
    }

    private void FinalShown() => FinishPopUpPanel?.Transform.TweenScale(Vector3.Zero, PopUpOutTime).OnComplete(finalHidden ??= StopGame);

    private IEnumerator Marker()
    {
        while (true)
        {
            if (!stopPingPong && slider != null) slider.Value = MarkerAt(World.Time.TimeAsDouble);
            yield return null;
        }
    }

    private void Subscribe()
    {
        if (subscribed) return;
        subscribed = true;
        TapPanel.OnTap += OnTap;
    }

    private void Unsubscribe()
    {
        if (!subscribed) return;
        subscribed = false;
        TapPanel.OnTap -= OnTap;
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        // a frame still flying over the canvas belongs to this game and leaves with it
        for (int i = 0; i < frames.Count; i++)
        {
            var f = frames[i];
            if (f != null && f.IsAttached && !f.GameObject.IsDestroyed && !f.Transform.IsChildOf(Transform)) f.GameObject.Destroy();
        }
    }

    // the video groups are plain records, which a template copy shares; point the copy at its own pictures
    protected override void OnCopied(Component original)
    {
        if (original is not CutGame o) return;
        var mapped = new List<ImagesStruct>(o.images.Count);
        for (int g = 0; g < o.images.Count; g++)
        {
            var src = o.images[g];
            var dst = new ImagesStruct();
            if (src != null)
                for (int i = 0; i < src.images.Count; i++)
                    dst.images.Add(TemplateMapping.Find(o.Transform, Transform, src.images[i])!);
            mapped.Add(dst);
        }
        images = mapped;
    }
}
