using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>The places the tasks are about, for whoever needs them in one spot: the warehouse, the garage, the home and the workers.</summary>
public sealed class taskManager : Component
{
    public GameObject? warehouse, garage, home;
    public GameObject[] chars = Array.Empty<GameObject>();
}
