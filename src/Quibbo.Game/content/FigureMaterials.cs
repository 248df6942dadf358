using Quibbo.Engine.Drawing;

namespace Quibbo.Game.Content;

/// <summary>The materials of one character's 3D figure.</summary>
internal sealed record FigureMaterials(Material Body, Material Belly, Material Accent, Material Limbs);
