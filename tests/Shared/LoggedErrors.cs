using Tarnwick.Engine.Core;

namespace Tarnwick.Testing;

/// <summary>
/// What a test world checks when it is disposed. An exception in a component callback is only logged, so
/// a test that forgot to look at the log would pass while a component threw; the worlds fail the test on
/// any logged error instead, unless the test said it provokes them.
/// </summary>
internal static class LoggedErrors
{
    /// <summary>Fails the test when the log holds an error and none was expected.</summary>
    public static void FailIfAny(Log log, bool expected)
    {
        if (expected || log.ErrorCount == 0) return;
        var errors = log.Recent.Where(e => e.Level == LogLevel.Error).Select(e => "  " + e.Message);
        Assert.Fail($"{log.ErrorCount} error(s) were logged (a test that provokes them calls ExpectErrors()):\n" + string.Join("\n", errors));
    }
}
