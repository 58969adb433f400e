namespace Scrapworks.Desktop;

/// <summary>What stands at a path in the file system, as far as the game's own files care.</summary>
public enum FileType
{
    Missing,
    Regular,
    Directory,
    /// <summary>A named pipe: opening it waits for a program at the other end, reading it may never end.</summary>
    Pipe,
    /// <summary>A character or block device, such as /dev/zero, which reads without end.</summary>
    Device,
    Socket,
    /// <summary>The system would not say (a folder on the way that cannot be searched, say).</summary>
    Unknown,
}
