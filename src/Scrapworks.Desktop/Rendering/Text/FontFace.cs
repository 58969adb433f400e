namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// One TrueType file: its metrics for layout, its shaper, the set of glyphs the game has asked it for, and
/// atlases of that set at the pixel sizes in use. Glyphs go by the font's glyph numbers, since shaping picks
/// marks and variants no code point names. A new glyph or a new size marks the face for a rebuild, which
/// <see cref="Commit"/> does once for everything a frame needed.
/// </summary>
internal sealed class FontFace : IDisposable
{
    private readonly string path;
    // Room for the glyphs of a few languages' labels from the start: a set that grows mid-play allocates.
    private const int GlyphRoom = 512;
    private readonly HashSet<int> known = new(GlyphRoom);
    private int[] glyphs = new int[GlyphRoom];
    private int count;
    private int version;
    private readonly FontAtlas[] atlases;
    private readonly bool[] wanted;
    // The file as the atlases read it: its character map replaced by one from glyph numbers.
    private readonly byte[] glyphNumbered;

    public FontFace(string path, int sizeCount)
    {
        this.path = path;
        metrics = TrueTypeFile.Load(path);
        shaper = new GlyphShaper(path);
        // Made up front, like the atlases at every size: a label that first shows a new size mid-play then
        // only rasterises, and the frame allocates nothing.
        glyphNumbered = metrics.WithGlyphNumberMap();
        atlases = new FontAtlas[sizeCount];
        for (int i = 0; i < sizeCount; i++) atlases[i] = new FontAtlas();
        wanted = new bool[sizeCount];
    }

    public TrueTypeFile metrics { get; }
    public GlyphShaper shaper { get; }
    public string name => Path.GetFileNameWithoutExtension(path);
    public bool dirty { get; private set; }

    /// <summary>Adds a glyph to the set; true when it was new.</summary>
    public bool Require(int glyph)
    {
        if (!known.Add(glyph)) return false;
        if (count == glyphs.Length) Array.Resize(ref glyphs, count * 2);
        glyphs[count++] = glyph;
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

    /// <summary>Rasterises every wanted size whose atlas lacks the newest glyphs.</summary>
    public void Commit(float[] emSizes)
    {
        if (!dirty) return;
        dirty = false;
        if (count == 0) return;
        for (int i = 0; i < atlases.Length; i++)
        {
            if (!wanted[i]) continue;
            var a = atlases[i];
            if (a.setVersion != version) a.Load(glyphNumbered, metrics, emSizes[i], glyphs, count, version);
        }
    }

    /// <summary>The atlas at that size, or the nearest loaded one when it is not there (a failed load).</summary>
    public FontAtlas? Atlas(int sizeIndex)
    {
        var a = atlases[sizeIndex];
        if (a.loaded) return a;
        for (int d = 1; d < atlases.Length; d++)
        {
            if (sizeIndex + d < atlases.Length && atlases[sizeIndex + d] is { loaded: true } up) return up;
            if (sizeIndex - d >= 0 && atlases[sizeIndex - d] is { loaded: true } down) return down;
        }
        return null;
    }

    public void Dispose()
    {
        foreach (var a in atlases) a.Dispose();
        shaper.Dispose();
    }
}
