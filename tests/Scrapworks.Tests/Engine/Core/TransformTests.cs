/*
 * Checks the transform maths and hierarchy rules: conversion between local and world space, Euler
 * angles against quaternions, and changes of parent. Node builds small hierarchies without a
 * scene, and Near and SameRotation compare results with a tolerance because the values pass
 * through floating-point rotations. Only the last test needs a loaded scene, since it watches the
 * callbacks that a change of parent sets off. Angles are in degrees, given as pitch, yaw and roll
 * in x, y and z.
 */
using System.Numerics;
using Scrapworks.Engine;

namespace Scrapworks.Tests.Engine;

public class TransformTests
{
    /// <summary>
    /// Largest distance Near accepts. It is used for positions and scales, and also for angles in
    /// degrees.
    /// </summary>
    private const float Eps = 1e-3f;

    /// <summary>
    /// Compares by the length of the difference, so one limit covers the three axes together.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, string why) =>
        Assert.True(Vector3.Distance(expected, actual) < Eps, $"expected {expected}, got {actual} ({why})");

    /// <summary>Same rotation: quaternions q and -q are one rotation.</summary>
    private static void SameRotation(Quaternion expected, Quaternion actual, string why) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1 - 1e-5f, $"expected {expected}, got {actual} ({why})");

    /// <summary>
    /// The parent is set first and without keeping the world place, so the values that follow are
    /// local to it. With no parent they are world values as well.
    /// </summary>
    private static Transform Node(string name, Transform? parent, Vector3 pos, Vector3 euler, Vector3 scale)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.LocalPosition = pos;
        go.transform.LocalEulerAngles = euler;
        go.transform.LocalScale = scale;
        return go.transform;
    }

    /// <summary>
    /// Each row shapes the root only; uneven and negative scales are included because a conversion
    /// that handles rotation alone would pass without them.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3> Parents => new()
    {
        { "no rotation, no scale", new Vector3(1, 2, 3), Vector3.Zero, Vector3.One },
        { "yawed", new Vector3(-4, 0, 7), new Vector3(0, 90, 0), Vector3.One },
        { "tilted and uniformly scaled", new Vector3(0, 5, 0), new Vector3(30, 45, 10), new Vector3(2) },
        { "stretched along one axis", new Vector3(3, 0, -2), new Vector3(0, 30, 0), new Vector3(1, 3, 0.5f) },
        { "mirrored", Vector3.Zero, new Vector3(10, 20, 30), new Vector3(-1, 1, 1) },
    };

    [Theory]
    [MemberData(nameof(Parents))]
    public void WorldAndLocalRoundTripUnderRotatedScaledParents(string why, Vector3 pos, Vector3 euler, Vector3 scale)
    {
        var root = Node("root", null, pos, euler, scale);
        // Has a turn and an uneven scale of its own, so even the plain root row goes through a
        // parent that is not trivial.
        var mid = Node("mid", root, new Vector3(0.5f, -1, 2), new Vector3(0, -20, 5), new Vector3(1.5f, 1, 1));
        var leaf = Node("leaf", mid, Vector3.Zero, Vector3.Zero, Vector3.One);
        var world = new Vector3(7, -3, 11);
        var worldRot = Transform.FromEuler(new Vector3(15, 100, -40));

        // The position is set before the rotation and read back after both, so turning the leaf
        // must not move it.
        leaf.position = world;
        leaf.rotation = worldRot;

        Near(world, leaf.position, $"position reads back, {why}");
        SameRotation(worldRot, leaf.rotation, $"rotation reads back, {why}");
        // The leaf's local position is in mid's space, so mid's matrix has to carry it to the same
        // world point that the position setter was given.
        Near(world, Vector3.Transform(leaf.LocalPosition, mid.localToWorldMatrix), $"matrix agrees with TransformPoint, {why}");
        var p = new Vector3(-2, 9, 4);
        // Both directions are tried, since each method has to undo the other and not merely agree
        // in one order.
        Near(p, mid.InverseTransformPoint(mid.TransformPoint(p)), $"point round trip, {why}");
        Near(p, mid.TransformPoint(mid.InverseTransformPoint(p)), $"inverse round trip, {why}");
    }

    [Theory]
    [InlineData(0f, 0f, 0f, "identity")]
    [InlineData(35f, 45f, 0f, "the yard camera's pitch and yaw")]
    [InlineData(0f, 270f, 0f, "yaw only")]
    [InlineData(10f, 20f, 30f, "all three")]
    [InlineData(330f, 120f, 200f, "a downward pitch reads back in 0..360")]
    [InlineData(80f, 10f, 350f, "steep pitch")]
    [InlineData(89.5f, 10f, 30f, "half a degree from straight down, roll still kept apart from yaw")]
    [InlineData(275f, 300f, 45f, "steep upward pitch")]
    public void EulerAnglesRoundTrip(float x, float y, float z, string why)
    {
        var euler = new Vector3(x, y, z);
        var q = Transform.FromEuler(euler);

        // The angles themselves are compared below, not only the rotation, so a pitch of 330 must
        // come back as 330 and not as -30. The rows stay off a pitch of exactly 90 or 270, where
        // yaw and roll have no single answer.
        var back = Transform.ToEuler(q);

        SameRotation(q, Transform.FromEuler(back), why);
        Near(euler, back, why);
    }

    [Fact]
    public void EulerAnglesAtStraightDownStillGiveTheSameRotation()
    {
        // At a pitch of 90 yaw and roll turn about the same axis; any split of them is the same rotation.
        var q = Transform.FromEuler(new Vector3(90, 40, 25));
        // Only the rotations are compared, because the angles read back may split the turn
        // differently from 40 and 25.
        SameRotation(q, Transform.FromEuler(Transform.ToEuler(q)), "gimbal lock");
    }

    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f, "yaw +90 turns forward (+z) to +x")]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f, "pitch +90 looks straight down")]
    [InlineData(90f, 90f, 0f, 0f, -1f, 0f, "pitch first, then yaw about the world's up: still straight down")]
    [InlineData(45f, 180f, 0f, 0f, -0.7071f, -0.7071f, "looking down and back")]
    public void EulerAnglesTurnForwardAsAuthored(float x, float y, float z, float fx, float fy, float fz, string why)
    {
        // Row four, step by step: pitch 45 turns forward to (0, -0.7071, 0.7071), then yaw 180
        // flips z and gives (0, -0.7071, -0.7071).
        Near(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, Transform.FromEuler(new Vector3(x, y, z))), why);
    }

    /// <summary>
    /// The order shows in the result: with yaw first, right would turn to -z, and a roll about z
    /// would leave it there instead of pointing up.
    /// </summary>
    [Fact]
    public void RollHappensBeforePitchAndYaw()
    {
        // Roll 90 then yaw 90: the right vector first points up, and yaw about up leaves it there.
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, Transform.FromEuler(new Vector3(0, 90, 90))), "roll before yaw");
    }

    [Theory]
    [InlineData(true, "keeps its place, turn and size in the world")]
    [InlineData(false, "keeps its local values, so it moves with the new parent")]
    public void SetParentKeepsTheWorldPlaceWhenAsked(bool worldPositionStays, string why)
    {
        var parent = Node("parent", null, new Vector3(10, 0, -5), new Vector3(0, 90, 0), new Vector3(2));
        var child = Node("child", null, new Vector3(1, 2, 3), new Vector3(0, 30, 0), Vector3.One);
        // Both are read before the change of parent, as the reference for what has to stay the
        // same.
        var worldPos = child.position;
        var worldRot = child.rotation;

        child.SetParent(parent, worldPositionStays);

        Assert.Same(parent, child.parent);
        if (worldPositionStays)
        {
            Near(worldPos, child.position, why);
            SameRotation(worldRot, child.rotation, why);
            // The parent is scaled by 2, so the child's local scale has to become one half for its
            // world size to stay at one.
            Near(Vector3.One, child.lossyScale, why);
        }
        else
        {
            Near(new Vector3(1, 2, 3), child.LocalPosition, why);
            // The local (1, 2, 3) doubles to (2, 4, 6), yaw 90 turns that to (6, 4, -2), and the
            // parent's position brings it to (16, 4, -7).
            Near(parent.TransformPoint(new Vector3(1, 2, 3)), child.position, why);
        }
    }

    [Fact]
    public void AnObjectCannotBecomeAChildOfItsOwnDescendant()
    {
        var a = Node("a", null, Vector3.Zero, Vector3.Zero, Vector3.One);
        var b = Node("b", a, Vector3.Zero, Vector3.Zero, Vector3.One);

        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        // The refused call must leave the hierarchy as it was; a link made before the check would
        // close a loop between a and b.
        Assert.Null(a.parent);
    }

    [Fact]
    public void ReparentingUnderAnInactiveParentDeactivatesTheObject()
    {
        Transform sleeper = null!, walker = null!;
        var fx = new EngineFixture((s, f) =>
        {
            sleeper = s.Create("sleeper").transform;
            sleeper.gameObject.SetActive(false);
            walker = s.Create("walker").transform;
            f.Record(walker.gameObject, "w");
        });
        fx.Tick();
        // Throws away the entries from loading and the first tick, so the next Take holds only
        // what the change of parent causes.
        fx.Take();

        // No tick comes before the check, so the callback has to arrive during SetParent itself.
        walker.SetParent(sleeper);
        Assert.Equal(["w.OnDisable"], fx.Take());
        // The walker's own active flag was never cleared, so leaving the inactive parent enables
        // it again, without a second Awake.
        walker.SetParent(null);
        Assert.Equal(["w.OnEnable"], fx.Take());
    }
}
