using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.UI;

/// <summary>A world with one scene and a screen canvas, plus helpers to build rectangles and drive the pointer.</summary>
public abstract class UiFixture : IDisposable
{
    protected const float Dt = 1 / 60f;
    protected readonly World World;
    protected readonly Canvas Canvas;
    protected readonly MemoryLogSink LogSink = new();

    protected UiFixture(Vector2? window = null)
    {
        World = new World(seed: 3, clock: new ManualClock());
        World.Input.ScreenSize = window ?? new Vector2(540, 960);
        World.CreateEmptyScene("UiTest");
        Canvas = MakeCanvas("Canvas", 0);
        Log.AddSink(LogSink);
    }

    public void Dispose()
    {
        Log.RemoveSink(LogSink);
        World.Dispose();
    }

    protected Canvas MakeCanvas(string name, int sortOrder)
    {
        var go = GameObject.Create<RectTransform>(name);
        var c = go.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>A rectangle with fixed anchors at the parent's lower-left corner, placed by its lower-left corner.</summary>
    protected static RectTransform Rect(Transform parent, string name, float x, float y, float w, float h)
    {
        var rt = (RectTransform)GameObject.Create<RectTransform>(name, parent).Transform;
        rt.SetShape(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(w, h));
        rt.AnchoredPosition = new Vector2(x, y);
        return rt;
    }

    protected static Image Panel(Transform parent, string name, float x, float y, float w, float h)
        => Rect(parent, name, x, y, w, h).GameObject.AddComponent<Image>();

    /// <summary>Window pixels of a canvas point.</summary>
    protected Vector2 Win(float cx, float cy) => Canvas.CanvasToWindow(new Vector2(cx, cy));

    /// <summary>Sets this frame's pointer (in canvas units) and steps one frame.</summary>
    protected void Pointer(float cx, float cy, bool pressed)
    {
        World.Input.BeginFrame();
        World.Input.SetPointer(Win(cx, cy), pressed);
        World.Step(Dt);
    }

    protected EventSystem Events => EventSystem.Of(World);
}

/// <summary>Writes down the pointer events it receives, tagged with its id.</summary>
public sealed class EventProbe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    public string Id = "";
    public List<string>? Sink;
    private void Note(string what) => Sink?.Add(Id + ":" + what);
    public void OnPointerDown(PointerEventData e) => Note("down");
    public void OnPointerUp(PointerEventData e) => Note("up");
    public void OnPointerClick(PointerEventData e) => Note("click");
    public void OnBeginDrag(PointerEventData e) => Note("begin");
    public void OnDrag(PointerEventData e) => Note("drag");
    public void OnEndDrag(PointerEventData e) => Note("end");
    public void OnDrop(PointerEventData e) => Note("drop");
}

/// <summary>Handles only clicks (like a tap surface).</summary>
public sealed class ClickProbe : Component, IPointerClickHandler
{
    public string Id = "";
    public List<string>? Sink;
    public void OnPointerClick(PointerEventData e) => Sink?.Add(Id + ":click");
}

/// <summary>Handles only drops.</summary>
public sealed class DropProbe : Component, IDropHandler
{
    public string Id = "";
    public List<string>? Sink;
    public void OnDrop(PointerEventData e) => Sink?.Add(Id + ":drop");
}
