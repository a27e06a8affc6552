/*
 * Checks on Linux that KeepFreedMemory reports success; on other systems the test returns early
 * and passes.
 */
using Hearthwick.Desktop;

namespace Hearthwick.Engine.Tests.Rendering;

public sealed class NativeHeapTests
{
    [Fact]
    public void OnLinuxTheCLibraryTakesTheHeapSettings()
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.True(NativeHeap.KeepFreedMemory(), "mallopt refused a setting, or was not found in libc.so.6");
    }
}
