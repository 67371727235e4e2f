using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.Game.Home;

/// <summary>
/// The view through the blogger's eyes in the running game: F and the settings' view button switch it on and
/// off, the joystick (keys) walks and turns the character, and items and buy zones work as in the usual view.
/// </summary>
public class FirstPersonViewTests : IDisposable
{
    private readonly HomeGame home = new();

    public void Dispose() => home.Dispose();

    private static FirstPersonView View => HomeGame.Scene.homeExtras!.firstPerson!;
    private static Camera Cam => View.cam!;
    private static MoveCamera Rig => HomeGame.Scene.moveCamera!;

    private static void AtEyes()
    {
        var eyes = View.eyes!;
        Assert.True(View.HoldsCamera);
        Assert.True(Vector3.Distance(eyes.Position, Cam.Transform.Position) < 1e-3f, $"camera at {Cam.Transform.Position}, eyes at {eyes.Position}");
        Assert.True(MathUtil.Angle(eyes.Rotation, Cam.Transform.Rotation) < 0.1f);
        Assert.Equal(View.FieldOfView, Cam.FieldOfView, 2);
    }

    [Fact]
    public void F_does_nothing_while_the_character_choice_waits()
    {
        var choice = HomeGame.Scene.uIController!.choiceSex!;
        choice.Show();
        home.StepSeconds(0.5f);
        home.Tap(FirstPersonView.SwitchKey);
        Assert.False(View.IsOn);
        Assert.True(Rig.Enabled);
    }

    [Fact]
    public void F_moves_the_camera_into_the_eyes_and_F_again_flies_it_back_behind_the_character()
    {
        var follow = Cam.Transform.Position - HomeGame.Player.Transform.Position;
        float rigView = Cam.FieldOfView;
        Assert.False(View.IsOn);
        home.Tap(FirstPersonView.SwitchKey);
        Assert.True(View.IsOn);
        Assert.False(Rig.Enabled);
        home.StepSeconds(1f);
        AtEyes();
        // the eyes are in front of the face: the head is behind the camera
        var head = HomeGame.Player.stickman!.GetComponent<StickmanMotion>()!.Head!;
        Assert.True(Vector3.Dot(head.Position - Cam.Transform.Position, Cam.Transform.Forward) < 0f);

        home.Tap(FirstPersonView.SwitchKey);
        Assert.False(View.IsOn);
        Assert.False(View.HoldsCamera);
        Assert.True(Rig.Enabled);
        Assert.Equal(rigView, Cam.FieldOfView);
        home.StepSeconds(MoveCamera.FlyTime + 0.5f);
        Assert.Equal(CamMode.ShowPLayer, Rig.camMode);
        Assert.True(Vector3.Distance(follow, Cam.Transform.Position - HomeGame.Player.Transform.Position) < 0.05f);
        Assert.False(HomeGame.Player.firstPerson!.Enabled);
    }

    [Theory]
    // key held for a second; units walked along the facing; degrees turned (120 a second: 2.4 per 0.02 s step)
    [InlineData(Key.W, 2f, 0f)]
    [InlineData(Key.S, -2f, 0f)]
    [InlineData(Key.D, 0f, 120f)]
    [InlineData(Key.A, 0f, -120f)]
    [InlineData(Key.None, 0f, 0f)]
    public void Through_the_eyes_the_vertical_axis_walks_along_the_facing_and_the_horizontal_one_turns(Key key, float walked, float turned)
    {
        // on the free floor in front of the rug, facing right: two units either way touch no volume
        home.Place(new Vector3(-0.1f, 0, -0.3f));
        HomeGame.Player.Transform.Rotation = MathUtil.FromEuler(0, 90, 0);
        home.Tap(FirstPersonView.SwitchKey);
        home.StepSeconds(0.5f);
        var p = HomeGame.Player;
        var start = p.Transform.Position;
        var facing = p.Transform.Forward;
        float yaw = p.Transform.EulerAngles.Y;
        if (key != Key.None) home.Hold(key, true);
        home.StepSeconds(1f);
        home.Hold(key, false);
        home.Step();

        var moved = (p.Transform.Position - start) with { Y = 0 };
        Assert.Equal(walked, Vector3.Dot(moved, facing), 1);
        Assert.True(MathF.Abs(Vector3.Cross(moved, facing).Y) < 0.02f, $"moved {moved} across the facing {facing}");
        Assert.Equal(turned, MathUtil.DeltaAngle(yaw, p.Transform.EulerAngles.Y), 0);
        Assert.True(p.character!.IsGrounded);
        // the body runs only while it walks; turning on the spot keeps it standing
        AtEyes();
    }

    [Fact]
    public void An_item_entered_through_the_eyes_takes_the_camera_and_hands_it_back_and_the_switch_waits_meanwhile()
    {
        var fridge = HomeGame.Item<Fridge>();
        var menu = HomeGame.Scene.uIController!.buyFoodMenu!;
        home.Place(new Vector3(-2.25f, 0, 2.2f));
        HomeGame.Player.Transform.Rotation = Quaternion.Identity; // facing the fridge (+z)
        home.Tap(FirstPersonView.SwitchKey);
        home.StepSeconds(0.5f);
        AtEyes();

        home.Hold(Key.W, true);
        for (int i = 0; i < 240 && HomeGame.Player.activeItem != fridge; i++) home.Step();
        home.Hold(Key.W, false);
        Assert.Same(fridge, HomeGame.Player.activeItem);
        home.StepSeconds(2f);
        Assert.True(menu.isShow);
        Assert.True(View.IsOn);
        Assert.False(View.HoldsCamera);
        Assert.True(Rig.Enabled);
        Assert.Equal(CamMode.FlyTo, Rig.camMode);
        Assert.Equal(CameraRigBuilder.CameraFieldOfView, Cam.FieldOfView);
        Assert.True(Vector3.Distance(fridge.CameraPosition!.Position, Cam.Transform.Position) < 0.01f);
        // switching is refused while the fridge holds the character, and the settings' button says so
        Assert.False(View.CanSwitch);
        home.Tap(FirstPersonView.SwitchKey);
        Assert.True(View.IsOn);
        Assert.False(MenuUI.Instance!.settingsUI!.viewButton!.Interactable);

        home.Game.Click(menu.closeSettingsButton!);
        home.StepSeconds(3f);
        Assert.False(fridge.InUse);
        AtEyes();
        Assert.True(MenuUI.Instance.settingsUI.viewButton.Interactable);
        // and the character walks through its eyes again
        var at = HomeGame.Player.Transform.Position;
        home.Hold(Key.S, true);
        home.StepSeconds(0.5f);
        home.Hold(Key.S, false);
        Assert.True(Vector3.Distance(at, HomeGame.Player.Transform.Position) > 0.5f);
    }

    [Fact]
    public void A_buy_zone_walked_into_through_the_eyes_takes_its_price()
    {
        var zone = HomeGame.Scene.buyZones.Single(z => z.ID == 2); // 800, in front of the rug
        int coins = SLS.Data.Game.Coins.Value;
        home.Place(zone.Transform.Position + new Vector3(0, 0, 1.4f));
        HomeGame.Player.Transform.Rotation = MathUtil.FromEuler(0, 180, 0); // facing the zone (-z)
        home.Tap(FirstPersonView.SwitchKey);
        home.Hold(Key.W, true);
        home.StepSeconds(0.7f);
        home.Hold(Key.W, false);
        home.StepSeconds(2.5f);
        Assert.True(zone.IsBuy);
        Assert.Equal(coins - zone.Price, SLS.Data.Game.Coins.Value);
    }

    [Fact]
    public void The_ball_is_pushed_by_walking_into_it_through_the_eyes()
    {
        var ball = HomeGame.Scene.homeExtras!.ball!;
        var start = ball.Transform.Position;
        home.Place(start with { Y = 0 } + new Vector3(-0.9f, 0, 0));
        HomeGame.Player.Transform.Rotation = MathUtil.FromEuler(0, 90, 0); // facing +x, at the ball
        home.Tap(FirstPersonView.SwitchKey);
        home.Hold(Key.W, true);
        home.StepSeconds(1f);
        home.Hold(Key.W, false);
        home.StepSeconds(1f);
        Assert.True(ball.Pushes >= 1);
        Assert.True(ball.Transform.Position.X - start.X > 0.5f);
    }

    [Fact]
    public void The_settings_view_button_switches_both_ways_and_shows_the_view_it_leads_to()
    {
        var settings = MenuUI.Instance!.settingsUI!;
        home.Game.Click(settings.settingsButton!);
        home.StepSeconds(SettingsUI.FadeTime + 0.1f);
        Assert.True(settings.viewButton!.GameObject.ActiveInHierarchy);
        Assert.Same(settings.viewEyes, settings.view!.Sprite);

        home.Game.Click(settings.viewButton);
        Assert.True(View.IsOn);
        Assert.Same(settings.viewBehind, settings.view.Sprite);
        home.StepSeconds(1f);
        AtEyes();

        home.Game.Click(settings.viewButton);
        Assert.False(View.IsOn);
        Assert.Same(settings.viewEyes, settings.view.Sprite);
    }
}
