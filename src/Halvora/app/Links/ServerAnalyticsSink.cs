using System.Buffers;
using System.Text;
using System.Text.Json;
using Halvora.Ads;
using Halvora.Online;

namespace Halvora.App.Links;

/// <summary>
/// The game's server standing in for the cloud's and the social network's analytics: each event becomes one JSON
/// object of the server's batch, tagged with the sink it came through, and waits in the uploader.
/// </summary>
internal sealed class ServerAnalyticsSink(string sink) : IAnalyticsSink
{
    // The server's bounds: longer names and texts are cut here rather than have it refuse the batch.
    private const int MaxName = 100;
    private const int MaxText = 256;

    /// <summary>Connects both late sinks of the analyser to the server, ready at once when a server is set up.</summary>
    public static void Connect(GameAnalyser analyser)
    {
        if (!OnlineServices.Cloud.IsAvailable) return;
        analyser.Cloud.SetReady(new ServerAnalyticsSink(analyser.Cloud.Name));
        analyser.Social.SetReady(new ServerAnalyticsSink(analyser.Social.Name));
        analyser.FirebaseLogQueueAction();
        analyser.FacebookLogQueueAction();
    }

    public void Send(AnalyticsEvent analyticsEvent) => AnalyticsUploader.Instance.Add(ToJson(sink, analyticsEvent));

    public static string ToJson(string sink, AnalyticsEvent e)
    {
        var buffer = new ArrayBufferWriter<byte>(128);
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("sink", sink);
            w.WriteString("name", Cut(e.Name, MaxName));
            w.WriteStartObject("params");
            foreach (var p in e.Parameters)
            {
                var name = Cut(p.Name, MaxName);
                switch (p.Kind)
                {
                    case AnalyticsValueKind.Int: w.WriteNumber(name, p.IntValue); break;
                    case AnalyticsValueKind.Real when double.IsFinite(p.RealValue): w.WriteNumber(name, p.RealValue); break;
                    default: w.WriteString(name, Cut(p.ValueText, MaxText)); break;
                }
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static string Cut(string text, int max) => text.Length <= max ? text : text[..max];
}
