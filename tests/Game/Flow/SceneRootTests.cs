/*
 * Exercises the objects that hold a running game scene together: the level hint, the global menu
 * screens, element visibility, cut-scene copies and level loading. Tests reach them through the
 * GameC, MenuUI and InputController singletons, which the fixture's game has filled once the
 * constructor has stepped 1.5 seconds. Since those singletons and the state machine are shared, a
 * test changes them first and only then triggers the behaviour it checks.
 */
using System.Numerics;
using Homecast.Engine;
using Zarvo.UI;

namespace Homecast.Tests.Game.Flow;

public class SceneRootTests : IDisposable
{
    private readonly GameFixture game = new();

    public SceneRootTests() => game.StepSeconds(1.5f);

    public void Dispose()
    {
        game.Dispose();
        game.DeleteFolder();
    }

    /// <summary>
    /// An empty subclass, so that the base class's Visible property is tested without any behaviour
    /// of a real element.
    /// </summary>
    private sealed class Element : GameElement { }

    [Fact]
    public void Game_scene_reports_no_progress_and_its_hint_follows_the_idle_state()
    {
        var scene = GameC.Instance!.GameScene!;
        Assert.Equal(0f, scene.GetLevelProgress());
        var hintGo = GameObject.Create<RectTransform>("hint", MenuUI.Instance!.Canvas!.Transform);
        var hint = hintGo.AddComponent<TutorialItem>();
        MenuUI.Instance.TutorialHint = hint;
        scene.ShowHint(true);
        Assert.True(hintGo.ActiveSelf);
        InputController.Instance!.Interactable = true; // leaving the idle state hides the hint
        Assert.False(hintGo.ActiveSelf);
    }

    [Fact]
    public void Hiding_the_global_screens_leaves_the_splash_and_the_hint()
    {
        var menu = MenuUI.Instance!;
        // screens that block input release their lock when hidden, which leaves the idle state and hides
        // the hint through the idle event; this checks that hiding the screens does not touch it directly
        InputController.Instance!.OnUserDelay -= GameC.Instance!.GameScene!.ShowHint;
        var hintGo = GameObject.Create<RectTransform>("hint", menu.Canvas!.Transform);
        menu.TutorialHint = hintGo.AddComponent<TutorialItem>();
        // The splash is shown first so that its later active check proves HideUI skipped it.
        menu.activeSlashUI!.ShowInstant();
        menu.HideUI();
        Assert.False(menu.levelUI!.GameObject.ActiveSelf);
        Assert.False(menu.coinsUI!.GameObject.ActiveSelf);
        Assert.True(menu.activeSlashUI.GameObject.ActiveSelf);
        Assert.True(hintGo.ActiveSelf);
    }

    [Fact]
    public void Visible_of_a_destroyed_element_reads_false_and_ignores_writes()
    {
        var go = new GameObject("el");
        var el = go.AddComponent<Element>();
        el.Visible = false;
        Assert.False(el.Visible);
        el.Visible = true;
        Assert.True(el.Visible);
        go.Destroy();
        // One frame passes so that the destruction has taken effect before Visible is read.
        game.Step();
        Assert.False(el.Visible);
        el.Visible = true;
        // Passes if the object is either inactive or destroyed; only a live, active object would
        // mean that the write got through.
        Assert.False(go.ActiveSelf && !go.IsDestroyed);
    }

    [Fact]
    public void Cut_scene_copies_come_active_under_the_manager_at_the_template_pose()
    {
        var manager = GameC.Instance!.GameScene!.cutSceneManager!;
        var template = new GameObject("movie", manager.Transform);
        template.Transform.Position = new Vector3(1, 2, 3);
        var cut = template.AddComponent<CutScene>();
        var target = new GameObject("Target", template.Transform);
        cut.Target = target.Transform;
        manager.movies.Add(cut);
        // Movies are addressed by list index, so the id of the one just added is the last index.
        int id = manager.movies.Count - 1;
        // Init runs after the template is in the list, because it is what switches the listed
        // template off. GetScene must then activate the copy itself.
        manager.Init();
        Assert.False(template.ActiveSelf);
        var copy = manager.GetScene(id);
        Assert.True(copy.GameObject.ActiveInHierarchy);
        Assert.Same(manager.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        // The reference has to be remapped to the copy's own child. If it still pointed at the
        // template's Target, playing the copy would act on the hidden template.
        Assert.NotSame(target.Transform, copy.Target);
        Assert.Same(copy.Transform, copy.Target!.Parent);
    }

    [Fact]
    public void A_level_without_a_game_scene_shows_the_level_screen_but_starts_no_state()
    {
        // Level 2 gets a scene holding nothing but an empty object, so loading it brings no game
        // scene with it.
        game.World.RegisterScene("Level_2", s => new GameObject("Empty"));
        var gameC = GameC.Instance!;
        gameC.LevelManager!.MaxLevels = 2;
        gameC.LevelManager.UnloadLevel();
        game.Step();
        // The old level is unloaded, then the current state and the GameScene reference are
        // cleared. Leftovers from the first level could otherwise satisfy or spoil the null-state
        // check below.
        State.ResetMachine();
        gameC.GameScene = null;
        SLS.Data.Game.Level.Value = 2;
        int started = 0;
        gameC.OnLevelStart += l => started = l;
        gameC.LoadLevel();
        game.Step(2);
        // The level start event still fires with the stored level number, although no state is
        // entered.
        Assert.Equal(2, started);
        Assert.Null(State.CurState);
        Assert.True(MenuUI.Instance!.levelUI!.GameObject.ActiveSelf);
        Assert.Equal("Level 2", MenuUI.Instance.levelUI.levelText!.Value);
    }
}
