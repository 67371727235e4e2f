using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.Game.Home;

/// <summary>
/// The whole game: a purchase at an item is answered by the character's body. Food bought at the fridge is
/// eaten (or drunk) as the character steps back from it, a bought game starts with a hop on the seat, the bed's
/// upgrade makes the sleeper stretch. Each answer ends in the item's own pose, holds nothing afterwards, is cut
/// cleanly and is shorter with reduced motion.
/// </summary>
public class PurchaseAnswerTests
{
    private static GameScene Scene => HomeGame.Scene;
    private static Player P => HomeGame.Player;
    private static UIController Menus => Scene.uIController!;
    private static StickmanMotion Motion => P.stickman!.GameObject.GetComponent<StickmanMotion>()!;
    private static PurchaseMoves Moves => GameSettings.Current.PurchaseMoves;

    /// <summary>The middle of the lips, on the front of the head.</summary>
    private static Vector3 Mouth => Motion.Head!.TransformPoint(new Vector3(0, CharacterBuilder.HeadRadius - 0.085f, 0.2f));

    /// <summary>How far the left hand is from the mouth, in world units.</summary>
    private static float HandToMouth() => Vector3.Distance(Motion.ElbowL!.TransformPoint(new Vector3(0, -0.27f, 0)), Mouth);

    /// <summary>How far the end of the held food that goes in the mouth (the bun's top, the straw's tip) is from it.</summary>
    private static float FoodToMouth(FoodKind kind)
    {
        var tip = kind == FoodKind.Drink ? Motion.Cup!.Transform.TransformPoint(new Vector3(0.02f, 0.2f, 0))
            : Motion.Snack!.Transform.TransformPoint(new Vector3(0, 0.1f, 0));
        return Vector3.Distance(tip, Mouth);
    }

    /// <summary>A free spot of floor in front of the fridge, the console and the bed, clear of the buy zones.</summary>
    private static readonly Vector3 FridgeSpot = new(-2.25f, 0, 2.2f), ConsoleSpot = new(-0.9f, 0, -2.5f), BedSpot = new(1.5f, 0, 1.3f);

    /// <summary>How far a joint is turned from its rest, in degrees.</summary>
    private static float Turn(Transform t) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(t.LocalRotation.W), 0f, 1f)) * MathUtil.Rad2Deg;

    private static void Enter(HomeGame home, ActiveItem item, Func<bool> menuShown, Vector3 from)
    {
        home.Place(from);
        P.activeItem = item;
        item.Activate();
        for (int i = 0; i < 300 && !menuShown(); i++) home.Step();
        Assert.True(menuShown());
        home.StepSeconds(0.6f); // the menu's opening tween
    }

    private static void BuyAtFridge(HomeGame home, FoodKind kind)
    {
        var menu = Menus.buyFoodMenu!;
        Enter(home, HomeGame.Item<Fridge>(), () => menu.isShow, FridgeSpot);
        var entry = menu.items.First(i => i.FoodData!.Kind == kind);
        home.Game.Click(entry.buyButton!);
        // the body is hidden behind the menu: nothing plays there
        Assert.False(P.stickman!.GameObject.ActiveSelf);
        Assert.Equal(StickmanMotion.Answer.None, Motion.CurrentAnswer);
        home.Game.Click(menu.closeSettingsButton!);
        for (int i = 0; i < 120 && !P.stickman.GameObject.ActiveSelf; i++) home.Step();
        Assert.True(P.stickman.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(FoodKind.Food, 0)]
    [InlineData(FoodKind.Drink, 2)]
    public void Food_bought_at_the_fridge_is_eaten_or_drunk_as_the_character_steps_back_then_it_stands_empty_handed(FoodKind kind, int fridgeLevel)
    {
        using var home = new HomeGame(coins: 1000, hungry: 20, setup: d => d.Game.UpgradeItems[BuyFoodMenu.FridgeId] = fridgeLevel);
        var food = Menus.buyFoodMenu!;
        BuyAtFridge(home, kind);
        int coins = SLS.Data.Game.Coins.Value, hunger = SLS.Data.Game.Hungry.Value;
        Assert.True(coins < 1000 && hunger > 20);

        var expected = kind == FoodKind.Drink ? StickmanMotion.Answer.Drink : StickmanMotion.Answer.Eat;
        var held = kind == FoodKind.Drink ? Motion.Cup! : Motion.Snack!;
        var other = kind == FoodKind.Drink ? Motion.Snack! : Motion.Cup!;
        home.Step();
        Assert.Equal(expected, Motion.CurrentAnswer);
        float length = kind == FoodKind.Drink ? Moves.Drink : Moves.Eat;
        Assert.Equal(length, Motion.AnswerLength, 3);

        // over the answer the held food reaches the mouth; the hand was down at the side before
        float closest = float.MaxValue;
        var sizes = new SortedSet<float>();
        while (Motion.CurrentAnswer == expected)
        {
            Assert.True(held.ActiveSelf);
            Assert.False(other.ActiveSelf);
            Assert.Equal(StickmanMotion.Clip.Idle, Motion.Current); // in place of the door clip, not over it
            Assert.False(P.MayWalk); // the door still holds the character: the answer needs no hold of its own
            closest = MathF.Min(closest, FoodToMouth(kind));
            sizes.Add(MathF.Round(Motion.Snack!.Transform.LocalScale.X, 3));
            home.Step();
        }
        Assert.True(closest < 0.06f, $"the food came no nearer the mouth than {closest}");
        // each bite leaves less of the snack; a drink stays whole
        Assert.Equal(kind == FoodKind.Drink ? 1 : Moves.Bites + 1, sizes.Count);
        Assert.False(held.ActiveSelf);

        // afterwards: standing, the hand back at the side, the walk freed by the door, nothing bought or lost
        home.StepSeconds(1f);
        Assert.Equal(StickmanMotion.Clip.Idle, Motion.Current);
        Assert.True(HandToMouth() > 0.4f);
        Assert.True(Turn(Motion.Hips!) < 2f, "the body stayed turned to the viewer");
        Assert.True(P.MayWalk);
        Assert.False(food.isShow);
        Assert.Equal((coins, hunger), (SLS.Data.Game.Coins.Value, SLS.Data.Game.Hungry.Value));
    }

    [Fact]
    public void Leaving_the_fridge_without_buying_food_eats_nothing()
    {
        using var home = new HomeGame(coins: 1000);
        var menu = Menus.buyFoodMenu!;
        Enter(home, HomeGame.Item<Fridge>(), () => menu.isShow, FridgeSpot);
        home.Game.Click(menu.closeSettingsButton!);
        for (int i = 0; i < 150; i++)
        {
            home.Step();
            Assert.Equal(StickmanMotion.Answer.None, Motion.CurrentAnswer);
            Assert.False(Motion.Snack!.ActiveSelf);
        }
    }

    [Fact]
    public void A_bought_game_starts_with_a_hop_on_the_seat_and_plays_on_still_after_it()
    {
        using var home = new HomeGame(coins: 1000);
        var menu = Menus.gameConsoleUI!;
        Enter(home, HomeGame.Item<GameConsole>(), () => menu.isShow, ConsoleSpot);
        int mood = SLS.Data.Game.Mood.Value;
        home.Game.Click(menu.PlayButton!);
        for (int i = 0; i < 120 && Motion.CurrentAnswer == StickmanMotion.Answer.None; i++) home.Step();
        Assert.Equal(StickmanMotion.Answer.Play, Motion.CurrentAnswer);
        Assert.Equal(Moves.Play, Motion.AnswerLength, 3);

        float seat = Motion.SeatHipHeight, highest = 0f;
        while (Motion.CurrentAnswer == StickmanMotion.Answer.Play)
        {
            Assert.Equal(StickmanMotion.Clip.Playing, Motion.Current);
            Assert.True(Motion.Pad!.ActiveSelf);
            home.Step();
            if (Motion.ClipTime > 0.5f) highest = MathF.Max(highest, Motion.Hips!.LocalPosition.Y);
        }
        Assert.True(highest > seat + 0.025f, $"the hips rose only to {highest} over the seat at {seat}");

        // the game plays on without the hop, then the character gets up
        home.StepSeconds(0.5f);
        float after = 0f;
        for (int i = 0; i < 60; i++)
        {
            home.Step();
            after = MathF.Max(after, Motion.Hips!.LocalPosition.Y);
        }
        Assert.Equal(StickmanMotion.Clip.Playing, Motion.Current);
        Assert.True(after < seat + 0.005f, $"still hopping: hips at {after}");
        home.StepSeconds(4f);
        Assert.Equal(StickmanMotion.Clip.Idle, Motion.Current);
        Assert.False(Motion.Pad!.ActiveSelf);
        Assert.True(SLS.Data.Game.Mood.Value > mood);
    }

    /// <summary>Enters the bed, waits <paramref name="intoSleep"/> seconds of sleep and pays the bed's upgrade.</summary>
    private static void UpgradeBedAfter(HomeGame home, float intoSleep)
    {
        var menu = Menus.bedUI!;
        Enter(home, HomeGame.Item<Bed>(), () => menu.isShow, BedSpot);
        home.StepSeconds(intoSleep - 0.5f - 0.6f);
        Assert.Equal(StickmanMotion.Clip.Sleep, Motion.Current);
        home.Game.Click(menu.UpgradeButton!);
        Assert.True(menu.isUpgrade);
        home.Step();
        Assert.Equal(StickmanMotion.Answer.Stretch, Motion.CurrentAnswer);
    }

    [Fact]
    public void The_bed_upgrade_makes_the_sleeper_stretch_then_sleep_on()
    {
        using var home = new HomeGame(coins: 5000);
        UpgradeBedAfter(home, 2f);
        float widest = 0f;
        while (Motion.CurrentAnswer == StickmanMotion.Answer.Stretch)
        {
            widest = MathF.Max(widest, Turn(Motion.ShoulderL!));
            home.Step();
        }
        // the arms went up past the head, and lie along the body again after
        Assert.True(widest > 120f, $"the arm rose only {widest} degrees");
        home.StepSeconds(0.8f);
        Assert.Equal(StickmanMotion.Clip.Sleep, Motion.Current);
        Assert.True(Turn(Motion.ShoulderL!) < 30f);
    }

    [Fact]
    public void A_stretch_cut_by_the_end_of_the_sleep_wakes_to_a_plain_standing_pose()
    {
        using var home = new HomeGame(coins: 5000);
        // the sleep ends 7 s after entering: the bed leaves, its menu closes, the stretch has not ended
        UpgradeBedAfter(home, StickmanMotion.SleepLength - 0.4f);
        for (int i = 0; i < 60 && Motion.Current == StickmanMotion.Clip.Sleep; i++) home.Step();
        Assert.NotEqual(StickmanMotion.Clip.Sleep, Motion.Current);
        Assert.Equal(StickmanMotion.Answer.None, Motion.CurrentAnswer);
        home.StepSeconds(2.5f);
        Assert.False(Menus.bedUI!.isShow);
        Assert.True(P.stickman!.GameObject.ActiveSelf);
        Assert.Equal(StickmanMotion.Clip.Idle, Motion.Current);
        Assert.True(Turn(Motion.ShoulderL!) < 20f, "an arm stayed up");
        Assert.True(Turn(Motion.Hips!) < 2f, "the body stayed lying");
        Assert.True(P.MayWalk);
    }

    public enum Cut { Hidden, Walks }

    [Theory]
    [InlineData(Cut.Hidden)]
    [InlineData(Cut.Walks)]
    public void Eating_cut_short_puts_the_snack_away_and_the_body_back_in_its_pose(Cut cut)
    {
        using var home = new HomeGame(coins: 1000, hungry: 20);
        BuyAtFridge(home, FoodKind.Food);
        home.StepSeconds(Moves.Eat * 0.4f);
        Assert.Equal(StickmanMotion.Answer.Eat, Motion.CurrentAnswer);
        Assert.True(Motion.Snack!.ActiveSelf);
        var body = P.stickman!.GameObject;
        if (cut == Cut.Hidden) body.SetActive(false);
        else P.State = PlayerState.Run;
        home.Step();
        Assert.Equal(StickmanMotion.Answer.None, Motion.CurrentAnswer);
        Assert.False(Motion.Snack.ActiveSelf);
        if (cut == Cut.Hidden) body.SetActive(true);
        else P.State = PlayerState.Idle;
        home.StepSeconds(1.5f);
        Assert.False(Motion.Snack.ActiveSelf);
        Assert.True(HandToMouth() > 0.4f);
        Assert.True(Turn(Motion.Hips!) < 2f);
    }

    [Fact]
    public void Reduced_motion_shortens_the_answers_with_fewer_bites_but_still_plays_them()
    {
        using var home = new HomeGame(coins: 5000, hungry: 20);
        WindowSettings.Of(home.Game.World).ReducedMotion = true;
        BuyAtFridge(home, FoodKind.Food);
        home.Step();
        Assert.Equal(StickmanMotion.Answer.Eat, Motion.CurrentAnswer);
        Assert.Equal(Moves.Eat * Moves.ReducedShare, Motion.AnswerLength, 3);
        int frames = 0;
        float closest = float.MaxValue;
        var sizes = new SortedSet<float>();
        while (Motion.CurrentAnswer == StickmanMotion.Answer.Eat)
        {
            closest = MathF.Min(closest, FoodToMouth(FoodKind.Food));
            sizes.Add(MathF.Round(Motion.Snack!.Transform.LocalScale.X, 3));
            home.Step();
            frames++;
        }
        Assert.InRange(frames, (int)(Moves.Eat * Moves.ReducedShare * 60f) - 2, (int)(Moves.Eat * Moves.ReducedShare * 60f) + 2);
        Assert.True(frames < Moves.Eat * 60f - 10);
        Assert.Equal(Moves.ReducedBites + 1, sizes.Count);
        Assert.True(closest < 0.06f, $"the food came no nearer the mouth than {closest}");

        // the bed's stretch too
        UpgradeBedAfter(home, 2f);
        Assert.Equal(Moves.Stretch * Moves.ReducedShare, Motion.AnswerLength, 3);
    }

    [Fact]
    public void An_answer_playing_allocates_nothing_per_frame()
    {
        using var home = new HomeGame(coins: 5000, hungry: 20);
        Motion.PlayAnswer(StickmanMotion.Answer.Eat);
        home.StepSeconds(Moves.Eat + 0.1f); // warm up: the props' first show, the clip's blending
        Motion.PlayAnswer(StickmanMotion.Answer.Eat);
        home.Step(3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        home.Step(40);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(StickmanMotion.Answer.Eat, Motion.CurrentAnswer);
        Assert.Equal(0, allocated);
    }
}
