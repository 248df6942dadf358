/*
 * Builds the consent dialog and wires its buttons straight to methods of the LoadManager passed
 * in, so it keeps no state and does not record consent itself. The container is an outer object
 * that switches the whole panel on or off, while the view inside it carries the animations. Build
 * leaves the container inactive, and the caller gets it back in Parts to activate it.
 */
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.UI;

namespace Quibbo.Game.Scenes;

/// <summary>The consent panel: shown while consent is missing, with the three privacy notices, the privacy text and the button that gives consent.</summary>
internal static class ConsentPanel
{
    public static Parts Build(SceneObject canvas, LoadManager manager)
    {
        var container = UiKit.Fill("Consent", canvas);
        var viewRect = UiKit.Fill("ConsentView", container.Object);
        UiKit.Paint(viewRect, UiStyle.Dim);
        // The view is not hidden at the start because the inactive container already keeps it out
        // of sight; activating the container is then enough.
        var view = UiKit.View(viewRect, ViewAnimation.Default, ViewAnimation.SlideAt(ViewEdge.Bottom), startHidden: false);
        var box = UiKit.Rect("Box", viewRect.Object, new Vector2(960f, 1500f), Vector2.Zero);
        UiKit.Paint(box, UiStyle.Panel, UiStyle.Corner);
        var panel = box.Object;
        UiKit.Text(panel, "Title", "Before you play", UiStyle.HeadingSize, new Vector2(880f, 120f), new Vector2(0f, 640f), style: Engine.UI.FontStyle.Bold);
        UiKit.Text(
            panel,
            "Body",
            "Quibbo keeps what you collect on this computer. It uses the camera only while you scan cards, and it sends nothing anywhere. " +
            "The notices below say what the game, its engine and its card recogniser do with data.",
            UiStyle.BodySize,
            new Vector2(860f, 400f),
            new Vector2(0f, 380f),
            alignment: TextAlignment.Top);

        // One size for the four links. The three notices are 130 apart, which leaves gaps of 20
        // between buttons 110 high.
        var link = new Vector2(820f, 110f);
        var maker = UiKit.Button(panel, "PrivacyMaker", "Privacy notice of Quibbo", link, new Vector2(0f, 80f), UiStyle.Secondary, manager.PrivacyPolicyMaker);
        var engine = UiKit.Button(panel, "PrivacyEngine", "Privacy notice of the game engine", link, new Vector2(0f, -50f), UiStyle.Secondary, manager.PrivacyPolicyEngine);
        var tracker = UiKit.Button(panel, "PrivacyTracker", "Privacy notice of the card recogniser", link, new Vector2(0f, -180f), UiStyle.Secondary, manager.PrivacyPolicyTracker);
        var read = UiKit.Button(panel, "ReadPrivacy", "Read the privacy text", link, new Vector2(0f, -340f), UiStyle.Quiet, manager.OpenPrivacyPanel);
        // The only button here that ends the dialog; closing is left to the manager, and no back
        // key handler is registered in this method.
        var accept = UiKit.Button(panel, "Accept", "OK, let's play", new Vector2(620f, 140f), new Vector2(0f, -560f), UiStyle.Primary, manager.CloseGDPRScreen);
        // Done last, once the whole tree stands beneath it.
        container.Object.SetActive(false);
        return new Parts(container.Object, view, maker, engine, tracker, read, accept);
    }

    public sealed record Parts(SceneObject Container, UIView View, Button Maker, Button Engine, Button Tracker, Button ReadPrivacy, Button Accept);
}
