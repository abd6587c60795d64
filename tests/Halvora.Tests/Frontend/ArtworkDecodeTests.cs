using Halvora.Frontend.Songs;
using Halvora.Platform;
using Halvora.Platform.Audio;
using Halvora.Platform.Headless;

namespace Halvora.Tests.Frontend;

/// <summary>
/// Artwork is decoded on a worker where the renderer can decode ahead, and only made a texture on the main thread;
/// a renderer that cannot (or bytes it cannot decode) still gets the picture through its own file loading.
/// </summary>
public sealed class ArtworkDecodeTests
{
    private sealed class Decoder(bool decodes) : HeadlessRenderer
    {
        public int MainThread = Environment.CurrentManagedThreadId;
        public readonly List<int> DecodedOn = new();
        public readonly List<(int Width, int Height, int Thread)> Created = new();
        public int Loaded;

        public override DecodedImage? DecodeImage(ReadOnlySpan<byte> file)
        {
            lock (DecodedOn) DecodedOn.Add(Environment.CurrentManagedThreadId);
            return decodes ? new DecodedImage(3, 2, new byte[3 * 2 * 4]) : null;
        }

        public override ImageHandle CreateImage(int width, int height, ReadOnlySpan<byte> rgba)
        {
            Created.Add((width, height, Environment.CurrentManagedThreadId));
            return base.CreateImage(width, height, rgba);
        }

        public override ImageHandle LoadImage(string path)
        {
            Loaded++;
            return base.LoadImage(path);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_picture_decoded_ahead_is_only_uploaded_on_the_main_thread_and_one_not_is_loaded_there(bool decodes)
    {
        var dir = Path.Combine(Path.GetTempPath(), "halvora-artwork-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, ArtworkCache.Folder));
        try
        {
            // A 1x1 PNG.
            File.WriteAllBytes(Path.Combine(dir, ArtworkCache.Folder, "Ode To Joy.png"), Convert.FromBase64String(
                "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8DwHwAFBQIAX8jx0gAAAABJRU5ErkJggg=="));
            var renderer = new Decoder(decodes);
            var options = new HostOptions { DataDir = dir, ResourcesDir = Path.Combine(AppContext.BaseDirectory, "resources"), Clock = new ManualClock() };
            using var game = new GameHost(options, renderer, new RecordingAudioBackend(), new ScriptedInput());
            game.Scenes.Register(0, "Empty", static _ => { });
            game.Boot();
            game.MakeCurrent();
            (ImageHandle Image, bool Found)? answer = null;
            new ArtworkCache(dir).LoadSprite("Ode To Joy", (image, found) => answer = (image, found));
            // The worker shares the pool with the other tests running meanwhile: give it time, not a count of frames.
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (answer is null && waited.Elapsed < TimeSpan.FromSeconds(60))
            {
                game.Frame(0d);
                if (answer is null) Thread.Sleep(2);
            }

            Assert.NotNull(answer);
            Assert.True(answer.Value.Found);
            var decodedOn = Assert.Single(renderer.DecodedOn);
            Assert.NotEqual(renderer.MainThread, decodedOn);
            if (decodes)
            {
                Assert.Equal((3, 2, renderer.MainThread), Assert.Single(renderer.Created));
                Assert.Equal((3, 2), (answer.Value.Image.Width, answer.Value.Image.Height));
                Assert.Equal(0, renderer.Loaded);
            }
            else
            {
                Assert.Empty(renderer.Created);
                Assert.Equal(1, renderer.Loaded);
            }
        }
        finally { Halvora.Tests.Support.DataFolder.Remove(dir); }
    }
}
