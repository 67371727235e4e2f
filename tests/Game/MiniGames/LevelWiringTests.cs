using Homecast.Engine;
using Homecast.Tests.Game.Flow;

namespace Homecast.Tests.Game.MiniGames;

/// <summary>The real level, booted headless: the cut scenes and the mini-game screens are in place for the PC screen.</summary>
public class LevelWiringTests
{
    [Fact]
    public void The_home_level_holds_the_cut_scenes_and_the_pc_screen_holds_the_four_game_templates()
    {
        var game = new GameFixture();
        try
        {
            game.Step(5);
            var scene = GameC.Instance!.GameScene!;
            var movies = scene.cutSceneManager!.movies;
            Assert.Equal(CutScenesBuilder.Names.Length, movies.Count);
            Assert.All(movies, m => Assert.False(m.GameObject.ActiveSelf));

            var pc = scene.uIController!.pcUI!;
            Assert.NotNull(pc.likeGame);
            Assert.NotNull(pc.cutGame);
            Assert.NotNull(pc.upLoadGame);
            Assert.NotNull(pc.recordVideo);
            // templates wait in an inactive holder: nothing of them is drawn or takes a tap
            Assert.False(pc.likeGame!.GameObject.ActiveInHierarchy);
            Assert.False(pc.recordVideo!.GameObject.ActiveInHierarchy);
            Assert.Same(scene.uIController.GetComponent<Canvas>(), pc.cutGame!.GetComponentInParent<Canvas>());
            foreach (var group in pc.movieGroups)
                Assert.All(group.id, id => Assert.InRange(id, 0, movies.Count - 1));
        }
        finally
        {
            game.Dispose();
            game.DeleteFolder();
        }
    }
}
