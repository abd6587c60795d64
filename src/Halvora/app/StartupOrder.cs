using Halvora.Ads;
using Halvora.Core;
using Halvora.Frontend;
using Halvora.Rewards;
using Halvora.Rewards.Themes;
using Halvora.Rhythm;
using Halvora.Rhythm.Uploads;
using Halvora.Rhythm.Audio;

namespace Halvora.App;

/// <summary>
/// The order in which start-up brings the services up, once per run, while the start-up scene's bar fills.
/// Add a service with one <c>.Add("Name", ...)</c> line where it belongs in the order. The picture loader and the
/// seasonal events are brought up inside the game manager's own start-up, once its configuration is in place.
/// </summary>
public static class StartupOrder
{
    public static void Register(StartupSteps steps) => steps
        .Add("EventDispatcher", static () => EventDispatcher.Instance.Initialize())
        .Add("StorageManager", static () => StorageManager.Instance.Initialize())
        .Add("GameManager", static () => GameManager.Instance.Initialize())
        .Add("GameAnalyser", static () =>
        {
            GameAnalyser.Instance.Initialize();
            Links.ServerAnalyticsSink.Connect(GameAnalyser.Instance);
        })
        .Add("SongUploader", static () => SongUploader.Instance.Initialize())
        .Add("SoundManager", static () => SoundManager.Instance.Initialize())
        .Add("ProfileManager", static () => ProfileManager.Instance.Initialize())
        .Add("AchievementHelper", static () => AchievementHelper.Instance.Initialize())
        .Add("LifeManager", static () => LifeManager.Instance.SetUpCountDown())
        .Add("AdsController", static () => AdsController.Instance.Initialize())
        .Add("ThemesManager", static () => ThemesManager.Instance.Initialize());
}
