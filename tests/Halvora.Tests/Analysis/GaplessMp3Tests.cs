/*
 * Checks that an MP3 decoded to mono at 22050 Hz has the length of its FLAC counterpart and
 * correlates best with it at lag zero, then checks the lead time reported for an MP3 and an Ogg
 * file.
 */
using Halvora.Analysis.Decoding;

namespace Halvora.Tests.Analysis;

public class GaplessMp3Tests
{
    [Fact]
    public void The_encoder_delay_and_padding_are_removed_so_mp3_lines_up_with_the_lossless_file()
    {
        float[] lossless = AudioDecoder.DecodeMono(TestAudio.Fixture("clicks.flac"), 22050);
        float[] mp3 = AudioDecoder.DecodeMono(TestAudio.Fixture("clicks.mp3"), 22050);

        Assert.Equal(lossless.Length, mp3.Length);
        Assert.Equal(0, BestLag(lossless, mp3, 2000));
        // a player that ignores the tag plays the tag frame and the delay first: 576 + 529 + one 576-sample frame
        Assert.Equal((576 + 529 + 576) / 22050.0, AudioDecoder.PlayerLeadSeconds(TestAudio.Fixture("clicks.mp3")), 6);
        Assert.Equal(0, AudioDecoder.PlayerLeadSeconds(TestAudio.Fixture("clicks.ogg")));
    }

    /// <summary>
    /// The sum skips range samples at both ends of a, so i + lag stays in bounds at every lag
    /// provided b is at least as long as a, which the earlier length assertion ensures.
    /// </summary>
    private static int BestLag(float[] a, float[] b, int range)
    {
        int best = 0;
        double top = double.MinValue;
        for (int lag = -range; lag <= range; lag++)
        {
            double c = 0;
            for (int i = range; i < a.Length - range; i++)
                c += a[i] * b[i + lag];
            if (c > top)
            {
                top = c;
                best = lag;
            }
        }
        return best;
    }
}
