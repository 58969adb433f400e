using Scrapworks.Engine;

namespace Scrapworks.Desktop;

/// <summary>The display choices kept in settings.json: the interface size, read at the start and written when it changes.</summary>
internal sealed class DesktopDisplay : IDisplay
{
    private readonly Settings settings;
    private readonly string dataDir;
    private readonly Action<string> log;

    public DesktopDisplay(Settings settings, string dataDir, Action<string> log)
    {
        this.settings = settings; this.dataDir = dataDir; this.log = log;
    }

    public float interfaceSize
    {
        get => settings.interfaceSize;
        set => settings.KeepInterfaceSize(dataDir, value, log);
    }
}
