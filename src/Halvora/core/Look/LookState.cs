namespace Halvora.Core.Look;

/// <summary>The look one host uses now: its colours, swapped by a theme.</summary>
public sealed class LookState
{
    public Palette Palette { get; private set; } = Palette.Default;

    /// <summary>Raised after a theme swapped the colours.</summary>
    public event Action<Palette>? Changed;

    public void Use(Palette palette)
    {
        Palette = palette;
        Changed?.Invoke(palette);
    }
}
