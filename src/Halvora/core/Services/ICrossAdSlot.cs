namespace Halvora.Core.Services;

/// <summary>A slot that shows one promoted game and opens it when pressed.</summary>
public interface ICrossAdSlot
{
    /// <summary>Shows the entry; without its icon yet the slot hides and its stand-in (a random song) shows instead.</summary>
    void Setup(CrossAdDataModel ad);
}
