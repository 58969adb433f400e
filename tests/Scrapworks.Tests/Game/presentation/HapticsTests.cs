using Scrapworks.Engine;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.presentation;

/// <summary>The vibration switch stands between every haptic request of the game and the device.</summary>
public class HapticsTests
{
    [Theory]
    // muted or not, the kind asked for; a muted request never reaches the device, an unmuted one arrives as asked
    [InlineData(false, HapticKind.Selection)]
    [InlineData(false, HapticKind.Medium)]
    [InlineData(false, HapticKind.Heavy)]
    [InlineData(false, HapticKind.Success)]
    [InlineData(true, HapticKind.Selection)]
    [InlineData(true, HapticKind.Medium)]
    [InlineData(true, HapticKind.Heavy)]
    [InlineData(true, HapticKind.Success)]
    public void A_request_reaches_the_device_with_its_kind_only_while_vibration_is_on(bool muted, HapticKind kind)
    {
        var h = new GameHarness();
        h.Tick(1);
        var device = (CountingHaptics)h.services.haptics;
        device.played.Clear();
        global.vibrateMute = muted;
        haptics.play(h.services, kind);
        Assert.Equal(muted ? Array.Empty<HapticKind>() : new[] { kind }, device.played);
    }

    [Theory]
    // a pile tapped and confirmed: the wait marker's tick as the worker sets off, the medium tap as the pile opens
    [InlineData(false, new[] { HapticKind.Selection, HapticKind.Medium })]
    [InlineData(true, new HapticKind[0])]
    public void Opening_a_pile_gives_a_tick_then_a_medium_tap_and_nothing_while_muted(bool muted, HapticKind[] expected)
    {
        var h = GameHarness.WithWorkers();
        var device = (CountingHaptics)h.services.haptics;
        var pileGo = h.Find("Pile01");
        var pile = pileGo.GetComponent<item>()!;
        h.LookAt(pileGo);
        global.vibrateMute = muted;
        device.played.Clear();
        h.TapOn(pileGo);
        var pop = h.Get<ui>().popup!;
        Assert.True(pop.gameObject.ActiveSelf && pop.target == pileGo, "the tap opens the pile's pop-up");
        h.TapOn(pop.button!.gameObject);
        h.TickUntil(() => pile.opened, 30, "a worker opens the pile");
        Assert.Equal(expected, device.played);
        h.AssertNoErrors();
    }
}
