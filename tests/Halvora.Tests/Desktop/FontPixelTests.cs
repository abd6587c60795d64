using CsCheck;
using Halvora.Desktop;

namespace Halvora.Tests.Desktop;

/// <summary>Where small text lands on the screen: whole pixels and an atlas of its own size, or it blurs.</summary>
public class FontPixelTests
{
    [Fact]
    public void A_bold_lines_second_copy_is_always_one_pixel_from_the_first() =>
        // Bold is drawn twice, one pixel apart; at a half-pixel origin, rounding halves to even once put the copies two apart.
        Gen.Float[-2000f, 4000f].Sample(x => FontSet.Pixel(x + 1f) - FontSet.Pixel(x) == 1f);

    [Theory]
    // wanted px, drawn px, atlas px
    [InlineData(18f, 18f, 18)]
    [InlineData(17.1f, 17f, 17)]
    [InlineData(20.5f, 21f, 21)]
    [InlineData(0.2f, 1f, 1)]
    [InlineData(64.4f, 64f, 64)]
    [InlineData(70f, 70f, 80)]
    [InlineData(300f, 300f, 160)]
    public void Small_text_is_drawn_at_the_size_of_its_atlas(float wanted, float drawn, int atlas)
    {
        var size = FontSet.Snap(wanted);
        Assert.Equal(drawn, size);
        Assert.Equal(atlas, FontSet.AtlasSize(size));
    }
}
