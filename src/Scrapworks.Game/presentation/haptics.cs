using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>
/// The one way the game asks for a haptic tap. While the player has vibration switched off nothing reaches the
/// device, so no caller has to remember the switch.
/// </summary>
public static class haptics
{
    public static void play(Services services, HapticKind kind)
    {
        if (global.vibrateMute) return;
        services.haptics.Play(kind);
    }
}
