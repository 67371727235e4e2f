/*
 * Runs the whole game from a prepared save and checks the storage chest in it: Escape closes the
 * inventory screen that the chest opens and releases the chest and the input lock, and no box
 * collider of the chest overlaps another one in the loaded scenes. Boxes are compared by their
 * world-space bounds, built from eight transformed corners.
 */
using Homecast.Tests.Game.Tutorial;
namespace Homecast.Tests.Game.GridInventory;

using System.Numerics;
using Homecast.Engine;
using Homecast.Tests.Game.Flow;
using Zarvo.Inventory;

/// <summary>The chest in the whole game: its place among the buy zones and their furniture, and Escape.</summary>
public class StorageChestInGameTests : IDisposable
{
    private readonly GameFixture game = new(storedData: Chosen());

    /// <summary>A save with the character chosen, so no choice waits for an answer.</summary>
    private static string Chosen()
    {
        var data = new SaveLoadData();
        data.Game.Sex.Value = 2;
        return data.Passed().ToJson();
    }

    public void Dispose()
    {
        game.Dispose();
        game.DeleteFolder();
        Inventory.CheckMerge = null;
        Inventory.CheckPlacement = null;
        Inventory.GetRandomItem = null;
    }

    [Fact]
    public void Escape_closes_the_inventory_screen_like_its_close_button()
    {
        game.Step(5);
        var chest = game.World.FindComponent<StorageChest>()!;
        chest.Activate();
        game.StepSeconds(StorageChest.LidTime + StorageChest.ScreenDelay + 0.5f);
        var ui = chest.demo!.invUI!;
        Assert.True(ui.isShow);

        foreach (bool down in new[] { true, false })
        {
            // BeginFrame comes before SetKey so that the key change belongs to the frame stepped
            // next; the loop gives one frame down and one up.
            game.World.Input.BeginFrame();
            game.World.Input.SetKey(Key.Escape, down);
            game.World.Step(GameFixture.Frame);
            game.Clock.Advance(GameFixture.Frame);
        }
        Assert.False(ui.isShow);
        Assert.False(chest.isActiv);
        Assert.Equal(0, GameC.Instance!.inputLock);
    }

    [Fact]
    public void The_chest_stands_clear_of_every_other_volume_and_body_of_the_home()
    {
        game.Step(5);
        var level = game.World.FindComponent<StorageChest>()!;
        var own = level.GetComponentsInChildren<BoxCollider>(true);
        Assert.Contains(own, c => c.IsTrigger);
        var others = new List<(string, Vector3, Vector3)>();
        foreach (var scene in game.World.Scenes)
            foreach (var root in scene.RootObjects)
                foreach (var c in root.GetComponentsInChildren<BoxCollider>(true))
                    if (!own.Contains(c)) others.Add((c.GameObject.Name, Min(c), Max(c)));
        // Without this count an empty list would let the overlap loop pass without comparing
        // anything.
        Assert.True(others.Count > 20, "the level's colliders were not found");
        foreach (var mine in own)
            foreach (var (name, min, max) in others)
                Assert.False(Overlap(Min(mine), Max(mine), min, max), $"the chest's {mine.GameObject.Name} overlaps {name}");
    }

    /// <summary>
    /// A turned box gets bounds larger than itself, so the check errs towards reporting an overlap.
    /// </summary>
    private static Vector3 Min(BoxCollider c) => Corners(c).Aggregate(Vector3.Min);
    private static Vector3 Max(BoxCollider c) => Corners(c).Aggregate(Vector3.Max);

    private static IEnumerable<Vector3> Corners(BoxCollider c)
    {
        var h = c.Size / 2;
        // The three bits of i pick the side on x, y and z: i = 5 (binary 101) gives +X, −Y, +Z.
        for (int i = 0; i < 8; i++)
            yield return c.Transform.TransformPoint(c.Center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z));
    }

    private static bool Overlap(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax)
    {
        // Boxes must overlap by more than 0.01 on all three axes: ranges 0 to 1 and 0.995 to 2
        // count as touching, 0.98 to 2 as overlapping.
        const float e = 0.01f;
        return aMin.X < bMax.X - e && bMin.X < aMax.X - e && aMin.Y < bMax.Y - e && bMin.Y < aMax.Y - e && aMin.Z < bMax.Z - e && bMin.Z < aMax.Z - e;
    }
}
