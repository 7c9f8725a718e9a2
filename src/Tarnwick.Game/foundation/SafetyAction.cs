/// <summary>Raises a notification only when it has subscribers.</summary>
/// <remarks>
/// The delegate passed in is a snapshot: subscribers added or removed by a callback take effect from
/// the next raise, and the ones present when the raise began all run, in subscription order.
/// </remarks>
public static class SafetyAction
{
    public static void SafeInvoke(Action? action) => action?.Invoke();

    public static void SafeInvoke<T>(Action<T>? action, T arg) => action?.Invoke(arg);

    public static void SafeInvoke<T1, T2>(Action<T1, T2>? action, T1 arg1, T2 arg2) => action?.Invoke(arg1, arg2);
}
