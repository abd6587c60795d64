using Halvora.Platform;

namespace Halvora.Rewards.Achievements.AchievementEngine;

/// <summary>
/// One condition shared by every achievement that names the same property, expression and target. It learns the
/// property's value at each change and tells its listeners when the outcome flips.
/// </summary>
public sealed class Operator
{
    public readonly OperatorModel m_Data;
    public readonly Property property;
    public int currentValue;
    public bool m_IsCompleted;

    private readonly List<Action<Operator>> _done = new();
    private readonly List<Action<Operator>> _undone = new();

    private Operator(OperatorModel data, Property property)
    {
        m_Data = data;
        this.property = property;
        property.OnValueChanged -= OnPropertyChanged;
        property.OnValueChanged += OnPropertyChanged;
    }

    /// <summary>The operator for a condition, or null (logged) when the record, the property or the expression is bad.</summary>
    public static Operator? Create(OperatorModel? data, Property? property)
    {
        if (data is null)
        {
            Log.Error("Trying to initialize an Achievement Operator with null data. Skipping...");
            return null;
        }
        if (property is null)
        {
            Log.Error("Trying to initialize an Achievement Operator with a null property. Skipping...");
            return null;
        }
        if (data.expressionString is not (AchievementManager.ACTIVE_IF_EQUALS_TO or AchievementManager.ACTIVE_IF_GREATER_THAN or AchievementManager.ACTIVE_IF_LESS_THAN))
        {
            Log.Error("Trying to initialize an Achievement Operator with an invalid expression string of " + data.expressionString + ". Skipping...");
            return null;
        }
        return new Operator(data, property);
    }

    public string? PropertyID => m_Data.propertyID;
    public string? Expression { get => m_Data.expressionString; set => m_Data.expressionString = value; }
    public string? ID => m_Data.ID;
    public bool IsSoloUse => m_Data.isSoloUse;
    public bool IsCompleted => m_IsCompleted;
    public int CurrentValue => currentValue;
    public int TargetValue => m_Data.targetValue;

    /// <summary>"=" is met from the target up (a counter passing its goal stays done); ">" and "<" are strict.</summary>
    public static bool Test(string? expression, int value, int target) => expression switch
    {
        AchievementManager.ACTIVE_IF_EQUALS_TO => value >= target,
        AchievementManager.ACTIVE_IF_GREATER_THAN => value > target,
        AchievementManager.ACTIVE_IF_LESS_THAN => value < target,
        _ => false,
    };

    public void AddDoneListener(Action<Operator>? listener) => Add(_done, listener);

    public void AddUndoneListener(Action<Operator>? listener) => Add(_undone, listener);

    private void Add(List<Action<Operator>> listeners, Action<Operator>? listener)
    {
        if (listener is null)
        {
            Log.Info($"You are trying to set call back for this Operator ({ID}) as null, skipping...");
            return;
        }
        if (IsSoloUse && listeners.Count > 0)
        {
            Log.Info($"You are trying to set another call back for a Solo Operator ({ID}), skipping...");
            return;
        }
        listeners.Add(listener);
    }

    /// <summary>Marks the operator unmet (telling its undo listeners when it was met).</summary>
    public void MarkUndone()
    {
        if (!m_IsCompleted) return;
        m_IsCompleted = false;
        Call(_undone);
    }

    private void OnPropertyChanged(Property changed)
    {
        currentValue = changed.Value;
        var met = Test(m_Data.expressionString, currentValue, m_Data.targetValue);
        if (met == m_IsCompleted) return;
        m_IsCompleted = met;
        Call(met ? _done : _undone);
    }

    private void Call(List<Action<Operator>> listeners)
    {
        // A listener may add listeners (a nested unlock); those join after this round.
        var count = listeners.Count;
        for (var i = 0; i < count; i++) listeners[i](this);
    }

    /// <summary>This condition's share of its achievement's progress, as a fraction of 1.</summary>
    public float Fraction()
    {
        if (m_IsCompleted) return 1f;
        // A target of 0 or below gives no fraction to measure against; an unmet condition stays short of done.
        if (m_Data.targetValue <= 0) return 0f;
        return Math.Clamp((float)currentValue / m_Data.targetValue, 0f, 1f);
    }
}
