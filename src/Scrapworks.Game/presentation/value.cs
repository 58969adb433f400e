using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>The amount an Oil or Fuel source holds.</summary>
public sealed class value : Component
{
    public int itemValue;
}
