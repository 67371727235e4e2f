using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Homecast.Engine;

namespace Zarvo.AppmetricaHelper;

/// <summary>
/// A Facebook-app-events-like client: initialisation, app activation and logged events with an optional value
/// to sum. Events are buffered and written whenever the AppMetrica buffer is sent, at quit, and when the buffer grows large.
/// </summary>
public sealed class FacebookAppEventsClient
{
    public const string FileName = "facebook.jsonl";
    public const string ActivateAppEvent = "fb_mobile_activate_app";
    /// <summary>Buffered events that make the client write on its own.</summary>
    public const int AutoFlushCount = 32;

    private readonly World? world;
    private readonly List<string> buffer = new();
    private bool hooked;

    internal FacebookAppEventsClient(World? world) { this.world = world; }

    public bool IsInitialized { get; private set; }
    public bool IsActivated { get; private set; }
    public int BufferedCount => buffer.Count;

    /// <summary>Writes each event as it is logged (set when the game quits).</summary>
    public bool WriteThrough { get; set; }

    /// <summary>Initialises the client; the callback runs once it is ready.</summary>
    public void Init(Action? onInitComplete)
    {
        IsInitialized = true;
        HookAppMetrica();
        try { onInitComplete?.Invoke(); }
        catch (Exception e) { Log.Error($"Facebook: the init callback failed: {e}"); }
    }

    /// <summary>Marks the app as active and logs the activation.</summary>
    public void ActivateApp()
    {
        if (!IsInitialized) Log.Warning("Facebook: ActivateApp called before Init.");
        IsActivated = true;
        Add(ActivateAppEvent, false, null, null);
    }

    /// <summary>Buffers one event; <paramref name="valueToSum"/> is written as "value" (null when not given).</summary>
    public void LogAppEvent(string name, float? valueToSum = null, Dictionary<string, object>? parameters = null)
    {
        IEnumerable<KeyValuePair<string, object?>>? p = null;
        if (parameters != null)
        {
            var list = new List<KeyValuePair<string, object?>>(parameters.Count);
            foreach (var kv in parameters) list.Add(new KeyValuePair<string, object?>(kv.Key, kv.Value));
            p = list;
        }
        Add(name, true, valueToSum, p);
    }

    /// <summary>Appends the buffered events to the Facebook file now.</summary>
    public void Flush() => AnalyticsClients.Append(world, FileName, buffer, "Facebook");

    private void Add(string name, bool hasValue, double? value, IEnumerable<KeyValuePair<string, object?>>? p)
    {
        HookAppMetrica();
        var now = (world ?? World.Current)?.Clock.Now ?? DateTime.Now;
        buffer.Add(AnalyticsClients.FormatLine(now, name, hasValue, value, p));
        if (!WriteThrough) AnalyticsClients.EnsureFlushHost(world);
        if (WriteThrough || buffer.Count >= AutoFlushCount) Flush();
        else AnalyticsClients.Trim(buffer, "Facebook");
    }

    private void HookAppMetrica()
    {
        if (hooked || world == null) return;
        hooked = true;
        var am = world.GetService<AppMetricaClient>();
        if (am == null)
        {
            am = new AppMetricaClient(world);
            world.SetService(am);
        }
        am.OnBufferSent += Flush;
    }
}
