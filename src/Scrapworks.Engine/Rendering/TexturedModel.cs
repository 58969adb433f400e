namespace Scrapworks.Engine;

/// <summary>
/// Draws a <see cref="SurfaceMesh"/> at its object's transform with a texture painted in code, lit like the rest
/// of the world. It is for ground that never moves (a road): drawing layers keep it with the static models and
/// look at it again only when the session's static version moves.
/// </summary>
public sealed class TexturedModel : Component
{
    private SurfaceMesh? mesh;
    private TextureData? texture;
    private Color tint = Color.white;

    public SurfaceMesh? Mesh { get => mesh; set { mesh = value; Touch(); } }
    public TextureData? Texture { get => texture; set { texture = value; Touch(); } }
    /// <summary>Multiplies the texture's colours.</summary>
    public Color Tint { get => tint; set { if (tint == value) return; tint = value; Touch(); } }

    protected internal override void OnEnable() => Touch();
    protected internal override void OnDisable() => Touch();
    protected internal override void OnDestroy() => Touch();

    private void Touch()
    {
        if (ownerScene != null) ownerScene.session.staticVersion++;
    }
}
