using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.presentation;

/// <summary>The yard's spinners: they turn only while the game is played, about their own axis, at speed × 10 degrees a second.</summary>
public class SpinnerTests
{
    [Theory]
    // game status, axis, speed, degrees after one second
    [InlineData("play", 1, 9f, 90f)]
    [InlineData("play", 2, 3f, 30f)]
    [InlineData("race", 1, 9f, 0f)]      // nothing in the yard moves while the race is on
    [InlineData("garage", 0, 9f, 0f)]
    public void A_spinner_turns_only_in_play(string status, int axis, float speed, float degrees)
    {
        var h = new GameHarness();
        h.Run(1);
        var go = h.scene.Create("Spinner");
        go.AddComponent(new rotateMe { axis = axis, speed = speed });
        global.gameStatus = status;
        h.Tick();                                            // its start
        var before = go.transform.LocalRotation;
        h.Run(1f);
        var turn = Quaternion.Inverse(before) * go.transform.LocalRotation;
        float angle = 2 * MathF.Acos(Math.Clamp(MathF.Abs(turn.W), 0, 1)) * 180 / MathF.PI;
        Assert.Equal(degrees, angle, 1);
        if (degrees > 0)
        {
            var about = axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
            Assert.Equal(1f, MathF.Abs(Vector3.Dot(Vector3.Normalize(new Vector3(turn.X, turn.Y, turn.Z)), about)), 3);
        }
    }
}
