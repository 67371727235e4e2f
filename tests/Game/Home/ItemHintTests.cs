/*
 * Checks an item's hint, meaning its shown flag, glow and icon, against the character's distance
 * from the hint's spot and against the use of an item. Each test starts its own VideoGame and
 * reaches the level through the static VideoGame.Level. The visibility tests write the character's
 * position directly, then step frames before reading the hint.
 */
using System.Numerics;
using Homecast.Engine;
using Homecast.Tests.Game.Video;

namespace Homecast.Tests.Game.Home;

/// <summary>Each home item shows its glow and icon while the character is near it, and only then.</summary>
public class ItemHintTests
{
    private static ItemHint HintOf(ActiveItem item) => item.GetComponentsInChildren<ItemHint>(includeInactive: true).Single();

    public static TheoryData<int, float, bool> Cases()
    {
        var d = new TheoryData<int, float, bool>();
        for (int item = 0; item < 4; item++)
        {
            // distances from the edge of the range: inside, just inside, just outside, far outside
            d.Add(item, -0.3f, true);
            d.Add(item, -0.1f, true);
            d.Add(item, 0.15f, false);
            d.Add(item, 1.5f, false);
        }
        return d;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_item_hints_within_its_range_and_hides_outside(int index, float fromEdge, bool shown)
    {
        using var v = new VideoGame();
        var player = VideoGame.Level.player!;
        var item = VideoGame.Level.activItem[index];
        var hint = HintOf(item);
        // the range reaches a step past the trigger
        var trigger = item.GetComponent<BoxCollider>()!;
        Assert.Equal(MathF.Max(trigger.Size.X, trigger.Size.Z) / 2f + ItemHintBuilder.HintReach, hint.Range, 3);
        float distance = hint.Range + fromEdge;
        var spot = hint.Spot!.Position;
        // stand off the spot towards the middle of the room, outside the item's trigger
        var toMiddle = Vector3.Normalize(new Vector3(-spot.X, 0f, -spot.Z));
        // The middle of the room is taken as the world origin. Height stays the character's own,
        // so the distance is horizontal: with a range of 2 and fromEdge -0.1 it stands 1.9 away.
        var at = new Vector3(spot.X, player.Transform.Position.Y, spot.Z) + toMiddle * distance;
        player.Transform.Position = at;
        v.Step(2);
        // Using an item hides the hint too, so a hidden hint says something about distance only
        // while no item is entered. The 0.05 drift allowed is below the smallest margin, 0.1, so
        // the case stays on its side of the edge.
        Assert.Null(player.activeItem);
        Assert.InRange(Vector3.Distance(player.Transform.Position, at), 0f, 0.05f);
        Assert.Equal(shown, hint.IsShown);
        Assert.Equal(shown, hint.Glow!.ActiveSelf);
        Assert.Equal(shown, hint.Icon!.ActiveSelf);
    }

    [Fact]
    public void Each_item_shows_what_it_does()
    {
        using var v = new VideoGame();
        // Sorting makes the item order irrelevant, but the expected list must itself be in sorted
        // order.
        var icons = VideoGame.Level.activItem.Select(i => ItemHint.IconOf(i.itemType)).OrderBy(s => s);
        Assert.Equal(new[] { Sprites.Bed, Sprites.FoodBurger, Sprites.Gamepad, Sprites.Video }, icons);
    }

    [Fact]
    public void The_hint_hides_while_the_character_uses_an_item()
    {
        using var v = new VideoGame();
        var player = VideoGame.Level.player!;
        var fridge = VideoGame.Level.activItem[0];
        var hint = HintOf(fridge);
        var spot = hint.Spot!.Position;
        var toMiddle = Vector3.Normalize(new Vector3(-spot.X, 0f, -spot.Z));
        player.Transform.Position = new Vector3(spot.X, player.Transform.Position.Y, spot.Z) + toMiddle * (hint.Range - 0.3f);
        v.Step(2);
        Assert.True(hint.IsShown);
        // Set directly, without entering the trigger, so the distance stays in range and only the
        // use changes.
        player.activeItem = fridge;
        v.Step(1);
        Assert.False(hint.IsShown);
        Assert.False(hint.Icon!.ActiveSelf);
        player.activeItem = null;
        v.Step(1);
        Assert.True(hint.IsShown);
    }
}
