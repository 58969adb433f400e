using System.Numerics;
using Scrapworks.Desktop.Rendering;
using Scrapworks.Engine;
using Scrapworks.Tests.Engine;

namespace Scrapworks.Tests.Desktop;

/// <summary>
/// When a model the game may move is drawn with the static part: after five seconds unchanged, and back among the
/// moving ones the frame it changes. Each change of that set must reach the static merge (its version), or the
/// still picture would keep a stack that was taken away.
/// </summary>
public class RestingModelsTests
{
    // An eighth of a second a frame: sums of it are exact, so the five seconds end on a known frame.
    private const float Frame = 1f / 8;

    private sealed class Yard
    {
        public readonly RestingModels resting = new();
        public Model stack = null!;
        public long frame;
        public float now;
        private readonly EngineFixture fixture;

        public Yard()
        {
            fixture = new EngineFixture((s, _) =>
            {
                var go = s.Create("Place");
                stack = go.AddComponent(new Model { Mesh = MeshBuilder.Box(Vector3.One, Color.white) });
            });
        }

        /// <summary>One drawn frame: asks about the stack when it shows, as the renderer does; whether it rested.</summary>
        public bool Draw()
        {
            frame++;
            now += Frame;
            resting.BeginFrame(frame);
            bool rests = stack.gameObject.activeInHierarchy && resting.Rests(stack, now);
            resting.EndFrame();
            return rests;
        }

        /// <summary>Frames drawn until the stack rests.</summary>
        public int FramesUntilRest()
        {
            for (int n = 1; n <= 600; n++) if (Draw()) return n;
            throw new Xunit.Sdk.XunitException("the stack never came to rest");
        }
    }

    [Fact]
    public void A_still_model_rests_after_five_seconds_and_that_once_changes_the_static_part()
    {
        var y = new Yard();
        // The first frame starts the five seconds; they are over forty frames later.
        Assert.Equal(41, y.FramesUntilRest());
        Assert.Equal(1, y.resting.version);
        for (int i = 0; i < 100; i++) Assert.True(y.Draw());
        Assert.Equal(1, y.resting.version);                    // resting on: no rebuild frame after frame
    }

    // Frames until it rests again, counted from the frame after the change: the frame a change is drawn starts
    // the five seconds again; a hidden stack starts them the frame it shows again.
    public static TheoryData<string, Action<Model>, int> Changes => new()
    {
        { "moved", m => m.transform.LocalPosition += Vector3.UnitX, 40 },
        { "moved with its parent", m => { var p = m.ownerScene!.Create("Shelf"); m.transform.SetParent(p.transform); p.transform.LocalPosition = Vector3.UnitY; }, 40 },
        { "tinted", m => m.Tint = new Color(1, 0, 0, 1), 40 },
        { "given another mesh", m => m.Mesh = MeshBuilder.Box(Vector3.One * 2, Color.white), 40 },
        { "hidden for a frame", m => m.gameObject.SetActive(false), 41 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_resting_model_that_changes_moves_again_at_once_and_rests_five_seconds_later(string change, Action<Model> apply, int framesToRest)
    {
        var y = new Yard();
        y.FramesUntilRest();
        apply(y.stack);
        Assert.False(y.Draw(), change);
        Assert.Equal(2, y.resting.version);                    // it left the static part: rebuilt without it
        if (!y.stack.gameObject.ActiveSelf) y.stack.gameObject.SetActive(true);
        Assert.Equal(framesToRest, y.FramesUntilRest());
        Assert.Equal(3, y.resting.version);
    }
}
