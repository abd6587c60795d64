using Halvora.Platform;

namespace Halvora.Rhythm.Screens;

/// <summary>The first scene's controller: the start-up sequence does that scene's work, so it does nothing itself.</summary>
public sealed class SplashScreenController : Component
{
    public bool isLoadDone;
}
