/*
 * Makes the engine's calls to a component visible as text, so tests can compare which callbacks
 * came and in what order. The list is handed in by the creator, so recorders given the same one
 * interleave their entries in call order.
 */
using Scrapworks.Engine;

namespace Scrapworks.Tests.Engine;

/// <summary>Writes each of its callbacks into the fixture's log as "label.Callback".</summary>
public sealed class Recorder : Component
{
    private readonly List<string> log;
    public string label;

    public Recorder(List<string> log, string label) { this.log = log; this.label = label; }

    /// <summary>
    /// Tells the per-step and per-frame callbacks from the one-off ones. The leading dot keeps
    /// ".Update" from also matching "FixedUpdate".
    /// </summary>
    public static bool IsPhase(string entry) =>
        entry.EndsWith(".FixedUpdate") || entry.EndsWith(".Update") || entry.EndsWith(".LateUpdate");

    private void Write(string what) => log.Add($"{label}.{what}");

    protected override void Awake() => Write(nameof(Awake));
    protected override void OnEnable() => Write(nameof(OnEnable));
    protected override void Start() => Write(nameof(Start));
    protected override void FixedUpdate() => Write(nameof(FixedUpdate));
    protected override void Update() => Write(nameof(Update));
    protected override void LateUpdate() => Write(nameof(LateUpdate));
    protected override void OnDisable() => Write(nameof(OnDisable));
    protected override void OnDestroy() => Write(nameof(OnDestroy));
    /// <summary>
    /// Names the other collider's object, not the label of a recorder on it.
    /// </summary>
    protected override void OnTriggerEnter(Collider other) => Write($"Enter({other.gameObject.name})");
    protected override void OnTriggerExit(Collider other) => Write($"Exit({other.gameObject.name})");
}
