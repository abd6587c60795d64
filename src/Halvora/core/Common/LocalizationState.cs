using Halvora.Platform;

namespace Halvora.Core.Common;

/// <summary>The language one host's player chose, the table it loaded, and the texts of that host that redraw when it changes.</summary>
public sealed class LocalizationState
{
    public static LocalizationState Current => Engine.Current.Service(static _ => new LocalizationState());

    public string Language = ScriptLocalization.FallbackLanguage;

    /// <summary>The table this host loaded, or null for the shared built-in one.</summary>
    public LocalizationTable? Table;

    public event Action? Changed;

    public void Raise() => Changed?.Invoke();
}
