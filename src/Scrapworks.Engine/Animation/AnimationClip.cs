using System.Numerics;

namespace Scrapworks.Engine;

public enum TrackKind
{
    /// <summary>Alpha of a UI group or graphic, or of a world object's tint.</summary>
    Fade,
    /// <summary>Uniform scale factor of the object.</summary>
    Scale,
    /// <summary>Offset from the position the object had when the clip started (UI: anchored position).</summary>
    Slide,
    /// <summary>Sets the object active (value above 0.5) or inactive at the track's start time.</summary>
    Activate,
    /// <summary>Rotation about the object's local Z (UI) or Y (world) axis, in degrees.</summary>
    Rotate,
}

public enum Ease { Linear, InQuad, OutQuad, InOutQuad, OutBack, OutBounce }

/// <summary>One animated property over an interval of a clip.</summary>
public sealed record AnimationTrack(TrackKind kind, float start, float end, Vector3 from, Vector3 to, Ease ease = Ease.Linear, string? child = null);

/// <summary>A named clip: a duration and the property tracks it plays.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float duration, bool loop = false, params AnimationTrack[] tracks)
    {
        this.name = name; this.duration = duration; this.loop = loop; trackArray = tracks;
    }

    public string name { get; }
    public float duration { get; }
    public bool loop { get; }
    private readonly AnimationTrack[] trackArray;
    public IReadOnlyList<AnimationTrack> tracks => trackArray;
    public int trackCount => trackArray.Length;
    /// <summary>Track by index; players loop with it so a frame allocates no enumerator.</summary>
    public AnimationTrack Track(int i) => trackArray[i];

    public static float Apply(Ease e, float t)
    {
        t = Math.Clamp(t, 0, 1);
        switch (e)
        {
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1 - (1 - t) * (1 - t);
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2;
            case Ease.OutBack:
                const float c1 = 1.70158f, c3 = c1 + 1;
                return 1 + c3 * MathF.Pow(t - 1, 3) + c1 * MathF.Pow(t - 1, 2);
            case Ease.OutBounce:
                const float n1 = 7.5625f, d1 = 2.75f;
                if (t < 1 / d1) return n1 * t * t;
                if (t < 2 / d1) { t -= 1.5f / d1; return n1 * t * t + 0.75f; }
                if (t < 2.5 / d1) { t -= 2.25f / d1; return n1 * t * t + 0.9375f; }
                t -= 2.625f / d1; return n1 * t * t + 0.984375f;
            default: return t;
        }
    }
}
