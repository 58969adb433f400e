using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.presentation;

/// <summary>The yard's spinners: they turn only while the game is played, about their own axis, at speed × 10 degrees a second.</summary>
public class SpinnerTests
{
    [Theory]
    // game status, axis, speed, degrees after one second (signed: positive turns by the right-hand rule about the axis)
    [InlineData("play", 1, 9f, 90f)]
    [InlineData("play", 2, 3f, 30f)]
    [InlineData("play", 0, -6f, -60f)]   // a speed below zero turns the other way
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
        if (turn.W < 0) turn = Quaternion.Negate(turn);      // the same turn, written the short way round
        var about = axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
        var turnAxis = new Vector3(turn.X, turn.Y, turn.Z);
        float angle = 2 * MathF.Acos(Math.Clamp(turn.W, 0, 1)) * 180 / MathF.PI * MathF.Sign(Vector3.Dot(turnAxis, about));
        Assert.Equal(degrees, angle, 1);
        if (degrees != 0) Assert.Equal(1f, MathF.Abs(Vector3.Dot(Vector3.Normalize(turnAxis), about)), 3);
    }
}
