/*
 * Holds one price; unknown JSON members make deserialization throw.
 */
using System.Text.Json.Serialization;

[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class SettingItem
{
    /// <summary>
    /// As a field, it is read only with IncludeFields.
    /// </summary>
    public int Price;
}
