namespace Scrapworks.Engine;

/// <summary>
/// Integer parameters that pick what a model plays (idle, walk, carry...) and a playback speed; the drawing
/// layer reads them to pose the model, and the phase advances with scaled time times the speed.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, int> ints = new();

    public float speed = 1f;
    /// <summary>Seconds of animation played, for cyclic poses.</summary>
    public float phase { get; private set; }

    public void SetInteger(string name, int value) => ints[name] = value;
    public int GetInteger(string name) => ints.TryGetValue(name, out var v) ? v : 0;

    protected internal override void OnCloned(Component original, Func<object?, object?> remap) =>
        typeof(Animator).GetField(nameof(ints), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .SetValue(this, new Dictionary<string, int>(((Animator)original).ints));

    protected internal override void Update() => phase += Time.deltaTime * speed;
}
