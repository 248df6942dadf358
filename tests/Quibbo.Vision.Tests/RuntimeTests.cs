/*
 * Checks that the native library loads, showing the loader's error if not, and reports version
 * 4.13.
 */
using Quibbo.Vision;

namespace Quibbo.Vision.Tests;

public sealed class RuntimeTests
{
    [Fact]
    public void The_native_library_loads()
    {
        Assert.True(VisionRuntime.TryLoad(out var error), error);
        Assert.StartsWith("4.13", VisionRuntime.NativeVersion(), StringComparison.Ordinal);
    }
}
