namespace Scrapworks.Engine;

/// <summary>A highlight drawn around an object's silhouette while enabled.</summary>
public sealed class Outline : Component
{
    public Color color = new(1f, 0.85f, 0.2f);
    public float width = 0.08f;
}
