using Homecast.Desktop;
using Homecast.Engine;
using Zarvo.Inventory;

namespace Homecast.Tests.Desktop;

/// <summary>Every picture the inventory names has a drawing in the host (an unknown name draws a plain rectangle).</summary>
public class InventoryIconTests
{
    private static HashSet<string> Drawable()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (name, _) in SpriteAtlas.Painters)
            Assert.True(names.Add(name), $"the sprite '{name}' is drawn twice");
        return names;
    }

    [Fact]
    public void Every_item_slot_and_screen_picture_of_the_inventory_is_drawn()
    {
        var drawable = Drawable();
        using var world = new World(seed: 1);
        world.CreateEmptyScene("Icons");
        var settings = InventorySettings.Load(ResourceStore.Current);
        var wanted = settings.Items.Select(i => i.Icon)
            .Concat(settings.SpecialSlots.Select(s => s.EmptyIcon!))
            .ToList();
        var screen = InventoryBuilder.BuildScreen(UiBuild.Canvas("Canvas", 0).Transform);
        wanted.AddRange(screen.GetComponentsInChildren<Image>(true).Where(i => i.Sprite != null).Select(i => i.Sprite!.Name));

        Assert.Contains("inv_trash", wanted);
        Assert.Empty(wanted.Where(n => !drawable.Contains(n)).Distinct());
        // one picture per item: two items never look the same
        Assert.Equal(settings.Items.Length, settings.Items.Select(i => i.Icon).Distinct().Count());
    }
}
