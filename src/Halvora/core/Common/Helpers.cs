/*
 * Invokes optional delegates taking zero to four arguments, so callers need no null test of their
 * own; an exception thrown by a callback passes through to the caller.
 */
namespace Halvora.Core.Common;

/// <summary>Completion callbacks that may be unset: run them when set, do nothing otherwise.</summary>
public static class Helpers
{
    public static void Callback(Action? callback) => callback?.Invoke();

    /// <summary>
    /// Only the delegate is tested for null; value1 is handed over unchanged, even when null.
    /// </summary>
    public static void CallbackWithValue<T1>(Action<T1>? callback, T1 value1) => callback?.Invoke(value1);

    public static void CallbackWithValue<T1, T2>(Action<T1, T2>? callback, T1 value1, T2 value2) =>
        callback?.Invoke(value1, value2);

    public static void CallbackWithValue<T1, T2, T3>(Action<T1, T2, T3>? callback, T1 value1, T2 value2, T3 value3) =>
        callback?.Invoke(value1, value2, value3);

    public static void CallbackWithValue<T1, T2, T3, T4>(Action<T1, T2, T3, T4>? callback, T1 value1, T2 value2,
        T3 value3, T4 value4) => callback?.Invoke(value1, value2, value3, value4);
}
