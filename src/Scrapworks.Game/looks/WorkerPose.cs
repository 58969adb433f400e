using System.Numerics;
using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>
/// Poses the worker figure from its animator: legs swing when walking (faster with speed upgrades and the
/// boost), arms hold a load in front while carrying, swing a tool while working, reach down when collecting.
/// </summary>
public sealed class WorkerPose : Component
{
    public Animator? animator;
    public Transform? body, head, armL, armR, legL, legR;

    private static Quaternion Pitch(float deg) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, deg * MathF.PI / 180f);

    protected override void LateUpdate()
    {
        // A pose only shows; without a window there is nothing to pose for.
        if (animator == null || body == null || !session.drawing) return;
        int s = animator.GetInteger("state");
        float t = animator.phase;
        float swing = 0, armSwing = 0, bob = 0, lean = 0, armBase = 0, headNod = 0;
        switch (s)
        {
            case 2: // walk
            case 12: // walk carrying
                swing = MathF.Sin(t * 10f) * 35f;
                armSwing = s == 2 ? -swing * 0.8f : 0;
                armBase = s == 12 ? -70f : 0;
                bob = MathF.Abs(MathF.Sin(t * 10f)) * 0.06f;
                lean = 6f;
                break;
            case 1: // run
                swing = MathF.Sin(t * 14f) * 50f; armSwing = -swing; bob = MathF.Abs(MathF.Sin(t * 14f)) * 0.1f; lean = 14f;
                break;
            case 3: // digging
            case 4: // work / collect
                armBase = -60f + MathF.Sin(t * 9f) * 35f;
                lean = 22f + MathF.Sin(t * 9f) * 6f;
                headNod = 10f;
                break;
            case 5: // sleep
                lean = -8f; headNod = 25f;
                break;
            default: // idle: breathe
                bob = MathF.Sin(t * 2f) * 0.015f;
                break;
        }
        body.LocalPosition = new Vector3(0, 0.72f + bob, 0);
        body.LocalRotation = Pitch(lean);
        if (head != null) head.LocalRotation = Pitch(headNod);
        if (legL != null) legL.LocalRotation = Pitch(swing);
        if (legR != null) legR.LocalRotation = Pitch(-swing);
        if (armL != null) armL.LocalRotation = Pitch(armBase + armSwing);
        if (armR != null) armR.LocalRotation = Pitch(armBase - armSwing + (s is 3 or 4 ? MathF.Sin(t * 9f + 1.2f) * 20f : 0));
    }
}
