/*
 * Checks small static helpers: random draws, pushing and popping on lists, optional callbacks, the
 * camera size formula and the image file check. The random tests seed a generator shared by the
 * whole process, so the class sits in the collection that does not run in parallel with others.
 * Tests that seed it finish with Reseed, so that later draws do not follow the fixed sequence.
 */
using Halvora.Core;

namespace Halvora.Tests.Common;

[Collection(SharedRandomCollection.Name)]
public class SmallHelpersTests
{
    /// <summary>
    /// A maximum below the minimum counts as empty too: 9 to 3 gives 9, not an exception or a
    /// swapped range.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 5)]
    [InlineData(9, 3, 9)]
    public void An_empty_range_gives_its_minimum(int min, int max, int expected) =>
        Assert.Equal(expected, RandomExtension.GetRandomNumber(min, max));

    [Fact]
    public void Integer_draws_stay_below_the_upper_bound_even_from_many_threads()
    {
        RandomExtension.Seed(1234);
        var seen = new bool[4];
        var bad = 0;
        Parallel.For(0, 8, _ =>
        {
            for (var i = 0; i < 20000; i++)
            {
                var v = RandomExtension.GetRandomNumber(0, 4);
                // Eight workers share these variables: the counter needs an atomic increment,
                // while the flags only ever go from false to true. The range is tested first so
                // that a bad draw cannot index outside the array.
                if (v is < 0 or > 3) Interlocked.Increment(ref bad);
                else seen[v] = true;
                // The upper bound is exclusive, so 0 is the only value allowed.
                if (RandomExtension.GetRandomNumber(0, 1) != 0) Interlocked.Increment(ref bad);
            }
        });
        Assert.Equal(0, bad);
        Assert.All(seen, Assert.True);
        // An unlocked generator broken by racing threads returns zeros for ever; the shared one still varies.
        var distinct = new HashSet<int>();
        for (var i = 0; i < 50; i++) distinct.Add(RandomExtension.GetRandomNumber(0, 1000));
        // Fifty draws from a thousand values give far more than ten different ones unless the
        // generator is stuck.
        Assert.True(distinct.Count > 10);
        RandomExtension.Reseed();
    }

    [Fact]
    public void A_seed_replays_the_same_draws()
    {
        RandomExtension.Seed(7);
        var first = Enumerable.Range(0, 10).Select(_ => RandomExtension.GetRandomNumber(0, 100)).ToArray();
        RandomExtension.Seed(7);
        Assert.Equal(first, Enumerable.Range(0, 10).Select(_ => RandomExtension.GetRandomNumber(0, 100)));
        RandomExtension.Reseed();
    }

    [Fact]
    public void Lists_push_and_pop_at_the_front()
    {
        var stack = new List<string> { "c" };
        stack.Push("b");
        stack.Push("a");
        Assert.Equal("a", stack.Pop());
        Assert.Equal(["b", "c"], stack);
        // The argument is an index: from ["b", "c"], position 1 takes "c" and leaves "b" for
        // TryPop.
        Assert.Equal("c", stack.Pop(1));
        Assert.True(stack.TryPop(out var last));
        Assert.Equal("b", last);
        Assert.False(stack.TryPop(out _));
    }

    [Fact]
    public void Callbacks_run_only_when_set()
    {
        var got = "";
        Helpers.Callback(null);
        Helpers.CallbackWithValue<int, string>(null, 1, "x");
        Helpers.CallbackWithValue((int a, string b, bool c, float d) => got = $"{a}{b}{c}{d}", 1, "x", true, 2.5f);
        Assert.Equal("1xTrue2.5", got);
    }

    /// <summary>
    /// The size is width × height / width of screen / 2: 10 × 1920 / 1080 / 2 = 8.8889, and 10 ×
    /// 1080 / 1920 / 2 = 2.8125. A screen of zero size is treated as square, giving 5.
    /// </summary>
    [Theory]
    [InlineData(10f, 1080f, 1920f, 8.888889f)]
    [InlineData(10f, 1920f, 1080f, 2.8125f)]
    [InlineData(10f, 0f, 0f, 5f)]
    public void The_camera_shows_the_world_width(float width, float screenW, float screenH, float expected) =>
        Assert.Equal(expected, CameraResizeMath.OrthographicSize(width, screenW, screenH), 4);

    [Fact]
    public void Image_files_must_exist_and_look_like_images()
    {
        using var dir = new Storage.TempDir();
        File.WriteAllBytes(dir.File("a.png"), [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0]);
        File.WriteAllText(dir.File("b.png"), "<html>404</html>");
        Assert.True(ImageFileReader.TryRead(dir.File("a.png"), out var bytes));
        Assert.Equal(9, bytes.Length);
        // The content decides, not the extension: this HTML page is named .png.
        Assert.False(ImageFileReader.TryRead(dir.File("b.png"), out _));
        Assert.False(ImageFileReader.TryRead(dir.File("missing.png"), out _));
    }
}
