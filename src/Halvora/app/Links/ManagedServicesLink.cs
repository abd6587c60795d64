using Halvora.Core.Services;
using Halvora.Online;
using Halvora.Rewards.Christmas;

namespace Halvora.App.Links;

/// <summary>The game manager's start-up services: the online picture loader and the rewards' seasonal events.</summary>
internal sealed class ManagedServicesLink : IManagedServices
{
    public void StartPictures() => TextureLoaderController.Instance.Initialize();

    public void ReadSeasonalEvent() => GameEventManager.Instance.Initialize();

    public void StartChristmasChallenge() => EventChristmasManager.Instance.Initialize();
}
