namespace Scrapworks.Engine;

/// <summary>A highlight drawn around an object's silhouette while enabled.</summary>
public sealed class Outline : Component
{
    // The drawing layer keeps highlights of still objects with the static scenery: tell it when one comes or goes.
    protected internal override void OnEnable() { if (ownerScene != null) ownerScene.session.staticVersion++; }
    protected internal override void OnDisable() { if (ownerScene != null) ownerScene.session.staticVersion++; }

    public Color color = new(1f, 0.85f, 0.2f);
    public float width = 0.08f;
}
