using System.Runtime.CompilerServices;

// The drawing layer's arithmetic (projection, chunking, text preparation) is tested without a window.
[assembly: InternalsVisibleTo("Scrapworks.Tests")]
// The text benchmark lays out with the real fonts.
[assembly: InternalsVisibleTo("Scrapworks.Bench")]
