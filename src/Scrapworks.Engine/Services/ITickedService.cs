namespace Scrapworks.Engine;

/// <summary>A service that does timed work of its own (a simulated ad network); the session advances it each frame on the main thread.</summary>
public interface ITickedService
{
    void Advance(float unscaledDeltaTime);
}
