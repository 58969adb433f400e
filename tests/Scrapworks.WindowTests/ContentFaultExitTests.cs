using Scrapworks.Desktop;
using Scrapworks.Tests.Game.content;

namespace Scrapworks.Tests.Desktop;

/// <summary>A content mistake stops the start: one line naming the file, the place and the key, and no window.</summary>
public class ContentFaultExitTests
{
    [Fact]
    public void A_misspelt_key_in_the_shipped_content_is_one_line_and_a_non_zero_exit_before_anything_is_touched()
    {
        var app = Directory.CreateTempSubdirectory("content-fault").FullName;
        try
        {
            // The game reads the content folder beside its program: a copy of the build with one mistake planted.
            foreach (var entry in Directory.EnumerateFileSystemEntries(AppContext.BaseDirectory))
            {
                var name = Path.GetFileName(entry);
                var to = Path.Combine(app, name);
                if (name == "content") continue;
                if (name.StartsWith("scrapworks.", StringComparison.Ordinal)) File.Copy(entry, to); // the program's own place decides its folder
                else if (Directory.Exists(entry)) Directory.CreateSymbolicLink(to, entry);
                else File.CreateSymbolicLink(to, entry);
            }
            var content = StrictContentTests.CopyOfShippedContent();
            Directory.Move(content, Path.Combine(app, "content"));
            var yard = Path.Combine(app, "content", "yard.json");
            File.WriteAllText(yard, File.ReadAllText(yard).Replace("\"parts\": 12}", "\"prats\": 12}"));

            var dataDir = Path.Combine(app, "data");
            var (exit, stdout, stderr) = GameProcess.Run("dotnet", new[] { Path.Combine(app, "scrapworks.dll"), "--data-dir", dataDir }, display: false);

            Assert.Equal(ContentGate.ContentFault, exit);
            Assert.Equal($"scrapworks: content: {yard}: piles[0]: unknown key \"prats\"", stderr.TrimEnd('\n'));   // one line, no stack trace
            Assert.Equal("", stdout);
            Assert.False(Directory.Exists(dataDir), "the data folder is left alone");
        }
        finally { Directory.Delete(app, true); }
    }

    [Fact]
    public void A_missing_content_file_is_one_line_too()
    {
        var dir = StrictContentTests.CopyOfShippedContent();
        try
        {
            File.Delete(Path.Combine(dir, "items.json"));
            var error = new StringWriter();
            Assert.False(ContentGate.Passes(dir, error));
            var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("scrapworks: content: ", line);
            Assert.Contains(Path.Combine(dir, "items.json"), line);
        }
        finally { Directory.Delete(dir, true); }
    }
}
