using Quibbo.Engine;
using Quibbo.Game.Content;

namespace Quibbo.Game.Scenes;

/// <summary>The scan screen's small behaviours: the 3D figures' jump puff and sharp cards at a slant.</summary>
public static partial class ScanScene
{
    /// <summary>The take-off puff, in a holder of its own that stays off so the template never plays.</summary>
    private static SceneObject JumpPuffTemplate()
    {
        var holder = new SceneObject("JumpTemplates");
        var puff = ContentSet.Particle(ParticleKind.JumpPuff).CreateTemplate(holder);
        holder.SetActive(false);
        return puff;
    }

    private static void GiveJumpPuff(FigureRig rig, SceneObject puff)
    {
        if (rig.root.GetComponent<EventTriggers>() is { } triggers)
        {
            triggers.particleJump = puff;
        }
    }

    /// <summary>The cards are mostly seen at a slant, where the default mipmap blurs their print.</summary>
    private static void SharpenCards(ContentSet set)
    {
        var cards = new Engine.Drawing.Texture[Roster.Count];
        for (var i = 0; i < cards.Length; i++)
        {
            cards[i] = set.Card(Roster.All[i]);
        }

        var adjuster = new SceneObject("CardSharpness").Add(new MipMapBiasAdjusterS { _texturesToAdjust = cards });
        adjuster.Adjust();
    }
}
