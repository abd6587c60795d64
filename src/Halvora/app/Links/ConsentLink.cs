using Halvora.Ads;
using Halvora.Core.Services;
using Halvora.Platform;

namespace Halvora.App.Links;

/// <summary>The ad-consent question is the ads' consent popup.</summary>
internal sealed class ConsentLink : IConsentPrompt
{
    public SceneObject Open(SceneObject parent, Action answered) => UIPopupGameTerm.Open(parent, answered);
}
