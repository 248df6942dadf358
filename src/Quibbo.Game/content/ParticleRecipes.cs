/*
 * Holds the tuning of the particle effects and hands out a recipe by kind. For builds a new record
 * on each call, writing most kinds out in full and leaving the fireworks to a helper that varies
 * only their colours. The numbers follow the order of ParticleRecipe's parameters.
 */
using Quibbo.Engine.Drawing;

namespace Quibbo.Game.Content;

/// <summary>Every particle effect of the game, by kind.</summary>
internal static class ParticleRecipes
{
    private static readonly Colour Gold = CharacterColours.Hex(0xFFD54F);
    private static readonly Colour Pink = CharacterColours.Hex(0xFF6F91);
    private static readonly Colour Dust = CharacterColours.Hex(0xBCAAA4);

    /// <summary>
    /// Each end colour has alpha 0, so particles fade out instead of vanishing, and each lifetime
    /// is shorter than its duration. Dust and puffs end larger than they start, while the others
    /// shrink. ScreenTap's speed and sizes are far larger because it is seen at depth 100.
    /// FireworkPink comes from the default arm, so a kind without an arm looks like it.
    /// </summary>
    public static ParticleRecipe For(ParticleKind kind) => kind switch
    {
        ParticleKind.Recognition => new(kind, 48, 1.4f, 1.2f, 1.3f, 0.5f, 40f, 0.07f, 0.01f, Gold, Pink.WithAlpha(0f), 0.25f),
        ParticleKind.GroundTap => new(kind, 18, 0.6f, 0.5f, 0.6f, 0.3f, 75f, 0.04f, 0.01f, Colour.White, CharacterColours.Hex(0x80DEEA).WithAlpha(0f), 0f),
        ParticleKind.ScreenTap => new(kind, 12, 0.5f, 0.4f, 30f, 0.4f, 180f, 2.5f, 0.3f, Colour.White, Gold.WithAlpha(0f), 0f),
        ParticleKind.PickupSparkle => new(kind, 22, 0.7f, 0.6f, 1.6f, 0.5f, 180f, 0.09f, 0f, Gold, Colour.White.WithAlpha(0f), 0.2f),
        ParticleKind.DiamondSparkle => new(kind, 36, 0.9f, 0.8f, 2f, 0.5f, 180f, 0.1f, 0f, CharacterColours.Hex(0x80FFFF), CharacterColours.Hex(0xE040FB).WithAlpha(0f), 0.15f),
        ParticleKind.LandingDust => new(kind, 20, 0.7f, 0.6f, 0.9f, 0.4f, 85f, 0.08f, 0.22f, Dust.WithAlpha(0.7f), Dust.WithAlpha(0f), 0f),
        ParticleKind.JumpPuff => new(kind, 12, 0.5f, 0.45f, 0.7f, 0.4f, 70f, 0.06f, 0.16f, Colour.White.WithAlpha(0.8f), Dust.WithAlpha(0f), 0f),
        ParticleKind.WhackHit => new(kind, 26, 0.6f, 0.5f, 2.2f, 0.5f, 180f, 0.12f, 0.02f, Gold, CharacterColours.Hex(0xFF7043).WithAlpha(0f), 0.5f),
        ParticleKind.WhackBump => new(kind, 10, 0.4f, 0.35f, 1.2f, 0.4f, 180f, 0.08f, 0.02f, Colour.White, Colour.White.WithAlpha(0f), 0.3f),
        ParticleKind.Highlight => new(kind, 30, 1.5f, 1.4f, 0.6f, 0.6f, 180f, 0.05f, 0f, Gold, Colour.White.WithAlpha(0f), -0.05f),
        ParticleKind.FireworkRed => Firework(kind, 0xFF3B30, 0xFFCC00),
        ParticleKind.FireworkGold => Firework(kind, 0xFFD54F, 0xFFFFFF),
        ParticleKind.FireworkGreen => Firework(kind, 0x4CD964, 0xB2FF59),
        ParticleKind.FireworkBlue => Firework(kind, 0x40C4FF, 0xE1F5FE),
        _ => Firework(kind, 0xFF4FD8, 0xFFE0F7),
    };

    /// <summary>The firework kinds, for the celebration's list of effects.</summary>
    public static readonly ParticleKind[] Fireworks =
        [ParticleKind.FireworkRed, ParticleKind.FireworkGold, ParticleKind.FireworkGreen, ParticleKind.FireworkBlue, ParticleKind.FireworkPink];

    /// <summary>
    /// The colours come as 0xRRGGBB numbers. The five fireworks share the rest, so a change here
    /// alters all of them.
    /// </summary>
    private static ParticleRecipe Firework(ParticleKind kind, int start, int end) =>
        new(kind, 90, 2f, 1.8f, 3.2f, 0.25f, 180f, 0.14f, 0.03f, CharacterColours.Hex(start), CharacterColours.Hex(end).WithAlpha(0f), 0.35f);
}
