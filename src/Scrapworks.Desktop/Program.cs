/*
 * Hands the arguments to DesktopHost.Run, whose result becomes the process exit code.
 */
using Scrapworks.Desktop;

return DesktopHost.Run(args);
