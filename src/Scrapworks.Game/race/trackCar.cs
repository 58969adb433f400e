/*
 * Drives one race car round the circuit as a small state machine held in a string. Start schedules
 * collectPoints, which schedules sortPoints, and until that has filled the waypoint array Update
 * does nothing. A race then needs prepareCar, which places the car and draws its speed factors,
 * followed by startCar, which lets Update move it. Update carries the car's own transform from
 * waypoint to waypoint, while obj, the model, is shifted sideways in local space. For the player,
 * FixedUpdate adds drift and contact on top, using the strafeRotate that Update leaves behind.
 */
using System.Globalization;
using System.Numerics;
using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>
/// A race car: it drives itself from waypoint to waypoint along the circuit, its model in its lane beside the
/// line it travels, and counts waypoints and laps. The player's car (id 0) forms its speed its own way, turns the
/// speedometer and the race progress, is slowed by contact with a rival and drifts in sharp turns.
/// </summary>
public sealed class trackCar : Component
{
    public const string StatePrepare = "prepare", StateRace = "race", StateFinish = "finish", StateStop = "stop";
    /// <summary>How far apart the lanes are; start position 1 is the middle one.</summary>
    public const float LaneWidth = 1.75f;
    /// <summary>A speed of 1 covers this many units a second.</summary>
    public const float UnitsPerSpeed = 20f;
    public const float ReachDistance = 0.5f, ContactDistance = 0.5f;
    public const float RandomSpeedPeriod = 2f;

    public int id;
    /// <summary>
    /// Race order as one number: lap 2 at waypoint 5 gives 2005. Laps outrank waypoints as long as
    /// a circuit has fewer than 1000 of them.
    /// </summary>
    public int trackPos;
    public GameObject[] points = Array.Empty<GameObject>();
    public GameObject[] wayPoints = Array.Empty<GameObject>();
    /// <summary>
    /// Index of the waypoint last reached; the car is heading for the one after it.
    /// </summary>
    public int current;
    public float speed = 1;
    public int startPos;
    public GameObject? obj;
    public ParticleEffect? startFx;
    public ParticleEffect? roadOffFx;
    public float startStrafe;
    public float strafeRotate;
    public Vector3 prevPos;
    public int targetLaps = 3;
    public float prevAng;
    public float strafeAdd;
    public string state = "";
    public float currentSpeed;
    public float speedShift;
    public float speedAdd = 1;
    public float targetSpeedAdd;
    public float targetSpeedShift;
    public GameObject? placeTarget;
    public int lap;
    public bool strafeToFinish;
    public Vector3 startObjPos;
    public Quaternion startObjAngle;
    public raceManager? raceManager;
    public carManager? carManager;
    public ui? ui;

    /// <summary>The wheels, each turned about its axle as the car rolls; the radius sets how fast.</summary>
    public Transform[] wheels = Array.Empty<Transform>();
    public float wheelRadius = 0.36f;
    /// <summary>The player's base speed from the car's completeness; rivals keep their own.</summary>
    public float speedBase = 1, speedPerComplete;

    /// <summary>
    /// Wheel angle in radians, kept below one full turn so that it loses no precision over a long
    /// race.
    /// </summary>
    private float wheelTurn;
    /// <summary>
    /// Made once in the constructor, so repeated Invoke and CancelInvoke calls allocate no
    /// delegates.
    /// </summary>
    private readonly Action collectPointsCall, sortPointsCall, changeRandomSpeedCall, showStartFxCall, stopRoadOffFxCall;
    private static readonly Quaternion LaneFacing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2);

    public trackCar()
    {
        collectPointsCall = collectPoints;
        sortPointsCall = sortPoints;
        changeRandomSpeedCall = changeRandomSpeed;
        showStartFxCall = showStartFx;
        stopRoadOffFxCall = stopRoadOffFx;
    }

    private bool isPlayer => id == 0;
    /// <summary>
    /// Start positions 0, 1 and 2 give -1.75, 0 and 1.75.
    /// </summary>
    private float laneOffset => (startPos - 1) * LaneWidth;

    protected override void Start()
    {
        raceManager = raceManager.Instance;
        carManager = carManager.Instance;
        ui = ui.Instance;
        current = startPos;
        Invoke(collectPointsCall, 0.1f);
        obj?.SetActive(false);
        // Saved before sortPoints moves the car onto its waypoint, so resetPos returns to the pose
        // the car was placed in.
        startObjPos = transform.position;
        startObjAngle = transform.rotation;
    }

    public void collectPoints()
    {
        wayPoints = ownerScene!.FindGameObjectsWithTag(RoadGenerator.WaypointTag);
        Invoke(sortPointsCall, 0.1f);
    }

    public void sortPoints()
    {
        // Slots whose number is missing among the names stay null, which is why MoveOn and
        // CheckWaypoint test for null. If two names share a number, the later one found wins.
        points = new GameObject[wayPoints.Length];
        foreach (var w in wayPoints)
        {
            // "Waypoint 12" stands at index 11.
            if (w.name.Length <= RoadGenerator.WaypointName.Length) continue;
            // NumberStyles.Integer accepts leading white space, so a space between the name and
            // its number does no harm.
            if (!int.TryParse(w.name.AsSpan(RoadGenerator.WaypointName.Length), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) continue;
            if (n >= 1 && n <= points.Length) points[n - 1] = w;
        }
        if (points.Length > current && points[current] != null) transform.position = points[current].transform.position;
        startStrafe = obj != null ? obj.transform.LocalPosition.X : 0;
    }

    public void resetPos()
    {
        strafeRotate = 0;
        transform.position = startObjPos;
        transform.rotation = startObjAngle;
        if (obj == null) return;
        obj.transform.LocalPosition = new Vector3(laneOffset, 0, 0);
        obj.transform.LocalRotation = LaneFacing;
    }

    public void prepareCar()
    {
        targetLaps = global.firstRace ? 1 : 3;
        resetPos();
        state = StatePrepare;
        obj?.SetActive(true);
        if (isPlayer)
        {
            carManager ??= carManager.Instance;
            // A completeness of 0.5 adds half of speedPerComplete; without a car manager the base
            // speed stands alone.
            speed = speedBase + speedPerComplete * Math.Clamp(carManager?.complete ?? 0, 0, 1);
        }
        Invoke(showStartFxCall, Random.Range(0f, 1f));
        // Rivals set off from this factor. The player's is redrawn by changeRandomSpeed at the end
        // of this method.
        speedAdd = 0.75f;
        targetSpeedAdd = 0.75f;
        // One draw every 2 s from now on. The cycle of an earlier race is stopped first: each race starting one
        // more beside the old ones would make the draws ever more frequent and the queue of calls grow race by race.
        CancelInvoke(changeRandomSpeedCall);
        changeRandomSpeed();
    }

    public void startCar()
    {
        lap = 1;
        strafeToFinish = false;
        state = StateRace;
    }

    public void hideCar()
    {
        state = "";
        obj?.SetActive(false);
    }

    public void stopCar() => state = StateStop;

    /// <summary>
    /// Schedules itself again, so it runs in any state until cancelled. A rival eases towards the
    /// drawn factor, while the player takes a draw of his own at once.
    /// </summary>
    public void changeRandomSpeed()
    {
        targetSpeedAdd = Random.Range(0.75f, 1.2f);
        if (isPlayer) speedAdd = Random.Range(0.85f, 1.2f);
        Invoke(changeRandomSpeedCall, RandomSpeedPeriod);
    }

    public void showStartFx() => startFx?.Play();
    public void stopRoadOffFx() => roadOffFx?.Stop();

    /// <summary>The signed angle in degrees between (x2, y2) and the positive second axis, negative towards +x.</summary>
    public static float vectorAngle(float x2, float y2)
    {
        float len = MathF.Sqrt(x2 * x2 + y2 * y2);
        // (0, 1) gives 0, (1, 0) gives -90 and (-1, 0) gives 90; a zero vector counts as 0. The
        // clamp matters because rounding could push the ratio past 1, where Acos returns NaN.
        float cos = len > 0 ? Math.Clamp(y2 / len, -1f, 1f) : 1f;
        float theta = MathF.Acos(cos) * 57.29578f;
        return x2 > 0 ? -theta : theta;
    }

    private static float Clamp01(float f) => Math.Clamp(f, 0f, 1f);
    /// <summary>
    /// The clamped fraction makes a long frame land on b instead of overshooting it.
    /// </summary>
    private static float Lerp(float a, float b, float f) => a + (b - a) * Clamp01(f);
    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    protected override void Update()
    {
        if (points.Length < 3) return;
        float dt = Time.deltaTime;
        var t = transform;
        if (state == StateRace)
        {
            speedShift = Lerp(speedShift, targetSpeedShift, dt);
            float target;
            if (!isPlayer)
            {
                speedAdd = Lerp(speedAdd, targetSpeedAdd, 6 * dt);
                target = speedShift + speedAdd * (speed * 0.95f);
            }
            else target = speedAdd * (speedShift + speed * 0.9f);
            currentSpeed = Lerp(currentSpeed, target, 3 * dt);
            if (isPlayer) (raceManager ??= raceManager.Instance)?.setSpeedMeter(currentSpeed);
            if (strafeToFinish && obj != null)
            {
                var o = obj.transform;
                o.LocalPosition = Vector3.Lerp(o.LocalPosition, new Vector3(laneOffset, 0, 0), Clamp01(dt * currentSpeed * 3));
                o.LocalRotation = Quaternion.Lerp(o.LocalRotation, LaneFacing, Clamp01(3 * dt));
                strafeRotate = Lerp(strafeRotate, 0, 6 * dt);
            }
            prevPos = t.position;
            MoveOn(dt);
            var step = t.position - prevPos;
            // Read before the rotation below changes, since strafeRotate is formed from the
            // difference.
            prevAng = t.LocalEulerAngles.Y;
            // A frame without a move leaves the heading as it was.
            if (step.X * step.X + step.Z * step.Z > 1e-12f)
                t.LocalRotation = Quaternion.Lerp(t.LocalRotation, Yaw(-vectorAngle(step.X, step.Z)), Clamp01(6 * dt));
            // Turning from 10 to 11 degrees in a frame at factor 1 gives 20, enough to pass the
            // drift threshold of 10 in FixedUpdate.
            strafeRotate = speedAdd * ((prevAng - t.LocalEulerAngles.Y) * -20f);
        }
        else if (state == StateFinish)
        {
            currentSpeed = Lerp(currentSpeed, 0, 3 * dt);
            prevPos = t.position;
            MoveOn(dt);
        }
        TurnWheels(dt);
        CheckWaypoint();
        // CheckWaypoint may just have ended the race; trackPos then keeps its last racing value.
        if (state == StateRace) trackPos = lap * 1000 + current;
    }

    private void MoveOn(float dt)
    {
        var next = points[(current + 1) % points.Length];
        if (next == null) return;
        var at = transform.position;
        var to = next.transform.position;
        var d = to - at;
        float len = d.Length(), step = currentSpeed * dt * UnitsPerSpeed;
        // Speed 1 over 0.02 s is a step of 0.4 units. A step that would pass the waypoint stops on
        // it, and the tiny-length test avoids dividing by zero.
        transform.position = len <= step || len <= 1e-6f ? to : at + d * (step / len);
    }

    private void TurnWheels(float dt)
    {
        if (wheels.Length == 0 || (state != StateRace && state != StateFinish)) return;
        // Distance over radius is the angle rolled, so 0.36 units turn a wheel of the default
        // radius by one radian.
        wheelTurn = (wheelTurn + currentSpeed * dt * UnitsPerSpeed / wheelRadius) % (2 * MathF.PI);
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, wheelTurn);
        for (int i = 0; i < wheels.Length; i++) wheels[i].LocalRotation = spin;
    }

    private void CheckWaypoint()
    {
        int n = points.Length;
        var next = points[(current + 1) % n];
        if (next == null || Vector3.Distance(transform.position, next.transform.position) >= ReachDistance) return;
        current++;
        // On lap 2 of 3, at waypoint 20 of 40, this is 1/3 + 0.5/3 = 0.5. It is reported before
        // current wraps to 0 below.
        if (isPlayer) (ui ??= ui.Instance)?.updateRaceProgress((lap - 1) / (float)targetLaps + current / (float)n / targetLaps);
        // With 40 waypoints this begins at index 37 of the last lap. FixedUpdate then stops
        // drifting the model, leaving Update alone to ease it back into its lane.
        if (lap == targetLaps && current > n - 4) strafeToFinish = true;
        // The last waypoint counts as index 0 of the next lap, so the next target is points[1].
        if (current == n - 1)
        {
            current = 0;
            lap++;
            // The car still coasts and counts waypoints after the finish; the state test keeps
            // stopCarEvent from being raised again.
            if (lap > targetLaps && state == StateRace)
            {
                state = StateFinish;
                (raceManager ??= raceManager.Instance)?.stopCarEvent();
            }
        }
    }

    protected override void FixedUpdate()
    {
        if (!isPlayer || state != StateRace || strafeToFinish || points.Length < 3 || obj == null) return;
        checkNeighbours();
        strafeRotate *= 0.75f;
        var o = obj.transform;
        o.LocalRotation = Quaternion.Lerp(o.LocalRotation, Yaw(strafeRotate - 90f), 0.04f);
        // A factor of 1.2 shifts the model by 0.75 units in a sharp turn; at 1 or below there is
        // no shift.
        strafeAdd = (Math.Clamp(speedAdd, 1f, 2f) - 1f) * 15f * 0.25f;
        float x = MathF.Abs(strafeRotate) > 10f ? startStrafe - strafeAdd : startStrafe;
        var pos = o.LocalPosition;
        var goal = new Vector3(x, 0, 0);
        var d = goal - pos;
        float len = d.Length();
        // Moves at most 0.05 units per physics step and lands exactly on the goal, which also
        // avoids dividing by zero.
        o.LocalPosition = len <= 0.05f ? goal : pos + d * (0.05f / len);
    }

    public void checkNeighbours()
    {
        raceManager ??= raceManager.Instance;
        if (raceManager == null || obj == null) return;
        var mine = obj.transform.position;
        foreach (var other in raceManager.cars)
        {
            if (other == null || other == this || other.obj == null) continue;
            if (Vector3.Distance(mine, other.obj.transform.position) >= ContactDistance) continue;
            roadOffFx?.Play();
            // Dropping the pending stop keeps the effect running until a second after the latest
            // contact.
            CancelInvoke(stopRoadOffFxCall);
            Invoke(stopRoadOffFxCall, 1f);
            speedAdd = 0;
        }
    }
}
