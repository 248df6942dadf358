/*
 * Builds the cells that CollectionPanel places on the book's pages: Figure makes one for a 3D
 * character, Picture one for a 2D character. Both start from Cell and add the other children from
 * back to front, because a later sibling is drawn over an earlier one, so the order of the calls
 * is the order of the layers. Whether a character was found is not decided here: the finished
 * parts go to a CollectionButtons or CollectionButtons2D component on the cell, with the
 * character's flag name and the page it lies on.
 */
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.Physics;
using Quibbo.Engine.UI;
using Quibbo.Game.Content;
using Image = Quibbo.Engine.UI.Image;

namespace Quibbo.Game.Scenes;

/// <summary>
/// One cell of the book per character: a rounded card, the glow behind a found character, its
/// live 3D figure (covered by its silhouette while missing) or its picture (the silhouette as the
/// disabled picture), the tick, the name, and the first-time highlight's two particle effects on top.
/// </summary>
internal static class CollectionCells
{
    /// <summary>Canvas units per world unit of the particle recipes (one card width).</summary>
    public const float ParticleScale = 420f;

    /// <summary>
    /// figureIndex must be the character's position in Roster.ThreeD(), since CharacterPanel builds
    /// its figures in that order; any other number would open the panel on the wrong character.
    /// </summary>
    public static CollectionButtons Figure(SceneObject page, RosterEntry entry, SnapList list, int pageIndex, CharacterPanel.Parts panel, int figureIndex)
    {
        var cell = Cell(page, entry, clickable: true);
        // Cell returns a button here because clickable is true, so the value is not null.
        var card = cell.Card!;
        var glow = Glow(cell.Rect.Object);
        var rig = ContentLibrary.Default.CreateFigure(entry, cell.Rect.Object);
        // rig.height is measured at the rig's present scale, so dividing by that scale gives the
        // height at scale 1: 300 units tall at scale 150 gives 2. CellFit gets this figure, which
        // stays true when the rig is rescaled.
        var unitHeight = rig.height / rig.root.Transform.LocalScale.Y;
        var outline = rig.root.Add(new HighlightOutline { Colour = Colour.FromBytes(255, 200, 60), Width = 6f });

        // Panel rays must not find the book's figures behind the panel.
        var colliders = new List<Collider>();
        // Inactive children are searched too, or a collider on a part that is switched on later
        // would still catch rays.
        rig.root.GetComponentsInChildren(colliders, includeInactive: true);
        foreach (var collider in colliders)
        {
            collider.Enabled = false;
        }

        // An opaque card over the figure with the character's shape on it: nothing of a missing figure shows.
        var cover = UiKit.Fill("Cover", cell.Rect.Object, 14f);
        // The cover has the card's own inset of 14 and lies over it; as it is no raycast target, a
        // tap goes through to the card's button.
        cover.Object.Add(new Image { Colour = UiStyle.FieldBack, CornerRadius = UiStyle.Corner, RaycastTarget = false });
        var shape = UiKit.Rect("Shape", cover.Object, new Vector2(200f), new Vector2(0f, 20f));
        shape.Object.Add(new Image { Texture = BookArt.Silhouette(entry), RaycastTarget = false });
        var tick = Tick(cell.Rect.Object);
        Name(cell.Rect.Object, entry);
        // Both values have the same type, so a swap would still compile: highlight becomes
        // particleEffect1 and sparkle particleEffect2, the reverse of the order returned.
        var (sparkle, highlight) = Particles(cell.Rect.Object);
        cell.Rect.Object.Add(new CellFit { squares = [glow, shape], squareShare = 0.72f, figure = rig.root.Transform, figureHeight = unitHeight, figureShare = 0.6f });
        card.Clicked += () => panel.Open(figureIndex, entry.DisplayName);
        return cell.Rect.Object.Add(new CollectionButtons
        {
            quibboButton = card, characterName = entry.FlagName, obscureSprite = cover.Object, vinkje = tick.Object, effect = glow.Object,
            anim = rig.characterAnim, specialQuibbo = outline, particleEffect1 = highlight, particleEffect2 = sparkle, scrollPanel = list, scrollIndex = pageIndex,
        });
    }

    /// <summary>
    /// Differs from Figure in that the picture itself is the button, there is no cover, and a click
    /// goes to the shared sounds instead of opening the character panel.
    /// </summary>
    public static CollectionButtons2D Picture(SceneObject page, RosterEntry entry, SnapList list, int pageIndex, Collection2dSounds sounds)
    {
        var cell = Cell(page, entry, clickable: false);
        var glow = Glow(cell.Rect.Object);
        var picture = UiKit.Rect("Picture", cell.Rect.Object, new Vector2(200f), new Vector2(0f, 20f));
        picture.Object.Add(new Image { Texture = ContentLibrary.Default.Picture(entry), CornerRadius = 24f });
        var button = picture.Object.Add(new Button { DisabledPicture = BookArt.Silhouette(entry) });
        button.Clicked += sounds.OnClick;
        var outline = picture.Object.Add(new HighlightOutline { Colour = Colour.FromBytes(255, 200, 60), Width = 6f });
        var tick = Tick(cell.Rect.Object);
        Name(cell.Rect.Object, entry);
        var (sparkle, highlight) = Particles(cell.Rect.Object);
        cell.Rect.Object.Add(new CellFit { squares = [glow, picture], squareShare = 0.72f });
        return cell.Rect.Object.Add(new CollectionButtons2D
        {
            quibboButton = button, characterName = entry.FlagName, vinkje = tick.Object, effect = glow.Object,
            specialQuibbo = outline, particleEffect1 = highlight, particleEffect2 = sparkle, scrollPanel = list, scrollIndex = pageIndex,
        });
    }

    /// <summary>
    /// Card is null when clickable is false, so a caller may only rely on it after asking for a
    /// clickable cell.
    /// </summary>
    private static (RectTransform Rect, Button? Card) Cell(SceneObject page, RosterEntry entry, bool clickable)
    {
        var rect = new RectTransform { SizeDelta = new Vector2(400f) };
        _ = new SceneObject(entry.CharacterName, rect, page);
        var back = UiKit.Fill("Card", rect.Object, 14f);
        UiKit.Paint(back, UiStyle.Panel, UiStyle.Corner);
        var card = clickable ? back.Object.Add(new Button()) : null; // a 2D cell's picture is its button
        return (rect, card);
    }

    /// <summary>The name, over the card and the cover.</summary>
    private static void Name(SceneObject cell, RosterEntry entry)
    {
        var name = UiKit.Text(cell, "Name", entry.DisplayName, UiStyle.SmallTextSize, new Vector2(380f, 56f), new Vector2(0f, 44f), UiKit.BottomCentre, colour: UiStyle.Ink, style: FontStyle.Bold);
        name.RaycastTarget = false;
    }

    private static RectTransform Glow(SceneObject cell)
    {
        var glow = UiKit.Rect("Glow", cell, new Vector2(300f), Vector2.Zero);
        glow.Object.Add(new Image { Texture = BookArt.Glow, RaycastTarget = false });
        return glow;
    }

    private static RectTransform Tick(SceneObject cell)
    {
        // Anchored to the cell's top right corner and moved 60 units inwards, so it keeps to that
        // corner when the cell changes size.
        var tick = UiKit.Rect("Tick", cell, new Vector2(1f, 1f), new Vector2(72f, 72f), new Vector2(-60f, -60f));
        tick.Object.Add(new Image { Texture = BookArt.Tick, RaycastTarget = false });
        return tick;
    }

    private static (SceneObject Sparkle, SceneObject Highlight) Particles(SceneObject cell)
    {
        var highlight = ContentSet.Particle(ParticleKind.Highlight).CreateTemplate(cell);
        highlight.Name = "Highlight";
        var sparkle = ContentSet.Particle(ParticleKind.PickupSparkle).CreateTemplate(cell);
        sparkle.Name = "Sparkle";
        foreach (var effect in new[] { highlight, sparkle })
        {
            // Recipe sizes are in world units, so half a unit becomes 210 canvas units. Both
            // effects start inactive and do not show until they are activated.
            effect.Transform.LocalScale = new Vector3(ParticleScale);
            effect.SetActive(false);
        }

        return (sparkle, highlight);
    }
}
