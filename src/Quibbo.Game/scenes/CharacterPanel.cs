using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Audio;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.Physics;
using Quibbo.Engine.UI;
using Quibbo.Game.Content;

namespace Quibbo.Game.Scenes;

/// <summary>
/// The character panel over the book: a dimmed backdrop, a card with the character's name, its
/// figure to turn, flick, make jump and tap, a hint, and a close button. Escape closes it first.
/// </summary>
internal static class CharacterPanel
{
    public const string Hint = "Drag to turn it, flick to spin it, swipe up to jump, tap it to play";

    /// <summary>How tall the panel's figure stands, in canvas units.</summary>
    public const float FigureHeight = 640f;

    /// <summary>The figures' holder in the panel's card: 0.55 × 1500 / 825 is a scale of exactly 1.</summary>
    public static readonly Vector2 FigureHolderSize = new(825f, 1500f);

    // A 20-pixel flick (a torque of 2000 for one 60th of a second) spins about one turn a second; the drag stops it within a few seconds.
    public const float Inertia = 5.3f;
    public const float AngularDrag = 1.2f;

    public static Parts Build(SceneObject book, Canvas canvas)
    {
        var rect = UiKit.Fill("CharacterPanel", book);
        UiKit.Paint(rect, UiStyle.Dim);
        var view = UiKit.View(rect, ViewAnimation.Default, ViewAnimation.Default, startHidden: true);
        var root = rect.Object;
        var box = UiKit.Rect("Box", root, new Vector2(980f, 1500f), Vector2.Zero);
        UiKit.Paint(box, UiStyle.Panel, UiStyle.Corner);
        var name = UiKit.Text(box.Object, "Name", "", UiStyle.HeadingSize, new Vector2(760f, 120f), new Vector2(0f, -110f), UiKit.TopCentre, colour: UiStyle.Ink, style: FontStyle.Bold);
        UiKit.Text(box.Object, "Hint", Hint, UiStyle.SmallTextSize, new Vector2(860f, 120f), new Vector2(0f, 100f), UiKit.BottomCentre, colour: UiStyle.SoftInk);

        // The holder's shape gives the figures their scale (0.55 times its height over its width):
        // this one keeps them at their own height. They scale about their feet, half a figure below the middle.
        var holder = UiKit.Rect("FigureHolder", box.Object, FigureHolderSize, Vector2.Zero);
        var figures = new SceneObject("Figures", holder.Object);
        figures.Transform.LocalPosition = new Vector3(0f, -FigureHeight * 0.5f, 0f);
        holder.Object.Add(new UIModelScaler { scaleModel = figures });
        var outline = figures.Add(new HighlightOutline { Colour = Colour.FromBytes(255, 200, 60), Width = 8f, GlowAmount = 0f });
        outline.Enabled = false;
        var entries = Roster.ThreeD();
        var quibbos = new SceneObject[entries.Length];
        var interactions = new QuibboPanelInteraction[entries.Length];
        for (var i = 0; i < entries.Length; i++)
        {
            (quibbos[i], interactions[i]) = Figure(figures, entries[i], canvas);
        }

        var panels = root.Add(new QuibboCollectionPanels { quibboNameText = name, quibbos = quibbos, specialQuibbo = outline });
        void Close()
        {
            panels.GlowFadeOut();
            view.Hide(animated: true);
        }

        var close = UiKit.Button(box.Object, "Close", "×", new Vector2(120f, 120f), new Vector2(-80f, -80f), UiStyle.Secondary, Close, new Vector2(1f, 1f));
        UiKit.OnBack(root, Close);
        return new Parts(root, view, panels, interactions, close);
    }

    private static (SceneObject Holder, QuibboPanelInteraction Interaction) Figure(SceneObject figures, RosterEntry entry, Canvas canvas)
    {
        var holder = new SceneObject($"{entry.CharacterName} Stage", figures);
        var content = ContentLibrary.Default;
        var rig = content.CreateFigure(entry, holder);
        rig.root.Transform.LocalScale *= FigureHeight / rig.height;
        var body = rig.root.Add(new RigidBody { UseGravity = false, AngularDrag = AngularDrag, MaxAngularVelocity = 20f, InertiaTensor = new Vector3(Inertia) });
        var voices = content.SpecialSounds(entry);
        var interaction = rig.root.Add(new QuibboPanelInteraction
        {
            camera = canvas.RayCamera, rayCanvas = canvas, rotationObject = body, jumpAnimationLenght = entry.JumpAnimationLength,
            specialAnimationName = FigureStates.Special, animationCharacter = rig.characterAnim,
            jumpSounds = [content.Sound(GameSound.Jump), voices[^1]], specialSound = voices[0],
        });
        holder.SetActive(false);
        return (holder, interaction);
    }

    public sealed record Parts(SceneObject Root, UIView View, QuibboCollectionPanels Panels, QuibboPanelInteraction[] Figures, Button Close)
    {
        /// <summary>What a 3D button of the book does: the panel comes up with that character.</summary>
        public void Open(int figureIndex, string displayName)
        {
            View.Show(animated: true);
            Panels.QuibboNamePanel(displayName);
            Panels.QuibboCharacterPanel(figureIndex);
            Panels.GlowFadeIn();
        }
    }
}
