using System.Reflection;
using Xunit.Sdk;

namespace Slingbill.Engine.Tests.Fixtures;

/// <summary>A theory row that needs a device node of its own: only root may make one (mknod), so
/// for any other user the row is skipped with the reason, and the rest of the theory still runs.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class DeviceRowAttribute : DataAttribute
{
    private readonly object[] _data;

    public DeviceRowAttribute(params object[] data)
    {
        _data = data;
        if (!SpecialFiles.CanMakeDevices) Skip = "making a device node (mknod) needs root";
    }

    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => [_data];
}
