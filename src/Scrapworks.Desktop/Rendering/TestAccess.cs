using System.Runtime.CompilerServices;

// The drawing layer's arithmetic (projection, chunking, text preparation) is tested without a window.
[assembly: InternalsVisibleTo("Scrapworks.Tests")]
