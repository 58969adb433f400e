using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>
/// The player's car in the yard, on the car lift: hidden until the car lift is built, then showing the pieces the
/// part levels have fitted. Once every part is repaired the car lift goes in a puff of smoke and the car comes
/// down onto the ground. A tap on the car opens the garage.
/// </summary>
public sealed class carObject : Component
{
    public carManager? carManager;
    public itemsManager? itemsManager;
    /// <summary>The completeness bubble over the car.</summary>
    public GameObject? carStats;
    /// <summary>The whole car model.</summary>
    public GameObject? parent;
    public GameObject? engine, light, bumps, steeringWheel, radiator, body, frontCover, wheels, door1, door2;
    public ParticleEffect? carSmoke;
    public GameObject? carLift;
    public AnimationPlayer? carAnimation;
    public GameObject?[] clearBodyParts = Array.Empty<GameObject?>();
    public GameObject?[] sportBodyParts = Array.Empty<GameObject?>();
    /// <summary>The car lift has been taken away this run.</summary>
    public bool carLiftHide;
    /// <summary>The model is shown.</summary>
    public bool isActive;
    /// <summary>The tap box; it takes rays only while the car is shown, so a hidden car never swallows a tap meant for the yard.</summary>
    public Collider? tapBox;

    /// <summary>How often the model catches up with the part levels.</summary>
    public const float UpdatePeriod = 0.25f;
    /// <summary>The clip <see cref="carAnimation"/> plays when the car lift goes: the car comes down onto the ground.</summary>
    public const string SettleClip = "car.settle";

    private readonly Action updStateCall;

    public carObject() { updStateCall = updState; }

    protected override void Start()
    {
        carManager ??= carManager.Instance;
        itemsManager ??= itemsManager.Instance;
        if (carManager != null)
        {
            carManager.carLift = carLift;
            carManager.carObject = gameObject;
        }
        foreach (var piece in new[] { parent, carStats, engine, light, bumps, steeringWheel, radiator, frontCover, wheels, door1, door2 })
            piece?.SetActive(false);
        body?.SetActive(true);
        if (tapBox != null) tapBox.raycastTarget = false;
        updState();
    }

    private int Level(int part)
    {
        var parts = carManager?.carParts;
        return parts != null && part < parts.Length ? parts[part].level : 0;
    }

    /// <summary>Brings the model up to the part levels; then again every quarter second.</summary>
    public void updState()
    {
        carManager ??= carManager.Instance;
        itemsManager ??= itemsManager.Instance;
        if ((itemsManager?.getItemByID(itemIds.CarLift)?.level ?? 0) >= 1)
        {
            if (!carLiftHide && carManager != null && carManager.allRepaired)
            {
                carLiftHide = true;
                hideCarLift();
            }
            if (!isActive)
            {
                parent?.SetActive(true);
                carStats?.SetActive(true);
                isActive = true;
                if (tapBox != null) tapBox.raycastTarget = true;
            }
            wheels?.SetActive(Level(4) >= 1);
            int e = Level(1);
            if (e >= 1) engine?.SetActive(true);
            if (e >= 2) radiator?.SetActive(true);
            int b = Level(0);
            if (b == 2) foreach (var p in clearBodyParts) p?.SetActive(true);
            if (b >= 1)
            {
                body?.SetActive(true);
                steeringWheel?.SetActive(true);
                frontCover?.SetActive(true);
                door1?.SetActive(true);
                door2?.SetActive(true);
            }
            if (b >= 3)
            {
                foreach (var p in clearBodyParts) p?.SetActive(false);
                foreach (var p in sportBodyParts) p?.SetActive(true);
                light?.SetActive(true);
                bumps?.SetActive(true);
            }
        }
        else if (isActive)
        {
            parent?.SetActive(false);
            carStats?.SetActive(false);
            isActive = false;
            if (tapBox != null) tapBox.raycastTarget = false;
        }
        Invoke(updStateCall, UpdatePeriod);
    }

    /// <summary>The car lift goes in a puff of smoke and the car comes down onto the ground.</summary>
    public void hideCarLift()
    {
        carSmoke?.Play();
        carAnimation?.Play(SettleClip);
        carLift?.SetActive(false);
    }

    // A release on the HUD belongs to the HUD, and the end of a pan is no tap; a panel over the world takes every tap.
    protected override void Update()
    {
        if (!isActive || global.uiOverlaps || !Input.pointerReleased || global.panned || session.ui.pressIsOnUI) return;
        var cam = session.mainCamera;
        if (cam == null || !session.physics.Raycast(cam.ScreenPointToRay(Input.pointerPosition), out var hit)) return;
        if (hit.gameObject == gameObject && !global.uiOverlaps) (carManager ??= carManager.Instance)?.showMe();
    }
}
