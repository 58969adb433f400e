using System.Numerics;
using Scrapworks.Engine.UI;

namespace Scrapworks.Engine;

/// <summary>Plays named clips on its object (and named children): fades, pops, slides, activation.</summary>
public sealed class AnimationPlayer : Component
{
    private readonly Dictionary<string, AnimationClip> clips = new();
    private AnimationClip? current;
    private float elapsed;
    private Vector2 uiOrigin;
    private Vector3 worldOrigin;
    private readonly HashSet<AnimationTrack> fired = new();

    /// <summary>Clip played when the object is enabled, if any.</summary>
    public string? playOnEnable;
    /// <summary>UI clips keep playing while the game is paused or slowed.</summary>
    public bool unscaledTime = true;

    public void Add(AnimationClip clip)
    {
        clips[clip.name] = clip;
        Reserve(clip);
    }

    // Room for every switch a clip makes and every child it moves, set aside when the clip is added: the set and
    // the table would otherwise grow in the frame the clip first plays.
    private void Reserve(AnimationClip clip)
    {
        int switches = 0, named = 0;
        for (int i = 0; i < clip.trackCount; i++)
        {
            var track = clip.Track(i);
            if (track.kind == TrackKind.Activate) switches++;
            if (track.child != null) named++;
        }
        if (switches > 0) fired.EnsureCapacity(switches);
        if (named > 0) (children ??= new Dictionary<string, GameObject?>()).EnsureCapacity(childTracks += named);
    }

    // Named children found once: a looping clip would otherwise search the subtree every frame.
    private Dictionary<string, GameObject?>? children;
    private int childTracks;

    private GameObject? Child(string childName)
    {
        children ??= new Dictionary<string, GameObject?>();
        if (!children.TryGetValue(childName, out var go) || go == null || go.destroyed)
            children[childName] = go = transform.FindDeep(childName)?.gameObject;
        return go;
    }
    public bool Has(string clipName) => clips.ContainsKey(clipName);
    public string? playing => current?.name;
    public bool isPlaying => current != null;

    protected internal override void OnEnable() { if (playOnEnable != null) Play(playOnEnable); }

    protected internal override void OnCloned(Component original, Func<object?, object?> remap)
    {
        // Clip tables are shared data, but the player's own bookkeeping must not be.
        var src = (AnimationPlayer)original;
        var copy = new Dictionary<string, AnimationClip>(src.clips);
        typeof(AnimationPlayer).GetField(nameof(clips), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(this, copy);
        typeof(AnimationPlayer).GetField(nameof(fired), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(this, new HashSet<AnimationTrack>());
        children = null;
        childTracks = 0;
        foreach (var clip in copy.Values) Reserve(clip);
    }

    /// <summary>Starts a clip from its beginning; an unknown name is ignored.</summary>
    public void Play(string clipName)
    {
        if (!clips.TryGetValue(clipName, out var clip)) return;
        current = clip;
        elapsed = 0;
        fired.Clear();
        var rt = gameObject.GetComponent<RectTransform>();
        if (rt != null) uiOrigin = rt.anchoredPosition;
        worldOrigin = transform.LocalPosition;
        Evaluate(0);
    }

    public void Stop() => current = null;

    /// <summary>Jumps to the end of the current clip.</summary>
    public void Finish()
    {
        if (current == null) return;
        Evaluate(current.duration);
        current = null;
    }

    protected internal override void Update()
    {
        if (current == null) return;
        elapsed += unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        var clip = current;
        if (elapsed >= clip.duration)
        {
            if (clip.loop && clip.duration > 0)
            {
                // Close the loop that just ended first, so activations in its last frame still happen.
                Evaluate(clip.duration);
                if (current != clip) return;
                elapsed %= clip.duration;
                fired.Clear();
            }
            else
            {
                Evaluate(clip.duration);
                if (current == clip) current = null;
                return;
            }
        }
        Evaluate(elapsed);
    }

    private void Evaluate(float t)
    {
        var clip = current;
        if (clip == null) return;
        for (int ti = 0; ti < clip.trackCount; ti++)
        {
            var tr = clip.Track(ti);
            var target = tr.child == null ? gameObject : Child(tr.child);
            if (target == null) continue;
            if (tr.kind == TrackKind.Activate)
            {
                if (t >= tr.start && !fired.Contains(tr)) { fired.Add(tr); target.SetActive(tr.to.X > 0.5f); }
                continue;
            }
            if (t < tr.start && tr.start > 0) continue;
            float span = tr.end - tr.start;
            float k = span <= 0 ? 1 : AnimationClip.Apply(tr.ease, (t - tr.start) / span);
            var v = tr.from + (tr.to - tr.from) * k;
            switch (tr.kind)
            {
                case TrackKind.Fade:
                    var g = target.GetComponent<CanvasGroup>();
                    if (g != null) g.alpha = v.X;
                    else if (target.GetComponent<Graphic>() is Graphic gr) gr.color = gr.color.WithAlpha(v.X);
                    break;
                case TrackKind.Scale:
                    target.transform.LocalScale = new Vector3(v.X, v.Y == 0 && v.Z == 0 ? v.X : v.Y, v.Z == 0 ? v.X : v.Z);
                    break;
                case TrackKind.Slide:
                    var rt = target.GetComponent<RectTransform>();
                    if (rt != null && target == gameObject) rt.anchoredPosition = uiOrigin + new Vector2(v.X, v.Y);
                    else if (rt != null) rt.anchoredPosition = new Vector2(v.X, v.Y);
                    else target.transform.LocalPosition = (target == gameObject ? worldOrigin : Vector3.Zero) + v;
                    break;
                case TrackKind.Rotate:
                    bool ui = target.GetComponent<RectTransform>() != null;
                    target.transform.LocalRotation = Quaternion.CreateFromAxisAngle(ui ? Vector3.UnitZ : Vector3.UnitY, v.X * MathF.PI / 180f);
                    break;
            }
        }
    }
}
