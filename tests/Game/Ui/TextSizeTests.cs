/*
 * Builds the game's screens through VideoGame, walks through the text components of the loaded
 * scenes and works out the smallest size each can have in window pixels. Labels that are too small
 * are collected with their path and text, so one run reports them together.
 */
using Homecast.Engine;
using Homecast.Tests.Game.Video;

namespace Homecast.Tests.Game.Ui;

/// <summary>Every label of every built screen stays readable at the default window.</summary>
public class TextSizeTests
{
    /// <summary>The smallest text allowed at the default window, in window pixels.</summary>
    public const float MinPixels = 12f;

    [Fact]
    public void No_label_of_the_built_screens_can_draw_below_twelve_pixels_at_the_default_window()
    {
        using var v = new VideoGame();
        Assert.Equal(new System.Numerics.Vector2(540, 960), v.World.Input.ScreenSize);
        var small = new List<string>();
        int seen = 0;
        // Inactive objects are included because screens that are closed at this moment must be
        // readable too.
        foreach (var scene in v.World.Scenes)
            foreach (var root in scene.RootObjects)
                foreach (var text in root.GetComponentsInChildren<Text>(includeInactive: true))
                {
                    var canvas = text.GetComponentInParent<Canvas>();
                    // Text outside a canvas has no scale factor to convert its size with.
                    if (canvas == null) continue;
                    seen++;
                    // an auto-sized label may shrink to its minimum
                    float units = text.AutoSize ? Math.Min(text.MinFontSize, text.MaxFontSize) : text.FontSize;
                    // At a scale factor of 0.5, for example, 24 units give exactly 12 pixels and
                    // pass.
                    float pixels = units * canvas.ScaleFactor;
                    if (pixels < MinPixels - 1e-3f) small.Add($"{Path(text.Transform)} '{text.Value}' {pixels:0.#} px");
                }
        // Guards against an empty pass, should the screens not be built or found.
        Assert.True(seen > 100, $"only {seen} labels were found");
        Assert.True(small.Count == 0, "too small:\n" + string.Join("\n", small));
    }

    private static string Path(Transform t)
    {
        // Names are gathered from the label up to the root, then reversed to read from the root
        // down.
        var names = new List<string>();
        for (var p = t; p != null; p = p.Parent) names.Add(p.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
