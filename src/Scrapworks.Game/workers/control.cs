using System.Numerics;
using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>
/// The camera rig under the player's fingers (here: the mouse): a drag pans over the yard within fixed bounds,
/// the wheel zooms within fixed bounds, both ease. While the coordinator focuses an object the rig is its to move;
/// a drag ends the focus and pans on from where the focus left the camera.
/// </summary>
public sealed class control : Component
{
    public const float MinX = -148f, MaxX = 40f, MinZ = -220f, MaxZ = -116f;
    public const float MinScale = 0.75f, MaxScale = 2f;

    public PanRecognizer? panGesture;
    public PinchRecognizer? scaleGesture;
    public Camera? cam;
    public Vector3 newPos;
    public float camSize;
    /// <summary>Zoom factor (larger shows more); the yard's camera template sets it.</summary>
    public float camScale;
    public player? player;
    public bool prevFocusState;
    public float slowZoomTarget;

    private readonly Action pannedOffCall;

    public control() { pannedOffCall = pannedOff; }

    protected override void Start()
    {
        player = player.Instance;
        newPos = transform.position;
        if (cam != null) camSize = cam.orthographicSize;
        if (!global.uiOverlaps)
        {
            panGesture = new PanRecognizer { minimumTouches = 1 };
            panGesture.StateUpdated += onPan;
        }
        scaleGesture = new PinchRecognizer();
        scaleGesture.StateUpdated += onPinch;
        if (cam != null) cam.orthographicSize = camSize * camScale;
    }

    /// <summary>The rig position a pan report leads to, clamped to the yard's bounds.</summary>
    public static Vector3 PanTarget(Vector3 p, Vector2 delta, float scale)
    {
        float a = Math.Clamp(delta.X * 2f / 25f, -5f, 5f), b = Math.Clamp(delta.Y * 2f / 25f, -5f, 5f);
        float x = p.X - (a + b) * 1.05f * scale, z = p.Z - (b - a) * 1.05f * scale;
        return new Vector3(Math.Clamp(x, MinX, MaxX), p.Y, Math.Clamp(z, MinZ, MaxZ));
    }

    /// <summary>The zoom factor a pinch report leads to: spreading the fingers (m above 1) zooms in.</summary>
    public static float PinchScale(float scale, float m) => Math.Clamp(scale / ((m - 1f) * 0.55f + 1f), MinScale, MaxScale);

    private void onPan(PanRecognizer g)
    {
        // The end of a pan is heard even under a panel that opened while the hand was dragging: otherwise the
        // flag that keeps a pan's release from being a tap would stay, and the yard would take no tap after it.
        if (g.state == GestureState.Ended)
        {
            if (global.panned) Invoke(pannedOffCall, 0.1f);
            return;
        }
        if (global.uiOverlaps) return;
        if (g.state == GestureState.Executing)
        {
            CancelInvoke(pannedOffCall);
            global.panned = true;
            // The player's hand takes the camera back from a follow at once: a follow may last until the next
            // build, and a yard that ignores every drag meanwhile feels frozen. The drag goes on from where the
            // follow left the rig, and nothing brings the follow back but the next thing that asks for one.
            player ??= player.Instance;
            if (player?.focusTarget != null)
            {
                player.stopFocus();
                prevFocusState = false;
            }
            newPos = PanTarget(transform.position, g.delta, camScale);
        }
    }

    private void onPinch(PinchRecognizer g)
    {
        if (global.uiOverlaps || g.state != GestureState.Executing) return;
        camScale = PinchScale(camScale, g.scaleMultiplier);
        if (cam != null) cam.orthographicSize = camScale * camSize;
    }

    public void pannedOff() => global.panned = false;

    protected override void Update()
    {
        // The pointer feeds the recognisers only when it is not on the HUD.
        var ui = session.ui;
        if (!ui.pressIsOnUI || !Input.pointerHeld) panGesture?.Feed(Input);
        if (!ui.wheelOverUI) scaleGesture?.Feed(Input);

        if (slowZoomTarget > 0) camScale += (slowZoomTarget - camScale) * Math.Clamp(Time.timeScale * 0.05f, 0f, 1f);
        player ??= player.Instance;
        if (player?.focusTarget == null)
        {
            if (prevFocusState) { newPos = transform.position; prevFocusState = false; }
            float f = Math.Clamp(Time.deltaTime * 15f, 0f, 1f);
            transform.position += (newPos - transform.position) * f;
        }
        else prevFocusState = true;
        if (cam != null)
            cam.orthographicSize += (camSize * camScale - cam.orthographicSize) * Math.Clamp(Time.deltaTime * 5f, 0f, 1f);
        DeveloperKeys();
    }

    private void DeveloperKeys()
    {
        var i = Input;
        if (i.GetKey(Key.X)) slowZoomTarget = 0.55f;
        if (i.GetKey(Key.W)) camScale = Math.Clamp(camScale - 0.15f * Time.deltaTime, MinScale, MaxScale);
        if (i.GetKey(Key.Q)) camScale = Math.Clamp(camScale + 0.15f * Time.deltaTime, MinScale, MaxScale);
        if (i.GetKeyDown(Key.T)) { global.parts += 40; global.oil += 40; global.fuel += 40; global.haveBlueprint += 10; }
        if (i.GetKeyDown(Key.Alpha0)) Time.timeScale = 0.1f;
        if (i.GetKeyDown(Key.Alpha1)) Time.timeScale = 1f;
        if (i.GetKeyDown(Key.Alpha2)) Time.timeScale = 2f;
        if (i.GetKeyDown(Key.Alpha3)) Time.timeScale = 3f;
        if (i.GetKeyDown(Key.Alpha4)) Time.timeScale = 4f;
        if (i.GetKeyDown(Key.Alpha5)) Time.timeScale = 10f;
    }
}
