namespace Quibbo.Engine.Drawing;

/// <summary>Bookkeeping of a component listed in the <see cref="DrawList"/>: its place there plus one, 0 when not listed.</summary>
internal interface IDrawListEntry
{
    int DrawSlot { get; set; }
}
