namespace Halvora.Tests.Hostile;

/// <summary>
/// Damaged copies of a good file, made the same way every run: truncated at telling points, single bytes flipped
/// across the file, size fields blown up to the largest values, and whole stretches of noise.
/// </summary>
internal static class DamageCorpus
{
    public static IEnumerable<(string Name, byte[] Bytes)> Of(byte[] good)
    {
        int n = good.Length;
        foreach (var cut in new[] { 0, 1, 3, 4, 8, 11, 12, 27, 44, 64, 100, n / 3, n / 2, n - 1 }.Where(c => c >= 0 && c < n).Distinct())
            yield return ($"truncated at {cut}", good[..cut]);
        for (var i = 0; i < 24; i++)
        {
            // Dense over the headers, then spread over the rest.
            var at = i < 16 ? i * 5 % Math.Max(1, Math.Min(n, 80)) : (int)((long)n * (i - 15) / 9) % Math.Max(1, n);
            var copy = (byte[])good.Clone();
            if (n > 0) copy[at] ^= 0xFF;
            yield return ($"byte {at} flipped", copy);
        }
        foreach (var at in new[] { 4, 8, 16, 20, 24, 28, 32, 40, 42 }.Where(a => a + 4 <= n))
        {
            foreach (var value in new uint[] { 0xFFFFFFFF, 0x7FFFFFFF, 0 })
            {
                var copy = (byte[])good.Clone();
                BitConverter.GetBytes(value).CopyTo(copy, at);
                yield return ($"4 bytes at {at} set to {value:X8}", copy);
            }
        }
        var rng = new Random(12);
        for (var k = 0; k < 4; k++)
        {
            var copy = (byte[])good.Clone();
            var from = n == 0 ? 0 : rng.Next(n);
            for (var i = from; i < Math.Min(n, from + 64); i++) copy[i] = (byte)rng.Next(256);
            yield return ($"noise from {from}", copy);
        }
    }
}
