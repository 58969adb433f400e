using Scrapworks.Game;

namespace Scrapworks.Tests.Game.content;

/// <summary>Every shipped content file passes the strict reader, the way the game checks it before it starts.</summary>
public class ShippedContentTests
{
    private static readonly string ContentDir = Path.Combine(AppContext.BaseDirectory, "content");

    [Fact]
    public void Every_shipped_content_file_reads_through_the_strict_path()
    {
        ContentCheck.All(ContentDir);
    }

    [Fact]
    public void The_check_covers_every_file_of_the_content_folder()
    {
        // A file the check does not read would be a file whose mistakes nobody sees.
        var read = new[] { "texts.tsv", "items.json", "upgrades.json", "carparts.json", "notebook.json", "startup.json", CarLook.FileName, Templates.FileName, YardData.FileName, HudLayout.FileName, CircuitData.FileName, RaceData.FileName };
        var files = Directory.GetFiles(ContentDir).Select(Path.GetFileName).Where(f => !f!.StartsWith("hud.", StringComparison.Ordinal) || f == HudLayout.FileName);
        Assert.Empty(files.Except(read));
    }

    [Fact]
    public void Each_rack_has_its_roof_where_the_rack_stands()
    {
        var yard = YardData.Load(ContentDir);
        Assert.Equal(3, yard.warehouse.racks.Length);
        Assert.Equal(yard.warehouse.racks, yard.warehouse.roofs);
        Assert.NotSame(yard.warehouse.racks[0], yard.warehouse.roofs[0]);
    }
}
