using System.Numerics;

namespace Halvora.Core.Services;

/// <summary>The top bar as a screen that pays coins and experience into it sees it.</summary>
public interface ITopBar
{
    bool IsAlive { get; }

    /// <summary>Experience flies from a canvas point to the bar and is paid on arrival.</summary>
    void AnimationExpAdd(int amount, Vector2 from);

    /// <summary>Coins fly from a canvas point to the bar and are paid on arrival.</summary>
    void AnimationCoinAdd(int amount, Vector2 from);

    /// <summary>The level-up popup this bar opened for an award is showing.</summary>
    bool IsShowingLevelUp { get; }

    /// <summary>Opens the shop of what is missing (1 lives, 2 coins, 3 diamonds).</summary>
    void PopUpCantBoughtSong(int index);
}
