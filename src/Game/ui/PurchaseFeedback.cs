using System.Numerics;
using Homecast.Engine;

/// <summary>
/// Lives on the coin counter: a "−N" pill that drifts down from the counter and fades after each purchase, and a short
/// pop of a caption with a fanfare for the first buy of a kind. Animated frame by frame, nothing allocated.
/// </summary>
public sealed class PurchaseFeedback : Component
{
    public const float MinusTime = 1.1f;
    public const float CelebrateTime = 1.8f;
    /// <summary>How far the "−N" drifts down from the counter, in canvas units.</summary>
    public const float Drop = 60f;

    public Text? minus;
    /// <summary>The "−N"'s pill, the caption's parent.</summary>
    public Image? minusPill;
    public Text? celebrate;
    /// <summary>The celebration's card, the caption's parent.</summary>
    public Image? celebrateCard;
    public Vector2 minusStart;

    private float minusLeft, celebrateLeft;

    /// <summary>Seconds the "−N" stays on screen.</summary>
    public float MinusLeft => minusLeft;
    /// <summary>Seconds the celebration stays on screen.</summary>
    public float CelebrateLeft => celebrateLeft;

    protected override void OnBegin()
    {
        Purchases.Feedback = this;
        Purchases.Reload();
        minusPill?.GameObject.SetActive(false);
        celebrateCard?.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Purchases.Feedback == this) Purchases.Feedback = null;
    }

    public void Show(PurchaseKind kind, int price, bool first)
    {
        if (minus != null && minusPill != null)
        {
            minus.Value = Purchases.Minus(price);
            minusPill.GameObject.SetActive(true);
            minusLeft = MinusTime;
            PoseMinus();
        }
        if (first && celebrate != null && celebrateCard != null)
        {
            celebrate.Value = Purchases.FirstCaption(kind);
            celebrateCard.GameObject.SetActive(true);
            celebrate.Alpha = 1f;
            celebrateCard.Alpha = 1f;
            celebrateLeft = CelebrateTime;
            celebrateCard.Transform.LocalScale = Vector3.One;
            celebrateCard.Transform.TweenPunchScale(new Vector3(0.25f, 0.25f, 0f), 0.5f, 6, 1f);
            SoundManager.Instance?.Play(SoundCollection.Victory);
        }
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (minusLeft > 0f)
        {
            minusLeft -= dt;
            if (minusLeft <= 0f) minusPill?.GameObject.SetActive(false);
            else PoseMinus();
        }
        if (celebrateLeft > 0f)
        {
            celebrateLeft -= dt;
            if (celebrateLeft <= 0f) celebrateCard?.GameObject.SetActive(false);
            else if (celebrate != null && celebrateCard != null) celebrate.Alpha = celebrateCard.Alpha = Math.Min(1f, celebrateLeft / 0.4f);
        }
    }

    private void PoseMinus()
    {
        if (minus == null || minusPill == null) return;
        float t = 1f - minusLeft / MinusTime;
        // eases out: quick off the counter, then settling while it fades
        float d = 1f - (1f - t) * (1f - t);
        if (minusPill.RectTransform != null) minusPill.RectTransform.AnchoredPosition = minusStart - new Vector2(0, Drop * d);
        minus.Alpha = minusPill.Alpha = t < 0.6f ? 1f : (1f - t) / 0.4f;
    }
}
