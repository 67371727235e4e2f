/*
 * Tests the panel on which a new player picks a look. The constructor builds the closed panel, its
 * two buttons and a player with one object per look, then registers the player's scene with the
 * game controller. Init opens the panel only while no choice is stored; a button press stores the
 * choice and applies it at once, and the panel closes afterwards with an animation.
 */
using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.Game.Needs;

public class ChoiceSexTests : IDisposable
{
    private readonly NeedsFixture f = new();
    private readonly ChoiceSex choice;
    private readonly Player player;
    private readonly GameObject maleLook, femaleLook;

    public ChoiceSexTests()
    {
        var root = f.Rect(f.Canvas.Transform, "Choice", new Vector2(540, 960), new Vector2(1080, 1920));
        choice = root.GameObject.AddComponent<ChoiceSex>();
        var container = f.Rect(root, "Container", new Vector2(540, 960), new Vector2(900, 700));
        // Closed means both inactive and scaled to zero, so opening has to undo the two of them.
        container.LocalScale = Vector3.Zero;
        container.GameObject.SetActive(false);
        choice.Container = container.GameObject;
        choice.Famale = f.Rect(container, "Famale", new Vector2(250, 350)).GameObject.AddComponent<Button>();
        choice.Male = f.Rect(container, "Male", new Vector2(650, 350)).GameObject.AddComponent<Button>();

        player = f.MakePlayer(Vector3.Zero);
        maleLook = new GameObject("MaleHair", player.Transform);
        femaleLook = new GameObject("FemaleHair", player.Transform);
        player.MaleList.Add(maleLook);
        player.FamaleList.Add(femaleLook);
        var scene = new GameObject("GameScene").AddComponent<GameScene>();
        scene.player = player;
        // The panel is given no player directly; the scene registered here is what links the two.
        f.GameC.GameScene = scene;
    }

    public void Dispose() => f.Dispose();

    [Fact]
    public void A_new_game_opens_the_panel_with_a_back_ease_out()
    {
        choice.Init();
        Assert.True(choice.isShow);
        Assert.True(choice.Container!.ActiveSelf);
        f.StepSeconds(0.2f);
        float mid = choice.Container.Transform.LocalScale.X;
        // The upper bound is above 1 because a back ease overshoots its final size before
        // settling.
        Assert.InRange(mid, 0.5f, 1.2f);
        f.StepSeconds(0.25f);
        Assert.Equal(Vector3.One, choice.Container.Transform.LocalScale);
        // A second Show must not restart the animation from zero.
        choice.Show(); // shown already: nothing
        Assert.Equal(Vector3.One, choice.Container.Transform.LocalScale);
    }

    /// <summary>
    /// A female choice is stored as 1 and a male one as 2.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void A_button_stores_the_choice_applies_the_looks_and_closes(bool female, int stored)
    {
        choice.Init();
        f.StepSeconds(0.5f);
        (female ? choice.Famale : choice.Male)!.Press();
        Assert.Equal(stored, f.Game.Sex.Value);
        Assert.Equal(female, femaleLook.ActiveSelf);
        Assert.Equal(!female, maleLook.ActiveSelf);
        Assert.Equal(female ? Player.Sex.Famale : Player.Sex.Male, player.sex);
        // isShow stays true during the closing animation and turns false when that has finished.
        Assert.True(choice.isShow);
        f.StepSeconds(0.45f);
        Assert.False(choice.isShow);
        Assert.False(choice.Container!.ActiveSelf);
    }

    [Fact]
    public void A_stored_choice_keeps_the_panel_closed()
    {
        f.Game.Sex.Value = 2;
        choice.Init();
        f.StepSeconds(0.5f);
        Assert.False(choice.isShow);
        Assert.False(choice.Container!.ActiveSelf);
        // With a choice stored, Init returns without connecting the buttons.
        Assert.Equal(0, choice.Famale!.OnClick.ListenerCount);
    }

    [Fact]
    public void Connecting_the_buttons_again_leaves_one_listener_each()
    {
        choice.Init();
        // Init has connected them once already, so a repeated call has to replace the listeners.
        // Two listeners would handle one press twice.
        choice.PrepareButtons();
        Assert.Equal(1, choice.Famale!.OnClick.ListenerCount);
        Assert.Equal(1, choice.Male!.OnClick.ListenerCount);
    }
}
