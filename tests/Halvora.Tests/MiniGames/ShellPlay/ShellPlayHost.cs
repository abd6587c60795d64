using System.Numerics;
using Halvora.Core;
using Halvora.Core.Services;
using Halvora.MiniGames.Shell;
using Halvora.Platform;
using Halvora.Platform.Headless;
using Halvora.Platform.UI;

namespace Halvora.Tests.MiniGames.ShellPlay;

/// <summary>
/// The game composed as the desktop does, opened straight into one shell minigame scene by its name, with the
/// sounds it asks for recorded and rewarded videos the test answers.
/// </summary>
internal sealed class ShellPlayHost : IDisposable
{
    public ShellPlayHost(string sceneName, int maxContinue = 1, bool videoReady = true, int seed = 1)
    {
        Host = Support.TestGame.Host(scenes: s => s.Register(0, "Boot", _ => { }), randomSeed: seed);
        ScriptLocalization.Load(Stores.Resources);
        ScriptLocalization.SetLanguage("en");
        Host.Engine.SetService<IGameSounds>(Sounds);
        Ads.VideoReady = videoReady;
        Host.Engine.SetService<IGameAds>(Ads);
        GameManager.Instance.GameConfig.MaxContinuePerMiniGame = maxContinue;
        SceneManager.Current.LoadScene(sceneName);
        Host.Step(3);
    }

    public HeadlessHost Host { get; }
    public RecordedSounds Sounds { get; } = new();
    public ScriptedVideoAds Ads { get; } = new();

    public T Find<T>() where T : Component => Host.World.FindObjectOfType<T>() ?? throw new InvalidOperationException(typeof(T).Name + " not found");

    public UIMiniGameController Hud => UIMiniGameController.Instance ?? throw new InvalidOperationException("no heads-up controller");

    public bool ResultShown => Hud.m_boardEndGame?.GameObject.ActiveSelf == true;

    public bool ContinueShown => Hud.m_boardContinue?.GameObject.ActiveSelf == true;

    /// <summary>A finger down, held for a frame, and up again at one canvas point.</summary>
    public void Tap(Vector2 canvas)
    {
        Host.Down(canvas);
        Host.Step();
        Host.Up();
        Host.Step();
    }

    /// <summary>A finger down at one point, moved in a few steps to another, and let go there.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        Host.Down(from);
        Host.Step();
        for (var i = 1; i <= 4; i++)
        {
            Host.Move(Vector2.Lerp(from, to, i / 4f));
            Host.Step();
        }
        Host.Up();
        Host.Step();
    }

    /// <summary>Taps the centre of a named button of the scene.</summary>
    public void TapButton(string name)
    {
        var buttons = new List<UIButton>();
        Host.World.FindObjectsOfType(buttons);
        var button = buttons.FirstOrDefault(b => b.Name == name && b.IsActiveAndEnabled) ?? throw new InvalidOperationException("no button " + name);
        Tap(button.GetComponent<UIElement>()!.CanvasRect.Center);
    }

    public void Dispose() => Host.Dispose();

    /// <summary>The sound service as a list of what was asked of it.</summary>
    internal sealed class RecordedSounds : IGameSounds
    {
        public bool IsReady => true;
        public float Volume { get; set; } = 1f;
        public int MiniGame { get; private set; }
        public int Buttons { get; private set; }
        public void PlayButtonSound() => Buttons++;
        public void PlaySoundMiniGame() => MiniGame++;
        public void PlaySound(string soundPath) { }
        public void PlaySoundInstance(string soundPath) { }
        public void StopSound(string soundPath) { }
    }
}
