/*
 * Loads the game's data files and lets them through only after their values have passed the checks
 * here. LoadInto is the entry point: it reads the settings first, because the item data is checked
 * against them, then the other files, and publishes the results at the end. Each Load method here
 * pairs one file with its Validate overload. The overloads share the Check struct, whose methods
 * throw at the first broken limit, so a later check can build on what the earlier ones proved.
 */
using System.Globalization;
using Homecast.Engine;

/// <summary>
/// Loads the designer data files at start-up and checks them against the limits the game relies on.
/// A missing file, a malformed one, an unknown field or a value out of its limits throws a
/// <see cref="ResourceException"/> naming the file and the field, so a bad edit stops the game at once
/// with a clear message instead of failing somewhere in the middle of play.
/// </summary>
public static class DataAssets
{
    /// <summary>
    /// These names carry no extension; the Validate methods add ".json" for their error messages,
    /// and CheckTextList asks the store for ".txt".
    /// </summary>
    public const string GameSettingsName = "GameSettings";
    public const string ItemDataName = "ItemData";
    public const string BuyZonesName = "BuyZones";
    public const string NamesName = "TextFiles/names";
    public const string CommentsName = "TextFiles/comm";

    /// <summary>Home item IDs whose menus sell upgrades up to level 2 (fridge, bed, PC).</summary>
    private static readonly int[] TopLevelTwoItems = { 0, 2, 3 };
    /// <summary>
    /// Index of the console in CountOfUpgradeItem. The number of its prices decides how many game
    /// lists ItemData must hold.
    /// </summary>
    public const int ConsoleId = 1;
    public const int FridgeLevels = 3;
    public const int MinLeaders = 4;
    /// <summary>
    /// One place of the stored list is kept for the player, so the file may fill at most
    /// LeaderCount - 1.
    /// </summary>
    public const int MaxLeaders = GameData.LeaderCount - 1;
    /// <summary>
    /// Also locates third place, at index MinPodium - 1, whose subscribers cap the other leaders.
    /// </summary>
    public const int MinPodium = 3;
    /// <summary>The money bar pays per full hundred subscribers, so below 100 a fill would pay nothing.</summary>
    public const int MinIncomeThreshold = 100;
    /// <summary>
    /// Highest needs threshold of the full reward: below it a video pays (30 + needs mean) % of its score mean,
    /// which reaches 100 % at a mean of 70, so a higher threshold would pay more for lower needs.
    /// </summary>
    public const float MaxNeedsForFullReward = 70f;
    /// <summary>Shortest purchase answer in seconds that still reads as a move.</summary>
    public const float MinPurchaseMove = 0.3f;
    /// <summary>Longest purchase answer: the fridge's eating fits in the time its door blocks walking.</summary>
    public const float MaxPurchaseMove = Player.OpenTime;
    /// <summary>Most bites (or sips) one answer takes; more would blur into a shiver.</summary>
    public const int MaxBites = 4;

    /// <summary>The buy zones of the home, loaded with the other assets.</summary>
    public static BuyZoneSettings? BuyZones { get; private set; }
    /// <summary>The first-session tutorial (pages, markers, hands), loaded with the other assets.</summary>
    public static TutorialSettings? Tutorial { get; private set; }

    /// <summary>Loads every data file from the running world's resources and hands the assets to the controller.</summary>
    public static void LoadInto(GameC gameC)
    {
        var store = ResourceStore.Current;
        var settings = LoadGameSettings(store);
        // Needs the settings that were just validated, since the number of console prices in them
        // sets the number of game lists required here.
        var items = LoadItemData(store, settings);
        var zones = LoadBuyZones(store);
        CheckTextList(store, NamesName);
        CheckTextList(store, CommentsName);
        PcScreenData.Load(store, settings);
        Zarvo.Inventory.InventorySettings.Load(store);
        Tutorial = TutorialSettings.Load(store);
        // These assignments come after the last load, so an exception above leaves the
        // controller's settings and items and the BuyZones property as they were.
        gameC.GameSettings = settings;
        gameC.ItemData = items;
        BuyZones = zones;
        Log.Info($"Data assets loaded: {items.foodDataList.Count} fridge levels, {items.gameConsoleDataList.Count} console levels, {zones.Zones.Count} buy zones.");
    }

    public static GameSettings LoadGameSettings(ResourceStore store)
    {
        var s = store.LoadRequiredAsset(GameSettingsName, DataJson.Default.GameSettings);
        Validate(s);
        return s;
    }

    /// <summary>
    /// Pass settings that have been through Validate: the check reads the console entry's Items
    /// without testing it for null.
    /// </summary>
    public static ItemData LoadItemData(ResourceStore store, GameSettings settings)
    {
        var d = store.LoadRequiredAsset(ItemDataName, DataJson.Default.ItemData);
        Validate(d, settings);
        return d;
    }

    public static BuyZoneSettings LoadBuyZones(ResourceStore store)
    {
        var z = store.LoadRequiredAsset(BuyZonesName, DataJson.Default.BuyZoneSettings);
        Validate(z);
        return z;
    }

    /// <summary>A text list must exist and hold at least one entry; blank lines are skipped when it is read.</summary>
    public static void CheckTextList(ResourceStore store, string name)
    {
        // Only the bare file name goes into the error messages; the full path is used for the
        // existence test.
        string file = Path.GetFileName(store.PathOf(name, ".txt"));
        if (!File.Exists(store.PathOf(name, ".txt"))) throw new ResourceException(file, "", "the file is missing");
        var text = store.LoadText(name) ?? throw new ResourceException(file, "", "the file cannot be read");
        // Trim also removes the carriage return that Windows line ends leave after the split, so
        // such a line counts as blank. One line with content is enough, and the rest is not looked
        // at.
        foreach (var line in text.Split('\n'))
            if (line.Trim().Length > 0) return;
        throw new ResourceException(file, "", "the file holds no entry; every line holds one entry");
    }

    // ---------------- limits ----------------

    public static void Validate(GameSettings s)
    {
        // The order of the checks matters: NotNull and Count throw, so the lines after them can
        // read members and indexes without a test of their own. Only the first problem is
        // reported, and a file with two mistakes needs two runs to show both.
        var c = new Check(GameSettingsName + ".json");
        c.Positive(s.MaxHungry, "MaxHungry");
        c.Positive(s.MaxMood, "MaxMood");
        c.Positive(s.MaxTired, "MaxTired");
        c.Positive(s.Delay, "Delay");
        // Zero is accepted here, unlike for the neighbouring values.
        c.AtLeast(s.Procent, 0, "Procent");
        c.AtLeast(s.IncomeThreshold, MinIncomeThreshold, "IncomeThreshold");
        c.Positive(s.DrainInterval, "DrainInterval");
        c.Positive(s.SleepRestore, "SleepRestore");
        // a first video worth nothing would leave the channel at 0 subscribers, so every video would be the first
        c.Positive(s.FirstReward, "FirstReward");
        c.InRange(s.NeedsForFullReward, 0f, MaxNeedsForFullReward, "NeedsForFullReward");

        c.NotNull(s.PurchaseMoves, "PurchaseMoves");
        var moves = s.PurchaseMoves;
        c.InRange(moves.Eat, MinPurchaseMove, MaxPurchaseMove, "PurchaseMoves.Eat");
        c.InRange(moves.Drink, MinPurchaseMove, MaxPurchaseMove, "PurchaseMoves.Drink");
        c.InRange(moves.Play, MinPurchaseMove, MaxPurchaseMove, "PurchaseMoves.Play");
        c.InRange(moves.Stretch, MinPurchaseMove, MaxPurchaseMove, "PurchaseMoves.Stretch");
        c.InRange(moves.Bites, 1, MaxBites, "PurchaseMoves.Bites");
        c.InRange(moves.ReducedShare, 0.1f, 1f, "PurchaseMoves.ReducedShare");
        // The upper bound is the file's own Bites, already checked to be 1 to 4, so the range is
        // never empty. With Bites 3, ReducedBites may be 1, 2 or 3.
        c.InRange(moves.ReducedBites, 1, moves.Bites, "PurchaseMoves.ReducedBites");

        c.NotNull(s.CountOfUpgradeItem, "CountOfUpgradeItem");
        // More than four entries are allowed. The extra ones go through the loop below too, but
        // without a minimum number of prices.
        c.Count(s.CountOfUpgradeItem.Count, 4, int.MaxValue, "CountOfUpgradeItem", "one entry per home item ID 0 to 3 (fridge, console, bed, PC)");
        for (int id = 0; id < s.CountOfUpgradeItem.Count; id++)
        {
            string f = $"CountOfUpgradeItem[{id}]";
            var entry = s.CountOfUpgradeItem[id];
            c.NotNull(entry, f);
            c.NotNull(entry.Items, f + ".Items");
            // IDs 0, 2 and 3 need three prices, one for each level 0 to 2; the console, ID 1,
            // needs only one.
            int min = Array.IndexOf(TopLevelTwoItems, id) >= 0 ? 3 : 1;
            if (id < 4) c.Count(entry.Items.Count, min, int.MaxValue, f + ".Items",
                min == 3 ? "a price for each level 0, 1 and 2" : "a price for each console level");
            // With three entries, the prices at 0 and 1 must be above 0 and the one at 2 may be 0.
            // A list with a single entry has only a last one, so its price may be 0 as well.
            for (int k = 0; k < entry.Items.Count; k++)
            {
                string pf = $"{f}.Items[{k}]";
                c.NotNull(entry.Items[k], pf);
                // the last entry is the price at the top level, which is never charged
                if (k < entry.Items.Count - 1) c.Positive(entry.Items[k].Price, pf + ".Price");
                else c.AtLeast(entry.Items[k].Price, 0, pf + ".Price");
            }
        }

        c.NotNull(s.likeGameData, "likeGameData");
        c.Count(s.likeGameData.Count, 1, int.MaxValue, "likeGameData", "at least the row of level 1");
        for (int i = 0; i < s.likeGameData.Count; i++)
        {
            string f = $"likeGameData[{i}]";
            var row = s.likeGameData[i];
            c.NotNull(row, f);
            c.Positive(row.Level, f + ".Level");
            // An index below i means that an earlier row already covers this level. The row's own
            // index passes, so the second of two equal levels is the one reported.
            int first = LikeGameData.RowFor(s.likeGameData, row.Level);
            if (first < i) c.Fail(f + ".Level", $"level {row.Level.ToString(CultureInfo.InvariantCulture)} has a row already (likeGameData[{first.ToString(CultureInfo.InvariantCulture)}])");
            c.Positive(row.Speed, f + ".Speed");
            c.Positive(row.Delay, f + ".Delay");
            c.Positive(row.MaxTouch, f + ".MaxTouch");
        }
        // Runs after the loop, when the rows are known to be present and to have levels above 0.
        if (LikeGameData.RowFor(s.likeGameData, LikeGameData.FirstLevel) < 0)
            c.Fail("likeGameData", $"needs a row with Level {LikeGameData.FirstLevel.ToString(CultureInfo.InvariantCulture)}: the video cycles before the first movie play that level");
    }

    public static void Validate(ItemData d, GameSettings settings)
    {
        // Expects settings that have passed their own Validate. The podium is checked before the
        // leader list because its third place sets the limit there, and the player's name before
        // both because their names are compared with it.
        var c = new Check(ItemDataName + ".json");
        c.NotNull(d.foodDataList, "foodDataList");
        // Three is a minimum: further levels are allowed and get the same checks in the loop.
        c.Count(d.foodDataList.Count, FridgeLevels, int.MaxValue, "foodDataList", "a food list for each fridge level 0, 1 and 2");
        for (int level = 0; level < d.foodDataList.Count; level++)
        {
            string f = $"foodDataList[{level}]";
            c.NotNull(d.foodDataList[level], f);
            var foods = d.foodDataList[level].foodData;
            c.NotNull(foods, f + ".foodData");
            c.Count(foods.Count, 1, int.MaxValue, f + ".foodData", "at least one food");
            for (int i = 0; i < foods.Count; i++)
            {
                string ff = $"{f}.foodData[{i}]";
                c.NotNull(foods[i], ff);
                c.Sprite(foods[i].Icon, ff + ".Icon");
                c.Positive(foods[i].UpStats, ff + ".UpStats");
                c.Positive(foods[i].Price, ff + ".Price");
            }
        }

        // Two console prices in the settings require at least two game lists here, so a new price
        // needs a new list in ItemData as well. The fallback of 1 applies only to settings without
        // a console entry, which Validate refuses.
        int consoleLevels = settings.CountOfUpgradeItem.Count > ConsoleId ? settings.CountOfUpgradeItem[ConsoleId].Items.Count : 1;
        c.NotNull(d.gameConsoleDataList, "gameConsoleDataList");
        c.Count(d.gameConsoleDataList.Count, consoleLevels, int.MaxValue, "gameConsoleDataList",
            $"a game list for each of the {consoleLevels} console levels priced in GameSettings.json");
        for (int level = 0; level < d.gameConsoleDataList.Count; level++)
        {
            string f = $"gameConsoleDataList[{level}]";
            c.NotNull(d.gameConsoleDataList[level], f);
            var games = d.gameConsoleDataList[level].gameConsoleData;
            c.NotNull(games, f + ".gameConsoleData");
            c.Count(games.Count, 1, int.MaxValue, f + ".gameConsoleData", "at least one game");
            // Starts again for each level, so an open game at one level does not make up for a
            // level where all are closed.
            bool anyOpen = false;
            for (int i = 0; i < games.Count; i++)
            {
                string gf = $"{f}.gameConsoleData[{i}]";
                c.NotNull(games[i], gf);
                c.Sprite(games[i].Icon, gf + ".Icon");
                c.Text(games[i].Name, gf + ".Name");
                c.Positive(games[i].UpStats, gf + ".UpStats");
                c.Positive(games[i].Price, gf + ".Price");
                anyOpen |= games[i].IsOpen;
            }
            if (!anyOpen) c.Fail(f + ".gameConsoleData", "at least one game must have IsOpen true, or the console cannot be played at this level");
        }

        c.NotNull(d.PlayerInfo, "PlayerInfo");
        c.Sprite(d.PlayerInfo.Avatar, "PlayerInfo.Avatar");
        // Must come before the Leader calls, which trim this name and would fail on null.
        c.Text(d.PlayerInfo.Name, "PlayerInfo.Name");

        c.NotNull(d.Top3DataList, "Top3DataList");
        c.Count(d.Top3DataList.Count, MinPodium, int.MaxValue, "Top3DataList", "at least the three podium places");
        for (int i = 0; i < d.Top3DataList.Count; i++)
        {
            string f = $"Top3DataList[{i}]";
            Leader(c, d.Top3DataList[i], f, d.PlayerInfo.Name);
            // Equal numbers are accepted: 900, 900, 500 passes, while 900, 500, 600 fails at index
            // 2. The first entry has none before it to compare with.
            if (i > 0 && d.Top3DataList[i].Subs > d.Top3DataList[i - 1].Subs)
                c.Fail(f + ".Subs", "the podium runs from first place down; this entry has more subscribers than the one before");
        }

        c.NotNull(d.LeaderDataList, "LeaderDataList");
        c.Count(d.LeaderDataList.Count, MinLeaders, MaxLeaders, "LeaderDataList",
            $"between {MinLeaders} and {MaxLeaders} bloggers (the stored list has {GameData.LeaderCount} places, one kept for the player)");
        // The Count check above guarantees that this index exists. With a longer podium the limit
        // is still the third entry, not the last.
        int third = d.Top3DataList[MinPodium - 1].Subs;
        for (int i = 0; i < d.LeaderDataList.Count; i++)
        {
            string f = $"LeaderDataList[{i}]";
            Leader(c, d.LeaderDataList[i], f, d.PlayerInfo.Name);
            // A tie with third place is refused too: with a third place of 500, a leader may have
            // 499 at most. The order within this list is not checked.
            if (d.LeaderDataList[i].Subs >= third)
                c.Fail(f + ".Subs", $"must stay below the third podium place ({third.ToString(CultureInfo.InvariantCulture)})");
        }
    }

    /// <summary>
    /// Shared by the podium and the leader list, so both follow the same rules; the caller adds its
    /// own limit on Subs.
    /// </summary>
    private static void Leader(Check c, LeaderInfo? e, string f, string playerName)
    {
        c.NotNull(e, f);
        // NotNull has thrown if the entry was null, but the compiler cannot see that, hence the
        // "!".
        c.Sprite(e!.Avatar, f + ".Avatar");
        c.Text(e.Name, f + ".Name");
        c.Positive(e.Subs, f + ".Subs");
        // Compares without outer spaces but with case: "Ann " clashes with "Ann", "ann" does not.
        // Both names are known to be non-null here.
        if (string.Equals(e.Name.Trim(), playerName.Trim(), StringComparison.Ordinal))
            c.Fail(f + ".Name", "must differ from PlayerInfo.Name, because the player's row is recognised by its name");
    }

    /// <summary>
    /// Checks the values shared by the zones first, then each zone in file order, so an error names
    /// the first bad entry.
    /// </summary>
    public static void Validate(BuyZoneSettings z)
    {
        var c = new Check(BuyZonesName + ".json");
        c.InRange(z.StepPercent, 1, 100, "StepPercent");
        c.Positive(z.StepInterval, "StepInterval");
        c.NotNull(z.Zones, "Zones");
        // IDs must be unique and lie in 0 to BuyZoneCount - 1, so more zones than that could not
        // be valid.
        c.Count(z.Zones.Count, 1, GameData.BuyZoneCount, "Zones", $"between 1 and {GameData.BuyZoneCount} zones");
        var seen = new HashSet<int>();
        for (int i = 0; i < z.Zones.Count; i++)
        {
            string f = $"Zones[{i}]";
            var e = z.Zones[i];
            c.NotNull(e, f);
            if (e.ID < 0 || e.ID >= GameData.BuyZoneCount) c.Fail(f + ".ID", $"must be 0 to {GameData.BuyZoneCount - 1} (got {e.ID.ToString(CultureInfo.InvariantCulture)})");
            // Add returns false when the ID is in the set already, so the later of two equal zones
            // is reported.
            if (!seen.Add(e.ID)) c.Fail(f + ".ID", $"{e.ID.ToString(CultureInfo.InvariantCulture)} is used by another zone");
            // below 100 the payment step (StepPercent per full hundred) is 0 and the zone could never be paid
            c.AtLeast(e.Price, 100, f + ".Price");
            if (!FurnitureBuilder.IsFurnitureKind(e.Furniture))
                c.Fail(f + ".Furniture", $"\"{e.Furniture}\" is not one of: {FurnitureBuilder.FurnitureKindList}");
            // Positions and turn may be zero or negative; only NaN and the infinities are refused.
            c.Finite(e.X, f + ".X"); c.Finite(e.Z, f + ".Z");
            c.Finite(e.FurnitureX, f + ".FurnitureX"); c.Finite(e.FurnitureZ, f + ".FurnitureZ"); c.Finite(e.FurnitureTurn, f + ".FurnitureTurn");
            // These four only have to be non-blank; their content is not compared with a list of
            // known values.
            c.Text(e.skin_type, f + ".skin_type");
            c.Text(e.skin_name, f + ".skin_name");
            c.Text(e.skin_rarity, f + ".skin_rarity");
            c.Text(e.unlock_type, f + ".unlock_type");
        }
    }

    /// <summary>Throws the first broken limit of one file.</summary>
    private readonly struct Check
    {
        /// <summary>
        /// File name with its extension, passed to each exception so that the message points to the
        /// file to edit.
        /// </summary>
        private readonly string file;
        public Check(string file) { this.file = file; }

        /// <summary>
        /// The other methods rely on this throwing. If it returned, the code after a failed check
        /// would go on with a null or an index out of range.
        /// </summary>
        public void Fail(string field, string problem) => throw new ResourceException(file, field, problem);

        public void NotNull(object? value, string field)
        {
            if (value == null) Fail(field, "is missing (null)");
        }

        public void Positive(int v, string field)
        {
            // The invariant culture keeps the numbers in the messages the same whatever the
            // machine's regional settings.
            if (v <= 0) Fail(field, $"must be above 0 (got {v.ToString(CultureInfo.InvariantCulture)})");
        }

        public void Positive(float v, string field)
        {
            // NaN <= 0 is false, so the comparison alone would let NaN through; IsFinite stops it,
            // and infinity too.
            if (!float.IsFinite(v) || v <= 0) Fail(field, $"must be a number above 0 (got {v.ToString(CultureInfo.InvariantCulture)})");
        }

        public void Finite(float v, string field)
        {
            if (!float.IsFinite(v)) Fail(field, "must be a finite number");
        }

        /// <summary>
        /// Both bounds belong to the range: with 1 to 100, the values 1 and 100 pass and 0 and 101
        /// fail.
        /// </summary>
        public void InRange(int v, int min, int max, string field)
        {
            if (v < min || v > max)
                Fail(field, $"must be {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)} (got {v.ToString(CultureInfo.InvariantCulture)})");
        }

        public void InRange(float v, float min, float max, string field)
        {
            // Comparisons with NaN are false, so without IsFinite a NaN would count as inside the
            // range.
            if (!float.IsFinite(v) || v < min || v > max)
                Fail(field, $"must be a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)} (got {v.ToString(CultureInfo.InvariantCulture)})");
        }

        public void AtLeast(int v, int min, string field)
        {
            if (v < min) Fail(field, $"must be {min.ToString(CultureInfo.InvariantCulture)} or more (got {v.ToString(CultureInfo.InvariantCulture)})");
        }

        /// <summary>
        /// Both limits are inclusive, and int.MaxValue as max means no upper limit. The message
        /// takes the rule from "what", so change that text together with the numbers.
        /// </summary>
        public void Count(int n, int min, int max, string field, string what)
        {
            if (n < min || n > max) Fail(field, $"holds {n.ToString(CultureInfo.InvariantCulture)} entries; it needs {what}");
        }

        /// <summary>
        /// Null, empty and whitespace-only text all fail, which lets callers trim the value
        /// afterwards.
        /// </summary>
        public void Text(string? s, string field)
        {
            if (string.IsNullOrWhiteSpace(s)) Fail(field, "must not be empty");
        }

        public void Sprite(string? s, string field)
        {
            // Sprites.Problem supplies the message itself; a null result means there is nothing to
            // report, and the value passes.
            if (Sprites.Problem(s) is { } problem) Fail(field, problem);
        }
    }
}
