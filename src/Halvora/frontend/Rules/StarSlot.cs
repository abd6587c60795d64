namespace Halvora.Frontend.Rules;

/// <summary>The look of one of the three star-or-crown slots of a song row.</summary>
public enum StarSlot
{
    StarGray,
    Star,
    Crown,
    CrownGray,
}
