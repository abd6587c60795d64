/*
 * ReadJsonAsync builds on ReadAsync, and both return a pair: a null Error means the other half
 * holds the result. Callers must check Error first.
 */
using System.Text.Json;

namespace Halvora.Server;

/// <summary>Reads a request body within a size limit and parses it as JSON; every failure is a ready 4xx answer.</summary>
public static class RequestBody
{
    public static readonly JsonDocumentOptions JsonOptions = new() { MaxDepth = 32 };

    public static async Task<(byte[]? Body, IResult? Error)> ReadAsync(HttpContext context, long limit)
    {
        var request = context.Request;
        // A request without a declared length compares as false here, so the loop below has to
        // count as well.
        if (request.ContentLength > limit) return (null, TooLarge(limit));
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await request.Body.ReadAsync(chunk, context.RequestAborted)) > 0)
        {
            buffer.Write(chunk, 0, read);
            // Checked after each chunk, so the buffer passes the limit by at most one chunk. A
            // body of exactly limit bytes is accepted.
            if (buffer.Length > limit) return (null, TooLarge(limit));
        }
        return (buffer.ToArray(), null);
    }

    public static async Task<(JsonDocument? Json, IResult? Error)> ReadJsonAsync(HttpContext context, long limit)
    {
        var (body, error) = await ReadAsync(context, limit);
        if (error is not null) return (null, error);
        try
        {
            // The caller owns the document and should dispose it. An empty body is not valid JSON
            // and so ends in the 400 below.
            return (JsonDocument.Parse(body, JsonOptions), null);
        }
        catch (JsonException ex)
        {
            return (null, ApiError.BadRequest("the body is not valid JSON: " + ex.Message));
        }
    }

    private static IResult TooLarge(long limit) =>
        ApiError.Of(StatusCodes.Status413PayloadTooLarge, $"the body is larger than {limit} bytes");
}
