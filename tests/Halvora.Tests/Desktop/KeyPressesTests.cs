using Halvora.Desktop;

namespace Halvora.Tests.Desktop;

/// <summary>
/// A key pressed and let go between two event polls (as xdotool sends one, or a very quick tap) still reaches the game:
/// the window's key states show it down at neither poll, only its press queue has it.
/// </summary>
public sealed class KeyPressesTests
{
    private const int D = 68, F = 70, Escape = 256;

    // Columns: the keys in the poll's queue, the key asked about, whether its state says it went down, the answer.
    [Theory]
    [InlineData(new[] { D }, D, false, true)]          // tapped within the poll: the queue alone has it
    [InlineData(new int[0], D, true, true)]            // pressed and still held: its state says so
    [InlineData(new int[0], D, false, false)]          // not pressed at all
    [InlineData(new[] { F, Escape }, D, false, false)] // other keys were tapped
    [InlineData(new[] { F, Escape }, Escape, false, true)]
    [InlineData(new[] { -1, 9999 }, D, false, false)]  // codes outside the keyboard are left alone
    public void A_key_tapped_within_one_poll_counts_as_pressed(int[] queue, int key, bool byState, bool pressed)
    {
        var presses = new KeyPresses();
        var left = new Queue<int>(queue);
        presses.Collect(() => left.Count > 0 ? left.Dequeue() : 0);
        Assert.Empty(left);
        Assert.Equal(pressed, presses.Pressed(key, byState));
        // The next poll's queue replaces this one's: the tap counts once.
        presses.Collect(() => 0);
        Assert.Equal(byState, presses.Pressed(key, byState));
    }
}
