using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Platform;
using Quibbo.Engine.UI;

namespace Quibbo.Game.Scenes;

/// <summary>
/// Over the scan screen, once a run: the camera that was asked for (a webcam, recorded frames)
/// could not be used, why, and that the desk camera stands in. OK, Escape, or Tab and Enter close it.
/// </summary>
internal static class CameraProblemPanel
{
    public const string Heading = "The camera cannot be used";
    public const string StandIn = "The desk camera is used instead: move it over the cards with the keys.";
    public const string ShownMarkerName = "CameraProblemShown";

    /// <summary>The panel, shown at once, when a camera stands in for the one asked for and the panel was not shown yet in this run; null otherwise.</summary>
    public static UIView? Build(IPlatformServices platform)
    {
        if (platform.Camera is not IStandInCamera { StandInReason: { Length: > 0 } reason } || WasShown())
        {
            return null;
        }

        var canvas = new SceneObject("CameraProblemCanvas", new RectTransform());
        UiKit.Canvas(canvas, sortOrder: 3);
        var rect = UiKit.Fill("CameraProblem", canvas);
        UiKit.Paint(rect, UiStyle.Dim);
        var view = UiKit.View(rect, ViewAnimation.Default, ViewAnimation.Default, startHidden: false);
        var box = UiKit.Rect("Box", rect.Object, new Vector2(900f, 820f), Vector2.Zero);
        UiKit.Paint(box, UiStyle.Panel, UiStyle.Corner);
        UiKit.Text(box.Object, "Title", Heading, UiStyle.HeadingSize, new Vector2(820f, 120f), new Vector2(0f, 300f), style: FontStyle.Bold);
        UiKit.Text(box.Object, "Explanation", Message(reason), UiStyle.BodySize, new Vector2(800f, 400f), new Vector2(0f, 20f), alignment: TextAlignment.Top);
        UiKit.Button(box.Object, "Ok", "OK", new Vector2(520f, 130f), new Vector2(0f, -300f), UiStyle.Primary, () => view.Hide());
        UiKit.OnBack(rect.Object, () => view.Hide());
        return view;
    }

    /// <summary>The reason as a sentence, then what happens instead.</summary>
    public static string Message(string reason)
    {
        var sentence = char.ToUpperInvariant(reason[0]) + reason[1..];
        return $"{sentence.TrimEnd('.')}. {StandIn}";
    }

    private static bool WasShown()
    {
        foreach (var root in World.Current.Scenes.Kept.Roots)
        {
            if (root.Name == ShownMarkerName)
            {
                return true;
            }
        }

        new SceneObject(ShownMarkerName).KeepAcrossScenes();
        return false;
    }
}
