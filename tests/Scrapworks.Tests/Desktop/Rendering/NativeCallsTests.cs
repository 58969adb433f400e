using Raylib_cs;
using Scrapworks.Desktop.Rendering;

namespace Scrapworks.Tests.Desktop;

public class NativeCallsTests
{
    [Fact]
    public void A_native_call_first_made_mid_play_allocates_nothing_once_the_window_bound_them_all()
    {
        NativeCalls.BindAll();
        var white = new Color(255, 255, 255, 255);

        // Nothing in the game calls this one: its first call here is its first call in the process.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int packed = Raylib.ColorToInt(white);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(-1, packed);
        Assert.Equal(0, allocated);
    }
}
