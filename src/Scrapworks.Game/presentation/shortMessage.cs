using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>
/// The one-line message near the top of the HUD (stores full, upgrade done, not enough resources) and its
/// tiny variant. A new message replaces the shown one and restarts its time; during a race none is shown.
/// </summary>
public sealed class shortMessage : Component
{
    public AnimationPlayer? anim;
    public RichLabel? txt;

    private readonly Action hideMessageCall, hideTinyMessageCall;

    public shortMessage() { hideMessageCall = hideMessage; hideTinyMessageCall = hideTinyMessage; }

    public void showMessage(string v) => Show(v, "showShortMessage", hideMessageCall, 3f);
    public void showMessageLong(string v) => Show(v, "showShortMessage", hideMessageCall, 5f);
    public void showTinyMessage(string v) => Show(v, "showTinyShortMessage", hideTinyMessageCall, 2f);

    private void Show(string text, string clip, Action hide, float seconds)
    {
        if (global.raceMode) return;
        if (txt != null) txt.Text = text;
        anim?.Play(clip);
        CancelInvoke(hide);
        Invoke(hide, seconds);
    }

    public void hideMessage() => anim?.Play("hideShortMessage");
    public void hideTinyMessage() => anim?.Play("hideTinyShortMessage");
}
