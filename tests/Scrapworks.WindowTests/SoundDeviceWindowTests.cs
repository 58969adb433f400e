namespace Scrapworks.Tests.Desktop;

/// <summary>
/// The real window with a sound device, in a class of its own so that it runs beside the run without one in
/// <see cref="HapticSoundWindowTests"/>.
/// </summary>
public class SoundDeviceWindowTests
{
    [WindowFact(tools = "xdotool")]
    public void With_a_sound_device_the_game_says_so_once_and_plays_its_taps() =>
        HapticSoundWindowTests.SaysOnceAndPlaysOn("pcm.!default { type null }", "audio: haptic sounds on");   // a device that plays into nothing
}
