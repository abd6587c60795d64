namespace Halvora.Platform.UI;

/// <summary>An on/off button; in a <see cref="UIToggleGroup"/> turning one on turns the others off.</summary>
public sealed class UIToggle : UIButton
{
    private bool _isOn;
    private UIToggleGroup? _group;

    public UIValueEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Shown while on (a check mark, the active tab look).</summary>
    public UIElement? Checkmark
    {
        get => _checkmark;
        set { _checkmark = value; ApplyCheckmark(); }
    }
    private UIElement? _checkmark;

    public UIToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Unregister(this);
            _group = value;
            _group?.Register(this);
            if (_isOn) _group?.TurnedOn(this, true);
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => SetIsOn(value, true);
    }

    /// <summary>Sets the state; <paramref name="notify"/> false sets it quietly (restoring saved choices).</summary>
    public void SetIsOn(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        ApplyCheckmark();
        if (value) _group?.TurnedOn(this, notify);
        if (notify) OnValueChanged.Invoke(value);
    }

    protected override void Press()
    {
        // In a group that must keep one on, tapping the one that is on changes nothing.
        if (_isOn && _group is not null && !_group.AllowSwitchOff) { OnClick.Invoke(); return; }
        SetIsOn(!_isOn, true);
        OnClick.Invoke();
    }

    private void ApplyCheckmark()
    {
        if (_checkmark is not null) _checkmark.Visible = _isOn;
    }

    protected internal override void OnDestroy() => _group?.Unregister(this);
}
