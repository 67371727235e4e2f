using System.Text.Json;
using System.Text.Json.Serialization;
using Zarvo.Inventory;

/// <summary>
/// Read metadata of the data files' types, made when the game is built: loading the data at start needs no
/// reflection over them. The options match the data files' reader (comments and trailing commas allowed, public
/// fields read).
/// </summary>
[JsonSourceGenerationOptions(ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, IncludeFields = true)]
[JsonSerializable(typeof(GameSettings))]
[JsonSerializable(typeof(ItemData))]
[JsonSerializable(typeof(BuyZoneSettings))]
[JsonSerializable(typeof(PcScreenData))]
[JsonSerializable(typeof(TutorialSettings))]
[JsonSerializable(typeof(InventorySettings))]
[JsonSerializable(typeof(LegalLinks))]
[JsonSerializable(typeof(InventoryData[]))]
internal sealed partial class DataJson : JsonSerializerContext
{
}
