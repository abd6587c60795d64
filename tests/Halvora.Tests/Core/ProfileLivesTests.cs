using Halvora.Core;

namespace Halvora.Tests.Finish;

/// <summary>The lives a saved profile reads as: its own, or the configured maximum when the save has none.</summary>
public sealed class ProfileLivesTests
{
    [Theory]
    // saved text, configured maximum, lives read
    [InlineData("{\"coin\":3}", 5, 5)]
    [InlineData("{\"coin\":3}", 20, 20)]
    [InlineData("{\"coin\":3,\"life\":2}", 5, 2)]
    [InlineData("{\"coin\":3,\"life\":0}", 5, 0)]
    [InlineData("{\"coin\":3,\"Life\":2}", 5, 5)]
    public void A_save_without_lives_starts_full_at_the_configured_maximum(string saved, int maxLife, int lives)
    {
        var read = ProfilePersistence.Read(CachedText.Of(saved), maxLife);

        Assert.Equal(ProfileReadKind.Loaded, read.Kind);
        Assert.Equal(3, read.Record.coin);
        Assert.Equal(lives, read.Record.life);
    }
}
