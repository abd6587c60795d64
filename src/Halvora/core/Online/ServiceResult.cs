namespace Halvora.Core.Online;

/// <summary>The end of one call to the online services: the outcome, the value on success and, otherwise, why.</summary>
public sealed record ServiceResult<T>(ServiceOutcome Outcome, T? Value, int Status = 0, string Message = "")
{
    public bool IsOk => Outcome == ServiceOutcome.Ok;

    public static ServiceResult<T> Ok(T value) => new(ServiceOutcome.Ok, value);

    public static ServiceResult<T> Fail(ServiceOutcome outcome, int status, string message) => new(outcome, default, status, message);
}
