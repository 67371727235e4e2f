using Homecast.Engine;

/// <summary>
/// What a page of the book teaches, kept on the page for the home's <see cref="TutorialStage"/>, which
/// activates and completes the page when its moment comes. The page and this record live in the main scene;
/// the stage of each level reads them.
/// </summary>
public sealed class TutorialPageInfo : Component
{
    public TutorialStep Step;
    /// <summary>Seconds the shown page stays before it closes by itself; 0 = until its step is done.</summary>
    public float Timeout;
    /// <summary>The typed line of the page.</summary>
    public Tutorial_TypeText? Line;
    /// <summary>LowNeed only: the lines for a low hunger, energy and mood.</summary>
    public string HungryText = "", TiredText = "", MoodText = "";
}
