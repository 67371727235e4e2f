/*
 * Checks how the StepTutor counter in the save data governs tutorial markers and fingers. On
 * activation, those whose TutorID is below the counter go away: markers are destroyed, fingers
 * only hidden. When the character enters a marker the counter rises by one, and passed fingers
 * hide at once. Make builds the objects inactive, and Present and Visible turn what is left into a
 * string of numbers for comparison.
 */
using Homecast.Engine;

namespace Homecast.Tests.Game.Tutorial;

public class TutorStepTests
{
    // created inactive so the number is set before the component's creation, as a scene load does
    private static T Make<T>(string name, int id) where T : Component, new()
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var c = go.AddComponent<T>();
        // TutorID sits on two separate component types, so each is matched on its own. Only
        // markers get a trigger collider, since they are what the character enters.
        if (c is TutorElement e) { e.TutorID = id; go.AddComponent<BoxCollider>().IsTrigger = true; }
        if (c is TutorFinger f) f.TutorID = id;
        return c;
    }

    /// <summary>
    /// Joins the numbers of the surviving markers, so "23" means that markers 2 and 3 remain.
    /// </summary>
    private static string Present(TutorElement[] markers)
    {
        var s = "";
        foreach (var m in markers) if (!m.IsDestroyed) s += m.TutorID;
        return s;
    }

    private static string Visible(TutorFinger[] fingers)
    {
        var s = "";
        foreach (var f in fingers) if (f.GameObject.ActiveSelf) s += f.TutorID;
        return s;
    }

    /// <summary>
    /// With the counter at 2, numbers 0 and 1 are passed and 2 is the first kept; 4 is above the
    /// highest number, 3, so nothing remains.
    /// </summary>
    [Theory]
    [InlineData(0, "0123", "0123")]
    [InlineData(2, "23", "23")]
    [InlineData(4, "", "")]
    public void At_load_markers_and_fingers_the_counter_has_passed_are_gone(int counter, string markersLeft, string fingersShown)
    {
        using var w = new TutorialWorld(stepTutor: counter);
        var markers = new TutorElement[4];
        var fingers = new TutorFinger[4];
        for (int i = 0; i < 4; i++)
        {
            markers[i] = Make<TutorElement>("marker " + i, i);
            fingers[i] = Make<TutorFinger>("finger " + i, i);
        }
        for (int i = 0; i < 4; i++)
        {
            markers[i].GameObject.SetActive(true);
            fingers[i].GameObject.SetActive(true);
        }
        w.Step();
        Assert.Equal(markersLeft, Present(markers));
        Assert.Equal(fingersShown, Visible(fingers));
    }

    [Fact]
    public void Entering_any_marker_raises_the_counter_once_and_hides_the_passed_finger_at_once()
    {
        using var w = new TutorialWorld(stepTutor: 2);
        var markers = new TutorElement[4];
        var fingers = new TutorFinger[4];
        for (int i = 0; i < 4; i++)
        {
            (markers[i] = Make<TutorElement>("marker " + i, i)).GameObject.SetActive(true);
            (fingers[i] = Make<TutorFinger>("finger " + i, i)).GameObject.SetActive(true);
        }
        w.Step();
        var player = new GameObject("Player");
        player.Transform.Position = new System.Numerics.Vector3(50, 0, 0); // away from the markers: contacts come from the test
        var body = player.AddComponent<BoxCollider>();
        player.AddComponent<Player>();
        var ballGo = new GameObject("ball");
        ballGo.Transform.Position = new System.Numerics.Vector3(-50, 0, 0);
        var ball = ballGo.AddComponent<BoxCollider>();

        markers[3].OnTriggerEnter(ball); // not the character
        Assert.Equal(2, SLS.Data.Game.StepTutor.Value);

        markers[3].OnTriggerEnter(body);
        markers[3].OnTriggerEnter(body); // a second contact in the same frame
        // The counter goes from 2 to 3 because each marker adds one whatever its number, and the
        // repeated contact adds nothing.
        Assert.Equal(3, SLS.Data.Game.StepTutor.Value);
        Assert.Equal("3", Visible(fingers)); // finger 2 went inside the write
        w.Step();
        // Marker 3 was used up by the contact. Marker 2 is below the counter now but is not
        // removed by the change, so it can still be entered.
        Assert.Equal("2", Present(markers)); // marker 2 stays until the next load

        markers[2].OnTriggerEnter(body);
        Assert.Equal(4, SLS.Data.Game.StepTutor.Value);
        // The counter at 4 has passed finger 3 as well.
        Assert.Equal("", Visible(fingers));
    }
}
