/*
 * Plays clips, particle effects and animators in small scenes and checks the state they leave
 * after a known number of frames. Each test builds its objects in the callback given to
 * EngineFixture, which fills the test's variables before the constructor returns, then starts
 * playback and steps time with Tick. A frame is 1/60 s, so frame counts stand for durations: 30
 * frames are half a second. Many of the lengths and counts are chosen together, so changing one
 * may mean working out the other again.
 */
using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Tests.Engine;

public class AnimationTests
{
    /// <summary>
    /// One run of the scale from zero to one over the whole clip. The two ends differ, so a test
    /// can tell a clip held at its start from one that has finished.
    /// </summary>
    private static AnimationClip Pop(float length = 0.5f) =>
        new("pop", length, false, new AnimationTrack(TrackKind.Scale, 0, length, Vector3.Zero, Vector3.One));

    [Fact]
    public void UiClipsPlayThroughAPauseWhileWorldClipsWaitForGameTime()
    {
        AnimationPlayer ui = null!, world = null!;
        var fx = new EngineFixture((s, _) =>
        {
            // The ui player keeps its default clock, and only the world player is put on game
            // time. The test therefore also pins that default.
            ui = s.Create("ui").AddComponent(new AnimationPlayer());
            world = s.Create("world").AddComponent(new AnimationPlayer { unscaledTime = false });
        });
        ui.Add(Pop());
        world.Add(Pop());
        fx.Tick();
        fx.clock.timeScale = 0;

        ui.Play("pop");
        world.Play("pop");
        // Thirty frames make 0.5 s, just the length of the clip, so the ui clip has ended while
        // the world clip has had no time at all.
        fx.Tick(30);

        Assert.Equal(Vector3.One, ui.transform.LocalScale);
        Assert.False(ui.isPlaying);
        // The scale is the clip's start value: it is applied even though the clip's time stands
        // still.
        Assert.Equal(Vector3.Zero, world.transform.LocalScale);
        Assert.True(world.isPlaying);
    }

    [Fact]
    public void AnActivationTrackFiresOnceAtItsTime()
    {
        AnimationPlayer player = null!;
        GameObject badge = null!;
        var fx = new EngineFixture((s, _) =>
        {
            var go = s.Create("panel");
            badge = s.Create("Badge", go.transform);
            badge.SetActive(false);
            player = go.AddComponent(new AnimationPlayer());
        });
        // The track's end value says what to do with the child: UnitX switches it on, and Zero, as
        // in the blinking clip further down, switches it off. Both times are 0.25, so it acts at a
        // moment and not over a span.
        player.Add(new AnimationClip("show", 1f, false, new AnimationTrack(TrackKind.Activate, 0.25f, 0.25f, Vector3.Zero, Vector3.UnitX, child: "Badge")));
        fx.Tick();

        player.Play("show");
        int frames = fx.TickUntil(() => badge.ActiveSelf);
        // Switched off by hand, the badge would show a second firing. The 60 frames that follow
        // carry the clip past its end at 1 s, so the ending is covered too.
        badge.SetActive(false);
        fx.Tick(60);

        Assert.Equal(15, frames); // 15 frames of 1/60 s make 0.25 s
        Assert.False(badge.ActiveSelf); // it fired once; what the game does afterwards stands
    }

    [Fact]
    public void FinishJumpsToTheEndValuesAndFiresWhatWasStillToCome()
    {
        AnimationPlayer player = null!;
        GameObject badge = null!;
        var fx = new EngineFixture((s, _) =>
        {
            var go = s.Create("panel");
            badge = s.Create("Badge", go.transform);
            badge.SetActive(false);
            player = go.AddComponent(new AnimationPlayer());
        });
        player.Add(new AnimationClip("show", 2f, false,
            new AnimationTrack(TrackKind.Scale, 0, 2, Vector3.Zero, new Vector3(3)),
            new AnimationTrack(TrackKind.Activate, 1.5f, 1.5f, Vector3.Zero, Vector3.UnitX, child: "Badge")));
        player.Play("show");
        // Six frames are 0.1 s, well before the activation at 1.5 s, so only Finish can have
        // switched the badge on.
        fx.Tick(6);

        player.Finish();

        Assert.Equal(new Vector3(3), player.transform.LocalScale);
        Assert.True(badge.ActiveSelf);
        Assert.False(player.isPlaying);
    }

    [Theory]
    [InlineData(0.5f, "in the middle of the loop")]
    [InlineData(0.985f, "less than a frame before the loop ends: the frame that wraps must not skip it")]
    public void ALoopingClipFiresItsActivationsEveryLoop(float offAt, string why)
    {
        AnimationPlayer player = null!;
        var fx = new EngineFixture((s, f) =>
        {
            var go = s.Create("lamp");
            f.Record(s.Create("Light", go.transform), "light");
            player = go.AddComponent(new AnimationPlayer());
        });
        // The loop of 0.99 s is 59.4 frames long, so it wraps inside a frame. An activation at
        // 0.985 s falls at frame 59.1, which puts it and the wrap both between frames 59 and 60.
        // The track at time 0 lights the child again in each loop; without it there would be
        // nothing to switch off after the first.
        player.Add(new AnimationClip("blink", 0.99f, true,
            new AnimationTrack(TrackKind.Activate, 0, 0, Vector3.Zero, Vector3.UnitX, child: "Light"),
            new AnimationTrack(TrackKind.Activate, offAt, offAt, Vector3.Zero, Vector3.Zero, child: "Light")));
        fx.Tick();
        // Empties the record, so that only events raised by the playing clip are counted.
        fx.Take();

        player.Play("blink");
        fx.Tick(180); // three seconds: three whole loops

        // In 3 s the later case is due at 0.985, 1.975 and 2.965 s, and the middle one at 0.5,
        // 1.49 and 2.48 s: three times each.
        int offs = fx.Take().Count(e => e == "light.OnDisable");
        Assert.True(offs == 3, $"switched off {offs} times ({why})");
    }

    [Fact]
    public void ASlideIsAnOffsetFromWhereTheElementStoodWhenTheClipStarted()
    {
        AnimationPlayer player = null!;
        RectTransform rt = null!;
        var fx = new EngineFixture((s, _) =>
        {
            var canvas = EngineFixture.AddCanvas(s);
            var go = EngineFixture.AddElement(s, canvas.transform, "toast", new Vector2(100, 200), new Vector2(300, 80));
            rt = go.GetComponent<RectTransform>()!;
            player = go.AddComponent(new AnimationPlayer());
        });
        player.Add(new AnimationClip("rise", 0.2f, false, new AnimationTrack(TrackKind.Slide, 0, 0.2f, Vector3.Zero, new Vector3(0, 50, 0), Ease.OutQuad)));

        player.Play("rise");
        // Twenty frames are 0.33 s, longer than the clip's 0.2 s, so the easing has no part in the
        // result.
        fx.Tick(20);
        Assert.Equal(new Vector2(100, 250), rt.anchoredPosition);

        player.Play("rise");
        fx.Tick(20);
        // The second play starts from 250 and adds its 50 to that. Measured from the element's
        // first place, it would end at 250 again.
        Assert.Equal(new Vector2(100, 300), rt.anchoredPosition);
    }

    [Fact]
    public void ACopyPlaysAndEmitsOnItsOwn()
    {
        GameObject template = null!;
        var fx = new EngineFixture((s, _) =>
        {
            template = s.Create("crate");
            template.AddComponent(new AnimationPlayer()).Add(Pop(1f));
            template.AddComponent(new ParticleEffect { burst = 10, rate = 0, lifetime = 1f });
            template.AddComponent(new Animator()).SetInteger("state", 2);
        });
        // The copy is taken after the template has its clip, its burst and its state, and the copy
        // must bring the clip along for Play to find it. From here only the copy is touched, so a
        // change in the template means the two share state.
        var copy = fx.scene.Instantiate(template);

        copy.GetComponent<AnimationPlayer>()!.Play("pop");
        copy.GetComponent<ParticleEffect>()!.Play();
        copy.GetComponent<Animator>()!.SetInteger("state", 5);
        // One frame is far less than the 1 s of clip and particles, so the copy must still be
        // playing with its whole burst alive.
        fx.Tick();

        Assert.False(template.GetComponent<AnimationPlayer>()!.isPlaying);
        Assert.True(copy.GetComponent<AnimationPlayer>()!.isPlaying);
        Assert.Equal(0, template.GetComponent<ParticleEffect>()!.aliveCount);
        Assert.Equal(10, copy.GetComponent<ParticleEffect>()!.aliveCount);
        Assert.Equal(2, template.GetComponent<Animator>()!.GetInteger("state"));
    }

    [Fact]
    public void The_first_play_of_a_clip_that_moves_named_children_allocates_nothing()
    {
        // A speech bubble's first showing: its clip slides and fades children found by name.
        static AnimationClip Show() => new("show", 0.5f, false,
            new AnimationTrack(TrackKind.Slide, 0, 0.5f, Vector3.Zero, Vector3.UnitY, child: "Bubble"),
            new AnimationTrack(TrackKind.Scale, 0, 0.5f, Vector3.Zero, Vector3.One, child: "Portrait"),
            new AnimationTrack(TrackKind.Activate, 0, 0, Vector3.Zero, Vector3.UnitX, child: "Text"));
        var players = new List<AnimationPlayer>();
        var fx = new EngineFixture((s, _) =>
        {
            for (int i = 0; i < 2; i++)
            {
                var go = s.Create("teller" + i);
                foreach (var child in new[] { "Bubble", "Portrait", "Text" }) s.Create(child, go.transform);
                players.Add(go.AddComponent(new AnimationPlayer()));
            }
        });
        // Each player gets a clip of its own, so the first play cannot have prepared anything in
        // the second one's clip.
        foreach (var p in players) p.Add(Show());
        fx.Tick();
        players[0].Play("show"); // the code has run once, as it has by the time the game plays

        // The counter belongs to this thread, so tests running on other threads do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        players[1].Play("show");
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that Play really reached the named child. A play that did not find its children
        // might allocate nothing as well.
        Assert.Equal(Vector3.Zero, players[1].transform.Find("Portrait")!.LocalScale);
    }

    [Fact]
    public void ABurstDiesOutWithinItsLongestLife()
    {
        ParticleEffect fxParticles = null!;
        // The pool of 32 has room for all 24, and with no stream beside the burst the count can
        // only fall.
        var fx = new EngineFixture((s, _) =>
            fxParticles = s.Create("sparks").AddComponent(new ParticleEffect { burst = 24, rate = 0, lifetime = 1f, capacity = 32 }));

        fxParticles.Play();
        Assert.Equal(24, fxParticles.aliveCount);
        fx.Tick(30);
        Assert.Equal(24, fxParticles.aliveCount); // none lives less than 0.7 of the lifetime
        // Together with the 30 frames before, this makes 80 frames or 1.33 s, just past the
        // longest life of 1.3 s.
        fx.Tick(50);

        Assert.Equal(0, fxParticles.aliveCount); // nor more than 1.3 of it
    }

    [Fact]
    public void EveryPuffOfAStreamAgesOnceAFrameAndGoesOnlyAtTheEndOfItsLife()
    {
        // A stream that fills its pool now and then: puffs die in another order than they were born, and the
        // pool must still move each living one on exactly once a frame, lose none early and keep none late.
        ParticleEffect smoke = null!;
        var fx = new EngineFixture((s, _) =>
            smoke = s.Create("smoke").AddComponent(new ParticleEffect { rate = 40, lifetime = 0.5f, capacity = 16 }));
        smoke.Play();
        fx.Tick();
        // Each puff is known by its own life span, drawn at random when it is born.
        var before = new Dictionary<float, ParticleEffect.Particle>();
        int full = 0;
        for (int frame = 0; frame < 300; frame++)
        {
            before.Clear();
            // Keyed by life span, a puff can be found again after the tick wherever it then stands
            // in the pool. The entries must keep age and position as they were before the tick.
            foreach (var p in smoke.particles) before[p.life] = p;
            fx.Tick();
            var now = new Dictionary<float, ParticleEffect.Particle>();
            foreach (var p in smoke.particles)
            {
                Assert.True(p.alive && p.age < p.life, $"frame {frame}: a dead puff among the living");
                now[p.life] = p;
                if (before.TryGetValue(p.life, out var was))
                {
                    Assert.Equal(was.age + EngineFixture.Dt, p.age, 4);
                    // Gravity is added to the velocity first, and the new velocity then moves the
                    // puff. The order shows: with a gravity of 1 the other way round would differ
                    // by 1/3600, about 0.00028, which is more than the tolerance allows.
                    var moved = was.position + (was.velocity + smoke.gravity * EngineFixture.Dt) * EngineFixture.Dt;
                    Assert.True(Vector3.Distance(moved, p.position) < 1e-4f, $"frame {frame}: a puff moved {Vector3.Distance(was.position, p.position):0.0000} instead of one frame's way");
                }
                else Assert.Equal(EngineFixture.Dt, p.age, 4); // born this frame, moved on with the rest
            }
            // A puff missing after the tick must have reached its life span in that very frame,
            // give or take rounding. This catches one overwritten or dropped while others die.
            foreach (var (life, was) in before)
                if (!now.ContainsKey(life)) Assert.True(was.age + EngineFixture.Dt >= life - 1e-4f, $"frame {frame}: a puff went at {was.age:0.000} s of its {life:0.000}");
            // The dictionary holds one entry per life span, so a puff listed twice would make its
            // count fall short of aliveCount.
            Assert.Equal(now.Count, smoke.aliveCount);
            if (smoke.aliveCount == 16) full++;
        }
        // Forty a second for half a second each is more than sixteen: the pool is full at times, and a puff due
        // then is simply not made.
        Assert.True(full > 0, "the pool never filled");
    }

    [Fact]
    public void TheAnimatorPhaseFollowsGameTimeTimesItsSpeed()
    {
        Animator animator = null!;
        var fx = new EngineFixture((s, _) => animator = s.Create("worker").AddComponent(new Animator { speed = 2 }));
        fx.Tick();
        // Read after the first frame, so that the difference covers only the 60 frames at half
        // speed.
        float before = animator.phase;
        fx.clock.timeScale = 0.5f;

        fx.Tick(60);

        // 60 frames of 1/60 s at time scale 0.5 and speed 2 make 1 × 0.5 × 2 = 1. The small range
        // allows for the rounding of 60 float additions.
        Assert.InRange(animator.phase - before, 1f - 1e-4f, 1f + 1e-4f);
    }
}
