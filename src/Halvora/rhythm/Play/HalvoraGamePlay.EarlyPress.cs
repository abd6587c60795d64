namespace Halvora.Rhythm.Play;

/// <summary>Telling the audio what the next press sounds, so it can start the note the moment the press arrives.</summary>
public sealed partial class HalvoraGamePlay
{
    /// <summary>Window pixels the armed area keeps inside the tile: a press near its edge is left to the frame to judge.</summary>
    public const float EarlyPressInset = 4f;

    /// <summary>After the frame's touches and scroll: arms the next press, or disarms (see <see cref="PressArming.Arm"/>).</summary>
    private void ArmNextPress() => _arming.Arm(CurrentGameStage == GameStage.Playing, MainCamera);
}
