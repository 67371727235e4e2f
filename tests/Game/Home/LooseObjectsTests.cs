using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.Game.Home;

/// <summary>
/// The home's physical reactions in the running game: the ball the character pushes by walking into it and a
/// purchase blows away, the fridge that shakes for a hungry character, and the bought furniture that
/// bounces down from above.
/// </summary>
public class LooseObjectsTests : IDisposable
{
    private HomeGame home = new();

    public void Dispose() => home.Dispose();

    private static BallPush Ball => HomeGame.Scene.homeExtras!.ball!;
    private static Vector3 Flat(Vector3 v) => v with { Y = 0 };

    [Theory]
    // where the character starts beside the ball, the key it holds for a second, whether the ball is pushed
    [InlineData(-0.9f, 0f, Key.D, true)]   // from the left, walking right into it
    [InlineData(0.9f, 0f, Key.A, true)]    // from the right, walking left into it
    [InlineData(-0.9f, 0f, Key.A, false)]  // walking away from it
    [InlineData(-0.75f, 0f, Key.W, false)] // walking up past it
    [InlineData(-0.9f, 0f, Key.None, false)]
    public void The_ball_moves_only_when_the_character_walks_into_it(float dx, float dz, Key key, bool pushed)
    {
        var ball = Ball;
        var start = ball.Transform.Position;
        Assert.Equal(LooseObjectsBuilder.BallAt.X, start.X, 2);
        Assert.Equal(LooseObjectsBuilder.BallRadius, start.Y, 2); // resting on the floor
        home.Place(Flat(start) + new Vector3(dx, 0, dz));
        var towards = Vector3.Normalize(-new Vector3(dx, 0, dz));
        if (key != Key.None) home.Hold(key, true);
        home.StepSeconds(1f);
        home.Hold(key, false);
        home.StepSeconds(1.5f);

        var moved = Flat(ball.Transform.Position - start);
        if (pushed)
        {
            Assert.True(ball.Pushes >= 1);
            Assert.True(Vector3.Dot(moved, towards) > 0.5f, $"the ball moved {moved}");
        }
        else
        {
            Assert.Equal(0, ball.Pushes);
            Assert.True(moved.Length() < 0.01f, $"the ball moved {moved}");
        }
        Assert.InRange(ball.Transform.Position.Y, LooseObjectsBuilder.BallRadius - 0.02f, 1f);
    }

    [Fact]
    public void A_purchase_next_to_the_ball_blows_it_outward_and_one_far_away_leaves_it()
    {
        var ball = Ball;
        var start = ball.Transform.Position;
        var far = HomeGame.Scene.buyZones.Single(z => z.ID == 1); // the plant by the back wall
        far.BuyIt();
        home.StepSeconds(1f);
        Assert.True(Vector3.Distance(start, ball.Transform.Position) < 0.01f);

        var sofa = HomeGame.Scene.buyZones.Single(z => z.ID == 5);
        var outward = Vector3.Normalize(Flat(start - sofa.Transform.Position));
        sofa.BuyIt();
        home.Step();
        var v = ball.element!.rb!.Velocity;
        Assert.True(Vector3.Dot(Flat(v), outward) > 1f, $"the ball's velocity is {v}");
        Assert.True(v.Y > 0f);
        home.StepSeconds(1f);
        Assert.True(Vector3.Dot(Flat(ball.Transform.Position - start), outward) > 0.3f);
    }

    [Theory]
    [InlineData(20, true)]
    [InlineData(29, true)]
    [InlineData(30, false)]
    [InlineData(90, false)]
    public void The_fridge_shakes_when_a_hungry_character_opens_it_and_ends_where_it_began(int hungry, bool shakes)
    {
        home.Dispose();
        home = new HomeGame();
        SLS.Data.Game.Hungry.Value = hungry;
        var fridge = HomeGame.Item<Fridge>();
        var model = fridge.shaker!.Transform;
        var rest = model.Position;
        var restTurn = model.Rotation;
        home.Place(new Vector3(-2.25f, 0, 2.2f));
        home.Hold(Key.W, true);
        float strayed = 0f;
        bool entered = false;
        for (int i = 0; i < 240; i++)
        {
            home.Step();
            if (HomeGame.Player.activeItem == fridge && !entered)
            {
                entered = true;
                home.Hold(Key.W, false);
                // the shake runs for half a second from the opening
                for (int k = 0; k < 40; k++)
                {
                    strayed = MathF.Max(strayed, Vector3.Distance(rest, model.Position));
                    Assert.True(Vector3.Distance(rest, model.Position) <= Fridge.ShakeRange + 1e-4f);
                    home.Step();
                }
                break;
            }
        }
        home.Hold(Key.W, false);
        Assert.True(entered);
        Assert.Equal(shakes, strayed > 0.002f);
        Assert.Equal(rest, model.Position);
        Assert.True(Quaternion.Dot(restTurn, model.Rotation) > 0.99999f);
        Assert.False(fridge.shaker.IsShaking);
    }

    [Fact]
    public void A_bought_piece_bounces_down_from_above_and_settles_on_the_floor()
    {
        var zone = HomeGame.Scene.buyZones.Single(z => z.ID == 1);
        var drop = zone.ActivateItems[0];
        var element = drop.GetComponent<SimplePhysicsElement>()!;
        var piece = drop.Transform.GetChild(0);
        Assert.False(drop.ActiveSelf);
        var rest = drop.Transform.Position;
        Assert.Equal(SimplePhysicsElement.RestHeight, rest.Y, 4);

        zone.BuyIt();
        home.Step();
        Assert.True(element.IsDropping);
        Assert.True(drop.Transform.Position.Y > rest.Y + BuyZone.DropHeight - 0.2f);
        float lowest = float.MaxValue;
        bool roseAgain = false;
        float last = drop.Transform.Position.Y;
        for (int i = 0; i < 155; i++)
        {
            home.Step();
            float y = drop.Transform.Position.Y;
            lowest = MathF.Min(lowest, y);
            if (y > last + 1e-4f) roseAgain = true;
            last = y;
        }
        // about 2.5 s later: it bounced on the way and rests half a unit above the floor, its piece standing on it
        Assert.True(roseAgain, "the piece fell without a bounce");
        Assert.False(element.IsDropping);
        Assert.InRange(drop.Transform.Position.Y, rest.Y - 1e-3f, rest.Y + 0.02f);
        Assert.True(lowest >= rest.Y - 1e-3f);
        Assert.InRange(piece.Position.Y, -1e-3f, 0.02f);
        Assert.Equal(rest.X, drop.Transform.Position.X, 4);
        Assert.Equal(rest.Z, drop.Transform.Position.Z, 4);
        home.StepSeconds(1f);
        Assert.False(element.IsDropping);
    }

    [Fact]
    public void A_piece_bought_in_an_earlier_session_stands_in_place_from_the_start()
    {
        home.Dispose();
        home = new HomeGame(setup: d => d.Game.BuyZones[1].Value = 1);
        var drop = HomeGame.Scene.buyZones.Single(z => z.ID == 1).ActivateItems[0];
        Assert.True(drop.ActiveInHierarchy);
        Assert.False(drop.GetComponent<SimplePhysicsElement>()!.IsDropping);
        Assert.Equal(SimplePhysicsElement.RestHeight, drop.Transform.Position.Y, 3);
    }
}
