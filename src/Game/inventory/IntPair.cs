using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Zarvo.Inventory
{
    /// <summary>
    /// An integer pair (x, y): an inventory position (grid cell, special slot, trash slot or no cell) or a size
    /// in whole units. Written in data files as <c>[x, y]</c>; its text form is "(x, y)".
    /// </summary>
    [JsonConverter(typeof(IntPairJsonConverter))]
    public readonly record struct IntPair(int X, int Y)
    {
        public override string ToString() =>
            "(" + X.ToString(CultureInfo.InvariantCulture) + ", " + Y.ToString(CultureInfo.InvariantCulture) + ")";
    }

    /// <summary>Reads and writes an <see cref="IntPair"/> as a two-number array.</summary>
    public sealed class IntPairJsonConverter : JsonConverter<IntPair>
    {
        public override IntPair Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("expected a pair of whole numbers [x, y]");
            int x = ReadInt(ref reader), y = ReadInt(ref reader);
            if (!reader.Read() || reader.TokenType != JsonTokenType.EndArray) throw new JsonException("expected exactly two numbers [x, y]");
            return new IntPair(x, y);
        }

        private static int ReadInt(ref Utf8JsonReader reader)
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int v))
                throw new JsonException("expected a pair of whole numbers [x, y]");
            return v;
        }

        public override void Write(Utf8JsonWriter writer, IntPair value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            writer.WriteNumberValue(value.X);
            writer.WriteNumberValue(value.Y);
            writer.WriteEndArray();
        }
    }
}
