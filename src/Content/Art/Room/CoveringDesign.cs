using Platform.Core;
using SkiaSharp;

namespace Content.Art.Room;

/// <summary>
/// Draws a covering's pattern in plane coordinates (cells): for walls the unrolled strip of both
/// walls (s along it, t down from the top), for floors (x, z). <c>area</c> is the part that will
/// show; shapes outside it may be skipped.
/// </summary>
public delegate void CoveringPattern(SKCanvas canvas, SKRect area, Color color);

/// <summary>A wall or floor covering as designed: its place in the category and its colours.</summary>
public sealed record CoveringDesign(int Style, int Order, IReadOnlyList<Color> Colors, CoveringPattern Pattern);
