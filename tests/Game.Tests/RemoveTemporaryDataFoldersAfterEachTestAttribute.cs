using System.Reflection;
using Engine.Platform;
using Xunit.Sdk;

/// <summary>
/// When a test ends, the temporary data folders of the hosts it made go, as at the process's exit: the test host may
/// end the process without that clean-up, and a test run would leave a folder for every host.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class RemoveTemporaryDataFoldersAfterEachTestAttribute : BeforeAfterTestAttribute
{
    public override void After(MethodInfo methodUnderTest) => PlatformServices.RemoveTemporaryFolders();
}
