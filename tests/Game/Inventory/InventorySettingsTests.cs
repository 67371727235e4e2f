/*
 * Checks that the shipped inventory settings load and fit together, that a settings object with
 * one bad value is refused, and that a file with altered text is refused too. Inventory.Init()
 * without arguments finds its file through the resource store of the running world, so the file
 * tests write the shipped text with one replacement into a temporary folder and make that folder
 * the world's store. Failures arrive as a ResourceException that names the file and, for a bad
 * value, the field.
 */
namespace Homecast.Tests.Game.GridInventory;

using Homecast.Engine;
using Zarvo.Inventory;

/// <summary>The shipped inventory data file and the limits an edit must keep.</summary>
public class InventorySettingsTests : IDisposable
{
    private readonly World world = new(seed: 3);
    /// <summary>
    /// A fresh name for each test case, so parallel or repeated runs do not share an edited file.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "homecast-inv-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        world.Dispose();
        // Only the tests that edit a file create the folder; for the others its absence is
        // expected and ignored.
        try { Directory.Delete(folder, true); } catch (DirectoryNotFoundException) { }
    }

    [Fact]
    public void The_shipped_file_loads_with_the_grid_the_hands_the_chains_and_the_demo_items()
    {
        // Both hooks are static; cleared, they cannot bend the merge results below, which then
        // come from the loaded recipes.
        Inventory.CheckMerge = null;
        Inventory.CheckRecipeActive = null;
        Inventory.Init(); // by name, through the running world's resources
        var s = Inventory.InventorySettings!;
        Assert.Equal(new IntPair(4, 6), s.InventorySize);
        Assert.InRange(s.Items.Length, 12, 20);
        Assert.Equal(new[] { "LeftHand", "RightHand" }, s.SpecialSlots.Select(x => x.Name));
        Assert.True(s.BuyPrice > 0);

        // the demo's rules: items 2 and 3 go into the hands, two of item 4 make item 6
        Assert.Equal((ItemType.Weapon, ItemType.Weapon), (s.Items[2].ItemType, s.Items[3].ItemType));
        Assert.Equal(6, Inventory.CalcMergeItems(4, 4));
        // coins and potions stack, weapons do not
        Assert.True(s.Items[Inventory.FindItem(ItemType.Other, ItemSubType.Coin, 1)].MaxStackCount > 1);
        Assert.True(s.Items[Inventory.FindItem(ItemType.Other, ItemSubType.HealthPotion, 1)].MaxStackCount > 1);
        Assert.All(s.Items.Where(i => i.ItemType == ItemType.Weapon), i => Assert.Equal(1, i.MaxStackCount));
        // parts merge into whole items, and a grade 1 → 2 → 3 chain runs through the recipes
        Assert.Contains(s.Recipes, r => s.Items[r.Item1.Id].ItemType == ItemType.DymanitPart && s.Items[r.Result.Id].ItemType == ItemType.Dymanit);
        Assert.Contains(s.Recipes, r => s.Items[r.Item1.Id].ItemType == ItemType.WeaponPart && s.Items[r.Result.Id].ItemType == ItemType.Weapon);
        // Follows the chain by merging equal pairs: two of grade 1 give g2, two of g2 give g3, and
        // the results must be of grade 2 and 3.
        int g1 = Inventory.FindItem(ItemType.Dymanit, ItemSubType.Gray, 1);
        int g2 = Inventory.CalcMergeItems(g1, g1);
        int g3 = Inventory.CalcMergeItems(g2, g2);
        Assert.Equal((2, 3), (s.Items[g2].Grade, s.Items[g3].Grade));
        // every item but the hands' default can be bought or made
        var reachable = s.SellItems.Select(i => i.Id).Concat(s.Recipes.Select(r => r.Result.Id)).Append(s.SpecialSlots[0].DefaultItem.Id);
        // With duplicates removed and sorted, the ids must be exactly 0 to Items.Length − 1: a gap
        // is an item nobody can get, an extra number is an id with no item.
        Assert.Equal(Enumerable.Range(0, s.Items.Length), reachable.Distinct().Order());
    }

    /// <summary>
    /// Each row pairs one edit of otherwise valid settings with the field path the error must name.
    /// A duplicate is reported at its second place: two equal sale items give SellItems[1].
    /// </summary>
    public static TheoryData<Action<InventorySettings>, string> Broken => new()
    {
        { s => s.InventorySize = new IntPair(0, 6), "InventorySize" },
        { s => s.InventoryCellSize = new IntPair(220, 0), "InventoryCellSize" },
        { s => s.Items = Array.Empty<ItemSettings>(), "Items" },
        { s => s.Items[1] = s.Items[1] with { MaxStackCount = 0 }, "Items[1].MaxStackCount" },
        { s => s.Items[2] = s.Items[2] with { Icon = " " }, "Items[2].Icon" },
        { s => s.Items[0] = s.Items[0] with { ItemType = (ItemType)9 }, "Items[0].ItemType" },
        { s => s.SpecialSlots[1] = s.SpecialSlots[1] with { DefaultItem = new InventoryItemId(6) }, "SpecialSlots[1].DefaultItem" },
        { s => s.SellItems = Array.Empty<InventoryItemId>(), "SellItems" },
        { s => s.SellItems = new[] { new InventoryItemId(1), new InventoryItemId(1) }, "SellItems[1]" },
        { s => s.Recipes[0] = s.Recipes[0] with { Result = new InventoryItemId(-1) }, "Recipes[0].Result" },
        { s => s.Recipes[1] = new MergeRecipe(new InventoryItemId(3), new InventoryItemId(2), new InventoryItemId(1)), "Recipes[1]" },
        { s => s.BuyPrice = 0, "BuyPrice" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_value_out_of_its_limits_names_the_file_and_the_field(Action<InventorySettings> edit, string field)
    {
        // The unedited settings must pass first, so the exception below can only come from the
        // edit.
        InventorySettings.Validate(InventoryFixture.Settings());
        var s = InventoryFixture.Settings();
        edit(s);
        var e = Assert.Throws<ResourceException>(() => InventorySettings.Validate(s));
        Assert.Equal("InventorySettings.json", e.File);
        Assert.Equal(field, e.Field);
        // the inventory refuses to start with it, and keeps nothing of it
        Assert.Throws<ResourceException>(() => Inventory.Init(s));
    }

    [Theory]
    [InlineData("\"Icon\": \"inv_axe_1\"", "\"Icon\": \"axe\"", "Items[3].Icon", "\"axe\" is not a sprite")]
    [InlineData("\"EmptyIcon\": \"inv_hand_right\"", "\"EmptyIcon\": \"inv_hand_rigth\"", "SpecialSlots[1].EmptyIcon", "\"inv_hand_rigth\" is not a sprite")]
    public void A_picture_that_is_not_a_sprite_of_the_game_stops_the_load(string from, string to, string field, string problem)
    {
        Directory.CreateDirectory(folder);
        string text = File.ReadAllText(Path.Combine(ResourceStore.Default().Root, "InventorySettings.json"));
        // Replace returns the text unchanged when nothing matches, so without this check a
        // reformatted file would be loaded unbroken.
        Assert.Contains(from, text);
        File.WriteAllText(Path.Combine(folder, "InventorySettings.json"), text.Replace(from, to));
        // Must come before Init(), which otherwise reads the shipped file.
        world.SetService(new ResourceStore(folder));
        var e = Assert.Throws<ResourceException>(() => Inventory.Init());
        Assert.Equal(("InventorySettings.json", field), (e.File, e.Field));
        Assert.Contains(problem, e.Message);
    }

    /// <summary>
    /// A misspelled key, an unknown enum name and a size with one number instead of two. For these
    /// only the file name is checked, not a field.
    /// </summary>
    [Theory]
    [InlineData("\"BuyPrice\": 50", "\"BuyPrise\": 50")]
    [InlineData("\"ItemType\": \"Weapon\"", "\"ItemType\": \"Wepon\"")]
    [InlineData("\"InventorySize\": [4, 6]", "\"InventorySize\": [4]")]
    public void A_malformed_file_names_itself(string from, string to)
    {
        Directory.CreateDirectory(folder);
        string text = File.ReadAllText(Path.Combine(ResourceStore.Default().Root, "InventorySettings.json"));
        Assert.Contains(from, text);
        File.WriteAllText(Path.Combine(folder, "InventorySettings.json"), text.Replace(from, to));
        world.SetService(new ResourceStore(folder));
        var e = Assert.Throws<ResourceException>(() => Inventory.Init());
        Assert.Equal("InventorySettings.json", e.File);
    }
}
