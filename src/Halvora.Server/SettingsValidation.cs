using System.ComponentModel.DataAnnotations;
using Microsoft.Extensions.Options;

namespace Halvora.Server;

/// <summary>
/// Reads a settings section and checks it against its properties' [Range] and other data annotations. A value of the
/// wrong kind or out of its range throws <see cref="OptionsValidationException"/> naming it ("Section:Name") with the
/// value given, so the server stops at start instead of running on a value it quietly changed.
/// </summary>
public static class SettingsValidation
{
    public static T Read<T>(IConfiguration configuration, string section) where T : new()
    {
        try
        {
            return configuration.GetSection(section).Get<T>() ?? new T();
        }
        catch (InvalidOperationException unreadable)
        {
            // A value of the wrong kind ("ten" for a number); the binder's message names the setting.
            throw new OptionsValidationException(section, typeof(T), [unreadable.Message]);
        }
    }

    /// <summary>Throws, naming every setting out of its range with the value given, when any is.</summary>
    public static T Validate<T>(T settings, string section) where T : notnull
    {
        var failures = new List<string>();
        foreach (var property in typeof(T).GetProperties())
        {
            var results = new List<ValidationResult>();
            var value = property.GetValue(settings);
            var context = new ValidationContext(settings) { MemberName = property.Name, DisplayName = section + ":" + property.Name };
            if (!Validator.TryValidateProperty(value, context, results))
                failures.AddRange(results.Select(r => $"{r.ErrorMessage} (it is {value})"));
        }
        if (failures.Count > 0) throw new OptionsValidationException(section, typeof(T), failures);
        return settings;
    }
}
