/*
 * Checks how LevelManager.CalcLevel turns a stored level number into a scene number in the ring,
 * exclude-ring and random rotation modes. Each test gets its own seeded World and an empty main
 * scene, adds the manager to an object there, sets its public fields and then calls CalcLevel.
 */
using Homecast.Engine;

namespace Homecast.Tests.Game.Flow;

public class LevelManagerTests : IDisposable
{
    private readonly World world = new(seed: 3);
    private readonly LevelManager manager;

    public LevelManagerTests()
    {
        world.CreateEmptyScene("MainScene");
        manager = new GameObject("lm").AddComponent<LevelManager>();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Worked ExcludeRing row: with 10 scenes and 2 excluded, levels 1 to 10 map to themselves and
    /// later ones cycle through scenes 3 to 10, so 11 gives 3, 18 gives 10 and 19 gives 3 again. A
    /// maximum of 0, or one equal to the excluded count, leaves no ring, and the level passes
    /// through unchanged.
    /// </summary>
    [Theory]
    [InlineData(LevelsRotationMode.Ring, 3, 0, new[] { 1, 2, 3, 4, 5 }, new[] { 1, 2, 3, 1, 2 })]
    [InlineData(LevelsRotationMode.Ring, 0, 0, new[] { 1, 7 }, new[] { 1, 7 })]
    [InlineData(LevelsRotationMode.ExcludeRing, 10, 2, new[] { 1, 10, 11, 18, 19 }, new[] { 1, 10, 3, 10, 3 })]
    [InlineData(LevelsRotationMode.ExcludeRing, 2, 2, new[] { 2, 3, 4, 5 }, new[] { 2, 3, 4, 5 })]
    public void Stored_levels_map_to_scenes(LevelsRotationMode mode, int max, int exclude, int[] levels, int[] scenes)
    {
        manager.LevelsRotationMode = mode;
        manager.MaxLevels = max;
        manager.ExludeRepeatLevels = exclude;
        for (int i = 0; i < levels.Length; i++) Assert.Equal(scenes[i], manager.CalcLevel(levels[i]));
    }

    [Fact]
    public void Random_mode_never_repeats_the_last_scene_unless_there_is_only_one()
    {
        manager.LevelsRotationMode = LevelsRotationMode.Random;
        manager.MaxLevels = 1;
        for (int i = 0; i < 20; i++) Assert.Equal(1, manager.CalcLevel(9));
        manager.MaxLevels = 5;
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            int next = manager.CalcLevel(1);
            Assert.InRange(next, 1, 5);
            Assert.NotEqual(manager.curLevel, next);
            // The no-repeat rule compares against curLevel, so the result has to be stored before
            // the next draw.
            manager.curLevel = next;
            seen.Add(next);
        }
        Assert.Equal(5, seen.Count);
    }
}
