namespace Halvora.Platform.UI;

/// <summary>Keeps at most one of its toggles on (tabs); unless switching off is allowed, exactly one once any is on.</summary>
public sealed class UIToggleGroup : Component
{
    private readonly List<UIToggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }
    public IReadOnlyList<UIToggle> Toggles => _toggles;

    public UIToggle? ActiveToggle
    {
        get
        {
            foreach (var t in _toggles)
                if (t.IsOn) return t;
            return null;
        }
    }

    internal void Register(UIToggle toggle)
    {
        if (!_toggles.Contains(toggle)) _toggles.Add(toggle);
    }

    internal void Unregister(UIToggle toggle) => _toggles.Remove(toggle);

    internal void TurnedOn(UIToggle toggle, bool notify)
    {
        foreach (var t in _toggles)
            if (t != toggle && t.IsOn) t.SetIsOn(false, notify);
    }
}
