using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quibbo.Desktop.Rendering;

/// <summary>The six planes of a view volume, kept inline so a view costs no allocation.</summary>
[InlineArray(Count)]
internal struct Planes6
{
    public const int Count = 6;

    private Plane _first;
}
