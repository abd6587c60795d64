namespace Halvora.Platform.Headless;

/// <summary>Input for headless runs: tests set the fingers that are down, press the back key and type.</summary>
public class ScriptedInput : IInputBackend, ITextInputSource, IKeySource, IWheelSource
{
    private readonly List<int> _typed = new();
    private TextKeys _keys;
    private readonly List<RawTouch> _down = new();
    private bool _back;
    private bool _quit;

    /// <summary>
    /// Puts a finger down (or moves it). <paramref name="secondsAgo"/> is how long before the next frame the press
    /// happened, for a press that falls between two frames.
    /// </summary>
    public void SetDown(int id, float x, float y, float secondsAgo = 0f)
    {
        Release(id);
        _down.Add(new RawTouch(id, x, y, secondsAgo));
    }

    public void Release(int id)
    {
        // A loop rather than RemoveAll: scripted drags move a finger every frame, and frame-allocation checks run through here.
        for (var i = _down.Count - 1; i >= 0; i--)
            if (_down[i].Id == id) _down.RemoveAt(i);
    }
    public void PressBack() => _back = true;

    private GameKeys _held;

    /// <summary>Holds game keys down until <see cref="ReleaseKeys"/>.</summary>
    public void HoldKeys(GameKeys keys) => _held |= keys;

    public void ReleaseKeys(GameKeys keys) => _held &= ~keys;

    public GameKeys HeldKeys()
    {
        _reportedAge = _keyAge;
        _keyAge = 0f;
        return _held;
    }

    private float _keyAge, _reportedAge;

    /// <summary>Holds keys pressed <paramref name="secondsBeforeFrame"/> before the next frame reads them.</summary>
    public void HoldKeysBetweenFrames(GameKeys keys, float secondsBeforeFrame)
    {
        _held |= keys;
        _keyAge = secondsBeforeFrame;
    }

    public float SecondsSincePressed(GameKeys keys) => _reportedAge;

    private float _wheel;
    private System.Numerics.Vector2 _wheelAt;

    /// <summary>Turns the wheel by notches (positive away from the player) with the pointer at a window point, seen next frame.</summary>
    public void TurnWheel(float notches, float x, float y)
    {
        _wheel += notches;
        _wheelAt = new System.Numerics.Vector2(x, y);
    }

    public float PollWheel(out System.Numerics.Vector2 screen)
    {
        screen = _wheelAt;
        var wheel = _wheel;
        _wheel = 0f;
        return wheel;
    }
    public void RequestQuit() => _quit = true;

    /// <summary>Types the characters of the text, all of them seen in the next frame.</summary>
    public void Type(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            _typed.Add(char.ConvertToUtf32(text, i));
            if (char.IsHighSurrogate(text[i])) i++;
        }
    }

    /// <summary>Editing keys seen in the next frame.</summary>
    public void PressKey(TextKeys keys) => _keys |= keys;

    public void PollText(List<int> codePoints, out TextKeys keys)
    {
        codePoints.AddRange(_typed);
        keys = _keys;
        _typed.Clear();
        _keys = TextKeys.None;
    }

    public void Poll(List<RawTouch> down, out bool backPressed, out bool quitRequested)
    {
        down.AddRange(_down);
        backPressed = _back;
        quitRequested = _quit;
        _back = false;
    }
}
