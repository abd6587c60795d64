using System.Runtime.CompilerServices;
using Halvora.Core;

namespace Halvora.Rhythm;

/// <summary>Connects the sound service to the profile when the game library loads.</summary>
internal static class SoundLinks
{
    [ModuleInitializer]
    internal static void Connect() =>
        // Coins, diamonds and lives that are added play their sound as the top bar counts up.
        ProfileManager.PlaySoundHook ??= static path => SoundManager.Instance.PlaySound(path);
}
