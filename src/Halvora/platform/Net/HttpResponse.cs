namespace Halvora.Platform.Net;

/// <summary>The end of one request: its outcome, the status and body when the server answered, or the error.</summary>
public sealed record HttpResponse(HttpOutcome Outcome, int StatusCode, string StatusMessage, byte[] Body, Exception? Error)
{
    public string BodyText => System.Text.Encoding.UTF8.GetString(Body);
}
