using Xunit.Abstractions;
using Xunit.Sdk;

namespace Plumtide.Desktop.Tests.Harness;

/// <summary>Finds window facts; one whose tools are missing in CI becomes a failure that says which tool.</summary>
public sealed class WindowFactDiscoverer(IMessageSink diagnostics) : FactDiscoverer(diagnostics)
{
    public override IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions options, ITestMethod method, IAttributeInfo attribute)
    {
        string? failure = attribute.GetNamedArgument<string?>("CiFailure");
        if (failure is null) return base.Discover(options, method, attribute);
        return [new ExecutionErrorTestCase(DiagnosticMessageSink, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), method, failure)];
    }
}
