namespace Scrapworks.Desktop;

/// <summary>What <see cref="SqliteKeyValueStore"/> found when it opened the progress file, and so what this run writes to.</summary>
public enum ProgressStoreOpenResult
{
    /// <summary>The file read cleanly; saves go to it.</summary>
    Ok,
    /// <summary>There was no file and no last good copy: a first start, with a new empty file.</summary>
    Created,
    /// <summary>The file was bad (kept aside) or missing; the progress came from the last good copy, and saves go to a new file.</summary>
    Recovered,
    /// <summary>The file was bad (kept aside) and no readable last good copy existed; saves go to a new empty file.</summary>
    StartedFresh,
    /// <summary>Another running copy of the game holds the file; this run works on a copy in memory and writes nothing.</summary>
    Locked,
    /// <summary>The file could not be opened for writing (permissions, a disk error); this run works in memory and writes nothing.</summary>
    Unavailable,
}
