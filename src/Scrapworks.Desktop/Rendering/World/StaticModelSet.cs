using Scrapworks.Engine;

namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// Tells when the static models to merge are no longer the ones merged last time: the session's static version
/// (a static model added, removed, switched on or off, re-meshed or re-tinted, an outline on or off), their
/// number, any of their transforms, or another scene. Each change counts once in <see cref="changes"/>, which
/// the static layer's picture keys on.
/// </summary>
internal sealed class StaticModelSet
{
    private long signature = long.MinValue;
    private Scene? scene;

    public int changes { get; private set; }

    /// <summary>True, and counted, when the set differs from the one seen last.</summary>
    public bool Update(Scene current, int staticVersion, List<Model> statics)
    {
        long sig = staticVersion;
        sig = sig * 31 + statics.Count;
        for (int i = 0; i < statics.Count; i++) sig = sig * 31 + statics[i].transform.version;
        if (sig == signature && ReferenceEquals(current, scene)) return false;
        signature = sig;
        scene = current;
        changes++;
        return true;
    }
}
