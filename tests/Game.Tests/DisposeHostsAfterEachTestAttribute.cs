using System.Reflection;
using Harness;
using Xunit.Sdk;

/// <summary>
/// Disposes the hosts a test made once it ends, so the temporary data folder of each goes with its test: the test
/// host may end the process without the clean-up at its exit.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class DisposeHostsAfterEachTestAttribute : BeforeAfterTestAttribute
{
    public override void After(MethodInfo methodUnderTest) => HeadlessHost.DisposeAll();
}
