namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// One TrueType file: its metrics for layout, the set of code points the game has asked it for, and atlases
/// of that set at the pixel sizes in use. A new code point or a new size marks the face for a rebuild,
/// which <see cref="Commit"/> does once for everything a frame needed.
/// </summary>
internal sealed class FontFace : IDisposable
{
    private readonly string path;
    private readonly HashSet<int> known = new();
    private int[] codePoints = new int[128];
    private int count;
    private int version;
    private readonly FontAtlas?[] atlases;
    private readonly bool[] wanted;

    public FontFace(string path, int sizeCount)
    {
        this.path = path;
        metrics = TrueTypeFile.Load(path);
        atlases = new FontAtlas?[sizeCount];
        wanted = new bool[sizeCount];
    }

    public TrueTypeFile metrics { get; }
    public string name => Path.GetFileNameWithoutExtension(path);
    public bool dirty { get; private set; }

    /// <summary>Adds a code point to the set; true when it was new.</summary>
    public bool Require(int codePoint)
    {
        if (!known.Add(codePoint)) return false;
        if (count == codePoints.Length) Array.Resize(ref codePoints, count * 2);
        codePoints[count++] = codePoint;
        version++;
        dirty = true;
        return true;
    }

    public void Want(int sizeIndex)
    {
        if (wanted[sizeIndex]) return;
        wanted[sizeIndex] = true;
        dirty = true;
    }

    /// <summary>Rasterises every wanted size whose atlas lacks the newest code points.</summary>
    public void Commit(float[] emSizes)
    {
        if (!dirty) return;
        dirty = false;
        if (count == 0) return;
        for (int i = 0; i < atlases.Length; i++)
        {
            if (!wanted[i]) continue;
            var a = atlases[i] ??= new FontAtlas();
            if (a.setVersion != version) a.Load(path, metrics, emSizes[i], codePoints, count, version);
        }
    }

    /// <summary>The atlas at that size, or the nearest loaded one when it is not there (a failed load).</summary>
    public FontAtlas? Atlas(int sizeIndex)
    {
        var a = atlases[sizeIndex];
        if (a != null && a.loaded) return a;
        for (int d = 1; d < atlases.Length; d++)
        {
            if (sizeIndex + d < atlases.Length && atlases[sizeIndex + d] is { loaded: true } up) return up;
            if (sizeIndex - d >= 0 && atlases[sizeIndex - d] is { loaded: true } down) return down;
        }
        return null;
    }

    public void Dispose()
    {
        foreach (var a in atlases) a?.Dispose();
    }
}
