namespace Quibbo.Engine.Drawing;

/// <summary>A drawing component that may live inside the UI: the island it was listed in, or null for the world.</summary>
internal interface IIslandEntry : IDrawListEntry
{
    UIIsland? Island { get; set; }
}
