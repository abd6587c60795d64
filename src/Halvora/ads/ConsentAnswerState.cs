using Halvora.Platform;

namespace Halvora.Ads;

/// <summary>Whether the consent question of one host was answered.</summary>
public sealed class ConsentAnswerState
{
    /// <summary>This host's.</summary>
    public static ConsentAnswerState Current => Engine.Current.Service(static _ => new ConsentAnswerState());

    public bool IsAnswer;
}
