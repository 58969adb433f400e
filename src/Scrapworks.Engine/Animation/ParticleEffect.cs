using System.Numerics;

namespace Scrapworks.Engine;

/// <summary>
/// A small particle emitter simulated here so the host only draws: a burst or a steady stream of puffs that
/// rise, spread and fade. Particles live in a fixed pool, the living ones packed at its start, so a frame
/// walks only those; playing allocates nothing.
/// </summary>
public sealed class ParticleEffect : Component
{
    public struct Particle
    {
        public Vector3 position, velocity;
        public float age, life, size;
        public bool alive;
    }

    private Particle[] pool = new Particle[64];
    private float emitDebt;
    private float playTime;

    public Color color = new(0.8f, 0.7f, 0.55f, 0.8f);
    public Color endColor = new(0.8f, 0.7f, 0.55f, 0f);
    /// <summary>Particles per second while playing (0 = bursts only).</summary>
    public float rate = 20f;
    public int burst;
    public float lifetime = 0.8f;
    public float speed = 1.5f;
    public float spread = 0.6f;
    public float size = 0.35f;
    public float endSize = 0.8f;
    public Vector3 gravity = new(0, 0.8f, 0);
    /// <summary>Seconds it emits after Play; 0 = until Stop.</summary>
    public float duration;
    public bool playOnEnable;

    public bool isPlaying { get; private set; }
    /// <summary>The living particles.</summary>
    public ReadOnlySpan<Particle> particles => pool.AsSpan(0, live);

    public int capacity
    {
        get => pool.Length;
        set { if (value > 0 && value != pool.Length) { pool = new Particle[value]; live = 0; } }
    }

    protected internal override void OnEnable() { if (playOnEnable) Play(); }

    protected internal override void OnCloned(Component original, Func<object?, object?> remap)
    {
        pool = new Particle[((ParticleEffect)original).pool.Length];
        live = 0;
    }

    public void Play()
    {
        isPlaying = true;
        playTime = 0;
        for (int i = 0; i < burst; i++) Emit();
    }

    public void Stop() => isPlaying = false;

    public void Clear() { for (int i = 0; i < pool.Length; i++) pool[i].alive = false; live = 0; }

    public int aliveCount => live;

    // pool[0 .. live) are alive, the rest free.
    private int live;

    protected internal override void Update()
    {
        if (!isPlaying && live == 0) return; // an idle emitter costs nothing
        float dt = Time.deltaTime;
        if (isPlaying)
        {
            playTime += dt;
            if (duration > 0 && playTime >= duration) isPlaying = false;
            emitDebt += rate * dt;
            while (emitDebt >= 1) { emitDebt -= 1; Emit(); }
        }
        for (int i = 0; i < live; i++)
        {
            ref var p = ref pool[i];
            p.age += dt;
            if (p.age >= p.life)
            {
                // The last living one takes its place and is moved on in this same pass.
                live--;
                p = pool[live];
                pool[live].alive = false;
                i--;
                continue;
            }
            p.velocity += gravity * dt;
            p.position += p.velocity * dt;
        }
    }

    private void Emit()
    {
        // A full pool lets the puff go.
        if (live == pool.Length) return;
        var r = ownerScene != null ? Random : null;
        float a = (r?.value ?? 0.5f) * MathF.Tau;
        float s = spread * (r?.value ?? 0.5f);
        pool[live++] = new Particle
        {
            alive = true,
            age = 0,
            life = lifetime * (0.7f + 0.6f * (r?.value ?? 0.5f)),
            position = transform.position,
            velocity = new Vector3(MathF.Cos(a) * s, 1, MathF.Sin(a) * s) * speed,
            size = size,
        };
    }

    /// <summary>Colour and size of a particle at its age, for drawing.</summary>
    public (Color color, float size) Look(in Particle p)
    {
        float t = p.life > 0 ? p.age / p.life : 1;
        return (Color.Lerp(color, endColor, t), size + (endSize - size) * t);
    }
}
