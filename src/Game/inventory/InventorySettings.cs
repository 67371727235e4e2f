using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Homecast.Engine;

namespace Zarvo.Inventory
{
    /// <summary>
    /// The inventory's data asset (data/InventorySettings.json): grid size and on-screen spacing, every item
    /// kind (index = item id), the special slots, the items a purchase can give, the merge recipes in priority
    /// order, and the purchase price. <see cref="Load"/> reads and checks it; a value out of its limits throws a
    /// <see cref="ResourceException"/> naming the file and the field.
    /// </summary>
    [JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
    public sealed class InventorySettings
    {
        public const string AssetName = "InventorySettings";
        public const string FileName = AssetName + ".json";
        /// <summary>Largest number of columns or rows; the screen builds one cell object per grid cell.</summary>
        public const int MaxSide = 64;

        /// <summary>Grid width (columns) and height (rows).</summary>
        public IntPair InventorySize = new(4, 6);
        /// <summary>Spacing between cells on screen, canvas units.</summary>
        [JsonConverter(typeof(Vector2PairJsonConverter))]
        public Vector2 InventorySpasing = new(2, 2);
        /// <summary>Cell size on screen, canvas units.</summary>
        public IntPair InventoryCellSize = new(220, 220);
        public ItemSettings[] Items = Array.Empty<ItemSettings>();
        public SpecialSlot[] SpecialSlots = Array.Empty<SpecialSlot>();
        public InventoryItemId[] SellItems = Array.Empty<InventoryItemId>();
        public MergeRecipe[] Recipes = Array.Empty<MergeRecipe>();
        /// <summary>Coins one purchase of a random item costs.</summary>
        public int BuyPrice = 100;

        /// <summary>Reads the asset by name from <paramref name="store"/> and checks it, its pictures against the
        /// game's sprites too.</summary>
        public static InventorySettings Load(ResourceStore store)
        {
            var s = store.LoadRequiredAsset(AssetName, DataJson.Default.InventorySettings);
            Validate(s);
            ValidateSprites(s);
            return s;
        }

        /// <summary>Throws a <see cref="ResourceException"/> for the first picture that is not one of the game's
        /// <see cref="Sprites"/>. Kept apart from <see cref="Validate"/>, which settings made in code (the model's
        /// own) pass with pictures of their own.</summary>
        public static void ValidateSprites(InventorySettings s)
        {
            for (int i = 0; i < s.Items.Length; i++)
                if (Sprites.Problem(s.Items[i].Icon) is { } icon) Fail($"Items[{Num(i)}].Icon", icon);
            // a slot's background picture is optional
            for (int i = 0; i < s.SpecialSlots.Length; i++)
                if (s.SpecialSlots[i].EmptyIcon is { } empty && Sprites.Problem(empty) is { } emptyIcon)
                    Fail($"SpecialSlots[{Num(i)}].EmptyIcon", emptyIcon);
        }

        /// <summary>Checks this asset against its limits (see <see cref="Validate"/>).</summary>
        public void CheckData() => Validate(this);

        /// <summary>The index of the first item with this type, sub type and grade; −1 if none.</summary>
        public int FindItem(ItemType type, ItemSubType subType, int grade)
        {
            for (int i = 0; i < Items.Length; i++)
            {
                var it = Items[i];
                if (it.ItemType == type && it.ItemSubType == subType && it.Grade == grade) return i;
            }
            return -1;
        }

        /// <summary>Throws a <see cref="ResourceException"/> for the first value out of its limits.</summary>
        public static void Validate(InventorySettings s)
        {
            if (s.InventorySize.X < 1 || s.InventorySize.X > MaxSide || s.InventorySize.Y < 1 || s.InventorySize.Y > MaxSide)
                Fail("InventorySize", $"columns and rows must each be 1 to {MaxSide} (got {s.InventorySize})");
            if (!float.IsFinite(s.InventorySpasing.X) || !float.IsFinite(s.InventorySpasing.Y) || s.InventorySpasing.X < 0 || s.InventorySpasing.Y < 0)
                Fail("InventorySpasing", "must be two numbers of 0 or more");
            if (s.InventoryCellSize.X < 1 || s.InventoryCellSize.Y < 1)
                Fail("InventoryCellSize", $"must be above 0 in both directions (got {s.InventoryCellSize})");

            if (s.Items == null) Fail("Items", "is missing (null)");
            if (s.Items.Length == 0) Fail("Items", "needs at least one item");
            for (int i = 0; i < s.Items.Length; i++)
            {
                string f = $"Items[{Num(i)}]";
                var it = s.Items[i];
                if (string.IsNullOrWhiteSpace(it.Name)) Fail(f + ".Name", "must not be empty");
                if (!Enum.IsDefined(it.ItemType)) Fail(f + ".ItemType", $"{Num((int)it.ItemType)} is not an item type");
                if (!Enum.IsDefined(it.ItemSubType)) Fail(f + ".ItemSubType", $"{Num((int)it.ItemSubType)} is not an item sub type");
                if (it.Grade < 0) Fail(f + ".Grade", $"must be 0 or more (got {Num(it.Grade)})");
                if (it.MaxStackCount < 1) Fail(f + ".MaxStackCount", $"must be 1 (does not stack) or more (got {Num(it.MaxStackCount)})");
                if (string.IsNullOrWhiteSpace(it.Icon)) Fail(f + ".Icon", "must name a sprite");
            }

            if (s.SpecialSlots == null) Fail("SpecialSlots", "is missing (null)");
            for (int i = 0; i < s.SpecialSlots.Length; i++)
            {
                string f = $"SpecialSlots[{Num(i)}]";
                if (string.IsNullOrWhiteSpace(s.SpecialSlots[i].Name)) Fail(f + ".Name", "must not be empty");
                ItemRef(s, s.SpecialSlots[i].DefaultItem, f + ".DefaultItem");
            }

            if (s.SellItems == null) Fail("SellItems", "is missing (null)");
            if (s.SellItems.Length == 0) Fail("SellItems", "needs at least one item, or a purchase can give nothing");
            for (int i = 0; i < s.SellItems.Length; i++)
            {
                string f = $"SellItems[{Num(i)}]";
                ItemRef(s, s.SellItems[i], f);
                // the purchase draw weighs each entry once; a repeat would be dropped from it
                if (Array.IndexOf(s.SellItems, s.SellItems[i]) < i) Fail(f, $"item {Num(s.SellItems[i].Id)} is listed twice");
            }

            if (s.Recipes == null) Fail("Recipes", "is missing (null)");
            for (int i = 0; i < s.Recipes.Length; i++)
            {
                string f = $"Recipes[{Num(i)}]";
                var r = s.Recipes[i];
                if (r == null) Fail(f, "is missing (null)");
                ItemRef(s, r.Item1, f + ".Item1");
                ItemRef(s, r.Item2, f + ".Item2");
                ItemRef(s, r.Result, f + ".Result");
                for (int k = 0; k < i; k++)
                    if (s.Recipes[k].CheckItems(r.Item1.Id, r.Item2.Id))
                        Fail(f, $"the pair {Num(r.Item1.Id)} and {Num(r.Item2.Id)} is already merged by Recipes[{Num(k)}], so this one is never used");
            }

            if (s.BuyPrice < 1) Fail("BuyPrice", $"must be above 0 (got {Num(s.BuyPrice)})");
        }

        private static void ItemRef(InventorySettings s, InventoryItemId id, string field)
        {
            if (id.Id < 0 || id.Id >= s.Items.Length)
                Fail(field, $"must be an item id from 0 to {Num(s.Items.Length - 1)} (got {Num(id.Id)})");
        }

        private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

        [DoesNotReturn]
        private static void Fail(string field, string problem) => throw new ResourceException(FileName, field, problem);
    }

    /// <summary>Reads and writes a 2-vector as a two-number array <c>[x, y]</c>.</summary>
    public sealed class Vector2PairJsonConverter : JsonConverter<Vector2>
    {
        public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("expected a pair of numbers [x, y]");
            float x = ReadFloat(ref reader), y = ReadFloat(ref reader);
            if (!reader.Read() || reader.TokenType != JsonTokenType.EndArray) throw new JsonException("expected exactly two numbers [x, y]");
            return new Vector2(x, y);
        }

        private static float ReadFloat(ref Utf8JsonReader reader)
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.Number) throw new JsonException("expected a pair of numbers [x, y]");
            return reader.GetSingle();
        }

        public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            writer.WriteNumberValue(value.X);
            writer.WriteNumberValue(value.Y);
            writer.WriteEndArray();
        }
    }
}
