namespace Halvora.Rewards.Achievements.AchievementEngine;

/// <summary>A live counter over its record; every write notifies the operators that watch it.</summary>
public sealed class Property
{
    public readonly PropertyModel m_Data;

    /// <summary>Raised after every write, also when the value is unchanged (operators re-test).</summary>
    public event Action<Property>? OnValueChanged;

    public Property(PropertyModel data)
    {
        m_Data = data;
    }

    public Property(string id, int initialValue, int value)
    {
        m_Data = new PropertyModel { ID = id, initValue = initialValue };
        Value = value;
    }

    public int Value
    {
        get => m_Data.currentValue;
        set
        {
            m_Data.currentValue = value;
            OnValueChanged?.Invoke(this);
        }
    }

    public string? ID { get => m_Data.ID; set => m_Data.ID = value; }

    public int InitialValue { get => m_Data.initValue; set => m_Data.initValue = value; }

    public void Reset() => Value = m_Data.initValue;
}
