using System.Text.Json.Nodes;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.content;

/// <summary>The notebook's tasks as the content check reads them: a task the catalogue cannot give stops the start, naming the task.</summary>
public class NotebookContentTests
{
    // Each row edits the shipped tasks and names the key and the reason the check must give.
    [Theory]
    [InlineData(0, "craftId", 999, "[0].craftId", "item 999 is not in the catalogue")]              // no such item
    [InlineData(2, "craftLevel", 3, "[2].craftLevel", "80 has levels 1 to 2, not 3")]             // the car lift has two levels
    [InlineData(0, "craftLevel", 0, "[0].craftLevel", "has levels 1 to 3, not 0")]                 // a level 0 task is done before it starts
    [InlineData(0, "craftId", 20, "[0].craftLevel", "needs item 60 at level 1")]                   // the lounge first: it needs the fridge, built later
    public void A_task_the_catalogue_cannot_give_in_its_order_is_named_at_load(int task, string key, int value, string where, string reason)
    {
        var dir = CopyContent();
        try
        {
            var path = Path.Combine(dir, "notebook.json");
            var tasks = JsonNode.Parse(File.ReadAllText(path))!.AsArray();
            tasks[task]![key] = value;
            File.WriteAllText(path, tasks.ToJsonString());
            var ex = Assert.Throws<InvalidDataException>(() => ContentCheck.All(dir));
            Assert.Contains("notebook.json", ex.Message);
            Assert.Contains(where, ex.Message);
            Assert.Contains(reason, ex.Message);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_shipped_tasks_can_be_done_in_their_order()
    {
        var lib = ContentLibrary.Load(new GameConfig().contentDir);
        lib.CheckNotebook();
        Assert.NotEmpty(lib.notebook);
    }

    private static string CopyContent()
    {
        var from = new GameConfig().contentDir;
        var dir = Path.Combine(Path.GetTempPath(), "notebook-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
        return dir;
    }
}
