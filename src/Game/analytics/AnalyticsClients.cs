using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Homecast.Engine;

namespace Zarvo.AppmetricaHelper;

/// <summary>
/// Stands in for the two analytics services on the desktop: events are kept in memory and appended, one JSON
/// object per line, to files in the data folder's "analytics" folder. Nothing goes over the network.
/// Each world has its own pair of clients, made on first use.
/// </summary>
public static class AnalyticsClients
{
    public const string Folder = "analytics";

    /// <summary>Most events a client keeps while its file cannot be written; beyond it the oldest are dropped.</summary>
    public const int MaxBuffered = 10000;

    private static readonly AppMetricaClient DetachedAppMetrica = new(null);
    private static readonly FacebookAppEventsClient DetachedFacebook = new(null);

    /// <summary>The AppMetrica-like client of the running world.</summary>
    public static AppMetricaClient AppMetrica
    {
        get
        {
            var world = World.Current;
            if (world == null) return DetachedAppMetrica;
            var c = world.GetService<AppMetricaClient>();
            if (c == null)
            {
                c = new AppMetricaClient(world);
                world.SetService(c);
            }
            return c;
        }
    }

    /// <summary>The Facebook-app-events-like client of the running world.</summary>
    public static FacebookAppEventsClient Facebook
    {
        get
        {
            var world = World.Current;
            if (world == null) return DetachedFacebook;
            var c = world.GetService<FacebookAppEventsClient>();
            if (c == null)
            {
                c = new FacebookAppEventsClient(world);
                world.SetService(c);
            }
            return c;
        }
    }

    /// <summary>Writes every buffered event of both clients.</summary>
    public static void FlushAll()
    {
        AppMetrica.SendEventsBuffer();
        Facebook.Flush();
    }

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>One event line: time (local, with milliseconds), name, optional value, parameters in their order.</summary>
    internal static string FormatLine(DateTime time, string name, bool hasValue, double? value, IEnumerable<KeyValuePair<string, object?>>? parameters)
    {
        var buf = new ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buf, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteString("time", time.ToString("yyyy-MM-dd'T'HH:mm:ss.fff", CultureInfo.InvariantCulture));
            w.WriteString("name", name ?? "");
            if (hasValue)
            {
                if (value is double d && double.IsFinite(d)) w.WriteNumber("value", d);
                else w.WriteNull("value");
            }
            w.WritePropertyName("params");
            w.WriteStartObject();
            if (parameters != null)
            {
                foreach (var kv in parameters)
                {
                    w.WritePropertyName(kv.Key ?? "");
                    WriteValue(w, kv.Value);
                }
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buf.WrittenSpan);
    }

    private static void WriteValue(Utf8JsonWriter w, object? v)
    {
        switch (v)
        {
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(s); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            case IFormattable f: w.WriteStringValue(f.ToString(null, CultureInfo.InvariantCulture)); break;
            default: w.WriteStringValue(v.ToString()); break;
        }
    }

    /// <summary>Appends the buffered lines to the client's file; on failure the lines stay buffered for the next try.</summary>
    internal static void Append(World? world, string fileName, List<string> lines, string clientName)
    {
        if (lines.Count == 0) return;
        var folder = world?.GetService<DataFolder>();
        if (folder == null)
        {
            Trim(lines, clientName);
            Log.Error($"{clientName}: no data folder is registered; {lines.Count} event(s) stay buffered.");
            return;
        }
        string path = folder.Combine(Path.Combine(Folder, fileName));
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var sb = new StringBuilder();
            for (int i = 0; i < lines.Count; i++) sb.Append(lines[i]).Append('\n');
            File.AppendAllText(path, sb.ToString(), new UTF8Encoding(false));
            lines.Clear();
        }
        catch (Exception e)
        {
            Trim(lines, clientName);
            Log.Error($"{clientName}: events could not be written to '{path}' ({e.Message}); {lines.Count} event(s) stay buffered.");
        }
    }

    internal static void Trim(List<string> lines, string clientName)
    {
        if (lines.Count <= MaxBuffered) return;
        int drop = lines.Count - MaxBuffered;
        lines.RemoveRange(0, drop);
        Log.Error($"{clientName}: the event buffer is full; the {drop} oldest event(s) were dropped.");
    }

    /// <summary>Makes sure a component exists that writes the buffers when the game quits or its scene goes away.</summary>
    internal static void EnsureFlushHost(World? world)
    {
        if (world == null || world.ActiveScene == null) return;
        var host = world.GetService<AnalyticsFlushHost.Holder>();
        if (host != null && host.Host != null && !host.Host.IsDestroyed) return;
        var go = new GameObject("Analytics");
        var h = go.AddComponent<AnalyticsFlushHost>();
        world.SetService(new AnalyticsFlushHost.Holder(h));
    }
}
