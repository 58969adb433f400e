namespace Scrapworks.Engine;

/// <summary>
/// Draws a mesh at its object's transform. Static models (ground, fences, racks) are merged by the drawing
/// layer into a few large meshes, rebuilt only when a static model changes; dynamic ones draw on their own.
/// </summary>
public sealed class Model : Component
{
    private MeshData? mesh;
    private bool isStatic;
    private Color tint = Color.white;

    public MeshData? Mesh { get => mesh; set { mesh = value; Touch(); } }
    /// <summary>Multiplies the mesh's colours; alpha below 1 draws it see-through.</summary>
    public Color Tint { get => tint; set { if (tint == value) return; tint = value; Touch(); } }
    /// <summary>Merged with the yard's still part; a change either way is a change of that part.</summary>
    public bool IsStatic
    {
        get => isStatic;
        set
        {
            if (isStatic == value) return;
            isStatic = value;
            if (ownerScene?.session is Session s) s.staticVersion++;
        }
    }
    /// <summary>Draws a soft round shadow under the object.</summary>
    public bool castShadow;

    protected internal override void OnEnable() => Touch();
    protected internal override void OnDisable() => Touch();
    protected internal override void OnDestroy() => Touch();

    private void Touch()
    {
        if (isStatic && ownerScene != null) ownerScene.session.staticVersion++;
    }
}
