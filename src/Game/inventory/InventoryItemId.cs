using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Zarvo.Inventory
{
    /// <summary>An item index into the settings' <c>Items</c>, used wherever the settings refer to an item.
    /// Written in data files as the plain number.</summary>
    [JsonConverter(typeof(InventoryItemIdJsonConverter))]
    public readonly record struct InventoryItemId(int Id)
    {
        public override string ToString() => "#" + Id.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Reads and writes an <see cref="InventoryItemId"/> as its number.</summary>
    public sealed class InventoryItemIdJsonConverter : JsonConverter<InventoryItemId>
    {
        public override InventoryItemId Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int id))
                throw new JsonException("expected an item id (a whole number, the item's place in Items)");
            return new InventoryItemId(id);
        }

        public override void Write(Utf8JsonWriter writer, InventoryItemId value, JsonSerializerOptions options) =>
            writer.WriteNumberValue(value.Id);
    }
}
