namespace Halvora.Platform.Device;

/// <summary>
/// The region check from the system's own region setting (the country of LC_ALL / LC_MESSAGES / LANG,
/// e.g. "de_DE.UTF-8"). The "region" setting forces an answer for tests and checks: "in", "out",
/// "error" or "none" (never answers).
/// </summary>
public sealed class RegionService : IRegionService
{
    // EU member states plus the EEA and the UK, where the consent rules for personalised ads apply.
    private static readonly HashSet<string> ConsentCountries = new(StringComparer.OrdinalIgnoreCase)
    {
        "AT", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "GR", "HU", "IE", "IT", "LV", "LT",
        "LU", "MT", "NL", "PL", "PT", "RO", "SK", "SI", "ES", "SE", "IS", "LI", "NO", "GB", "CH",
    };

    private readonly string? _forced;
    private readonly Func<string, string?> _environment;

    public RegionService(string? forced = null, Func<string, string?>? environment = null)
    {
        _forced = forced?.Trim().ToLowerInvariant();
        _environment = environment ?? Environment.GetEnvironmentVariable;
    }

    public void CheckEu(string publisherId, Action<RegionAnswer> done)
    {
        if (_forced == "none") return;
        // Answered from a thread of its own: the consent screen waits for it, and a busy pool must not hold it back.
        new Thread(() => done(Decide())) { IsBackground = true, Name = "region check" }.Start();
    }

    internal RegionAnswer Decide()
    {
        switch (_forced)
        {
            case "in": return new RegionAnswer(false, "", true);
            case "out": return new RegionAnswer(false, "", false);
            case "error": return new RegionAnswer(true, "region check forced to fail", false);
        }
        var country = CountryOf(_environment("LC_ALL")) ?? CountryOf(_environment("LC_MESSAGES")) ?? CountryOf(_environment("LANG"));
        if (country is null) return new RegionAnswer(true, "the system has no region setting", false);
        return new RegionAnswer(false, "", ConsentCountries.Contains(country));
    }

    /// <summary>"de_DE.UTF-8@euro" -> "DE"; null when the value names no country.</summary>
    internal static string? CountryOf(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return null;
        var end = locale.IndexOfAny(['.', '@']);
        var tag = end < 0 ? locale : locale[..end];
        var sep = tag.IndexOfAny(['_', '-']);
        if (sep < 0 || tag.Length - sep - 1 != 2) return null;
        return tag[(sep + 1)..].ToUpperInvariant();
    }
}
