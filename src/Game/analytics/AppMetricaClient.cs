using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Homecast.Engine;

namespace Zarvo.AppmetricaHelper;

/// <summary>An AppMetrica-like client: named events with a parameter map, buffered until sent.</summary>
public sealed class AppMetricaClient
{
    public const string FileName = "appmetrica.jsonl";
    private readonly World? world;
    private readonly List<string> buffer = new();

    internal AppMetricaClient(World? world) { this.world = world; }

    public int BufferedCount => buffer.Count;

    /// <summary>Writes each event as it is reported (set when the game quits).</summary>
    public bool WriteThrough { get; set; }

    /// <summary>Raised after each send of the buffer (the Facebook client writes its own buffer then too).</summary>
    public event Action? OnBufferSent;

    /// <summary>Buffers one event with its parameters in their order.</summary>
    public void ReportEvent(string name, IDictionary<string, object>? parameters)
    {
        var now = (world ?? World.Current)?.Clock.Now ?? DateTime.Now;
        IEnumerable<KeyValuePair<string, object?>>? p = parameters == null ? null : Enumerate(parameters);
        buffer.Add(AnalyticsClients.FormatLine(now, name, false, null, p));
        AnalyticsClients.Trim(buffer, "AppMetrica");
        if (WriteThrough) SendEventsBuffer();
        else AnalyticsClients.EnsureFlushHost(world);
    }

    /// <summary>Appends the buffered events to the AppMetrica file now.</summary>
    public void SendEventsBuffer()
    {
        AnalyticsClients.Append(world, FileName, buffer, "AppMetrica");
        OnBufferSent?.Invoke();
    }

    private static IEnumerable<KeyValuePair<string, object?>> Enumerate(IDictionary<string, object> d)
    {
        foreach (var kv in d) yield return new KeyValuePair<string, object?>(kv.Key, kv.Value);
    }
}
