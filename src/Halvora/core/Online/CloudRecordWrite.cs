namespace Halvora.Core.Online;

/// <summary>
/// How a write of the player's record ended: saved as <see cref="Revision"/>, or refused because the server holds a
/// newer revision, <see cref="Held"/> (its JSON), which the game takes instead.
/// </summary>
public sealed record CloudRecordWrite(long Revision, string? Held)
{
    public bool Refused => Held is not null;
}
