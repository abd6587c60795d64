namespace Halvora.Core.Look;

/// <summary>The type sizes of the game's screens, in reference-canvas pixels (1080 wide), one scale for every screen.</summary>
public static class TypeSizes
{
    public const float Hero = 170f;
    public const float Display = 110f;
    public const float Title = 64f;
    public const float Heading = 56f;
    public const float Body = 44f;
    public const float Small = 38f;
    public const float Caption = 32f;
}
