using Halvora.Desktop;
using Halvora.Platform;

namespace Halvora.Tests.Latency;

public sealed class DesktopAudioFacesTests
{
    /// <summary>
    /// The game reaches the device through whichever backend the desktop hands it (the device itself, or the one
    /// standing in while it opens): one that hid the early-press face would silently put every tap's note back
    /// behind the frame loop.
    /// </summary>
    [Fact]
    public void Every_audio_backend_of_the_desktop_can_sound_a_press_early()
    {
        var backends = typeof(RaylibAudio).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && typeof(IAudioBackend).IsAssignableFrom(t)).ToList();
        Assert.Contains(typeof(OpeningAudio), backends);
        Assert.All(backends, t => Assert.True(typeof(IEarlyPressAudio).IsAssignableFrom(t), t.Name + " hides the early-press face"));
    }
}
