/*
 * Builds the permission warning as a full-canvas dimmed view, hidden at first, with a box that
 * holds the explanation and two buttons. It never hides its own view: both buttons and the back
 * action send the flow graph to the main menu node, and Ask again then starts the permission check
 * for the scan screen as well. Build returns the view and its buttons as Parts.
 */
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.UI;

namespace Quibbo.Game.Scenes;

/// <summary>The view of the "Warning Permissions" node: why the scan screen needs the camera and storage, and a way to be asked again.</summary>
internal static class PermissionWarningPanel
{
    public static Parts Build(SceneObject canvas, LoadManager manager, FlowGraph graph)
    {
        var rect = UiKit.Fill("WarningPermissions", canvas);
        UiKit.Paint(rect, UiStyle.Dim);
        var view = UiKit.View(rect, ViewAnimation.Default, ViewAnimation.Default, startHidden: true);
        var box = UiKit.Rect("Box", rect.Object, new Vector2(920f, 1000f), Vector2.Zero);
        UiKit.Paint(box, UiStyle.Panel, UiStyle.Corner);
        UiKit.Text(box.Object, "Title", "The camera is needed", UiStyle.HeadingSize, new Vector2(840f, 120f), new Vector2(0f, 380f), style: Engine.UI.FontStyle.Bold);
        UiKit.Text(
            box.Object,
            "Explanation",
            "To find your cards, Quibbo looks through the camera, and it keeps your pictures on this computer. " +
            "Nothing you film leaves it. Allow both when you are asked, and the characters come to life on their cards.",
            UiStyle.BodySize,
            new Vector2(820f, 460f),
            new Vector2(0f, 60f),
            alignment: TextAlignment.Top);

        void Close() => graph.GoToNode(StartScreenScene.MainMenuNode);
        void AskAgain()
        {
            // The main menu is requested before the check. In the other order Close would come
            // last and could undo a move the check had made in the graph.
            Close();
            manager.CheckPermissionsAndLoad(GameBuild.ScanScreenIndex);
        }

        var ask = UiKit.Button(box.Object, "AskAgain", "Ask again", new Vector2(620f, 130f), new Vector2(0f, -260f), UiStyle.Primary, AskAgain);
        var notNow = UiKit.Button(box.Object, "NotNow", "Not now", new Vector2(620f, 110f), new Vector2(0f, -410f), UiStyle.Quiet, Close);
        // Back does the same as Not now, so leaving this way starts no new check.
        UiKit.OnBack(rect.Object, Close);
        return new Parts(view, ask, notNow);
    }

    public sealed record Parts(UIView View, Button AskAgain, Button NotNow);
}
