using Halvora.Platform;

namespace Halvora.Core.Manager;

/// <summary>
/// What the back key does, newest first: each popup or panel pushes its close when it opens and takes it off when it
/// closes; Enter presses the main button of the one on top. Emptied on every scene load.
/// </summary>
internal sealed class BackActionStack
{
    private readonly List<Action> _actions = new();

    public int Count => _actions.Count;

    public void Add(Action action)
    {
        Log.Info("Add action " + action.Method.Name);
        _actions.Insert(0, action);
    }

    /// <summary>Removes the given action's first occurrence, or with none given the newest action.</summary>
    public void Remove(Action? action)
    {
        if (action is null)
        {
            if (_actions.Count > 0) _actions.RemoveAt(0);
            return;
        }
        _actions.Remove(action);
    }

    public void Clear() => _actions.Clear();

    public void RunNewest()
    {
        if (_actions.Count == 0) return;
        var action = _actions[0];
        _actions.RemoveAt(0);
        action();
        Log.Info("excute action " + action.Method.Name);
    }

    /// <summary>The popup or panel whose back action is on top clicks its main button; a scene's own entry takes none.</summary>
    public void PressNewestMainButton()
    {
        if (_actions.Count > 0 && _actions[0].Target is Popups.IKeyAnswers answers) answers.PressMainButton();
    }
}
