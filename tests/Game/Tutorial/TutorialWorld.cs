using System.Numerics;
using Homecast.Engine;
using Zarvo.Triggers;

namespace Homecast.Tests.Game.Tutorial;

/// <summary>
/// A headless main scene with what the tutorial talks to: the save record (written at once), the game
/// controller's input lock, the input controller, a main camera and the screen canvas of <see cref="MenuUI"/>.
/// Stepped at a fixed 1/60 s on a manual clock. A second world on the same folder plays the next run.
/// </summary>
internal sealed class TutorialWorld : IDisposable
{
    public const float Frame = 1 / 60f;
    public readonly string Folder;
    public readonly ManualClock Clock = new();
    public readonly World World;
    public readonly GameC GameC;
    public readonly InputController Input;
    public readonly Canvas Canvas;
    public readonly List<string> Log = new();
    private readonly bool ownsFolder;

    public TutorialWorld(string? folder = null, int? passedPages = null, int? stepTutor = null)
    {
        ownsFolder = folder == null;
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "homecast-tutorial-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        World = new World(1, Clock);
        World.CreateEmptyScene("MainScene");
        World.Input.ScreenSize = new Vector2(540, 960);
        World.SetService(new KeyValueStore(StorePath) { Synchronous = true });
        new GameObject("SLS").AddComponent<SaveLoadSystem>().saveDelay = 0f;
        // the record as an earlier run left it
        if (passedPages is int pages) SLS.Data.TutorialData.PassedPages.Value = pages;
        if (stepTutor is int step) SLS.Data.Game.StepTutor.Value = step;
        GameC = new GameObject("GameC").AddComponent<GameC>();
        GameC.Enabled = false; // only its input lock is used: no level loading here
        Input = new GameObject("InputController").AddComponent<InputController>();
        new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var canvasGo = GameObject.Create<RectTransform>("Canvas");
        Canvas = canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<MenuUI>().Canvas = Canvas;
        Step(); // the input controller becomes interactable
    }

    public string StorePath => Path.Combine(Folder, "prefs.json");

    /// <summary>What the store holds for the tutorial's page index, as the next run reads it.</summary>
    public int StoredPassedPages => SaveLoadData.FromJson(new KeyValueStore(StorePath).GetString(SaveLoadSystem.DataKey, "")).TutorialData.PassedPages.Value;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Input.BeginFrame();
            World.Step(Frame);
            Clock.Advance(Frame);
        }
    }

    /// <summary>A book on the canvas holding the pages (each on its own object below the book, hidden until activated), initialised.</summary>
    public TutorialBook Book(params TutorialPage[] pages)
    {
        var book = BookObject.AddComponent<TutorialBook>();
        book.AutoHideOnInit = true;
        book.Items = pages;
        var left = GameObject.Create<RectTransform>("finger left", book.Transform).AddComponent<WorldArrangedForm>();
        var right = GameObject.Create<RectTransform>("finger right", book.Transform).AddComponent<WorldArrangedForm>();
        left.rectTransform = (RectTransform)left.Transform;
        right.rectTransform = (RectTransform)right.Transform;
        left.AutoHideOnInit = right.AutoHideOnInit = true;
        book.FingerLeft = left;
        book.FingerRight = right;
        book.Init();
        return book;
    }

    private GameObject? bookObject;
    /// <summary>The object the next book goes on; pages made before the book are placed below it.</summary>
    public GameObject BookObject => bookObject ??= GameObject.Create<RectTransform>("book", Canvas.Transform);

    /// <summary>A page of a kind below the book's object, hidden when the book initialises it.</summary>
    public T Page<T>(ActivateMode mode, string name, bool block = false) where T : TutorialPage, new()
    {
        var page = GameObject.Create<RectTransform>(name, BookObject.Transform).AddComponent<T>();
        page.ActivateMode = mode;
        page.AutoHideOnInit = true;
        page.BlockGameInput = block;
        page.OnStartTrigger = Probe(name + " start");
        page.OnActivateTrigger = Probe(name + " shown");
        page.OnCompleteTrigger = Probe(name + " done");
        return page;
    }

    public TutorialPage Page(ActivateMode mode, string name, bool block = false) => Page<TutorialPage>(mode, name, block);

    /// <summary>A button on the canvas, outside every page.</summary>
    public Button Button(string name, bool interactable = true)
    {
        var b = GameObject.Create<RectTransform>(name, Canvas.Transform).AddComponent<Button>();
        b.Interactable = interactable;
        return b;
    }

    /// <summary>An element that writes "name@frame" to <see cref="Log"/> on each activation.</summary>
    public TutorialProbe Probe(string name)
    {
        var p = new GameObject(name).AddComponent<TutorialProbe>();
        p.Log = Log;
        return p;
    }

    /// <summary>Sends a numbered tutorial event as a scene element would.</summary>
    public void SendEvent(int id)
    {
        var e = new GameObject("event " + id).AddComponent<TriggetTutorialEvent>();
        e.EventId = id;
        e.Activate();
    }

    public void Dispose()
    {
        World.Dispose();
        if (InputController.Instance == Input) InputController.Instance = null;
        if (ownsFolder) DeleteFolder();
    }

    public void DeleteFolder()
    {
        try { Directory.Delete(Folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

internal sealed class TutorialProbe : TriggerElement
{
    public List<string> Log = new();

    public override void Activate()
    {
        base.Activate();
        Log.Add($"{Name}@{World.Time.FrameCount}");
    }
}
