namespace Halvora.Platform.Headless;

/// <summary>Input for headless runs: tests set the fingers that are down and press the back key.</summary>
public class ScriptedInput : IInputBackend
{
    private readonly List<RawTouch> _down = new();
    private bool _back;
    private bool _quit;

    public void SetDown(int id, float x, float y)
    {
        Release(id);
        _down.Add(new RawTouch(id, x, y));
    }

    public void Release(int id) => _down.RemoveAll(t => t.Id == id);
    public void PressBack() => _back = true;
    public void RequestQuit() => _quit = true;

    public void Poll(List<RawTouch> down, out bool backPressed, out bool quitRequested)
    {
        down.AddRange(_down);
        backPressed = _back;
        quitRequested = _quit;
        _back = false;
    }
}
