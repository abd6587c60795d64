namespace Halvora.Server;

/// <summary>Error answers: a status and a JSON body {"error": "..."} that says what was wrong.</summary>
public static class ApiError
{
    public static IResult Of(int status, string message) => Results.Json(new { error = message }, statusCode: status);

    public static IResult BadRequest(string message) => Of(StatusCodes.Status400BadRequest, message);

    public static IResult Forbidden(string message) => Of(StatusCodes.Status403Forbidden, message);

    public static IResult NotFound(string message) => Of(StatusCodes.Status404NotFound, message);
}
