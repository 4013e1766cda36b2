// The renderer hands freed uploads back to the system through the C library; a wrong library or
// entry name would only make it quietly do nothing, so the call itself is checked here.
using RobotHero.Desktop.Rendering;

namespace RobotHero.Desktop.Tests.Rendering;

public sealed class NativeHeapTests
{
    [Fact]
    public void The_heap_is_trimmed_on_linux_and_left_alone_elsewhere()
    {
        Assert.Equal(OperatingSystem.IsLinux(), NativeHeap.Trim());
        Assert.Equal(OperatingSystem.IsLinux(), NativeHeap.Trim());
    }
}
