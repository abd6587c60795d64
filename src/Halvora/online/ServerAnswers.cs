/*
 * Map sorts a response into three paths: no usable HTTP answer, an error status, or a success
 * whose body is parsed and passed to the caller's reader. ErrorText supplies the message for the
 * second path, and Json goes the other way, turning a value into request text.
 */
using System.Text.Json;
using Halvora.Core.Online;
using Halvora.Platform.Net;

namespace Halvora.Online;

/// <summary>Turns the server's HTTP answers into service results: the status decides the outcome, the body the value.</summary>
public static class ServerAnswers
{
    /// <summary>Largest answer read from the server (a whole profile record fits many times over).</summary>
    public const long MaxAnswerBytes = 2 * 1024 * 1024;

    public static ServiceResult<T> Map<T>(HttpResponse response, Func<JsonElement, T> read)
    {
        if (response.Outcome is not (HttpOutcome.Success or HttpOutcome.ServerError))
            return ServiceResult<T>.Fail(ServiceOutcome.Failed, 0, response.Error?.Message ?? response.Outcome.ToString());
        if (response.Outcome == HttpOutcome.ServerError)
        {
            // Arms are tried in order, so 401 must precede the 4xx range. 404 gives Denied, 503
            // gives Failed.
            var outcome = response.StatusCode switch
            {
                401 => ServiceOutcome.Unauthorized,
                >= 400 and < 500 => ServiceOutcome.Denied,
                _ => ServiceOutcome.Failed,
            };
            return ServiceResult<T>.Fail(outcome, response.StatusCode, ErrorText(response));
        }
        // A 204 has no body to parse, so the reader gets an element of kind Undefined and must not
        // read properties from it.
        if (response.StatusCode == 204) return ServiceResult<T>.Ok(read(default));
        try
        {
            using var document = JsonDocument.Parse(response.Body);
            // The document is disposed on return, so the reader must copy values out rather than
            // keep a JsonElement.
            return ServiceResult<T>.Ok(read(document.RootElement));
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            return ServiceResult<T>.Fail(ServiceOutcome.Failed, response.StatusCode, "unreadable answer: " + ex.Message);
        }
    }

    private static string ErrorText(HttpResponse response)
    {
        try
        {
            using var document = JsonDocument.Parse(response.Body);
            if (document.RootElement.TryGetProperty("error", out var error) && error.ValueKind == JsonValueKind.String)
                return error.GetString()!;
        }
        catch (JsonException) { }
        // Reached when the body is not JSON or has no text under "error".
        return $"{response.StatusCode} {response.StatusMessage}";
    }

    /// <summary>
    /// The object parameter makes the serializer use the value's runtime type, so anonymous objects
    /// work.
    /// </summary>
    public static string Json(object value) => JsonSerializer.Serialize(value);
}
