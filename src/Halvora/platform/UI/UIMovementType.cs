namespace Halvora.Platform.UI;

/// <summary>What a scroll view does at the ends of its content.</summary>
public enum UIMovementType
{
    /// <summary>Pulls past the ends with resistance and springs back.</summary>
    Elastic,
    /// <summary>Stops at the ends.</summary>
    Clamped,
    Unrestricted,
}
