namespace Scrapworks.Desktop;

/// <summary>A progress file whose content is not what the store writes; the message names the problem for the log line.</summary>
internal sealed class ProgressStoreDamageException(string problem) : Exception(problem);
