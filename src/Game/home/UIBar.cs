using System.Numerics;
using Homecast.Engine;

/// <summary>
/// The status bar above the character's head: an emoji for each low need and short pop-ups after eating,
/// playing or sleeping. The component sits on a small world anchor under the character (which turns it
/// towards the camera rig); its pictures live on the screen canvas and follow that anchor every frame
/// through a <see cref="ScreenFollower"/>.
/// </summary>
public sealed class UIBar : Component
{
    /// <summary>Canvas units a pop-up rises when no camera can tell how tall one world unit looks.</summary>
    public const float FallbackRise = 120f;
    public const float PopUpRiseWorld = 1f;
    public const float EmojiSpacing = 12f;
    /// <summary>Seconds a pop-up rises before it is removed.</summary>
    public const float PopUpTime = 2f;

    public Image? progres;
    public List<EmojiiData> emojiiDatas = new();
    public RectTransform? contentTransform;
    public RectTransform? spawnPositionPopUp;

    /// <summary>The row whose active emoji are centred side by side.</summary>
    public RectTransform? emojiRow;

    protected override void OnBegin()
    {
        for (int i = 0; i < emojiiDatas.Count; i++)
            emojiiDatas[i].sprite?.GameObject.SetActive(false);
    }

    /// <summary>Shows every emoji of the type that is not shown yet, with a punch of its scale.</summary>
    public void ShowStatus(TypeEmoj type)
    {
        bool changed = false;
        for (int i = 0; i < emojiiDatas.Count; i++)
        {
            var e = emojiiDatas[i];
            var img = e.sprite;
            if (e.typeEmoj != type || img == null || img.IsDestroyed || img.GameObject.ActiveInHierarchy) continue;
            img.GameObject.SetActive(true);
            Punch(img.Transform);
            changed = true;
        }
        if (changed) ArrangeRow();
    }

    /// <summary>Hides every shown emoji of the type.</summary>
    public void HideStatus(TypeEmoj type)
    {
        bool changed = false;
        for (int i = 0; i < emojiiDatas.Count; i++)
        {
            var e = emojiiDatas[i];
            var img = e.sprite;
            if (e.typeEmoj != type || img == null || img.IsDestroyed || !img.GameObject.ActiveInHierarchy) continue;
            Punch(img.Transform);
            img.GameObject.SetActive(false);
            changed = true;
        }
        if (changed) ArrangeRow();
    }

    /// <summary>One rising, fading pop-up for every emoji of the type.</summary>
    public void ShowPopUpStat(TypeEmoj type)
    {
        if (contentTransform == null || spawnPositionPopUp == null) return;
        for (int i = 0; i < emojiiDatas.Count; i++)
        {
            var e = emojiiDatas[i];
            if (e.typeEmoj != type || e.sprite == null || e.sprite.IsDestroyed) continue;
            SpawnPopUp(e.sprite);
        }
    }

    private void SpawnPopUp(Image emoji)
    {
        var spawn = spawnPositionPopUp!;
        var container = Templates.Instantiate(spawn.GameObject, spawn.Position, Quaternion.Identity, contentTransform);
        container.SetActive(false);
        container.AddComponent<AutoDestroy>().sec = PopUpTime;
        container.SetActive(true);
        container.Transform.LocalEulerAngles = Vector3.Zero;

        var copy = Templates.Instantiate(emoji.GameObject, spawn.Position, container.Transform.Rotation, container.Transform);
        copy.SetActive(true);
        copy.Transform.LocalScale = Vector3.One;
        var copyImage = copy.GetComponent<Image>();
        copyImage?.TweenAlpha(0f, 4f);
        container.GetComponentInChildren<Image>()?.TweenAlpha(0f, 4f);

        var ct = container.Transform;
        ct.TweenLocalMoveY(ct.LocalPosition.Y + RiseInCanvasUnits(), PopUpTime);
    }

    /// <summary>How far one world unit up from the anchor looks on the canvas: the pop-ups rise that far.</summary>
    public float RiseInCanvasUnits()
    {
        var cam = Camera.Main;
        var canvas = contentTransform?.Canvas;
        if (cam == null || canvas == null) return FallbackRise;
        var a = canvas.WorldToCanvas(Transform.Position, cam);
        var b = canvas.WorldToCanvas(Transform.Position + new Vector3(0, PopUpRiseWorld, 0), cam);
        float rise = b.Y - a.Y;
        return float.IsFinite(rise) && rise > 1f ? rise : FallbackRise;
    }

    private static void Punch(Transform t)
    {
        t.KillTweens();
        t.LocalScale = Vector3.One;
        t.TweenPunchScale(new Vector3(2f, 2f, 2f), 0.5f, 1, 1f);
    }

    /// <summary>Centres the shown emoji side by side in the row.</summary>
    public void ArrangeRow()
    {
        if (emojiRow == null) return;
        float total = 0f;
        int shown = 0;
        for (int i = 0; i < emojiiDatas.Count; i++)
        {
            var img = emojiiDatas[i].sprite;
            if (img?.RectTransform == null || !img.GameObject.ActiveSelf) continue;
            total += img.RectTransform.SizeDelta.X;
            shown++;
        }
        if (shown == 0) return;
        total += EmojiSpacing * (shown - 1);
        float x = -total / 2f;
        for (int i = 0; i < emojiiDatas.Count; i++)
        {
            var img = emojiiDatas[i].sprite;
            if (img?.RectTransform == null || !img.GameObject.ActiveSelf) continue;
            var rt = img.RectTransform;
            float w = rt.SizeDelta.X;
            rt.AnchoredPosition = new Vector2(x + w / 2f, 0f);
            x += w + EmojiSpacing;
        }
    }
}
