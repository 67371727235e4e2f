using System.Reflection;
using Homecast.Desktop;
using Homecast.Engine;
using Homecast.Tests.Game.Video;

namespace Homecast.Tests.Desktop;

/// <summary>
/// The game names each sprite once (<see cref="Sprites"/>) and the host paints each name; every name the data
/// files and the scene builders use is one of them (an unknown name draws a plain rectangle).
/// </summary>
public class SpriteCatalogueTests
{
    private static readonly HashSet<string> Painted = SpriteAtlas.Painters.Select(d => d.Name).ToHashSet(StringComparer.Ordinal);

    [Fact]
    public void Every_catalogue_name_has_one_painting_and_every_painting_a_catalogue_name()
    {
        var painters = SpriteAtlas.Painters.Select(d => d.Name).ToList();
        Assert.Empty(painters.GroupBy(n => n).Where(g => g.Count() > 1).Select(g => g.Key));
        Assert.Empty(Sprites.All.GroupBy(n => n).Where(g => g.Count() > 1).Select(g => g.Key));
        Assert.Empty(Sprites.All.Except(painters));
        Assert.Empty(painters.Except(Sprites.All));
        // the list is read from the constants: the groups kept beside it are part of it
        Assert.Subset(Sprites.All.ToHashSet(), Sprites.Flags.Concat(Sprites.ClipFrames.SelectMany(f => f)).ToHashSet());
        Assert.True(Sprites.Exists(Sprites.Coin));
        Assert.False(Sprites.Exists("Coin"));
        Assert.False(Sprites.Exists(null));
    }

    [Theory]
    [InlineData("ItemData.json")]
    [InlineData("PcScreen.json")]
    [InlineData("InventorySettings.json")]
    [InlineData("scene builders")]
    public void Every_sprite_named_by_the_data_files_and_the_builders_is_in_the_catalogue_and_painted(string source)
    {
        var named = source switch
        {
            "ItemData.json" => ItemDataSprites(),
            "PcScreen.json" => PcScreenSprites(),
            "InventorySettings.json" => InventorySprites(),
            _ => BuiltSprites(),
        };
        Assert.NotEmpty(named);
        Assert.Empty(named.Where(n => !Sprites.Exists(n.Name)).Select(n => $"{n.Where}: '{n.Name}' is not in the catalogue"));
        Assert.Empty(named.Where(n => !Painted.Contains(n.Name)).Select(n => $"{n.Where}: '{n.Name}' has no painting"));
    }

    private static List<(string Where, string Name)> ItemDataSprites()
    {
        var store = ResourceStore.Default();
        var d = DataAssets.LoadItemData(store, DataAssets.LoadGameSettings(store));
        var list = new List<(string, string)>();
        for (int l = 0; l < d.foodDataList.Count; l++)
            for (int i = 0; i < d.foodDataList[l].foodData.Count; i++) list.Add(($"foodDataList[{l}].foodData[{i}].Icon", d.foodDataList[l].foodData[i].Icon));
        for (int l = 0; l < d.gameConsoleDataList.Count; l++)
            for (int i = 0; i < d.gameConsoleDataList[l].gameConsoleData.Count; i++) list.Add(($"gameConsoleDataList[{l}].gameConsoleData[{i}].Icon", d.gameConsoleDataList[l].gameConsoleData[i].Icon));
        list.Add(("PlayerInfo.Avatar", d.PlayerInfo.Avatar));
        for (int i = 0; i < d.Top3DataList.Count; i++) list.Add(($"Top3DataList[{i}].Avatar", d.Top3DataList[i].Avatar));
        for (int i = 0; i < d.LeaderDataList.Count; i++) list.Add(($"LeaderDataList[{i}].Avatar", d.LeaderDataList[i].Avatar));
        return list;
    }

    private static List<(string Where, string Name)> PcScreenSprites()
    {
        var d = PcScreenData.Load(ResourceStore.Default());
        return d.GameButtons.Select((b, i) => ($"GameButtons[{i}].Icon", b.Icon))
            .Concat(d.MovieButtons.Select((b, i) => ($"MovieButtons[{i}].Icon", b.Icon)))
            .ToList();
    }

    private static List<(string Where, string Name)> InventorySprites()
    {
        using var world = new World(seed: 1);
        var s = Zarvo.Inventory.InventorySettings.Load(ResourceStore.Current);
        return s.Items.Select((it, i) => ($"Items[{i}].Icon", it.Icon))
            .Concat(s.SpecialSlots.Select((slot, i) => ($"SpecialSlots[{i}].EmptyIcon", slot.EmptyIcon ?? "")))
            .ToList();
    }

    /// <summary>Every sprite in the booted game's scenes: the pictures of every image, shown or hidden, and every
    /// sprite a component keeps to show later (the settings' on and off icons, the stars, the flags, the locks).</summary>
    private static List<(string Where, string Name)> BuiltSprites()
    {
        using var v = new VideoGame();
        // the screens no scene places yet, built beside the others
        var unplaced = UiBuild.Canvas("UnplacedScreens", 0).Transform;
        StarsBuilder.Build(unplaced);
        StartFormBuilder.Build(unplaced);
        SelectScreenBuilder.Build(unplaced, new[] { "A", "B" });
        var list = new List<(string, string)>();
        foreach (var scene in v.World.Scenes)
            foreach (var root in scene.RootObjects)
                foreach (var c in root.GetComponentsInChildren<Component>(includeInactive: true))
                {
                    string where = $"{scene.Name}/{c.GameObject.Name} {c.GetType().Name}";
                    for (var t = c.GetType(); t != typeof(Component) && t != null; t = t.BaseType)
                        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                        {
                            // a property's hidden field is named "<Sprite>k__BackingField"
                            string field = where + "." + f.Name.Replace("k__BackingField", "").Trim('<', '>');
                            if (f.GetValue(c) is Sprite s) list.Add((field, s.Name));
                            else if (f.GetValue(c) is IEnumerable<Sprite?> many)
                                foreach (var m in many) if (m != null) list.Add((field, m.Name));
                        }
                }
        // the scan reaches every subsystem's screens
        Assert.Subset(list.Select(n => n.Item2).ToHashSet(), new HashSet<string>
        {
            Sprites.ChoiceFemale, Sprites.Gear, Sprites.MusicOff, Sprites.StarEmpty, Sprites.Pc, Sprites.AvatarTop1,
            Sprites.ClipSkate3, Sprites.Record, Sprites.InvTrash, Sprites.FlagNewZealand, Sprites.EmojiTired,
        });
        return list;
    }
}
