/*
 * Checks that the shipped data files load with sensible values and that a damaged file stops
 * loading with a message naming the file and field. The constructor copies the files into a
 * temporary folder and points the world's resource service there, so a test can edit or delete a
 * copy without touching the shipped one. Most tests change one thing with Edit, call
 * DataAssets.LoadInto on a fresh controller, and inspect either the loaded data or the
 * ResourceException. BuyZones is read back from a static property of DataAssets, the other results
 * from the controller.
 */
using Homecast.Engine;

namespace Homecast.Tests.Game.Needs;

/// <summary>The shipped data files, and broken copies of them in a temporary resource folder.</summary>
public class DataAssetsTests : IDisposable
{
    private readonly World world = new(seed: 2);
    /// <summary>
    /// The random part keeps test runs at the same time out of each other's folders.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "homecast-data-" + Guid.NewGuid().ToString("N"));
    private readonly ResourceStore shipped = ResourceStore.Default();

    public DataAssetsTests()
    {
        world.CreateEmptyScene("MainScene");
        // File.Copy does not create folders, so the subfolder for the two text lists has to exist
        // first.
        Directory.CreateDirectory(Path.Combine(folder, "TextFiles"));
        // A data file that LoadInto requires must be listed here, or each test that loads
        // successfully would fail with a missing file.
        foreach (var name in new[] { "GameSettings.json", "ItemData.json", "BuyZones.json", "PcScreen.json", "InventorySettings.json", "Tutorial.json", "TextFiles/names.txt", "TextFiles/comm.txt" })
            File.Copy(Path.Combine(shipped.Root, name), Path.Combine(folder, name));
        // From here on loading reads the copies; the shipped store serves only as the source and
        // for the text list test.
        world.SetService(new ResourceStore(folder));
    }

    public void Dispose()
    {
        world.Dispose();
        // A folder that cannot be deleted because a file is still in use is left behind instead of
        // failing the test.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// Makes the controller that receives the loaded data. It is disabled because the tests need it
    /// only as a holder for the results.
    /// </summary>
    private GameC MakeController()
    {
        var c = new GameObject("GameC").AddComponent<GameC>();
        c.Enabled = false;
        return c;
    }

    /// <summary>
    /// Replaces a piece of text in one of the copied files. Each occurrence is replaced, so the
    /// text given must be long enough to match only the intended place.
    /// </summary>
    private void Edit(string file, string from, string to)
    {
        string path = Path.Combine(folder, file);
        string text = File.ReadAllText(path);
        // If the shipped file is reworded, the test fails here with a clear cause instead of
        // loading an unchanged file.
        Assert.Contains(from, text);
        File.WriteAllText(path, text.Replace(from, to));
    }

    [Fact]
    public void The_shipped_files_load_and_keep_their_limits()
    {
        var gameC = MakeController();
        DataAssets.LoadInto(gameC);
        var s = gameC.GameSettings!;
        Assert.Equal((100, 100, 100, 5, 5), (s.MaxHungry, s.MaxMood, s.MaxTired, s.Delay, s.Procent));
        Assert.Equal((6f, 80, 200, 50f, 100), (s.DrainInterval, s.SleepRestore, s.FirstReward, s.NeedsForFullReward, s.IncomeThreshold));
        Assert.Equal(4, s.CountOfUpgradeItem.Count);
        // Item 1, the console, is left out because its number of prices is compared with the game
        // lists below.
        foreach (int id in new[] { 0, 2, 3 }) Assert.Equal(3, s.CountOfUpgradeItem[id].Items.Count);
        Assert.Equal(new[] { 1, 2, 5, 10, 20 }, s.likeGameData.Select(r => r.Level));
        var d = gameC.ItemData!;
        Assert.Equal(3, d.foodDataList.Count);
        Assert.Equal(s.CountOfUpgradeItem[1].Items.Count, d.gameConsoleDataList.Count);
        // 29 is the highest number accepted; a list of 30 is refused in the test further down.
        Assert.InRange(d.LeaderDataList.Count, 4, 29);
        Assert.True(d.Top3DataList.Count >= 3);

        var zones = DataAssets.BuyZones!.Zones;
        Assert.True(zones.Count >= 6);
        // rising prices from about a hundred coins to several thousand
        Assert.InRange(zones[0].Price, 100, 300);
        // Strictly rising, so two zones with the same price would fail as well.
        for (int i = 1; i < zones.Count; i++) Assert.True(zones[i].Price > zones[i - 1].Price);
        Assert.True(zones[^1].Price >= 3000);
        // Five percent of a multiple of 100 is a multiple of 5, so a step is never rounded down
        // and the last payment lands on zero: 300 gives 20 steps of 15.
        foreach (var z in zones) Assert.Equal(0, z.Price % 100);
        Assert.Equal((5, 0.1f), (DataAssets.BuyZones.StepPercent, DataAssets.BuyZones.StepInterval));
    }

    [Fact]
    public void The_shipped_text_lists_hold_hundreds_of_distinct_entries()
    {
        // Split without removing empty entries, so a final line break, a blank line or a carriage
        // return would show up as an entry that the pattern below refuses.
        var names = File.ReadAllText(Path.Combine(shipped.Root, "TextFiles", "names.txt")).Split('\n');
        var comms = File.ReadAllText(Path.Combine(shipped.Root, "TextFiles", "comm.txt")).Split('\n');
        Assert.True(names.Length >= 250, $"{names.Length} names");
        Assert.True(comms.Length >= 180, $"{comms.Length} comments");
        Assert.Equal(names.Length, names.Distinct().Count());
        Assert.Equal(comms.Length, comms.Distinct().Count());
        Assert.All(names, n => Assert.Matches(@"^\S+$", n));
        // Between 2 and 48 characters, which also rules out empty comments.
        Assert.All(comms, c => Assert.InRange(c.Length, 2, 48));
    }

    /// <summary>
    /// Each row gives a file, the text to replace, its replacement and the start of the expected
    /// message. Indexes in field paths count from 0. Paths beginning with '$.' belong to errors
    /// found while reading the JSON: an unknown field, a wrong type or an unknown Kind. The others
    /// come from checks on the values read, such as ranges, duplicate levels and ids, or sprites
    /// that do not exist; sprite names are case-sensitive, so game_Dino fails. Some checks span two
    /// files: a LikeLevel of 15 needs a row with that level in GameSettings.json.
    /// </summary>
    [Theory]
    [InlineData("GameSettings.json", "\"MaxHungry\": 100", "\"MaxHungry\": 0", "GameSettings.json: field 'MaxHungry'")]
    [InlineData("GameSettings.json", "\"Delay\": 5,", "\"Delay\": -1,", "GameSettings.json: field 'Delay'")]
    [InlineData("GameSettings.json", "{ \"Price\": 600 }, { \"Price\": 35000 }, { \"Price\": 0 }", "{ \"Price\": 600 }, { \"Price\": 35000 }", "GameSettings.json: field 'CountOfUpgradeItem[0].Items'")]
    [InlineData("GameSettings.json", "{ \"Price\": 800 }", "{ \"Price\": -800 }", "GameSettings.json: field 'CountOfUpgradeItem[1].Items[0].Price'")]
    [InlineData("GameSettings.json", "{ \"Level\": 20, \"Speed\": 540, \"Delay\": 0.5, \"MaxTouch\": 20 }", "{ \"Level\": 20, \"Speed\": 540, \"Delay\": 0.5, \"MaxTouch\": 0 }", "GameSettings.json: field 'likeGameData[4].MaxTouch'")]
    [InlineData("GameSettings.json", "{ \"Level\": 5,", "{ \"Level\": 2,", "GameSettings.json: field 'likeGameData[2].Level': level 2 has a row already")]
    [InlineData("GameSettings.json", "{ \"Level\": 10,", "{ \"Level\": 0,", "GameSettings.json: field 'likeGameData[3].Level'")]
    [InlineData("GameSettings.json", "{ \"Level\": 1,", "{ \"Level\": 3,", "GameSettings.json: field 'likeGameData': needs a row with Level 1")]
    [InlineData("PcScreen.json", "\"LikeLevel\": 10 }", "\"LikeLevel\": 15 }", "PcScreen.json: field 'MovieButtons[3].LikeLevel': no likeGameData row in GameSettings.json has Level 15")]
    [InlineData("GameSettings.json", "\"Procent\": 5", "\"Procent\": 5, \"Procents\": 6", "GameSettings.json: field '$.Procents'")]
    [InlineData("GameSettings.json", "\"MaxMood\": 100", "\"MaxMood\": \"lots\"", "GameSettings.json: field '$.MaxMood'")]
    [InlineData("GameSettings.json", "\"DrainInterval\": 6,", "\"DrainInterval\": 0,", "GameSettings.json: field 'DrainInterval'")]
    [InlineData("GameSettings.json", "\"SleepRestore\": 80,", "\"SleepRestore\": -80,", "GameSettings.json: field 'SleepRestore'")]
    [InlineData("GameSettings.json", "\"FirstReward\": 200,", "\"FirstReward\": 0,", "GameSettings.json: field 'FirstReward'")]
    [InlineData("GameSettings.json", "\"NeedsForFullReward\": 50,", "\"NeedsForFullReward\": 71,", "GameSettings.json: field 'NeedsForFullReward'")]
    [InlineData("GameSettings.json", "\"NeedsForFullReward\": 50,", "\"NeedsForFullReward\": -1,", "GameSettings.json: field 'NeedsForFullReward'")]
    [InlineData("GameSettings.json", "\"IncomeThreshold\": 100", "\"IncomeThreshold\": 99", "GameSettings.json: field 'IncomeThreshold'")]
    [InlineData("ItemData.json", "{ \"Icon\": \"food_banana\", \"UpStats\": 15, \"Price\": 9 }", "{ \"Icon\": \"food_banana\", \"UpStats\": 15, \"Price\": 0 }", "ItemData.json: field 'foodDataList[1].foodData[0].Price'")]
    [InlineData("ItemData.json", "\"Icon\": \"food_cake\"", "\"Icon\": \"\"", "ItemData.json: field 'foodDataList[2].foodData[3].Icon'")]
    [InlineData("ItemData.json", "{ \"Avatar\": \"avatar_blogger\", \"Name\": \"TinyTomTalks\", \"Subs\": 20 }", "{ \"Avatar\": \"avatar_blogger\", \"Name\": \"TinyTomTalks\", \"Subs\": 0 }", "ItemData.json: field 'LeaderDataList[0].Subs'")]
    [InlineData("ItemData.json", "\"Icon\": \"food_cake\"", "\"Icon\": \"food_cupcake\"", "ItemData.json: field 'foodDataList[2].foodData[3].Icon': \"food_cupcake\" is not a sprite")]
    [InlineData("ItemData.json", "\"Icon\": \"game_dino\"", "\"Icon\": \"game_Dino\"", "ItemData.json: field 'gameConsoleDataList[1].gameConsoleData[4].Icon': \"game_Dino\" is not a sprite")]
    [InlineData("ItemData.json", "\"Avatar\": \"avatar_player\"", "\"Avatar\": \"avatar_me\"", "ItemData.json: field 'PlayerInfo.Avatar'")]
    [InlineData("ItemData.json", "\"Avatar\": \"avatar_top2\"", "\"Avatar\": \"avatar_top_2\"", "ItemData.json: field 'Top3DataList[1].Avatar'")]
    [InlineData("ItemData.json", "\"Avatar\": \"avatar_blogger\", \"Name\": \"VlogQueenVi\"", "\"Avatar\": \"\", \"Name\": \"VlogQueenVi\"", "ItemData.json: field 'LeaderDataList[24].Avatar': must name a sprite")]
    [InlineData("ItemData.json", "\"Name\": \"MaxPlaysAll\", \"Subs\": 1150000", "\"Name\": \"MaxPlaysAll\", \"Subs\": 3150000", "ItemData.json: field 'Top3DataList[1].Subs'")]
    [InlineData("ItemData.json", "\"Name\": \"PixelPaula\"", "\"Name\": \"You\"", "ItemData.json: field 'LeaderDataList[3].Name'")]
    [InlineData("ItemData.json", "\"Name\": \"VlogQueenVi\", \"Subs\": 420000", "\"Name\": \"VlogQueenVi\", \"Subs\": 520000", "ItemData.json: field 'LeaderDataList[24].Subs'")]
    [InlineData("GameSettings.json", "\"Eat\": 1.4,", "\"Eat\": 2.5,", "GameSettings.json: field 'PurchaseMoves.Eat'")]
    [InlineData("GameSettings.json", "\"Stretch\": 1.5,", "\"Stretch\": 0,", "GameSettings.json: field 'PurchaseMoves.Stretch'")]
    [InlineData("GameSettings.json", "\"ReducedBites\": 1 }", "\"ReducedBites\": 3 }", "GameSettings.json: field 'PurchaseMoves.ReducedBites'")]
    [InlineData("GameSettings.json", "\"ReducedShare\": 0.6,", "\"ReducedShare\": 1.5,", "GameSettings.json: field 'PurchaseMoves.ReducedShare'")]
    [InlineData("ItemData.json", "\"Kind\": \"Drink\"", "\"Kind\": \"Soup\"", "ItemData.json: field '$.foodDataList[2].foodData[0].Kind'")]
    [InlineData("BuyZones.json", "\"ID\": 0, \"Price\": 200", "\"ID\": 0, \"Price\": 50", "BuyZones.json: field 'Zones[0].Price'")]
    [InlineData("BuyZones.json", "\"ID\": 1, \"Price\": 400", "\"ID\": 0, \"Price\": 400", "BuyZones.json: field 'Zones[1].ID'")]
    [InlineData("BuyZones.json", "\"Furniture\": \"rug\"", "\"Furniture\": \"piano\"", "BuyZones.json: field 'Zones[2].Furniture'")]
    [InlineData("BuyZones.json", "\"StepPercent\": 5,", "\"StepPercent\": 0,", "BuyZones.json: field 'StepPercent'")]
    [InlineData("BuyZones.json", "\"StepPercent\": 5,", "\"StepPercent\": 101,", "BuyZones.json: field 'StepPercent'")]
    [InlineData("BuyZones.json", "\"StepInterval\": 0.1,", "\"StepInterval\": 0,", "BuyZones.json: field 'StepInterval'")]
    public void A_broken_field_stops_the_start_naming_the_file_and_the_field(string file, string from, string to, string message)
    {
        // One damaged place per row, so the reported field can only be the one just edited.
        Edit(file, from, to);
        var e = Assert.Throws<ResourceException>(() => DataAssets.LoadInto(MakeController()));
        // Only the beginning is compared; many rows stop after the field name and leave the
        // explanation open.
        Assert.StartsWith(message, e.Message);
        // The exception also carries the file name by itself. For a mismatch between two files it
        // names the one holding the reported field.
        Assert.Equal(file, e.File);
    }

    [Fact]
    public void Data_from_before_drinks_and_purchase_answers_loads_with_food_and_the_built_in_timing()
    {
        // Without the Kind entry an item has to load as Food, which is what older data relies on.
        Edit("ItemData.json", ", \"Kind\": \"Drink\"", "");
        string path = Path.Combine(folder, "GameSettings.json");
        var lines = File.ReadAllLines(path);
        // Removes the whole setting by dropping its line. This works only while PurchaseMoves
        // stands on a single line of the file; spread over several, the rest would be broken JSON.
        File.WriteAllLines(path, lines.Where(l => !l.Contains("\"PurchaseMoves\"")));
        var gameC = MakeController();
        DataAssets.LoadInto(gameC);
        Assert.All(gameC.ItemData!.foodDataList.SelectMany(l => l.foodData), f => Assert.Equal(FoodKind.Food, f.Kind));
        var moves = gameC.GameSettings!.PurchaseMoves;
        // A newly created object supplies the expected values, so a changed default needs no
        // change here.
        var built = new PurchaseMoves();
        Assert.Equal((built.Eat, built.Drink, built.Play, built.Stretch, built.Bites, built.ReducedShare, built.ReducedBites),
            (moves.Eat, moves.Drink, moves.Play, moves.Stretch, moves.Bites, moves.ReducedShare, moves.ReducedBites));
    }

    [Fact]
    public void The_shipped_smoothie_is_drunk_and_the_other_foods_eaten()
    {
        var gameC = MakeController();
        DataAssets.LoadInto(gameC);
        var foods = gameC.ItemData!.foodDataList.SelectMany(l => l.foodData).ToList();
        Assert.Equal(new[] { "food_smoothie" }, foods.Where(f => f.Kind == FoodKind.Drink).Select(f => f.Icon));
        // All foods but the one drink are counted as Food, so no item can have a third kind.
        Assert.Equal(foods.Count - 1, foods.Count(f => f.Kind == FoodKind.Food));
    }

    [Fact]
    public void Fewer_console_game_lists_than_console_prices_is_an_error()
    {
        // Inserting 900 before the closing 0 raises the console prices from three to four, while
        // the game lists stay at three.
        Edit("GameSettings.json", "{ \"Price\": 800 }, { \"Price\": 90000 }, { \"Price\": 0 }", "{ \"Price\": 800 }, { \"Price\": 90000 }, { \"Price\": 900 }, { \"Price\": 0 }");
        var e = Assert.Throws<ResourceException>(() => DataAssets.LoadInto(MakeController()));
        // GameSettings.json was edited, yet the message names ItemData.json, because the list that
        // is too short is there.
        Assert.StartsWith("ItemData.json: field 'gameConsoleDataList': holds 3 entries; it needs a game list for each of the 4 console levels", e.Message);
    }

    [Fact]
    public void Too_many_listed_bloggers_is_an_error()
    {
        // Five more bloggers on top of the 25 shipped make 30. Their counts of 10 to 14 rise and
        // stay below the 20 of the first shipped blogger, so the order remains intact, and each
        // ends with a comma to keep the JSON valid.
        var extra = string.Concat(Enumerable.Range(0, 5).Select(i => $"{{ \"Avatar\": \"avatar_blogger\", \"Name\": \"Extra{i}\", \"Subs\": {10 + i} }},\n"));
        Edit("ItemData.json", "\"LeaderDataList\": [", "\"LeaderDataList\": [\n" + extra);
        var e = Assert.Throws<ResourceException>(() => DataAssets.LoadInto(MakeController()));
        Assert.StartsWith("ItemData.json: field 'LeaderDataList': holds 30 entries", e.Message);
    }

    /// <summary>
    /// The message gives a text list by its bare name, without the TextFiles folder.
    /// </summary>
    [Theory]
    [InlineData("GameSettings.json", "GameSettings.json: the file is missing")]
    [InlineData("TextFiles/names.txt", "names.txt: the file is missing")]
    public void A_missing_file_stops_the_start_naming_it(string file, string message)
    {
        File.Delete(Path.Combine(folder, file));
        var e = Assert.Throws<ResourceException>(() => DataAssets.LoadInto(MakeController()));
        Assert.StartsWith(message, e.Message);
    }

    /// <summary>
    /// An empty file and one with only blank lines are treated alike: neither holds an entry.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("\n  \n")]
    public void A_text_list_without_entries_stops_the_start(string text)
    {
        File.WriteAllText(Path.Combine(folder, "TextFiles", "comm.txt"), text);
        var e = Assert.Throws<ResourceException>(() => DataAssets.LoadInto(MakeController()));
        Assert.StartsWith("comm.txt: the file holds no entry", e.Message);
    }

    [Fact]
    public void A_text_list_ending_with_a_line_break_loads()
    {
        // One list ends with a line break and the other has a blank line in the middle; neither
        // may stop the start or turn into an empty entry.
        File.WriteAllText(Path.Combine(folder, "TextFiles", "comm.txt"), "Nice!\nSo cool\n");
        File.WriteAllText(Path.Combine(folder, "TextFiles", "names.txt"), "Ann\n\nBob");
        DataAssets.LoadInto(MakeController());
        // the picker reads the same files: the final line break and the blank line give no empty entry
        new GameObject("Picker").AddComponent<RandomNameAndCountryPicker>().Init();
        Assert.Equal(new[] { "Nice!", "So cool" }, RandomNameAndCountryPicker.m_commList);
        Assert.Equal(new[] { "Ann", "Bob" }, RandomNameAndCountryPicker.m_namesList);
    }

    [Fact]
    public void Nothing_is_handed_over_when_a_file_fails()
    {
        // A price of 10 is too low for a zone, while GameSettings.json and ItemData.json stay
        // valid.
        Edit("BuyZones.json", "\"ID\": 0, \"Price\": 200", "\"ID\": 0, \"Price\": 10");
        var gameC = MakeController();
        Assert.Throws<ResourceException>(() => DataAssets.LoadInto(gameC));
        // Both stay null although their own files are valid, so the controller receives data only
        // after all the checks have passed. Assigning file by file would leave it half filled.
        Assert.Null(gameC.GameSettings);
        Assert.Null(gameC.ItemData);
    }
}
