/*
 * Turns a marked method into one xUnit test case: a skipped one when its class implements
 * IUsesPostgres and a skip reason exists, otherwise an ordinary one.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Halvora.Tests.Server;

/// <summary>Finds <see cref="BackendFactAttribute"/> tests and decides, per test class, whether they run.</summary>
public sealed class BackendFactDiscoverer(IMessageSink diagnostics) : IXunitTestCaseDiscoverer
{
    public IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions options, ITestMethod testMethod, IAttributeInfo factAttribute)
    {
        var display = options.MethodDisplayOrDefault();
        var displayOptions = options.MethodDisplayOptionsOrDefault();
        // This is the class being run, so a fact inherited from a shared base is decided
        // separately for each derived class.
        var type = testMethod.TestClass.Class.ToRuntimeType();
        if (type is not null && typeof(IUsesPostgres).IsAssignableFrom(type) && PostgresTestServer.SkipReason is { } reason)
            return [new XunitSkippedDataRowTestCase(diagnostics, display, displayOptions, testMethod, reason)];
        return [new XunitTestCase(diagnostics, display, displayOptions, testMethod)];
    }
}
