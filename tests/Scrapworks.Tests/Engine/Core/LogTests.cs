/*
 * Checks that writing ready-made lines to the log allocates nothing on this thread, even once it
 * is full and drops old lines.
 */
using Scrapworks.Engine;

namespace Scrapworks.Tests.Engine;

public class LogTests
{
    [Fact]
    public void Lines_written_during_play_allocate_nothing_and_the_newest_are_kept()
    {
        var log = new Log();
        // Built before measuring, so the strings' own memory is not counted.
        var lines = Enumerable.Range(0, log.keep + 500).Select(i => $"tut{i}").ToArray();

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var line in lines) log.Write(line);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(log.keep, log.Recent.Count);
        // With keep + 500 lines written, the first 500 (tut0 to tut499) are gone.
        Assert.Equal("tut500", log.Recent[0]);
        Assert.Equal(lines[^1], log.Recent[^1]);
    }
}
