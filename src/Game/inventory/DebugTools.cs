using System.Globalization;
using System.Text;
using Homecast.Engine;

namespace Zarvo.Inventory
{
    /// <summary>Numbered and captioned listings of collections for the debug log.</summary>
    public static class DebugTools
    {
        /// <summary>
        /// The elements' text forms joined by <paramref name="delim"/>, each preceded by its number from 0 and
        /// ": " unless <paramref name="skipNumbers"/>; a non-empty caption comes first, on its own line.
        /// </summary>
        public static string ItemsToString<T>(IEnumerable<T> items, string caption = "", Func<T, string>? toString = null,
            string delim = "\n", bool skipNumbers = false)
        {
            var sb = new StringBuilder();
            int n = 0;
            foreach (var item in items)
            {
                if (sb.Length > 0) sb.Append(delim);
                if (!skipNumbers) sb.Append(n.ToString(CultureInfo.InvariantCulture)).Append(": ");
                sb.Append(toString != null ? toString(item) : item?.ToString());
                n++;
            }
            return string.IsNullOrEmpty(caption) ? sb.ToString() : caption + "\n" + sb;
        }

        /// <summary>Writes <see cref="ItemsToString{T}"/> with one element per line to the debug log.</summary>
        public static void ListAllItems<T>(IEnumerable<T> items, string caption = "", Func<T, string>? toString = null, bool skipNumbers = false) =>
            Log.Info(ItemsToString(items, caption, toString, "\n", skipNumbers));

        /// <summary>One line "key: value" per entry, after a non-empty caption on its own line.</summary>
        public static string MapToString<TKey, TValue>(IEnumerable<KeyValuePair<TKey, TValue>> map, string caption = "")
        {
            var sb = new StringBuilder();
            foreach (var (key, value) in map)
            {
                if (sb.Length > 0) sb.Append('\n');
                sb.Append(key?.ToString()).Append(": ").Append(value?.ToString());
            }
            return string.IsNullOrEmpty(caption) ? sb.ToString() : caption + "\n" + sb;
        }

        /// <summary>Writes <see cref="MapToString{TKey, TValue}"/> to the debug log.</summary>
        public static void ListAllItems<TKey, TValue>(IEnumerable<KeyValuePair<TKey, TValue>> map, string caption = "") =>
            Log.Info(MapToString(map, caption));
    }
}
