using Halvora.Platform;

namespace Halvora.Rewards.Achievements.AchievementEngine;

/// <summary>An achievement over its record: unlocks when all of its conditions' operators are met at once.</summary>
public sealed class Achievement
{
    public readonly AchievementManager m_Manager;
    public readonly AchievementModel m_Data;
    /// <summary>Each condition record and its operator, in condition order.</summary>
    public readonly List<(OperatorModel Condition, Operator Operator)> allOperators = new();
    public int m_TotalOperator;
    public int m_OperatorCompleted;

    public event Action<Achievement>? OnAchievementCompleted;

    private Achievement(AchievementManager manager, AchievementModel data)
    {
        m_Manager = manager;
        m_Data = data;
    }

    /// <summary>The achievement for a record, or null (logged) without a record or a manager.</summary>
    public static Achievement? Create(AchievementManager? manager, AchievementModel? data)
    {
        if (data is null)
        {
            Log.Warning("Trying to create achievement with null data, skipping...");
            return null;
        }
        if (manager is null)
        {
            Log.Warning("Trying to create achievement without manager, skipping...");
            return null;
        }
        var achievement = new Achievement(manager, data);
        achievement.Initialize();
        return achievement;
    }

    public string? DisplayName => m_Data.title;
    public string? ID => m_Data.ID;
    public string? Description => m_Data.description;
    public bool IsUnlocked => m_Data.isUnlocked;
    public bool IsActive => m_Data.isActive;
    public bool IsHidden => m_Data.isHidden;
    public int NumOperatorCompleted => m_OperatorCompleted;

    private void Initialize()
    {
        // An achievement saved as unlocked stays so and never re-tests.
        if (m_Data.isUnlocked) return;
        if (m_Data.listConditions is not { } conditions)
        {
            Log.Warning($"List condition for achievement {m_Data.ID} is null, achievement will be created without any logic");
            return;
        }
        m_TotalOperator = conditions.Count;
        m_OperatorCompleted = 0;
        foreach (var condition in conditions)
        {
            var op = m_Manager.AddOperator(condition);
            if (op is null || condition is null)
            {
                Log.Info("Can NOT find suitable operator, creating Achievement failed for " + m_Data.ID);
                // One condition that can never be tested keeps the achievement locked for good.
                m_TotalOperator = int.MaxValue;
                return;
            }
            op.AddDoneListener(OnOperatorDone);
            op.AddUndoneListener(OnOperatorUndone);
            allOperators.Add((condition, op));
        }
    }

    private void OnOperatorDone(Operator _)
    {
        var met = 0;
        for (var i = 0; i < allOperators.Count; i++)
            if (allOperators[i].Operator.IsCompleted) met++;
        m_OperatorCompleted = met;
        if (met != m_TotalOperator) return;
        m_Data.isUnlocked = true;
        OnAchievementCompleted?.Invoke(this);
    }

    // An unlocked achievement stays unlocked when a condition stops holding.
    private static void OnOperatorUndone(Operator _) { }

    /// <summary>Progress from 0 to 1: each condition weighs the same.</summary>
    public float Progress()
    {
        var n = allOperators.Count;
        if (n == 0) return m_Data.isUnlocked ? 1f : 0f;
        var sum = 0f;
        for (var i = 0; i < n; i++) sum += allOperators[i].Operator.Fraction() / n;
        return sum;
    }

    /// <summary>"done/goal" summed over the conditions, the done part capped at the goal.</summary>
    public string ProgressText()
    {
        long s = 0, t = 0;
        for (var i = 0; i < allOperators.Count; i++)
        {
            s += allOperators[i].Operator.CurrentValue;
            t += allOperators[i].Operator.TargetValue;
        }
        return Math.Min(s, t).ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + t.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Clears the flags and puts every watched property back to its initial value.</summary>
    public void Reset()
    {
        m_Data.isUnlocked = false;
        m_Data.isClaimed = false;
        for (var i = 0; i < allOperators.Count; i++)
        {
            var op = allOperators[i].Operator;
            op.MarkUndone();
            op.property.Reset();
        }
    }
}
