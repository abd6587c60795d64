using Halvora.Platform;

namespace Halvora.Core.Services;

/// <summary>The ad-consent question of the first launch.</summary>
public interface IConsentPrompt
{
    /// <summary>Opens the question under <paramref name="parent"/>; <paramref name="answered"/> runs after either answer.</summary>
    SceneObject Open(SceneObject parent, Action answered);
}
