namespace Halvora.Core;

/// <summary>Whether tiles play their notes by themselves (Auto) or only when pressed (Normal).</summary>
public enum ListenMode
{
    Auto = 0,
    Normal = 1,
}
