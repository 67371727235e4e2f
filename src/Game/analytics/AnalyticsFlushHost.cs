using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Homecast.Engine;

namespace Zarvo.AppmetricaHelper;

/// <summary>Writes the analytics buffers when the game quits, and when its object goes away.</summary>
public sealed class AnalyticsFlushHost : Component
{
    internal sealed class Holder
    {
        public readonly AnalyticsFlushHost Host;
        public Holder(AnalyticsFlushHost host) { Host = host; }
    }

    protected override void OnApplicationQuit()
    {
        // whatever is reported later in the quit (in any component's order) is written at once
        var world = World;
        var am = world.GetService<AppMetricaClient>();
        var fb = world.GetService<FacebookAppEventsClient>();
        if (am != null) am.WriteThrough = true;
        if (fb != null) fb.WriteThrough = true;
        Flush();
    }

    protected override void OnDestroy() => Flush();

    private void Flush()
    {
        var world = World;
        world.GetService<AppMetricaClient>()?.SendEventsBuffer();
        world.GetService<FacebookAppEventsClient>()?.Flush();
    }
}
