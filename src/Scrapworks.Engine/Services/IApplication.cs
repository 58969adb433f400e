namespace Scrapworks.Engine;

/// <summary>The host application: quitting.</summary>
public interface IApplication
{
    void Quit();
    bool quitRequested { get; }
}
